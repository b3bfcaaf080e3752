using Brindlefen.Core.Assets;

namespace Brindlefen.AssetGen.Audio;

/// <summary>Synthesizes every clip of <see cref="AssetPaths.Clips"/> into an assets folder as WAV.</summary>
public static class SoundGenerator
{
    public static IEnumerable<string> Write(string iAssetsFolder)
    {
        foreach (var (clip, build) in EffectClips.All.Concat(MusicClips.All))
        {
            var file = Path.Combine(iAssetsFolder, AssetPaths.Audio(clip) + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, build().ToWav());
            yield return file;
        }
    }
}
