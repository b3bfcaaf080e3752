using Proto;

namespace Brindlefen.Core.Record;

/// <summary>
/// A match as it is kept and passed on: the input it was created from and every action that changed it, in
/// order (round n at index n - 1), as the game server's record holds them (<c>GameState.actions</c>). The
/// training flag tells a reader that the match is the scripted training one. <see cref="MatchScript"/> writes
/// and reads it as a replay script.
/// </summary>
public sealed class MatchRecord(GameInput iInput, IEnumerable<OtherRes> iActions, bool iTraining = false, int? iComputerLevel = null)
{
    public GameInput Input { get; } = iInput;

    public IReadOnlyList<OtherRes> Actions { get; } = [.. iActions];

    public bool Training { get; } = iTraining;

    /// <summary>
    /// The level of the computer playing white, which strengthens white once the match is created
    /// (<see cref="Brindlefen.Core.Object.Player.ResetNPC"/>); none for a match between people.
    /// </summary>
    public int? ComputerLevel { get; } = iComputerLevel;

    /// <summary>
    /// The action of round <paramref name="iRound"/> as a record keeps it: only the fields its kind reads, so
    /// that whoever replays it plays exactly what was played.
    /// </summary>
    public static OtherRes Action(uint iRound, ActionKind iKind, OperateInput iInput) => new()
    {
        Round = iRound,
        Kind = iKind,
        Input = iKind == ActionKind.AkPlace
            ? new OperateInput { Base = iInput.Base?.Clone() ?? new BaseInput(), CheIdx = iInput.CheIdx, RowIdx = iInput.RowIdx, ColIdx = iInput.ColIdx }
            : new OperateInput { Base = iInput.Base?.Clone() ?? new BaseInput() },
    };
}
