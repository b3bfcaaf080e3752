namespace Brindlefen;

/// <summary>
/// The server's own time for a unary request, in whole microseconds from reading the request to having its
/// answer, sent as a trailer of the answer; clients that do not know it ignore it.
/// </summary>
public static class ServerTiming
{
    public const string Trailer = "server-time-us";
}
