using Brindlefen.Core.Assets;
using Brindlefen.Game.Hosting;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

/// <summary>The game's own picture, font and sound files, cut short, replaced by garbage or taken away.</summary>
public class AssetCheckTests
{
    private static readonly IAssetStore Game = new AssetSourceStore(AssetSource.Default);

    /// <summary>
    /// A length of zero or more keeps that many bytes from the start, and a negative one drops that
    /// many from the end: 0 leaves an empty file, -2 all but the last two bytes.
    /// </summary>
    public static TheoryData<string, int> CutFiles => new()
    {
        { AssetPaths.Face(Proto.ShengXiao.SxLong), 0 },
        { AssetPaths.Face(Proto.ShengXiao.SxLong), 30 },
        { AssetPaths.Face(Proto.ShengXiao.SxLong), -2 },
        { AssetPaths.Board, -1 },
        { AssetPaths.FontSCN, 10 },
        { AssetPaths.FontSCN, 5000 },
        { AssetPaths.FontSCN, -1 },
    };

    /// <summary>
    /// Samples the different kinds of file, a shader included, and each path becomes a case of its
    /// own.
    /// </summary>
    public static TheoryData<string> Everything => new(AssetPaths.Pictures.Take(1).Concat([AssetPaths.Board, AssetPaths.Head(0), AssetPaths.Audio(AssetPaths.Clips.Duang), AssetPaths.FontTCN, AssetPaths.GrayShader]));

    [Theory]
    [MemberData(nameof(CutFiles))]
    public void A_picture_or_font_cut_short_is_refused_naming_it(string iPath, int iLength)
    {
        var (bytes, extension) = Game.Read(iPath);
        var cut = bytes[..(iLength >= 0 ? iLength : bytes.Length + iLength)];
        var library = new AssetLibrary(new MemoryAssetStore().Add(iPath, cut, extension));

        var error = Assert.Throws<InvalidDataException>(() => Load(library, iPath));

        Assert.Contains($"\"{iPath}\"", error.Message);
    }

    [Theory]
    [InlineData("UI/Board/Board", ".png")]
    [InlineData("Fonts/SCN", ".otf")]
    public void Garbage_with_a_right_looking_start_is_refused_naming_it(string iPath, string iExtension)
    {
        var (bytes, _) = Game.Read(iPath);
        var garbage = new byte[bytes.Length];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(15).NextBytes(garbage);
        // The real first 16 bytes let the file pass a look at its signature, so the refusal has to
        // come from decoding the rest.
        bytes.AsSpan(0, 16).CopyTo(garbage);
        var library = new AssetLibrary(new MemoryAssetStore().Add(iPath, garbage, iExtension));

        Assert.Contains($"\"{iPath}\"", Assert.Throws<InvalidDataException>(() => Load(library, iPath)).Message);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-100)]
    public void A_sound_cut_short_plays_as_silence_and_is_named_once(int iLength)
    {
        var path = AssetPaths.Audio(AssetPaths.Clips.Duang);
        var (bytes, extension) = Game.Read(path);
        var warnings = new List<string>();
        var library = new AssetLibrary(new MemoryAssetStore().Add(path, bytes[..(iLength >= 0 ? iLength : bytes.Length + iLength)], extension), warnings.Add);

        var clip = library.LoadClip(path);
        // The second load must not warn again, which Assert.Single checks below.
        library.LoadClip(path);

        Assert.False(clip.IsPlayable);
        Assert.Equal(0f, clip.Length);
        Assert.Contains($"\"{path}\"", Assert.Single(warnings));
    }

    [Fact]
    public void The_games_own_files_all_load_without_a_warning()
    {
        var warnings = new List<string>();

        AssetCheck.LoadAll(new AssetLibrary(Game, warnings.Add));

        Assert.Empty(warnings);
    }

    [Theory]
    [MemberData(nameof(Everything))]
    public void The_start_is_refused_when_a_file_the_screens_use_is_missing_naming_it(string iMissing)
    {
        var library = new AssetLibrary(new StoreWithout(Game, iMissing));

        var error = Assert.Throws<FileNotFoundException>(() => AssetCheck.LoadAll(library));

        Assert.Contains($"\"{iMissing}\"", error.Message);
    }

    [Fact]
    public void The_start_goes_on_past_an_unreadable_sound_and_names_it()
    {
        var path = AssetPaths.Audio(AssetPaths.Clips.VictoryMusic);
        var warnings = new List<string>();
        // Only this sound is spoiled, so the single warning also shows that the other files loaded
        // without one.
        var store = new OverlayAssetStore(Game, new MemoryAssetStore().Add(path, new byte[10], ".wav"));

        AssetCheck.LoadAll(new AssetLibrary(store, warnings.Add));

        Assert.Contains($"\"{path}\"", Assert.Single(warnings));
    }

    private static object Load(AssetLibrary iLibrary, string iPath) =>
        iPath.StartsWith("Fonts/", StringComparison.Ordinal) ? iLibrary.LoadFont(iPath) : iLibrary.LoadSprite(iPath);

    /// <summary>
    /// Hides one path in both Exists and Read, so code that asks first and code that reads straight
    /// away meet the same missing file.
    /// </summary>
    private sealed class StoreWithout(IAssetStore iBelow, string iHidden) : IAssetStore
    {
        public bool Exists(string iPath) => iPath != iHidden && iBelow.Exists(iPath);

        public (byte[] Bytes, string Extension) Read(string iPath) =>
            iPath != iHidden ? iBelow.Read(iPath) : throw new FileNotFoundException($"The asset \"{iPath}\" does not exist.", iPath);
    }
}
