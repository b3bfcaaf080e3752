using Brindlefen.Core.Profile;

namespace Brindlefen.Core.History;

public static class MatchKinds
{
    /// <summary>The kind of a match of the menu's kind of game <paramref name="iMode"/>: training is a match against the computer.</summary>
    public static MatchKind Of(ClinetMode iMode, bool iTraining) => iMode switch
    {
        ClinetMode.LocalPVP => MatchKind.TwoPlayers,
        ClinetMode.OLPVP => MatchKind.Online,
        _ when iTraining => MatchKind.Training,
        _ => MatchKind.Computer,
    };
}
