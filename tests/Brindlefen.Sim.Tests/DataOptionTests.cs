using Brindlefen.Core.Profile;

namespace Brindlefen.Sim.Tests;

public class DataOptionTests
{
    [Fact]
    public void DataPointsTheProfileStoreAtTheGivenFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brindlefen-sim-data");

        var status = CommandLine.Run(["--data", folder, "--help"], TextReader.Null, TextWriter.Null, TextWriter.Null);

        Assert.Equal(CommandLine.Success, status);
        Assert.Equal(folder, PersistentData.Folder);
    }

    [Fact]
    public void DataWithoutAFolderIsAUsageError()
    {
        var stderr = new StringWriter();

        var status = CommandLine.Run(["--data"], TextReader.Null, TextWriter.Null, stderr);

        Assert.Equal(CommandLine.UsageError, status);
        Assert.Contains("--data needs a folder.", stderr.ToString());
    }
}
