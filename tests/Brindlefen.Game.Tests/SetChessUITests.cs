using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Tests;

public class SetChessUITests
{
    /// <summary>
    /// Kind 5 is the rat of fire. Both owners get the same picture, while face and text take
    /// opposite colours: a white piece has a white face and black text, a black piece the reverse.
    /// </summary>
    [Theory]
    [InlineData(false, "UI/Chess/Chess/SxShu", 1f, 0f, "火")]
    [InlineData(true, "UI/Chess/Chess/SxShu", 0f, 1f, "火")]
    public void A_piece_shows_its_sign_its_owners_tint_and_its_elements_name(bool iBlack, string iSprite, float iFace, float iText, string iElement)
    {
        var kit = new KitScene();
        var engine = Match();
        // Match has to run before this line, because it initialises the piece table that Get
        // reads.
        var ratOfFire = new CheBase(ChessConfigMgr.Instance.Get(5), iBlack ? engine.BlackPlayer : engine.WhitePlayer);
        var body = kit.Node("Body").AddComponent<Image>();
        var face = kit.Node("Face").AddComponent<Image>();
        var element = kit.Node("Wuxing").AddComponent<Label>();

        CmnFuncForUI.SetChessUI(body, face, element, ratOfFire);

        Assert.Equal(iSprite, body.Sprite!.Path);
        Assert.Equal(new Color(iFace, iFace, iFace, 1f), face.Color);
        Assert.Equal(new Color(iText, iText, iText, 1f), element.Color);
        Assert.Equal(iElement, element.Text);
    }

    [Theory]
    [InlineData(5, "UI/Chess/Wuxing/Huo", "火")]
    [InlineData(2, "UI/Chess/Wuxing/Jin", "金")]
    [InlineData(6, "UI/Chess/Wuxing/Tu", "土")]
    [InlineData(1, null, null)]
    public void A_pieces_badge_shows_its_element_in_the_elements_colour_and_a_piece_without_element_has_none(int iKind, string? iBadge, string? iMark)
    {
        var kit = new KitScene();
        var side = Match().BlackPlayer;
        var piece = new CheBase(ChessConfigMgr.Instance.Get(iKind), side);
        var badge = kit.Node("Badge").AddComponent<Image>();
        var mark = Ui.Text(Ui.Node(badge.GameObject, "Mark", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(40f, 40f)), 30, Color.White);

        CmnFuncForUI.SetElementBadge(badge, mark, piece);

        // Kind 1 has no element, so its badge must be switched off. There is then no picture or
        // mark to compare.
        Assert.Equal(iBadge is not null, badge.GameObject.ActiveSelf);
        if (iBadge is not null)
        {
            Assert.Equal(iBadge, badge.Sprite!.Path);
            Assert.Equal(iMark, mark.Text);
            // An outline in the mark's own colour would not set it off from the badge.
            Assert.NotEqual(mark.Color, mark.OutlineColor);
        }
    }

    [Theory]
    [InlineData(0, "SxShu")]
    [InlineData(4, "SxLong")]
    [InlineData(11, "SxZhu")]
    public void Signs_are_named_by_their_identifiers(int iSign, string iName) => Assert.Equal(iName, CmnFuncForUI.SignName(iSign));

    /// <summary>
    /// Initialises the shared piece table and returns an engine with a fixed seed. Callers use it
    /// for its players, since a piece needs an owner to be tinted for.
    /// </summary>
    private static GameEngine Match()
    {
        ChessConfigMgr.Instance.Init();
        return new GameEngine(new GameInput
        {
            RandSeed = 1,
            BlackPlayer = new Proto.Player { Base = new UserBase { Name = "B" }, CheCount = 2, BenMingRate = 15 },
            WhitePlayer = new Proto.Player { Base = new UserBase { Name = "W" }, CheCount = 2, BenMingRate = 15 },
        });
    }
}
