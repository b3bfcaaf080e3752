using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Common;

/// <summary>The parts of a piece's looks that its behaviour dresses.</summary>
public sealed record PieceLook(Image Plate, Image Body, Image Badge, Label Mark)
{
    /// <summary>
    /// A piece's looks: the owner's plate, the sign's face, and the element's badge at the lower right, a disc in
    /// the element's colour that carries its mark.
    /// </summary>
    public static PieceLook Build(GameObject iParent, float iSize)
    {
        var plate = Ui.Picture(Ui.Node(iParent, "Face", Vector2.Zero, new Vector2(iSize * 0.9f, iSize * 0.9f)), AssetPaths.ChessPlate);
        var body = Ui.Picture(Ui.Node(iParent, "Body", new Vector2(-iSize * 0.04f, iSize * 0.04f), new Vector2(iSize * 0.7f, iSize * 0.7f)), null);
        body.PreserveAspect = true;
        body.RaycastTarget = false;
        var badgeSize = iSize * 0.5f;
        var badge = Ui.Picture(Ui.Node(iParent, "Wuxing", new Vector2(iSize * 0.29f, -iSize * 0.29f), new Vector2(badgeSize, badgeSize)), null);
        badge.RaycastTarget = false;
        var mark = Ui.Text(Ui.Node(badge.GameObject, "Mark", Vector2.Zero, new Vector2(badgeSize * 0.8f, badgeSize * 0.8f)), (int)(badgeSize * 0.62f), Color.White);
        mark.BestFit = true;
        mark.MinSize = 10;
        mark.HasOutline = true;
        mark.OutlineWidth = 2f;
        return new PieceLook(plate, body, badge, mark);
    }
}
