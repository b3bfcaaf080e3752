using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>
/// The texts of a screen that show game strings by id, so that they can all be shown again, each in the
/// profile's language and that language's font, when the player changes the language on that screen.
/// </summary>
public sealed class GameTexts
{
    private readonly List<(Label Text, int Id)> texts = [];

    /// <summary>Game string <paramref name="iId"/> is shown on <paramref name="iText"/> whenever <see cref="Show"/> runs.</summary>
    public Label Add(Label iText, int iId)
    {
        texts.Add((iText, iId));
        return iText;
    }

    /// <summary>Every text again in the profile's language, in its font.</summary>
    public void Show()
    {
        foreach (var (label, id) in texts)
        {
            label.Text = CmnFuncForUI.GetGameString(id);
            FontLoader.ApplyProfileFont(label);
        }
    }
}
