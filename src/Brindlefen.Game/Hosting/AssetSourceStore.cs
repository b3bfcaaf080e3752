using Brindlefen.Core.Assets;
using Brindlefen.Platform;

namespace Brindlefen.Game.Hosting;

/// <summary>The platform's assets by path, read through the game's asset source.</summary>
internal sealed class AssetSourceStore(AssetSource iSource) : IAssetStore
{
    public bool Exists(string iPath) => iSource.Exists(iPath);

    public (byte[] Bytes, string Extension) Read(string iPath)
    {
        var file = iSource.Resolve(iPath);
        return (File.ReadAllBytes(file), Path.GetExtension(file));
    }
}
