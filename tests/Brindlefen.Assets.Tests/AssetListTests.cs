using System.Text;
using Brindlefen.AssetGen.Audio;
using Brindlefen.AssetGen.Pictures;
using Brindlefen.Core.Assets;
using Proto;

namespace Brindlefen.Assets.Tests;

/// <summary>Every asset a screen names is in the list, and every listed asset loads as what it claims to be.</summary>
public class AssetListTests
{
    public static TheoryData<string> Pictures => new(AssetPaths.Pictures);

    public static TheoryData<string> Clips => new(AssetPaths.Clips.All);

    [Theory]
    [MemberData(nameof(Pictures))]
    public void PictureLoadsAsPng(string iPath)
    {
        var bytes = AssetSource.Default.GetBytes(iPath);

        // The eight bytes are the PNG signature. They are checked before PngHeader.Size, which
        // reads fixed offsets that hold a width and height only in a PNG.
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }), $"{iPath} is not a PNG.");
        var (width, height) = PngHeader.Size(bytes);
        // At most the reference canvas: nothing is drawn larger than the whole screen.
        Assert.InRange(width, 16, 2160);
        Assert.InRange(height, 16, 2160);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipLoadsAsWav(string iClip)
    {
        var (samples, rate) = WavFile.Decode(AssetSource.Default.GetBytes(AssetPaths.Audio(iClip)));

        Assert.Equal(WavFile.SampleRate, rate);
        // Counted in samples at the decoded rate, so the range runs from a fiftieth of a second to
        // thirty seconds, both ends included. An empty clip fails here.
        Assert.InRange(samples.Length, rate / 50, rate * 30);
    }

    [Fact]
    public void ShaderIsGlsl330ForRaylibsDefaultVertexShader()
    {
        // The text is checked but not compiled. A GLSL 330 fragment shader receives its inputs by
        // name, so fragTexCoord and texture0 must keep the spelling raylib uses.
        var source = Encoding.UTF8.GetString(AssetSource.Default.GetBytes(AssetPaths.GrayShader));

        Assert.StartsWith("#version 330", source);
        Assert.Contains("in vec2 fragTexCoord;", source);
        Assert.Contains("uniform sampler2D texture0;", source);
        Assert.Contains("void main()", source);
    }

    [Fact]
    public void EveryListedPathExists()
    {
        var missing = AssetPaths.All.Where(p => !AssetSource.Default.Exists(p)).ToArray();

        Assert.True(missing.Length == 0, $"Missing assets: {string.Join(", ", missing)}");
        // Missing files were ruled out above. This finds a path listed twice, which would pass the
        // existence check both times.
        Assert.Equal(AssetPaths.All.Count, AssetPaths.All.Distinct().Count());
    }

    [Fact]
    public void GeneratorsMakeExactlyTheListedPicturesAndClips()
    {
        // Sorting both sides makes the order of the list irrelevant, while a missing, additional
        // or repeated name still fails.
        Assert.Equal(AssetPaths.Pictures.Order(StringComparer.Ordinal), PictureGenerator.All.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(AssetPaths.Clips.All.Order(StringComparer.Ordinal),
            EffectClips.All.Keys.Concat(MusicClips.All.Keys).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(ShengXiao.SxShu, "UI/Chess/Chess/SxShu", "UI/Chess/AtkEft/SxShu")]
    [InlineData(ShengXiao.SxLong, "UI/Chess/Chess/SxLong", "UI/Chess/AtkEft/SxLong")]
    [InlineData(ShengXiao.SxZhu, "UI/Chess/Chess/SxZhu", "UI/Chess/AtkEft/SxZhu")]
    public void SignPicturesAreNamedAfterTheSign(ShengXiao iSign, string iFace, string iLight)
    {
        Assert.Equal(iFace, AssetPaths.Face(iSign));
        Assert.Equal(iLight, AssetPaths.AtkEft(iSign));
    }

    [Fact]
    public void TwelveSignNamesInOrder()
    {
        Assert.Equal(
            ["SxShu", "SxNiu", "SxHu", "SxTu", "SxLong", "SxShe", "SxMa", "SxYang", "SxHou", "SxJi", "SxGou", "SxZhu"],
            AssetPaths.SignNames);
    }

    [Fact]
    public void PortraitsCoverTheSidesAMatchCreates()
    {
        // The profile's portrait (0 by default), the second local player's (+1) and the computer's (1).
        Assert.All(new uint[] { 0, 1, 2 }, id => Assert.True(AssetSource.Default.Exists(AssetPaths.Head(id))));
    }

    [Fact]
    public void EveryCommittedPictureAndClipIsListed()
    {
        // Turns each file into the form the list uses: UI/Chess/Chess/SxShu.png below the root
        // becomes UI/Chess/Chess/SxShu, with forward slashes on Windows too. Files of other types
        // are left out of this comparison.
        var root = AssetSource.Default.RootFolder;
        var unlisted = Directory.GetFiles(root, "*.*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".png" or ".wav")
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Select(f => f[..^Path.GetExtension(f).Length])
            .Except(AssetPaths.All)
            .ToArray();

        Assert.Empty(unlisted);
    }
}
