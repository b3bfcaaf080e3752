using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

/// <summary>The game's assets with test files laid over them.</summary>
internal sealed class OverlayAssetStore(IAssetStore iBelow, MemoryAssetStore iAbove) : IAssetStore
{
    public bool Exists(string iPath) => iAbove.Exists(iPath) || iBelow.Exists(iPath);

    public (byte[] Bytes, string Extension) Read(string iPath) => iAbove.Exists(iPath) ? iAbove.Read(iPath) : iBelow.Read(iPath);
}
