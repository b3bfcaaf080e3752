using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Game.Entry.Ctrler;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>The gallery's card of a piece: opened by a click on a piece, in the player's language, closed by Escape.</summary>
public sealed class PieceCardTests
{
    [Theory]
    [InlineData(Language.SlSchinese)]
    [InlineData(Language.SlTchinese)]
    [InlineData(Language.SlEnglish)]
    [InlineData(Language.SlJapanese)]
    public void A_click_on_a_piece_opens_its_card_with_the_tables_texts_and_escape_closes_the_card_before_the_gallery(Language iLanguage)
    {
        var menu = new MenuScene(profile =>
        {
            profile.Trained = true;
            profile.Language = iLanguage;
        });
        menu.Host.Step(0.2f);
        menu.Tap("BtnGallery");
        var cell = menu.Host.ActiveScene!.AllObjects().Select(o => o.GetComponent<CheIniter>()).OfType<CheIniter>().ElementAt(10);
        menu.Host.Tap(HeadlessHost.ScreenPointOf(cell.GameObject));

        var card = menu.Host.ActiveScene.FindComponent<PieceCardCtrler>()!;
        Assert.True(card.IsOpen);
        var piece = cell.Piece!;
        Assert.Equal((cell.Element, cell.IsBlack), ((Wuxing)piece.Wuxing, card.Plate!.Color == Color.Black));
        var table = LanguageConfigMgr.Instance;
        Assert.Equal(table.GetGameString(piece.NameId, iLanguage), card.Title!.Text);
        Assert.Equal(table.GetGameString(piece.DesId, iLanguage), card.Description!.Text);
        Assert.Contains(table.GetGameString(GameStringIds.Sign(piece.Shengxiao), iLanguage), card.SignAndElement!.Text);
        Assert.Contains(table.GetGameString(GameStringIds.Sign(piece.Shengxiao), iLanguage), card.Bonds!.Text);

        menu.Press(EditKey.Escape);
        Assert.False(card.IsOpen);
        Assert.True(menu.IsShown("BtnShuffle"));
        menu.Press(EditKey.Escape);
        Assert.False(menu.IsShown("BtnShuffle"));
    }

    // The five elements in a circle: each overcomes the next and is overcome by the one before.
    [Theory]
    [InlineData(Wuxing.Jin, "Wood", "Fire")]
    [InlineData(Wuxing.Mu, "Earth", "Metal")]
    [InlineData(Wuxing.Tu, "Water", "Wood")]
    [InlineData(Wuxing.Shui, "Fire", "Earth")]
    [InlineData(Wuxing.Huo, "Metal", "Water")]
    public void The_card_names_what_the_element_overcomes_and_what_overcomes_it(Wuxing iElement, string iOvercomes, string iOvercomeBy)
    {
        TestProfile.Fresh();
        var piece = ChessConfigMgr.Instance.GetAllWuxing().First(c => c.Wuxing == (int)iElement && c.Shengxiao == 4);

        var texts = PieceCardCtrler.Texts(piece);

        Assert.Equal($"Overcomes {iOvercomes}: it can capture an opposing {iOvercomes} piece", texts[2]);
        Assert.Equal($"Overcome by {iOvercomeBy}: an opposing {iOvercomeBy} piece can capture it", texts[3]);
        Assert.Equal("Bonds: in the standard rules, with your other Dragon pieces", texts[4]);
    }
}
