using Brindlefen.Core.History;
using Brindlefen.Core.Profile;

namespace Brindlefen.Core.Tests;

public class MatchKindsTests
{
    [Theory]
    [InlineData(ClinetMode.PVE, false, MatchKind.Computer)]
    [InlineData(ClinetMode.PVE, true, MatchKind.Training)]
    [InlineData(ClinetMode.LocalPVP, false, MatchKind.TwoPlayers)]
    [InlineData(ClinetMode.LocalPVP, true, MatchKind.TwoPlayers)]
    [InlineData(ClinetMode.OLPVP, false, MatchKind.Online)]
    [InlineData(ClinetMode.OLPVP, true, MatchKind.Online)]
    public void OnlyAMatchAgainstTheComputerIsTraining(ClinetMode iMode, bool iTraining, MatchKind iKind) =>
        Assert.Equal(iKind, MatchKinds.Of(iMode, iTraining));
}
