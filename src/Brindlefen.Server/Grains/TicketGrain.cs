using Microsoft.Extensions.Options;

namespace Brindlefen.Server.Grains;

public sealed class TicketGrain(
    [PersistentState("ticket", ServerHost.StorageName)] IPersistentState<TicketState> state,
    IOptions<GameSettings> settings) : Grain, ITicketGrain
{
    public async Task<bool> Open(int iMode, byte[] iInfo)
    {
        if (state.State.Status != TicketStatus.None)
        {
            return false;
        }

        state.State.Status = TicketStatus.Waiting;
        state.State.Mode = iMode;
        state.State.Info = iInfo;
        await state.WriteOrRecreateAsync();
        return true;
    }

    public Task<byte[]?> WaitingInfo() => Task.FromResult(state.State.Status == TicketStatus.Waiting ? state.State.Info : null);

    public Task<TicketView> Get()
    {
        // A look-up of an id without a request leaves no activation behind, and neither does one of a matched
        // request: its match and side never change, and the service keeps them from this one answer.
        if (state.State.Status is TicketStatus.None or TicketStatus.Matched)
        {
            DeactivateOnIdle();
        }

        return Task.FromResult(new TicketView(state.State.Status, state.State.Mode, state.State.MatchId, state.State.IsBlack));
    }

    public async Task Assign(Guid iMatchId, bool iIsBlack)
    {
        state.State.Status = TicketStatus.Matched;
        state.State.MatchId = iMatchId;
        state.State.IsBlack = iIsBlack;
        state.State.Info = [];
        await state.WriteOrRecreateAsync();
    }

    public async Task Close(TicketStatus iStatus)
    {
        if (state.State.Status != TicketStatus.Waiting)
        {
            return;
        }

        state.State.Status = iStatus;
        state.State.Info = [];
        await state.WriteOrRecreateAsync();
        await Retire();
    }

    public Task Retire() => this.Retire(state, settings.Value);
}
