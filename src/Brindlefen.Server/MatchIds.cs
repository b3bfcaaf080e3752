using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Brindlefen.Server;

/// <summary>
/// Match ids that the server recognises as its own without remembering them: 40 random bits followed by a
/// 24-bit tag, a keyed hash of those bits under the server's id key. So an id whose request and match are gone
/// (removed after its end, or lost when a server with memory storage restarted) still answers that the match
/// is gone, while an id never handed out is invalid; no id is stored. Guessing a live id stays as hard as
/// guessing 64 random bits for anyone without the key.
/// </summary>
public sealed class MatchIds
{
    private const int TagBits = 24;
    private const int KeyBytes = 32;
    private readonly byte[] key;

    public MatchIds(byte[] iKey) => key = iKey;

    /// <summary>The ids of the key kept in <paramref name="iFile"/>; the key is made, readable only by its owner, on first use.</summary>
    public static MatchIds FromKeyFile(string iFile)
    {
        if (!File.Exists(iFile))
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(iFile))!;
            Directory.CreateDirectory(folder);
            var fresh = Path.Combine(folder, Path.GetRandomFileName());
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(fresh, options))
            {
                stream.Write(RandomNumberGenerator.GetBytes(KeyBytes));
            }

            // Two servers starting at once over one folder keep whichever key came first.
            try
            {
                File.Move(fresh, iFile);
            }
            catch (IOException) when (File.Exists(iFile))
            {
                File.Delete(fresh);
            }
        }

        var key = File.ReadAllBytes(iFile);
        return key.Length == KeyBytes
            ? new MatchIds(key)
            : throw new InvalidOperationException($"The match id key {iFile} is damaged: it must hold {KeyBytes} bytes. Remove it to make a new one (ids handed out before then will answer as never issued).");
    }

    /// <summary>A fresh id; never 0, which requests use for "no match".</summary>
    public ulong Issue()
    {
        while (true)
        {
            var random = BinaryPrimitives.ReadUInt64LittleEndian(RandomNumberGenerator.GetBytes(sizeof(ulong))) >> TagBits;
            var uid = (random << TagBits) | Tag(random);
            if (uid != 0)
            {
                return uid;
            }
        }
    }

    /// <summary>True when the id carries this server's tag, that is, it was handed out here (or by a server sharing the key).</summary>
    public bool WasIssued(ulong iUid) => iUid != 0 && (iUid & ((1ul << TagBits) - 1)) == Tag(iUid >> TagBits);

    private ulong Tag(ulong iRandom)
    {
        Span<byte> bits = stackalloc byte[sizeof(ulong)];
        BinaryPrimitives.WriteUInt64LittleEndian(bits, iRandom);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(key, bits, hash);
        return BinaryPrimitives.ReadUInt64LittleEndian(hash) & ((1ul << TagBits) - 1);
    }
}
