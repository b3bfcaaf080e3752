namespace Brindlefen.Core.Common;

/// <summary>Relation of one piece to another.</summary>
public enum CheckResult
{
    None = 0,

    /// <summary>The first piece may capture the second.</summary>
    Kill = 1,

    /// <summary>The first piece is strengthened by the second.</summary>
    Birth = 2,
}
