namespace Brindlefen.Core.Tests;

/// <summary>Tests that change the process-wide profile (<c>GameParameter.Instance</c>) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessProfileCollection
{
    public const string Name = "ProcessProfile";
}
