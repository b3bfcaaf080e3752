namespace Brindlefen.Platform;

/// <summary>Assets held in memory by path, for tests and for assets made by code.</summary>
public sealed class MemoryAssetStore : IAssetStore
{
    private readonly Dictionary<string, (byte[] Bytes, string Extension)> files = new(StringComparer.Ordinal);

    public MemoryAssetStore Add(string iPath, byte[] iBytes, string iExtension)
    {
        files[iPath] = (iBytes, iExtension);
        return this;
    }

    public bool Exists(string iPath) => files.ContainsKey(iPath);

    public (byte[] Bytes, string Extension) Read(string iPath) =>
        files.TryGetValue(iPath, out var file) ? file : throw new FileNotFoundException($"The asset \"{iPath}\" does not exist.", iPath);
}
