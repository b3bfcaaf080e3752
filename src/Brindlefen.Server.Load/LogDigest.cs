using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Brindlefen.Server.Load;

/// <summary>
/// A text output that keeps only the SHA-256 of what was written to it: a thousand clients' event logs would
/// otherwise sit in the tool's memory for the whole run, and every collection would have to look through them.
/// Two outputs have equal digests exactly when they were given the same text.
/// </summary>
public sealed class LogDigest : TextWriter
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

    public override Encoding Encoding => Encoding.Unicode;

    /// <summary>The digest of <paramref name="iText"/>, as a <see cref="LogDigest"/> given it would end with.</summary>
    public static string Of(string iText)
    {
        using var digest = new LogDigest();
        digest.Write(iText);
        return digest.Digest();
    }

    /// <summary>The digest of everything written so far, in hexadecimal.</summary>
    public string Digest() => Convert.ToHexString(hash.GetCurrentHash());

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(ReadOnlySpan<char> buffer) => hash.AppendData(MemoryMarshal.AsBytes(buffer));

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        Write(buffer);
        Write(CoreNewLine);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            hash.Dispose();
        }

        base.Dispose(disposing);
    }
}
