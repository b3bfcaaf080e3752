namespace Brindlefen.Server.Grains;

public sealed class TicketGrain([PersistentState("ticket", ServerHost.StorageName)] IPersistentState<TicketState> state) : Grain, ITicketGrain
{
    public async Task<bool> Open(int iMode)
    {
        if (state.State.Status != TicketStatus.None)
        {
            return false;
        }

        state.State.Status = TicketStatus.Waiting;
        state.State.Mode = iMode;
        await state.WriteStateAsync();
        return true;
    }

    public Task<TicketView> Get() =>
        Task.FromResult(new TicketView(state.State.Status, state.State.Mode, state.State.MatchId, state.State.IsBlack));

    public async Task Assign(Guid iMatchId, bool iIsBlack)
    {
        state.State.Status = TicketStatus.Matched;
        state.State.MatchId = iMatchId;
        state.State.IsBlack = iIsBlack;
        await state.WriteStateAsync();
    }

    public async Task Close(TicketStatus iStatus)
    {
        if (state.State.Status != TicketStatus.Waiting)
        {
            return;
        }

        state.State.Status = iStatus;
        await state.WriteStateAsync();
    }
}
