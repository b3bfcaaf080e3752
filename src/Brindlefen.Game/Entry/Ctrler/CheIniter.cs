using Brindlefen.Assets;
using Brindlefen.Platform;

/// <summary>
/// A decorative board cell with a piece drawn at random: neighbouring cells alternate a grey background and a
/// grey outline, about half of the pieces are black, and the element character and the sign are drawn with
/// equal chance.
/// </summary>
public sealed class CheIniter : Behaviour
{
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The element characters a cell may show.</summary>
    public static readonly IReadOnlyList<string> WuxingChars = ["金", "木", "土", "水", "火"];

    public Image? BG;
    public Image? Line;
    public Image? CheFace;
    public Image? CheImg;
    public Label? CheWuxing;

    protected override void Awake()
    {
        var tinted = GameObject.SiblingIndex % 2 == 1 ? Line : BG;
        if (tinted is not null)
        {
            tinted.Color = Grey;
        }

        var random = Host.Random;
        if (random.Range(0, 100) < 50)
        {
            if (CheFace is not null)
            {
                CheFace.Color = Color.Black;
            }

            if (CheWuxing is not null)
            {
                CheWuxing.Color = Color.White;
            }
        }

        var element = WuxingChars[random.Range(0, WuxingChars.Count)];
        if (CheWuxing is not null)
        {
            CheWuxing.Text = element;
        }

        var sign = AssetPaths.SignNames[random.Range(0, AssetPaths.SignNames.Count)];
        if (CheImg is not null)
        {
            CheImg.Sprite = Host.Assets.TryLoadSprite(AssetPaths.FacePrefix + sign);
        }
    }
}
