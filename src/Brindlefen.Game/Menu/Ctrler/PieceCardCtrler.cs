using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>
/// The gallery's card of one piece: its name, sign and element, the element it overcomes and the one that
/// overcomes it, its bonds and its description, all from the tables in the player's language.
/// </summary>
public sealed class PieceCardCtrler : Behaviour
{
    public Label? Title;
    public Label? SignAndElement;
    public Label? Overcomes;
    public Label? OvercomeBy;
    public Label? Bonds;
    public Label? Description;
    public Image? Plate;
    public Image? Body;
    public Image? Badge;
    public Label? Mark;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The card's texts for <paramref name="iPiece"/>: name, sign and element, overcomes, overcome by, bonds, description.</summary>
    public static IReadOnlyList<string> Texts(ChessConfig iPiece)
    {
        var element = (Wuxing)iPiece.Wuxing;
        var sign = CmnFuncForUI.GetGameString(GameStringIds.Sign(iPiece.Shengxiao));
        string ElementName(Wuxing iElement) => CmnFuncForUI.GetGameString(GameStringIds.Element(iElement));
        string Against(int iText, Func<Wuxing, bool> iRelated) =>
            CmnFuncForUI.GetGameString(iText).Replace("#", ElementName(Enum.GetValues<Wuxing>().First(iRelated)), StringComparison.Ordinal);

        return
        [
            iPiece.Name,
            CmnFuncForUI.GetGameString(GameStringIds.PieceSignAndElement).Replace("#1", sign, StringComparison.Ordinal).Replace("#2", ElementName(element), StringComparison.Ordinal),
            Against(GameStringIds.PieceOvercomes, other => WuxingCycle.Overcomes(element, other)),
            Against(GameStringIds.PieceOvercomeBy, other => WuxingCycle.Overcomes(other, element)),
            CmnFuncForUI.GetGameString(GameStringIds.PieceBonds).Replace("#", sign, StringComparison.Ordinal),
            iPiece.Des,
        ];
    }

    /// <summary>Opens the card on <paramref name="iPiece"/> (a piece with an element), drawn on the side's colour.</summary>
    public void Show(ChessConfig iPiece, bool iBlack)
    {
        var texts = Texts(iPiece);
        var labels = new[] { Title, SignAndElement, Overcomes, OvercomeBy, Bonds, Description };
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i] is { } label)
            {
                label.Text = texts[i];
            }
        }

        if (Plate is not null)
        {
            Plate.Color = iBlack ? Color.Black : Color.White;
        }

        if (Body is not null)
        {
            Body.Sprite = Host.Assets.TryLoadSprite(AssetPaths.FacePrefix + CmnFuncForUI.SignName(iPiece.Shengxiao));
        }

        if (Badge is not null && Mark is not null)
        {
            CmnFuncForUI.SetElementBadge(Badge, Mark, (Wuxing)iPiece.Wuxing);
        }

        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}
