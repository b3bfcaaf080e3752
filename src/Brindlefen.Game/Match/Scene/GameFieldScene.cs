using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Match.Object;
using Brindlefen.Core.Engine;
using Brindlefen.Game.Review;
using Brindlefen.Platform;
using static Brindlefen.Game.Match.Scene.Anim;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Match.Scene;

/// <summary>
/// Builds the match scene "GameField" for a portrait screen, top to bottom: the rule mode and the turns left,
/// the opponent's panel and hand, the board, the local player's hand and panel, and the help and surrender
/// controls. The side to act has its hand lit; a closed hand is dimmed.
/// </summary>
internal static class GameFieldScene
{
    public const float TopBarY = 1020f;
    public const float OpponentPanelY = 850f;
    public const float OpponentBowlY = 672f;
    public const float BoardY = 62f;
    public const float ClientBowlY = -548f;
    public const float ClientPanelY = -728f;
    public const float BottomBarY = -960f;

    /// <summary>The board with its frame is wider than the canvas at one unit per cell unit; it is drawn a little smaller.</summary>
    public const float BoardScale = 0.95f;

    /// <summary>The size of the players' names on their panels; the lessons' and the rules' texts are never smaller.</summary>
    public const int PlayerNameSize = 46;

    /// <summary>The smallest size of a lesson's instruction, which holds five lines of it in its card.</summary>
    public const int TrainingTextMinSize = 40;

    /// <summary>The size of the hit points on the panels, and the smallest one a long number takes to stay on one line.</summary>
    public const int HitPointsSize = 56;

    public const int HitPointsMinSize = 20;

    private static readonly Color panelText = Color.FromBytes(255, 226, 150);

    public static void Register(GameHost iHost)
    {
        MatchTemplates.Register(iHost.Templates);
        iHost.Scenes.Register(CmnFuncForUI.GameScene, Build);
    }

