namespace Brindlefen.Online;

/// <summary>
/// The server no longer has the match: it was removed after its end, or lost when a server or its storage
/// failed. The match cannot go on; the player may ask for a new one.
/// </summary>
public sealed class MatchGoneException : Exception
{
    public MatchGoneException()
        : base("The server no longer has this match: it ended there, or was lost when the server failed.")
    {
    }

    public MatchGoneException(string message)
        : base(message)
    {
    }

    public MatchGoneException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
