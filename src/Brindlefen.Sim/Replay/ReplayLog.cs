using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;

namespace Brindlefen.Sim.Replay;

/// <summary>
/// The replay tool's output of one match: the events of its creation, then for each op played its result and
/// the events it logged, read from the engine's log through a cursor of its own.
/// </summary>
public sealed class ReplayLog
{
    private readonly EventCursor events;
    private readonly EventLogWriter output;

    /// <summary>Prints what the creation of <paramref name="iEngine"/> logged.</summary>
    public ReplayLog(GameEngine iEngine, EventLogWriter iOutput)
    {
        events = iEngine.Events.Read();
        output = iOutput;
        WriteNewEvents();
    }

    /// <summary>Prints the result of the op at <paramref name="iOpIndex"/> of the script, just played, and its events.</summary>
    public void Played(int iOpIndex, bool? iResult)
    {
        output.WriteResult(iOpIndex, iResult);
        WriteNewEvents();
    }

    private void WriteNewEvents()
    {
        while (events.TryTake(out var e))
        {
            output.WriteEvent(e);
        }
    }
}
