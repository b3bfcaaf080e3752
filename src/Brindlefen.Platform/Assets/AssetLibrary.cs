using System.Text;

namespace Brindlefen.Platform;

/// <summary>
/// Sprites, sound clips, fonts, shaders and text assets by path, read through the asset store and kept once
/// loaded. A missing asset is an error naming its path; the Try forms answer none instead.
/// </summary>
public sealed class AssetLibrary(IAssetStore iStore)
{
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    public IAssetStore Store { get; } = iStore;

    public bool Exists(string iPath) => Store.Exists(iPath);

    public Sprite LoadSprite(string iPath) => Load(iPath, "sprite", (bytes, extension) => Sprite.FromFile(iPath, bytes, extension));

    public Sprite? TryLoadSprite(string iPath) => Exists(iPath) ? LoadSprite(iPath) : null;

    public AudioClip LoadClip(string iPath) =>
        Load(iPath, "clip", (bytes, extension) => new AudioClip(iPath, bytes, extension, MediaHeaders.SoundLength(iPath, bytes, extension)));

    public AudioClip? TryLoadClip(string iPath) => Exists(iPath) ? LoadClip(iPath) : null;

    public Font LoadFont(string iPath) => Load(iPath, "font", (bytes, extension) => new Font(iPath, bytes, extension));

    public Font? TryLoadFont(string iPath) => Exists(iPath) ? LoadFont(iPath) : null;

    /// <summary>The shader of that name ("Brindlefen/Gray"), with its fragment source from the asset of that path when there is one.</summary>
    public Shader LoadShader(string iName) =>
        Cached("shader:" + iName, () => new Shader(iName, Exists(iName) ? Encoding.UTF8.GetString(Store.Read(iName).Bytes) : null));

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
