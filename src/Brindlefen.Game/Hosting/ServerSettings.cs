using System.Globalization;
using Brindlefen.Core.Common;
using Proto;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Where the game server is and how long one call to it may take. Each value comes from the command line,
/// else the environment, else the profile, else the default: 127.0.0.1, port 5010, 5 seconds.
/// </summary>
internal sealed record ServerSettings(string Host, int Port, TimeSpan Deadline)
{
    public const string HostVariable = "BRINDLEFEN_SERVER";
    public const string DeadlineVariable = "BRINDLEFEN_SERVER_DEADLINE";
    public const string DefaultHost = "127.0.0.1";
    public const int MaxDeadlineSeconds = 600;
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(5);

    /// <summary>The settings of this run; the command line sets them at start.</summary>
    public static ServerSettings Current { get; set; } = new(DefaultHost, Brindlefen.Online.OnlineMatching.DefaultPort, DefaultDeadline);

    /// <summary>Why the settings of this run could not be read, or none; online play then fails with this sentence.</summary>
    public static string? Fault { get; private set; }

    /// <summary>
    /// Makes the given sources this run's settings. A bad value does not stop offline play: it is kept as
    /// <see cref="Fault"/> for the first attempt to play online.
    /// </summary>
    public static void Apply(string? iHostOption, int? iDeadlineOption, Func<string, string?> iEnvironment, UserData iProfile)
    {
        try
        {
            Current = Resolve(iHostOption, iDeadlineOption, iEnvironment, iProfile);
            Fault = null;
        }
        catch (FormatException error)
        {
            Fault = error.Message;
        }
    }

    /// <summary>
    /// The settings from the given sources, the first one that holds a value winning; a value that is not an
    /// address or a number of seconds is refused with a sentence naming where it came from.
    /// </summary>
    public static ServerSettings Resolve(string? iHostOption, int? iDeadlineOption, Func<string, string?> iEnvironment, UserData iProfile)
    {
        var (hostText, hostSource) = First(
            (iHostOption, "--server"),
            (iEnvironment(HostVariable), HostVariable),
            (iProfile.ServerHost, "the profile's server_host"));
        var (host, port) = hostText is null ? (DefaultHost, Brindlefen.Online.OnlineMatching.DefaultPort) : ParseAddress(hostText, hostSource);

        var deadlineText = iEnvironment(DeadlineVariable);
        var seconds = iDeadlineOption
            ?? (string.IsNullOrEmpty(deadlineText) ? null : (int?)Seconds(deadlineText, DeadlineVariable))
            ?? (iProfile.ServerDeadline is > 0 and <= MaxDeadlineSeconds ? (int)iProfile.ServerDeadline : null);
        return new ServerSettings(host, port, seconds is { } s ? TimeSpan.FromSeconds(s) : DefaultDeadline);
    }

    public const int MaxPort = 65535;

    /// <summary>
    /// "host", "host:port" or "[v6 address]:port" with a port from 1 to 65535; the port defaults to 5010. A host is
    /// an IP address or a DNS name (labels of letters, digits and inner hyphens); text with control or
    /// formatting characters is refused, and quoted with them escaped.
    /// </summary>
    public static (string Host, int Port) ParseAddress(string iText, string iSource)
    {
        var text = iText.Trim();
        var quoted = HiddenCharacters.Escaped(iText);

        // Port 0 would make the system pick a port, and a number past 65535 is none; both say what a port may be.
        if (System.Text.RegularExpressions.Regex.Match(text, @":(\d+)$") is { Success: true } portMatch
            && !(int.TryParse(portMatch.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var given) && given is >= 1 and <= MaxPort))
        {
            throw new FormatException($"{iSource} takes a port from 1 to {MaxPort}, not \"{quoted}\".");
        }

        if (!HiddenCharacters.Any(text) && Uri.TryCreate("http://" + text, UriKind.Absolute, out var uri) && uri.AbsolutePath == "/" && uri.Query.Length == 0
            && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0 && IsHostName(uri))
        {
            var port = uri.IsDefaultPort && !text.EndsWith(":80", StringComparison.Ordinal) ? Brindlefen.Online.OnlineMatching.DefaultPort : uri.Port;
            return (uri.Host.Trim('[', ']'), port);
        }

        throw new FormatException($"{iSource} takes a server address as HOST or HOST:PORT, not \"{quoted}\".");
    }

    // An address, or a name whose every label (in its ASCII form) is letters, digits and hyphens not at either end.
    private static bool IsHostName(Uri iUri) =>
        iUri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6
        || (iUri.HostNameType == UriHostNameType.Dns && iUri.IdnHost.Split('.').All(label =>
            System.Text.RegularExpressions.Regex.IsMatch(label, "^[A-Za-z0-9]([A-Za-z0-9-]{0,61}[A-Za-z0-9])?$")));

    public static int Seconds(string iText, string iSource) =>
        int.TryParse(iText, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 1 and <= MaxDeadlineSeconds
            ? seconds
            : throw new FormatException($"{iSource} takes a whole number of seconds from 1 to {MaxDeadlineSeconds}, not \"{iText}\".");

    private static (string? Text, string Source) First(params (string? Text, string Source)[] iSources) =>
        iSources.FirstOrDefault(s => !string.IsNullOrWhiteSpace(s.Text)) is { Text: not null } found ? found : (null, string.Empty);
}
