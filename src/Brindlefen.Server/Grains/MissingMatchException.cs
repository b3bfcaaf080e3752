namespace Brindlefen.Server.Grains;

/// <summary>A match whose state is not there: never started, removed after its end, or lost with its storage.</summary>
[GenerateSerializer]
public sealed class MissingMatchException : Exception
{
    public MissingMatchException()
        : base("The match is no longer there.")
    {
    }

    public MissingMatchException(string message)
        : base(message)
    {
    }

    public MissingMatchException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
