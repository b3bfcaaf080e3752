using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Engine;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Platform;
using Brindlefen.Sim.Replay;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// One device's match scene of an online match on a headless host, started as the menu hands a found match
/// over; two of them may play one match in this process.
/// </summary>
internal sealed class OnlineScene
{
    public OnlineScene(Rpc.Game.GameClient iClient, ulong iUid, GameState iState)
    {
        Host = new HeadlessHost(new AssetSourceStore(AssetSource.Default));
        KitTemplates.Register(Host.Templates);
        GameFieldScene.Register(Host);
        var setUp = OnlineStart.Prepare(iClient, iUid, iState, Host.FrameThread);
        IsBlack = setUp.ClientIsBlack;
        Port = (OnlineMatchPort)setUp.Match!;
        Host.LoadScene(CmnFuncForUI.GameScene, setUp);
        Ui = Host.ActiveScene!.FindComponent<UIEngine>()!;
    }

    public HeadlessHost Host { get; }

    public UIEngine Ui { get; }

    public OnlineMatchPort Port { get; }

    public bool IsBlack { get; }

    public GameEngine Engine => Port.Engine;

    /// <summary>Nothing to play and nothing on its way: the scene waits for a tap or for the other side.</summary>
    public bool Idle => !Ui.OpLock && !Port.HasEvents && !Port.Busy;

    /// <summary>This device's hand is open for a move, and the board is at rest (a shake moves it over the hands).</summary>
    public bool OwnTurn => Idle && !Engine.GameOver && Engine.BlackOnAction == IsBlack && Ui.BowlOf(IsBlack)!.IsOpen && !Ui.Shaker!.Shaking;

    public void Step(float iFrameTime = MatchScene.BigStep) => Host.Step(iFrameTime);

    public void Tap(GameObject iObject) => Host.Tap(HeadlessHost.ScreenPointOf(iObject));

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
}
