using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Settings.Ctrler;

/// <summary>Tints the screen's images with the profile's interface colour and colours its texts with the profile's text colour.</summary>
public sealed class ColorLoader : Behaviour
{
    public List<Image> TgtImgs = [];
    public List<Label> TgtTexts = [];
    public UserData? data;

    /// <summary>The interface tint of a profile; a component above 255 counts as 255.</summary>
    public static Color UIColor(UserData iData) => ProfileColors.Interface(iData);

    /// <summary>The text colour of a profile; a component above 255 counts as 255.</summary>
    public static Color TextColor(UserData iData) => ProfileColors.Text(iData);

    public void SetUIColor() => Tint(TgtImgs, UIColor(data ?? GameParameter.Instance.PlayerData));

    public void SetTextColor() => Tint(TgtTexts, TextColor(data ?? GameParameter.Instance.PlayerData));

    protected override void Awake()
    {
        data = GameParameter.Instance.PlayerData;
        SetUIColor();
        SetTextColor();
    }

    // Each keeps its own alpha.
    private static void Tint(IEnumerable<Graphic> iTargets, Color iColor)
    {
        foreach (var target in iTargets)
        {
            target.Color = iColor.WithAlpha(target.Color.A);
        }
    }
}
