/*
 * Runs each generator twice, into two fresh temporary folders, and compares the files by relative
 * path and content. Run calls the chosen generator and loads what it reports having written. Both
 * folders are deleted even when a comparison fails.
 */
using Brindlefen.AssetGen.Audio;
using Brindlefen.AssetGen.Pictures;

namespace Brindlefen.Assets.Tests;

/// <summary>Two runs of a generator write the same bytes, so regenerating changes only what the code changed.</summary>
public class GeneratorDeterminismTests
{
    public static TheoryData<string> Generators => new() { "sounds", "pictures" };

    [Theory]
    [MemberData(nameof(Generators))]
    public void TwoRunsWriteTheSameBytes(string iGenerator)
    {
        var first = Directory.CreateTempSubdirectory("brindlefen-gen-");
        var second = Directory.CreateTempSubdirectory("brindlefen-gen-");
        try
        {
            var one = Run(iGenerator, first.FullName);
            var two = Run(iGenerator, second.FullName);

            // Two runs that wrote nothing would also be equal. The key comparison that follows
            // ensures that the lookup in two finds each path.
            Assert.NotEmpty(one);
            Assert.Equal(one.Keys.Order(), two.Keys.Order());
            Assert.All(one, pair => Assert.True(pair.Value.SequenceEqual(two[pair.Key]), $"{pair.Key} differs between two runs."));
        }
        finally
        {
            first.Delete(recursive: true);
            second.Delete(recursive: true);
        }
    }

    private static Dictionary<string, byte[]> Run(string iGenerator, string iFolder)
    {
        var files = iGenerator == "sounds" ? SoundGenerator.Write(iFolder) : PictureGenerator.Write(iFolder);
        // Paths relative to the run's own folder make the keys of both runs comparable.
        return files.ToDictionary(f => Path.GetRelativePath(iFolder, f), File.ReadAllBytes);
    }
}
