using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Engine;
using Brindlefen.Core.History;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Game.Start;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// The match scene on a headless host, started as the menu would start it, with taps on its cells, bowl pieces
/// and controls. The profile is reset to a fresh player with full volumes for every match.
/// </summary>
internal sealed class MatchScene
{
    /// <summary>A frame long enough to pass the log's pauses quickly; timing tests choose their own.</summary>
    public const float BigStep = 0.25f;

    public MatchScene(MatchKind iKind, GameMode iMode = GameMode.GmNormal, uint iSeed = 42, uint iNpcLevel = 0, Action<UserData>? iProfile = null, ClinetMode? iClient = null)
    {
        var profile = TestProfile.Fresh();
        profile.Trained = iKind != MatchKind.Training;
        profile.NpcLevel = iNpcLevel;
        iProfile?.Invoke(profile);
        UserManager.Instance.SaveUser(profile);
        var setUp = MatchStart.Prepare(iKind, iMode, iSeed);
        SetUp = iClient is { } client ? setUp with { Mode = client } : setUp;
        Host = new HeadlessHost(new AssetSourceStore(AssetSource.Default));
        KitTemplates.Register(Host.Templates);
        GameFieldScene.Register(Host);
        Host.LoadScene(CmnFuncForUI.GameScene, SetUp);
        Ui = Host.ActiveScene!.FindComponent<UIEngine>()!;
    }

    /// <summary>What the scene was loaded with.</summary>
    public MatchSetUp SetUp { get; }

    public HeadlessHost Host { get; }

    public UIEngine Ui { get; }

    public GameEngine Engine => Ui.Engine!;

    public BoardCtrler Board => Ui.Board!;

    public static UserData Profile => GameParameter.Instance.PlayerData;

    /// <summary>Runs frames until the log has played and no call is pending, or the match is over; <paramref name="iEachFrame"/> looks after every frame.</summary>
    public void Settle(float iFrameTime = BigStep, float iMaxSeconds = 60f, Action? iEachFrame = null)
    {
        for (var t = 0f; t < iMaxSeconds; t += iFrameTime)
        {
            // The computer thinks on a worker; game time waits for it, as a fast machine would.
            SpinWait.SpinUntil(() => !Ui.ComputerThinking);
            Host.Step(iFrameTime);
            iEachFrame?.Invoke();
            if (!Ui.OpLock && !Ui.Match!.HasEvents)
            {
                return;
            }
        }

        throw new TimeoutException($"The log still held unplayed events after {iMaxSeconds} s.");
    }

    public void Tap(GameObject iObject) => Host.Tap(HeadlessHost.ScreenPointOf(iObject));

    public void TapCell(int iRow, int iCol) => Tap(Board.GetTile(iRow, iCol).GameObject);

    public void TapBowlPiece(bool iIsBlack, int iIndex) => Tap(Ui.BowlOf(iIsBlack)!.Pieces.ElementAt(iIndex).GameObject);

    /// <summary>Taps the control of that name (a button anywhere in the scene).</summary>
    public void TapControl(string iName) =>
        Tap(Host.ActiveScene!.AllObjects().First(o => o.Name == iName && o.ActiveInHierarchy));

    /// <summary>Places the first bowl piece of the side to act on the first cell that takes it; false when none does.</summary>
    public bool PlaceAnywhere() => Enumerable.Range(0, Ui.BowlOf(Engine.BlackOnAction)!.Pieces.Count()).Any(Place);

    /// <summary>Places the bowl piece at <paramref name="iIndex"/> of the side to act on the first cell that takes it; false when none does.</summary>
    public bool Place(int iIndex)
    {
        var isBlack = Engine.BlackOnAction;
        foreach (var (row, col) in Cells())
        {
            TapBowlPiece(isBlack, iIndex);
            TapCell(row, col);
            if (Engine.BlackOnAction != isBlack || Engine.GameOver)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Plays until the match is over: whenever a hand is open for a person, <paramref name="iMove"/> is called with
    /// that side (true for black) and must end the turn through taps.
    /// </summary>
    public void PlayToTheEnd(Action<bool> iMove, int iMaxTurns = 400)
    {
        for (var turn = 0; turn < iMaxTurns; turn++)
        {
            Settle();
            if (Engine.GameOver)
            {
                Settle();
                return;
            }

            var side = Engine.BlackOnAction;
            Assert.True(Ui.BowlOf(side)!.IsOpen, $"Turn {turn}: the hand of the side to act is closed.");
            iMove(side);
        }

        Assert.Fail($"The match was not over after {iMaxTurns} turns.");
    }

    /// <summary>A person's turn through taps: the first piece of the hand on the first cell that takes it, or a skip.</summary>
    public void PlaceOrSkip(bool iIsBlack)
    {
        if (!PlaceAnywhere())
        {
            Skip(iIsBlack);
        }
    }

    /// <summary>Taps the skip control of that side.</summary>
    public void Skip(bool iIsBlack) => TapSideControl("BtnSkip", iIsBlack);

    /// <summary>Taps the control of that name beside that side's panel.</summary>
    public void TapSideControl(string iName, bool iIsBlack) =>
        Tap(Host.ActiveScene!.AllObjects().First(o => o.Name == iName && o.ActiveInHierarchy && o.Parent!.Name == (iIsBlack == Ui.ClientIsBlack ? "PlayerClientControls" : "PlayerOpponentControls")));

    public static IEnumerable<(int Row, int Col)> Cells() =>
        Enumerable.Range(0, GameEngine.DftRowCnt).SelectMany(r => Enumerable.Range(0, GameEngine.DftColCnt).Select(c => (r, c)));

    public IReadOnlyList<SoundRecord> SoundsOf(string iClip) =>
        Host.Sounds.Started.Where(s => s.ClipPath == AssetPaths.Audio(iClip)).ToArray();

    public static Vector2 Centre(GameObject iObject) => HeadlessHost.ScreenPointOf(iObject);
}
