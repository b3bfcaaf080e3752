using System.Numerics;
using Brindlefen.Assets;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Gobang;
using Brindlefen.Platform;
using Brindlefen.Sim.Replay;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// One device's match scene of an online match on a headless host, started as the menu hands a found match
/// over. Two of them share this process, so each keeps its own copy of the scene's process-wide fields (the
/// local colour, the playback lock) and puts it in place around its frames and taps.
/// </summary>
internal sealed class OnlineScene
{
    private bool opLock;

    public OnlineScene(Rpc.Game.GameClient iClient, ulong iUid, GameState iState)
    {
        Host = new HeadlessHost(new AssetSourceStore(AssetSource.Default));
        KitTemplates.Register(Host.Templates);
        GameFieldScene.Register(Host);
        UIEngine.OpLock = false;
        OnlineStart.Prepare(iClient, iUid, iState, Host.FrameThread);
        IsBlack = UIEngine.ClientIsBlack;
        Port = (OnlineMatchPort)UIEngine.NextMatch!;
        Host.LoadScene(CmnFuncForUI.GameScene);
        Ui = Host.ActiveScene!.FindComponent<UIEngine>()!;
        opLock = UIEngine.OpLock;
    }

    public HeadlessHost Host { get; }

    public UIEngine Ui { get; }

    public OnlineMatchPort Port { get; }

    public bool IsBlack { get; }

    public GameEngine Engine => Port.Engine;

    /// <summary>Nothing to play and nothing on its way: the scene waits for a tap or for the other side.</summary>
    public bool Idle => !opLock && !Port.HasEvents && !Port.Busy;

    /// <summary>This device's hand is open for a move, and the board is at rest (a shake moves it over the hands).</summary>
    public bool OwnTurn => Idle && !Engine.GameOver && Engine.BlackOnAction == IsBlack && Ui.BowlOf(IsBlack)!.IsOpen && !Ui.Shaker!.Shaking;

    public void Step(float iFrameTime = MatchScene.BigStep) => InPlace(() => Host.Step(iFrameTime));

    public void Tap(GameObject iObject) => InPlace(() => Host.Tap(HeadlessHost.ScreenPointOf(iObject)));

    public void TapCell(int iRow, int iCol) => Tap(Ui.Board!.GetTile(iRow, iCol).GameObject);

    public void TapBowlPiece(int iIndex) => Tap(Ui.BowlOf(IsBlack)!.Pieces.ElementAt(iIndex).GameObject);

    /// <summary>Taps the active control of that name on this device's panel, or anywhere when it has none there.</summary>
    public void TapControl(string iName)
    {
        var controls = Host.ActiveScene!.AllObjects().Where(o => o.Name == iName && o.ActiveInHierarchy).ToList();
        Tap(controls.FirstOrDefault(o => o.Parent?.Name == "PlayerClientControls") ?? controls.First());
    }

    /// <summary>The engine's whole log in the replay tool's form, for comparing devices with the server.</summary>
    public string Log() => Written(Engine);

    public static string Written(GameEngine iEngine)
    {
        using var text = new StringWriter();
        var writer = new EventLogWriter(text);
        foreach (var e in iEngine.Events)
        {
            writer.WriteEvent(e);
        }

        return text.ToString();
    }

    public static Vector2 Centre(GameObject iObject) => HeadlessHost.ScreenPointOf(iObject);

    private void InPlace(Action iFrames)
    {
        UIEngine.ClientIsBlack = IsBlack;
        UIEngine.OpLock = opLock;
        UIEngine.Mode = ClinetMode.OLPVP;
        iFrames();
        opLock = UIEngine.OpLock;
    }
}
