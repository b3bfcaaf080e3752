using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Entry.Ctrler;

/// <summary>
/// A decorative board cell with a piece drawn at random: neighbouring cells alternate a grey background and a
/// grey outline, about half of the pieces are black, and the element and the sign are drawn with equal chance.
/// The element shows on the piece's badge, as on the pieces of a match.
/// </summary>
public sealed class CheIniter : Behaviour
{
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? BG;
    public Image? Line;
    public Image? CheFace;
    public Image? CheImg;

    /// <summary>The badge in the element's colour that carries <see cref="CheWuxing"/>.</summary>
    public Image? CheWuxingBadge;

    /// <summary>The element's mark on the badge.</summary>
    public Label? CheWuxing;

    /// <summary>The element drawn for this cell.</summary>
    public Wuxing Element { get; private set; }

    /// <summary>The piece of the table with the sign and the element drawn.</summary>
    public ChessConfig? Piece { get; private set; }

    public bool IsBlack { get; private set; }

    protected override void Awake()
    {
        var tinted = GameObject.SiblingIndex % 2 == 1 ? Line : BG;
        if (tinted is not null)
        {
            tinted.Color = Grey;
        }

        var random = Host.Random;
        IsBlack = random.Range(0, 100) < 50;
        if (IsBlack && CheFace is not null)
        {
            CheFace.Color = Color.Black;
        }

        Element = AssetPaths.BadgeElements[random.Range(0, AssetPaths.BadgeElements.Count)];
        if (CheWuxingBadge is not null && CheWuxing is not null)
        {
            CmnFuncForUI.SetElementBadge(CheWuxingBadge, CheWuxing, Element);
        }

        var sign = random.Range(0, AssetPaths.SignNames.Count);
        if (CheImg is not null)
        {
            CheImg.Sprite = Host.Assets.TryLoadSprite(AssetPaths.FacePrefix + AssetPaths.SignNames[sign]);
        }

        Piece = ChessConfigMgr.Instance.GetAllWuxing().FirstOrDefault(c => c.Shengxiao == sign && c.Wuxing == (int)Element);
    }
}
