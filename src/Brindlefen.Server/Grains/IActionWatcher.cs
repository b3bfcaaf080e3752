using Orleans.Concurrency;

namespace Brindlefen.Server.Grains;

/// <summary>
/// A subscriber's end of a match: the match tells it each action of the side it relays as the action is stored,
/// so the stream needs no call of its own per action.
/// </summary>
public interface IActionWatcher : IGrainObserver
{
    [OneWay]
    Task OnAction(ActionNotice iNotice);
}
