using Brindlefen.Gobang;
using Brindlefen.Platform;
using Proto;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Tests;

[Collection(KitCollection.Name)]
public class SetChessUITests
{
    [Theory]
    [InlineData(false, "UI/Chess/Chess/SxShu", 1f, 0f, "火")]
    [InlineData(true, "UI/Chess/Chess/SxShu", 0f, 1f, "火")]
    public void A_piece_shows_its_sign_its_owners_tint_and_its_elements_name(bool iBlack, string iSprite, float iFace, float iText, string iElement)
    {
        var kit = new KitScene();
        ChessConfigMgr.Instance.Init();
        var engine = new GameEngine(new GameInput
        {
            RandSeed = 1,
            BlackPlayer = new Proto.Player { Base = new UserBase { Name = "B" }, CheCount = 2, BenMingRate = 15 },
            WhitePlayer = new Proto.Player { Base = new UserBase { Name = "W" }, CheCount = 2, BenMingRate = 15 },
        });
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
    [InlineData(0, "SxShu")]
    [InlineData(4, "SxLong")]
    [InlineData(11, "SxZhu")]
    public void Signs_are_named_by_their_identifiers(int iSign, string iName) => Assert.Equal(iName, CmnFuncForUI.SignName(iSign));
}
