using Brindlefen.Core.Profile;

namespace Brindlefen.Core.Tests;

public class PersistentDataTests
{
    /// <summary>
    /// Null and empty both count as unset. An override is used exactly as given, while the per-user
    /// folder gets a Brindlefen subfolder.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ann/.local/share", "/home/ann/.local/share/Brindlefen")]
    [InlineData("", "/home/ann/.local/share", "/home/ann/.local/share/Brindlefen")]
    [InlineData("/media/stick/brindlefen", "/home/ann/.local/share", "/media/stick/brindlefen")]
    [InlineData("/media/stick/brindlefen", "", "/media/stick/brindlefen")]
    public void TheVariableOverridesThePerUserDataFolder(string? variable, string userData, string expected)
    {
        Assert.Equal(expected, PersistentData.DefaultFolder(variable, userData));
    }

    [Fact]
    public void WithoutAnyFolderTheErrorNamesTheVariable()
    {
        var error = Assert.Throws<InvalidOperationException>(() => PersistentData.DefaultFolder(null, ""));

        Assert.Contains("BRINDLEFEN_DATA", error.Message);
    }
}
