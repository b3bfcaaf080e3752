namespace Brindlefen.Online;

/// <summary>
/// The server's record of the match and this device's engine disagree: an action the server took or relayed is
/// one the local rules refuse. The match cannot go on here.
/// </summary>
public sealed class MatchDivergedException : InvalidOperationException
{
    public MatchDivergedException()
        : base("The server's record of the match and this device's engine disagree.")
    {
    }

    public MatchDivergedException(string message)
        : base(message)
    {
    }

    public MatchDivergedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
