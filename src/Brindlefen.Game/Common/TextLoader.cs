using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>Shows game string <see cref="TextID"/> followed by the strings of <see cref="ExtraTexts"/>, in the profile's language, on its first frame.</summary>
public sealed class TextLoader : Behaviour
{
    public Label? TextObject;
    public int TextID;
    public List<int> ExtraTexts = [];

    /// <summary>The texts joined in order, with every "&lt;@" turned into "&lt;/".</summary>
    public static string Compose(IEnumerable<string> iTexts) => string.Concat(iTexts).Replace("<@", "</");

    protected override void Start()
    {
        if (TextObject is not null)
        {
            TextObject.Text = Compose(new[] { TextID }.Concat(ExtraTexts).Select(CmnFuncForUI.GetGameString));
        }
    }
}
