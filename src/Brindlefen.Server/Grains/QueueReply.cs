namespace Brindlefen.Server.Grains;

/// <summary>Where a request stands in the queue asked.</summary>
[GenerateSerializer]
public enum QueueAnswer
{
    /// <summary>It waits for an opponent.</summary>
    Waiting = 0,

    /// <summary>It waits in the mode's gathering queue: ask that one.</summary>
    Elsewhere = 1,

    /// <summary>A pairing was made (of this request or two others) that the caller carries out.</summary>
    Paired = 2,

    /// <summary>It left the queue (paired, withdrawn or expired) and its ticket is being told.</summary>
    Settling = 3,

    /// <summary>Withdrawn by this call; the caller closes its ticket.</summary>
    Withdrawn = 4,

    /// <summary>The queue does not know it: it never came here, or the queue was lost with its server.</summary>
    Unknown = 5,
}

[GenerateSerializer]
[Immutable]
public sealed record QueueReply([property: Id(0)] QueueAnswer Answer, [property: Id(1)] Pairing? Pairing = null)
{
    public static readonly QueueReply Waiting = new(QueueAnswer.Waiting);
    public static readonly QueueReply Elsewhere = new(QueueAnswer.Elsewhere);
    public static readonly QueueReply Settling = new(QueueAnswer.Settling);
    public static readonly QueueReply Withdrawn = new(QueueAnswer.Withdrawn);
    public static readonly QueueReply Unknown = new(QueueAnswer.Unknown);
}
