using Brindlefen.Online;
using Brindlefen.Sim.Replay;
using Proto;
using Rpc;

namespace Brindlefen.Server.Load;

/// <summary>
/// One simulated client: asks for a match, then plays it to the end with the computer opponent choosing its
/// moves, sending them with OPERATE_REQ and taking the other side's from the Subscribe stream. It keeps its
/// event log as JSON Lines, written after every action so that pieces print where they stood at the time.
/// </summary>
public sealed class SimulatedPlayer(Game.GameClient iClient, LatencyLog iLatency)
{
    private readonly StringWriter eventLog = new();
    private EventLogWriter? writer;
    private int written;

    public TimeSpan PollInterval { get; init; } = TimeSpan.FromMilliseconds(100);

    public GameMode Mode { get; init; } = GameMode.GmNormal;

    /// <summary>Bounds a match that somehow never ends: far above the actions of a 200-turn match.</summary>
    public int MaxActions { get; init; } = 2000;

    /// <summary>Plays one match under a name that tells this client from the others; null when no opponent was found in time.</summary>
    public async Task<PlayedMatch?> PlayAsync(string iName, CancellationToken iCancel = default)
    {
        var matching = new OnlineMatching(iClient, DebugLog.Silent) { PollInterval = PollInterval };
        var info = new Proto.Player { Base = new UserBase { Name = iName, BenMing = ShengXiao.SxLong }, CheCount = 2, BenMingRate = 15 };
        var outcome = await matching.RunAsync(info, Mode);
        if (outcome.State == null)
        {
            return null;
        }

        using var match = new OnlineMatch(iClient, outcome.Uid, outcome.State);
        writer = new EventLogWriter(eventLog);
        Flush(match);
        var rejected = 0;
        for (var actions = 0; !match.Engine.GameOver && actions < MaxActions; actions++)
        {
            if (match.OwnTurn && rejected == 0)
            {
                rejected += await PlayTurn(match);
            }
            else if (await match.ReceiveAsync(iCancel) == null)
            {
                break;
            }

            Flush(match);
        }

        var input = outcome.State.GameInput;
        var opponent = match.IsBlack ? input.WhitePlayer.Base.Name : input.BlackPlayer.Base.Name;
        return new PlayedMatch(
            iName,
            opponent,
            match.IsBlack,
            eventLog.ToString(),
            rejected,
            match.Engine.GameOver);
    }

    // One turn: the chosen placement (if any is possible) and the end of the turn. Returns the refusals.
    private async Task<int> PlayTurn(OnlineMatch iMatch)
    {
        var move = ComputerMove.Choose(iMatch.Engine, iMatch.IsBlack);
        if (move != null)
        {
            if (await iLatency.Time(() => iMatch.SendAsync(ActionKind.AkPlace, move)) != Code.Ok)
            {
                return 1;
            }

            Flush(iMatch);
            if (iMatch.Engine.GameOver)
            {
                return 0;
            }
        }

        return await iLatency.Time(iMatch.EndRoundAsync) == Code.Ok ? 0 : 1;
    }

    private void Flush(OnlineMatch iMatch)
    {
        var events = iMatch.Engine.Events;
        for (; written < events.Count; written++)
        {
            writer!.WriteEvent(events[written]);
        }
    }
}