    public static void Build(Platform.Scene iScene)
    {
        var host = iScene.Host;
        var assets = host.Assets;
        var canvas = Ui.Canvas(iScene);
        var setUp = iScene.Argument as MatchSetUp;
        var clientIsBlack = setUp?.ClientIsBlack ?? true;
        var twoOnOneMachine = setUp?.Mode == ClinetMode.LocalPVP;
        var review = setUp?.Review;

        // The controller is added last, so that it wakes once every reference below is filled.
        var background = Ui.Node(canvas, "Background", Vector2.Zero, new Vector2(CanvasCtrler.ReferenceWidth, CanvasCtrler.ReferenceHeight));
        Ui.Picture(background, AssetPaths.MenuBackground, Color.FromBytes(190, 175, 170));

        var sounds = Ui.Node(canvas, "AudioPlayer", Vector2.Zero, Vector2.Zero);
        var audioPlayer = sounds.AddComponent<AudioSource>();
        var bgmPlayer = Ui.Node(canvas, "BGMPlayer", Vector2.Zero, Vector2.Zero).AddComponent<AudioSource>();
        bgmPlayer.Loop = true;

        var controls = new Controls();
        var topBar = BuildTopBar(canvas);
        var opponent = BuildPanel(canvas, "PlayerOpponent", OpponentPanelY, !clientIsBlack, audioPlayer, () => controls.Skip(false), () => controls.Refresh(false));
        var client = BuildPanel(canvas, "PlayerClient", ClientPanelY, clientIsBlack, audioPlayer, () => controls.Skip(true), () => controls.Refresh(true));

        // The hands come before the board, so that the attack lights fly over them.
        var opponentBowl = BuildBowl(canvas, clientIsBlack ? "BowlWhite" : "BowlBlack", OpponentBowlY, host);
        var clientBowl = BuildBowl(canvas, clientIsBlack ? "BowlBlack" : "BowlWhite", ClientBowlY, host);
        var training = BuildTrainingInfo(canvas, setUp?.Trainning == true && review is null);
        var shakeRoot = Ui.Node(canvas, "Shaker", Vector2.Zero, Vector2.Zero);
        var shaker = shakeRoot.AddComponent<CanvasShaker>();
        var board = BuildBoard(shakeRoot, host);
        board.WaitingInfo = BuildWaitingSign(canvas);
        board.BowlBlack = clientIsBlack ? clientBowl : opponentBowl;
        board.BowlWhite = clientIsBlack ? opponentBowl : clientBowl;
        if (twoOnOneMachine)
        {
            board.SpreadHands();
        }

        BindSideControls(clientBowl, opponentBowl, opponent, client, twoOnOneMachine);
        // The moves panel lies over the lower hand and panel, under the result.
        var moves = ReviewScene.BuildMovesPanel(canvas, audioPlayer);
        ReviewCtrler? viewer = null;
        if (review is null)
        {
            var bottom = Ui.Node(canvas, "BottomBar", new Vector2(0f, BottomBarY), new Vector2(1000f, 140f));
            Ui.Button(bottom, "BtnHelp", new Vector2(-378f, 0f), new Vector2(236f, 120f), CmnFuncForUI.GetGameString(GameStringIds.RulesTitle), () => controls.Engine?.OpenHelp(), audioPlayer);
            Ui.Button(bottom, "BtnMoves", new Vector2(-126f, 0f), new Vector2(236f, 120f), CmnFuncForUI.GetGameString(GameStringIds.MovesTitle), moves.Toggle, audioPlayer);
            var hint = Ui.Button(bottom, "BtnHint", new Vector2(126f, 0f), new Vector2(236f, 120f), CmnFuncForUI.GetGameString(GameStringIds.Hint), () => controls.Engine?.ShowHint(), audioPlayer);
            hint.GameObject.SetActive(setUp is { Mode: ClinetMode.LocalPVP } or { Mode: ClinetMode.PVE, Trainning: false });
            Ui.Button(bottom, "BtnSurrender", new Vector2(378f, 0f), new Vector2(236f, 120f), CmnFuncForUI.GetGameString(GameStringIds.SurrenderButton), () => controls.Engine?.Surrender(), audioPlayer);
        }
        else
        {
            // Under review nobody acts: the skip and refresh controls go, and the viewer's bar takes the match's.
            opponent.Controls.GameObject.SetActive(false);
            client.Controls.GameObject.SetActive(false);
            viewer = canvas.AddComponent<ReviewCtrler>();
            viewer.Bar = ReviewScene.BuildBar(canvas, audioPlayer, viewer);
        }

        var result = ResultScreen.Build(canvas, audioPlayer, controls);
        result.BtnShow = Ui.Button(topBar.Bar, "BtnShowResult", new Vector2(-270f, 0f), new Vector2(460f, 96f), CmnFuncForUI.GetGameString(GameStringIds.ShowResult), () => result.SetShown(true), audioPlayer).GameObject;
        result.BtnShow.SetActive(false);
        if (review is not null && result.BtnBack?.GetComponent<BtnBaseCtrler>()?.BtnText is { } back)
        {
            // The viewer's way out goes where it came from: the history, the menu, or out of the game.
            result.KindTitleId = GameStringIds.ReplayTitle;
            back.Text = CmnFuncForUI.GetGameString(GameStringIds.CloseMoves);
        }
        var help = Demo.KitDemoScene.BuildHelp(canvas, audioPlayer);

        var engine = canvas.AddComponent<UIEngine>();
        engine.SetUp = setUp;
        controls.Engine = engine;
        WireTaps(engine, board);
        engine.GameMode = topBar.Mode;
        engine.RestStep = topBar.RestStep;
        engine.TrainningInfo = training;
        engine.AudioPlayer = audioPlayer;
        engine.BGMPlayer = bgmPlayer;
        engine.BGM = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.MatchMusic));
        result.BGMPlayer = bgmPlayer;
        result.BGMVictory = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.VictoryMusic));
        result.BGMFailed = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.DefeatMusic));
        engine.ChessDisable = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.ChessDisable));
        engine.Board = board;
        engine.PlayerClient = client.Panel;
        engine.PlayerOpponent = opponent.Panel;
        engine.GameResult = result;
        engine.Shaker = shaker;
        engine.Help = help;
        if (viewer is not null)
        {
            (viewer.Match, viewer.Moves, viewer.Board) = (engine, moves, board);
        }
        else
        {
            var list = canvas.AddComponent<MatchMovesCtrler>();
            (list.Match, list.Moves, list.Result, list.Board) = (engine, moves, result, board);
        }

        WarmPieceTemplates(canvas);
    }

    // The board's and the hands' taps go to the match controller, which ignores them while the log plays.
    private static void WireTaps(UIEngine iEngine, BoardCtrler iBoard)
    {
        iBoard.CellTapped = iEngine.OnCellTapped;
        iBoard.BowlBlack!.PieceTapped = iEngine.OnBowlPieceTapped;
        iBoard.BowlWhite!.PieceTapped = iEngine.OnBowlPieceTapped;
    }

    // The pieces' building code is bound and compiled the first time a piece is built, which was in the frame where
    // the match introduces its players and deals their hands: one piece of each kind is built here instead, unseen
    // under an inactive node, and thrown away.
    private static void WarmPieceTemplates(GameObject iCanvas)
    {
        var host = iCanvas.Host;
        var unseen = Ui.Node(iCanvas, "UnseenPieces", Vector2.Zero, Vector2.Zero);
        unseen.SetActive(false);
        host.Instantiate(MatchTemplates.ChessPath, unseen);
        host.Instantiate(MatchTemplates.BowlChessPath, unseen);
        host.Destroy(unseen);
    }

    private static (GameObject Bar, Label Mode, Label RestStep) BuildTopBar(GameObject iCanvas)
    {
        var bar = Ui.Node(iCanvas, "TopBar", new Vector2(0f, TopBarY), new Vector2(1040f, 110f));
        Ui.Picture(bar, null, new Color(0.12f, 0.03f, 0.02f, 0.7f));
        Ui.Picture(Ui.Node(bar, "Rule", new Vector2(0f, -55f), new Vector2(1040f, 4f)), null, Ui.Gold);
        var mode = Ui.Text(Ui.Node(bar, "GameMode", new Vector2(-270f, 0f), new Vector2(460f, 90f)), 54, Ui.Gold, TextAnchor.MiddleLeft, Ui.Shadow);
        var label = Ui.Text(Ui.Node(bar, "StepsLabel", new Vector2(210f, 0f), new Vector2(300f, 80f)), 44, Ui.Cream, TextAnchor.MiddleRight, Ui.Shadow);
        label.Text = CmnFuncForUI.GetGameString(GameStringIds.StepsLeft);
        label.BestFit = true;
        var rest = Ui.Node(bar, "RestStep", new Vector2(430f, 0f), new Vector2(150f, 90f));
        var steps = Ui.Text(rest, 66, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow);
        steps.OutlineWidth = 3f;
        rest.AddComponent<RestStepObj>();
        Play(rest, Toggle(
            "Active",
            Clip("StepIdle", 0.1f, false, Scale("", (0f, 1f))),
            Clip("StepPulse", 0.4f, false, [new AnimationEvent(0.4f, nameof(RestStepObj.ResetAnime))], Scale("", (0f, 1f), (0.15f, 1.45f), (0.4f, 1f)))));
        return (bar, mode, steps);
    }

    private static SidePanel BuildPanel(GameObject iCanvas, string iName, float iY, bool isBlack, AudioSource iPlayer, Action iSkip, Action iRefresh)
    {
        var assets = iCanvas.Host.Assets;
        var ink = isBlack ? panelText : Ui.Ink;
        Color? shadow = isBlack ? Ui.Shadow : null;
        var root = Ui.Node(iCanvas, iName, new Vector2(-150f, iY), new Vector2(740f, 210f));
        var panel = root.AddComponent<PlayerCtrler>();
        panel.BlackSprite = assets.TryLoadSprite(AssetPaths.PanelBlack);
        panel.WhiteSprite = assets.TryLoadSprite(AssetPaths.PanelWhite);
        panel.InfoBG = Ui.Picture(root, AssetPaths.PanelWhite);
        panel.InfoBG.SliceBorder = new Vector4(40f, 40f, 40f, 40f);

        // Portrait and sign are shown once the match introduces its players: until then the portrait would be
        // somebody else's and the sign, which has no picture yet, a white square.
        panel.PlayerImg = Ui.Picture(Ui.Node(root, "PlayerImg", new Vector2(-272f, 16f), new Vector2(150f, 150f)), AssetPaths.Head(0));
        panel.PlayerImg.PreserveAspect = true;
        panel.PlayerImg.Enabled = false;
        panel.PlayerName = Ui.Text(Ui.Node(root, "PlayerName", new Vector2(-40f, 50f), new Vector2(260f, 64f)), PlayerNameSize, ink, TextAnchor.MiddleLeft, shadow);
        panel.PlayerName.BestFit = true;
        panel.PlayerName.SingleLine = true;
        // Which computer opponent plays the side, between its name and its hit-point marks.
        panel.Level = Ui.Text(Ui.Node(root, "Level", new Vector2(-40f, 6f), new Vector2(260f, 40f)), 34, ink, TextAnchor.MiddleLeft, shadow);
        panel.Level.BestFit = true;
        panel.Level.SingleLine = true;
        panel.Level.GameObject.SetActive(false);
        panel.IsBlackInfo = Ui.Text(Ui.Node(root, "IsBlackInfo", new Vector2(-272f, -80f), new Vector2(150f, 40f)), 32, Color.White, TextAnchor.MiddleCenter);
        var hpLabel = Ui.Text(Ui.Node(root, "HPLabel", new Vector2(135f, 50f), new Vector2(90f, 56f)), 34, ink, TextAnchor.MiddleRight, shadow);
        hpLabel.Text = CmnFuncForUI.GetGameString(GameStringIds.HitPoints);
        hpLabel.BestFit = true;

        // Tall enough for one line at the full size; the computer's hit points at the highest levels (40010) take a smaller one.
        panel.HP = Ui.Text(Ui.Node(root, "HP", new Vector2(222f, 50f), new Vector2(76f, 72f)), HitPointsSize, isBlack ? Ui.Gold : Color.FromBytes(170, 40, 28), TextAnchor.MiddleLeft, shadow);
        panel.HP.BestFit = true;
        panel.HP.SingleLine = true;
        panel.HP.MinSize = HitPointsMinSize;

        var marks = Ui.Node(root, "HPObjs", new Vector2(30f, -30f), new Vector2(420f, 40f));
        panel.HPObjs = marks.AddComponent<CmdPwrCtrler>();
        panel.HPObjs.PwrList = marks;
        for (var i = 0; i < Brindlefen.Core.Object.Player.DftHP; i++)
        {
            Ui.Picture(Ui.Node(marks, "Mark" + i, new Vector2(-189f + i * 42f, 0f), new Vector2(38f, 38f)), AssetPaths.HpMark).RaycastTarget = false;
        }

        // The natal sign: its face on a disc of the side's colour, its name and chance below the marks.
        panel.CheFace = Ui.Picture(Ui.Node(root, "CheFace", new Vector2(305f, 38f), new Vector2(100f, 100f)), AssetPaths.ChessPlate);
        panel.BenMing = Ui.Picture(Ui.Node(root, "BenMing", new Vector2(305f, 38f), new Vector2(82f, 82f)), null);
        panel.BenMing.PreserveAspect = true;
        panel.BenMing.Enabled = false;
        panel.SxName = Ui.Text(Ui.Node(root, "SxName", new Vector2(265f, -48f), new Vector2(80f, 40f)), 30, Color.White, TextAnchor.MiddleCenter);
        panel.SxName.BestFit = true;
        panel.SxRate = Ui.Text(Ui.Node(root, "SxRate", new Vector2(330f, -48f), new Vector2(80f, 40f)), 28, ink, TextAnchor.MiddleCenter, shadow);

        // What the side does while it acts, below its hit-point marks; it breathes so that the eye finds it.
        var cue = Ui.Node(root, "TurnCue", new Vector2(-60f, -76f), new Vector2(320f, 50f));
        panel.TurnCue = Ui.Text(cue, 40, isBlack ? Ui.Gold : Color.FromBytes(170, 40, 28), TextAnchor.MiddleLeft, shadow);
        panel.TurnCue.BestFit = true;
        panel.TurnCue.SingleLine = true;

        // Online, the time the acting side has left before the server ends its turn, at the end of the cue's line;
        // white on red when it runs short.
        var clock = Ui.Node(root, "Clock", new Vector2(160f, -76f), new Vector2(100f, 46f));
        panel.ClockBack = Ui.Picture(clock, null, PlayerCtrler.ClockWarningColor);
        panel.Clock = Ui.Text(Ui.Node(clock, "Text", Vector2.Zero, new Vector2(92f, 46f)), 40, ink, TextAnchor.MiddleCenter, shadow);
        panel.Clock.SingleLine = true;
        panel.Clock.BestFit = true;
        clock.SetActive(false);
        Play(cue, new AnimatorController().State("Breathe", Clip("CueBreathe", 1.4f, true, Alpha("", (0f, 1f), (0.7f, 0.55f), (1.4f, 1f)))));
        cue.SetActive(false);

        var side = Ui.Node(iCanvas, iName + "Controls", new Vector2(388f, iY), new Vector2(250f, 210f));
        var controls = side.AddComponent<CanvasGroup>();
        var skip = Ui.Button(side, "BtnSkip", new Vector2(0f, 52f), new Vector2(250f, 100f), CmnFuncForUI.GetGameString(GameStringIds.SkipTurn), iSkip, iPlayer);
        var refresh = Ui.Button(side, "BtnRfh", new Vector2(0f, -54f), new Vector2(250f, 100f), CmnFuncForUI.GetGameString(GameStringIds.RefreshBowl), iRefresh, iPlayer);
        return new SidePanel(panel, controls, skip.GameObject, refresh.GameObject);
    }

    private static BoardCtrler BuildBoard(GameObject iShakeRoot, GameHost iHost)
    {
        var root = Ui.Node(iShakeRoot, "Board", new Vector2(0f, BoardY), new Vector2(1120f, 1120f));
        root.LocalScale = new Vector3(BoardScale, BoardScale, 1f);
        var board = root.AddComponent<BoardCtrler>();
        board.BorderImg = Ui.Picture(root, AssetPaths.Board);
        board.BorderImg.RaycastTarget = false;
        board.Size = Ui.Node(root, "Size", Vector2.Zero, new Vector2(1000f, 1000f));
        board.TileMap = Ui.Node(board.Size, "TileMap", Vector2.Zero, new Vector2(1000f, 1000f));
        board.Chesses = Ui.Node(board.Size, "Chesses", Vector2.Zero, new Vector2(1000f, 1000f));
        board.Tile = iHost.Templates.Get(MatchTemplates.TilePath);
        board.Chess = iHost.Templates.Get(MatchTemplates.ChessPath);
        ReviewScene.BuildCoordinates(root, BoardCtrler.cellSize, GameEngine.DftRowCnt, GameEngine.DftColCnt);

        // A hint's cell: a gold frame over whatever stands there, which lets taps through to the cell.
        board.HintMark = Ui.Node(board.Size, "HintMark", Vector2.Zero, new Vector2(BoardCtrler.cellSize, BoardCtrler.cellSize));
        var hintFrame = Ui.Picture(board.HintMark, AssetPaths.Border, Ui.Gold);
        hintFrame.SliceBorder = new Vector4(48f, 48f, 48f, 48f);
        hintFrame.RaycastTarget = false;
        board.HintMark.SetActive(false);
        return board;
    }

    // The turning sign of an online match while the opponent moves: beside the opponent's panel, where only one
    // machine's play has controls, so that it hides nothing of the board.
    private static Animator BuildWaitingSign(GameObject iCanvas)
    {
        var waiting = Ui.Node(iCanvas, "WaitingInfo", new Vector2(388f, OpponentPanelY), new Vector2(130f, 130f));
        var group = waiting.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        Ui.Picture(Ui.Node(waiting, "Icon", Vector2.Zero, new Vector2(110f, 110f)), AssetPaths.Waiting);
        return Play(waiting, Toggle(
            "Show",
            Clip("WaitHidden", 0.2f, false, Alpha("", (0f, 0f))),
            Clip("WaitShown", 1.2f, true, Alpha("", (0f, 1f)), Turn("Icon", (0f, 0f), (1.2f, -360f)))));
    }

    private static BowlCtrler BuildBowl(GameObject iCanvas, string iName, float iY, GameHost iHost)
    {
        var root = Ui.Node(iCanvas, iName, new Vector2(0f, iY), new Vector2(640f, 170f));
        root.AddComponent<CanvasGroup>().Alpha = BowlCtrler.ClosedAlpha;
        var bowl = root.AddComponent<BowlCtrler>();
        var frame = Ui.Picture(Ui.Node(root, "Frame", Vector2.Zero, new Vector2(680f, 200f)), AssetPaths.Border, Ui.Gold.WithAlpha(0f));
        frame.SliceBorder = new Vector4(48f, 48f, 48f, 48f);
        frame.RaycastTarget = false;
        Ui.Picture(Ui.Node(root, "Tray", Vector2.Zero, new Vector2(640f, 170f)), AssetPaths.Bowl).RaycastTarget = false;
        bowl.Bowl = Ui.Node(root, "Bowl", Vector2.Zero, new Vector2(600f, 150f));
        bowl.Chess = iHost.Templates.Get(MatchTemplates.BowlChessPath);
        bowl.AudioPlayer = root.AddComponent<AudioSource>();
        bowl.AudioPlayer.Clip = iHost.Assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.BowlOpen));
        bowl.AnimeCtrler = Play(root, Toggle(
            "Show",
            Clip("BowlClosed", 0.25f, false, Alpha("", (0f, 1f), (0.25f, BowlCtrler.ClosedAlpha)), Alpha("Frame", (0f, 0f))),
            Clip("BowlOpen", 1.2f, true, Alpha("", (0f, 1f)), Alpha("Frame", (0f, 0.45f), (0.6f, 1f), (1.2f, 0.45f)))));
        return bowl;
    }

    // Each side's skip and refresh controls sit beside its panel and go with its hand, waiting while it is closed;
    // the opponent's are the player's only on one machine.
    private static void BindSideControls(BowlCtrler iClientBowl, BowlCtrler iOpponentBowl, SidePanel iOpponent, SidePanel iClient, bool iTwoOnOneMachine)
    {
        iClientBowl.BtnRfh = iClient.Refresh;
        iOpponentBowl.BtnRfh = iTwoOnOneMachine ? iOpponent.Refresh : null;
        iClientBowl.SideControls = iClient.Controls;
        iOpponentBowl.SideControls = iOpponent.Controls;
        iClientBowl.SetControlsLive(false);
        iOpponentBowl.SetControlsLive(false);
        iClient.Refresh.SetActive(false);
        iOpponent.Refresh.SetActive(false);
        iOpponent.Skip.SetActive(iTwoOnOneMachine);
    }

    // The lesson's instruction covers the player's own panel and side controls, which the lessons never need,
    // right below the hand it talks about; its text is as large as the panels' names.
    private static Label BuildTrainingInfo(GameObject iCanvas, bool iTraining)
    {
        const float y = (ClientPanelY - 105f + ClientBowlY - 85f) / 2f - 32f;
        var card = Ui.Node(iCanvas, "TrainningCard", new Vector2(0f, y), new Vector2(1060f, 280f));
        Ui.Picture(card, AssetPaths.PanelWhite).SliceBorder = new Vector4(40f, 40f, 40f, 40f);
        card.SetActive(iTraining);
        var text = Ui.Text(Ui.Node(iCanvas, "TrainningInfo", new Vector2(0f, y), new Vector2(1010f, 256f)), 52, Ui.Ink, TextAnchor.MiddleLeft);
        text.BestFit = true;
        text.MinSize = TrainingTextMinSize;
        text.GameObject.SetActive(false);
        return text;
    }

    private sealed record SidePanel(PlayerCtrler Panel, CanvasGroup Controls, GameObject Skip, GameObject Refresh);

    /// <summary>What the scene's controls call; the match controller is filled in once it exists.</summary>
    internal sealed class Controls
    {
        public UIEngine? Engine { get; set; }

        public void Skip(bool iClientSide) => Engine?.EndRound(iClientSide == Engine.ClientIsBlack);

        public void Refresh(bool iClientSide) => Engine?.RefreshBowl(iClientSide == Engine.ClientIsBlack);
    }
}
