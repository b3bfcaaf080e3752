using Brindlefen.Core.Assets;

namespace Brindlefen.Core.Tests;

public sealed class AssetSourceTests : IDisposable
{
    private readonly TemporaryFolder root = new();

    public AssetSourceTests()
    {
        // The names lie close together on purpose: Board is a prefix of Board2, Cell has a double
        // extension, Pair exists twice and Notes has no extension.
        foreach (var file in new[] { "UI/Board/Board.png", "UI/Board/Board2.png", "UI/Board/Cell.png.bak", "UI/Pair.png", "UI/Pair.jpg", "Csv/Chess.csv", "Csv/Notes" })
        {
            var path = Path.Combine(root.Path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Each file contains its own relative path, so reading it back proves which file was
            // resolved.
            File.WriteAllText(path, file);
        }
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("UI/Board/Board", "UI/Board/Board.png")]
    [InlineData("UI/Board/Board2", "UI/Board/Board2.png")]
    [InlineData("Csv/Chess", "Csv/Chess.csv")]
    [InlineData("Csv/Notes", "Csv/Notes")]
    public void An_asset_is_the_one_file_of_its_name_whatever_its_extension(string asset, string file)
    {
        var source = new AssetSource(root.Path);

        Assert.Equal(Path.Combine(root.Path, file), source.Resolve(asset));
        Assert.Equal(file, File.ReadAllText(source.Resolve(asset)));
    }

    /// <summary>
    /// In order: part of a name, a file with a further extension behind .png, a different letter
    /// case, a folder that does not exist, and a file used as a folder. The case rule must hold on
    /// file systems that ignore case as well.
    /// </summary>
    [Theory]
    [InlineData("UI/Board/Boar")]
    [InlineData("UI/Board/Cell")]
    [InlineData("UI/Board/board")]
    [InlineData("UI/Nothing/Board")]
    [InlineData("UI/Board/Board/Inside")]
    public void A_name_that_only_looks_like_a_file_is_no_asset(string asset)
    {
        var source = new AssetSource(root.Path);

        Assert.False(source.Exists(asset));
        Assert.Throws<FileNotFoundException>(() => source.Resolve(asset));
    }

    [Fact]
    public void Two_files_of_one_name_make_the_asset_ambiguous_and_leave_the_others_readable()
    {
        var source = new AssetSource(root.Path);

        // Even Exists throws here, since neither true nor false would be right. The message lists
        // both files in name order.
        var error = Assert.Throws<InvalidDataException>(() => source.Exists("UI/Pair"));

        Assert.Contains("Pair.jpg, Pair.png", error.Message);
        Assert.True(source.Exists("UI/Board/Board"));
    }

    [Fact]
    public void Lookups_from_many_threads_at_once_agree()
    {
        // One fresh source serves all lookups, so its first uses can overlap.
        var source = new AssetSource(root.Path);
        var assets = new[] { "UI/Board/Board", "UI/Board/Board2", "Csv/Chess", "UI/Board/Cell" };

        var found = Enumerable.Range(0, 64).AsParallel().Select(i => source.Exists(assets[i % assets.Length])).ToArray();

        Assert.Equal(Enumerable.Range(0, 64).Select(i => i % assets.Length != 3), found);
    }
}
