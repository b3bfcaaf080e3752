namespace Brindlefen.Game.Tests;

/// <summary>
/// The window tests share one display, so that a run starts one virtual screen rather than one per test class;
/// two started at the same moment can take each other's display number.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
