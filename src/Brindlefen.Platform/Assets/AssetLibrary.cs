using System.Text;

namespace Brindlefen.Platform;

/// <summary>
/// Sprites, sound clips, fonts, shaders and text assets by path, read through the asset store and kept once
/// loaded. A missing asset is an error naming its path; the Try forms answer none instead. Picture and font
/// files are checked before a backend sees them, and an unreadable one is an error naming it; an unreadable
/// sound is named once through <paramref name="iWarn"/> and plays as silence, so the game goes on.
/// </summary>
public sealed class AssetLibrary(IAssetStore iStore, Action<string>? iWarn = null)
{
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    public IAssetStore Store { get; } = iStore;

    public bool Exists(string iPath) => Store.Exists(iPath);

    public Sprite LoadSprite(string iPath) => Load(iPath, "sprite", (bytes, extension) => Sprite.FromFile(iPath, bytes, extension));

    public Sprite? TryLoadSprite(string iPath) => Exists(iPath) ? LoadSprite(iPath) : null;

    public AudioClip LoadClip(string iPath) => Load(iPath, "clip", (bytes, extension) => MakeClip(iPath, bytes, extension));

    public AudioClip? TryLoadClip(string iPath) => Exists(iPath) ? LoadClip(iPath) : null;

    public Font LoadFont(string iPath) => Load(iPath, "font", (bytes, extension) =>
    {
        MediaHeaders.CheckFont(iPath, bytes, extension);
        return new Font(iPath, bytes, extension);
    });

    public Font? TryLoadFont(string iPath) => Exists(iPath) ? LoadFont(iPath) : null;

    /// <summary>The shader of that name ("Brindlefen/Gray"), with its fragment source from the asset of that path when there is one.</summary>
    public Shader LoadShader(string iName) =>
        Cached("shader:" + iName, () => new Shader(iName, Exists(iName) ? Encoding.UTF8.GetString(Store.Read(iName).Bytes) : null));

    private AudioClip MakeClip(string iPath, byte[] iBytes, string iExtension)
    {
        try
        {
            return new AudioClip(iPath, iBytes, iExtension, MediaHeaders.SoundLength(iPath, iBytes, iExtension));
        }
        catch (InvalidDataException error)
        {
            iWarn?.Invoke($"{error.Message} It plays as silence.");
            return AudioClip.Silent(iPath);
        }
    }

    private T Load<T>(string iPath, string iKind, Func<byte[], string, T> iMake)
        where T : class =>
        Cached(iKind + ":" + iPath, () =>
        {
            var (bytes, extension) = Store.Read(iPath);
            return iMake(bytes, extension);
        });

    private T Cached<T>(string iKey, Func<T> iMake)
        where T : class
    {
        if (cache.TryGetValue(iKey, out var found))
        {
            return (T)found;
        }

        var made = iMake();
        cache[iKey] = made;
        return made;
    }
}
