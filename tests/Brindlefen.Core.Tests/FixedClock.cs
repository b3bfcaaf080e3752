namespace Brindlefen.Core.Tests;

/// <summary>A clock that always tells the same time.</summary>
internal sealed class FixedClock(DateTimeOffset iNow) : TimeProvider
{
    public static readonly FixedClock Winter = new(new DateTimeOffset(2026, 12, 22, 22, 15, 0, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => iNow;
}
