namespace Brindlefen.Platform;

/// <summary>The application's asset files by path without extension ("UI/Chess/Chess/SxShu").</summary>
public interface IAssetStore
{
    bool Exists(string iPath);

    /// <summary>The asset's bytes and its file extension with the dot; a missing asset is an error naming its path.</summary>
    (byte[] Bytes, string Extension) Read(string iPath);
}
