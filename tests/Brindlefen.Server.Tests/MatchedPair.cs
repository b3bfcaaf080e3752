using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>A match just made: the ids of its black and white side and its state.</summary>
public sealed record MatchedPair(Game.GameClient Client, ulong Black, ulong White, GameState State)
{
    public bool BlackMovesFirst => new Brindlefen.Core.Engine.GameEngine(State.GameInput).BlackOnAction;

    public ulong Mover => BlackMovesFirst ? Black : White;

    public ulong Waiter => BlackMovesFirst ? White : Black;

    /// <summary>Sends one action and returns the answer's code.</summary>
    public Code Send(ulong iUid, uint iRound, ActionKind iKind, OperateInput iInput) =>
        (Code)Client.Call(Brindlefen.Core.Protocol.Envelope.Request(Cmd.OperateReq, iUid, new OperateReq { Round = iRound, Kind = iKind, Input = iInput })).Code;

    /// <summary>The match as the side of <paramref name="iUid"/> sees it (black's view by default).</summary>
    public GameState CurrentState(ulong iUid = 0) =>
        ServerFixture.Call<StateRes>(Client, Cmd.StateReq, iUid == 0 ? Black : iUid, new StateReq()).GameState;

    public static OperateInput Place(bool iIsBlack, uint iCheIdx, uint iRow, uint iCol) =>
        new() { Base = new BaseInput { IsBlack = iIsBlack }, CheIdx = iCheIdx, RowIdx = iRow, ColIdx = iCol };
}
