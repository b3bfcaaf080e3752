using Brindlefen.Core.Engine;
using Brindlefen.Game.Hosting;
using Brindlefen.Server.Tests;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// Two devices' scenes of one online match, run frame by frame side by side while the server answers in real
/// time. Each device's turn is played through taps on its own scene.
/// </summary>
internal sealed class OnlinePair
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public OnlinePair(MatchedPair iPair, Rpc.Game.GameClient? iBlackClient = null, Rpc.Game.GameClient? iWhiteClient = null)
    {
        Match = iPair;
        Black = new OnlineScene(iBlackClient ?? iPair.Client, iPair.Black, iPair.CurrentState(iPair.Black));
        White = new OnlineScene(iWhiteClient ?? iPair.Client, iPair.White, iPair.CurrentState(iPair.White));
    }

    public MatchedPair Match { get; }

    public OnlineScene Black { get; set; }

    public OnlineScene White { get; set; }

    /// <summary>The scene whose hand is open, once both have settled; none while the match runs on elsewhere.</summary>
    public OnlineScene? ToAct => Black.OwnTurn ? Black : White.OwnTurn ? White : null;

    public OnlineScene Other(OnlineScene iScene) => iScene == Black ? White : Black;

    /// <summary>Runs both scenes' frames until <paramref name="iDone"/> holds.</summary>
    public void Until(Func<bool> iDone, string iWhat)
    {
        var started = DateTime.UtcNow;
        while (!iDone())
        {
            if (DateTime.UtcNow - started > Patience)
            {
                throw new TimeoutException($"Still waiting for {iWhat} after {Patience.TotalSeconds} s.");
            }

            Black.Step();
            White.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until one side's hand is open and returns that side's scene.</summary>
    public OnlineScene NextToAct()
    {
        Until(() => ToAct is not null, "a hand to open");
        return ToAct!;
    }

    /// <summary>Both devices have played everything and the match is over on both.</summary>
    public void UntilOver() => Until(() => Black.Idle && White.Idle && Black.Engine.GameOver && White.Engine.GameOver, "the end on both devices");

    /// <summary>The computer's choice for that device's side, played through taps: a piece and a cell, or the skip control.</summary>
    public static void PlayComputerMove(OnlineScene iScene)
    {
        var move = AutoPlayer.ChooseOnCopy(iScene.Port.Referee.Input, iScene.Port.Referee.Actions.ToArray(), iScene.IsBlack);
        if (move is null)
        {
            iScene.TapControl("BtnSkip");
            return;
        }

        iScene.TapBowlPiece((int)move.CheIdx);
        iScene.TapCell((int)move.RowIdx, (int)move.ColIdx);
        Assert.True(iScene.Port.Busy || iScene.Engine.BlackOnAction != iScene.IsBlack, $"The taps for {move} were not taken (selected: {iScene.Ui.OnSelChe?.GameObject.SiblingIndex}, hand: {string.Join(",", iScene.Ui.BowlOf(iScene.IsBlack)!.Pieces.Select(p => p.Source.Cfg.ID))}, engine hand: {string.Join(",", (iScene.IsBlack ? iScene.Engine.BlackPlayer : iScene.Engine.WhitePlayer).GetBowl().Select(p => p.Cfg.ID))}).");
    }

    /// <summary>The server's record of the match played by its own rules, in the replay tool's form.</summary>
    public string ServerLog()
    {
        var record = Match.CurrentState(Match.Black);
        return OnlineScene.Written(MatchReferee.Replay(record.GameInput, record.Actions).Engine);
    }

    public GameState Record() => Match.CurrentState(Match.Black);
}
