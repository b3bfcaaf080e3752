using System.Security;
using System.Security.Cryptography;
using Brindlefen.Platform;

namespace Brindlefen.Game.Entry.Ctrler;

/// <summary>
/// Shows what identifies this build of the game: on the desktop, the SHA-256 of the running game assembly in
/// Base64. Where the assembly cannot be read (or in the easy form) it shows "Test". It never throws.
/// </summary>
public sealed class SignatureCapture : Behaviour
{
    public const string Unsigned = "Test";

    public TextField? Sign;

    /// <summary>The identifying text of this build, or "Test" when <paramref name="easy"/> is set or the assembly cannot be read.</summary>
    public static string SecParams(bool easy) => easy ? Unsigned : DigestOf(typeof(SignatureCapture).Assembly.Location);

    /// <summary>The SHA-256 of the file at <paramref name="iPath"/> in Base64 with padding, or "Test" when it cannot be read.</summary>
    internal static string DigestOf(string? iPath)
    {
        if (string.IsNullOrEmpty(iPath))
        {
            return Unsigned;
        }

        try
        {
            using var file = File.OpenRead(iPath);
            return Convert.ToBase64String(SHA256.HashData(file));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException)
        {
            return Unsigned;
        }
    }

    protected override void Start()
    {
        if (Sign is not null)
        {
            Sign.Text = SecParams(false);
        }
    }
}
