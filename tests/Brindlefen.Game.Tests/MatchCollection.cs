namespace Brindlefen.Game.Tests;

/// <summary>
/// Matches share the process-wide profile, the match scene's static fields and the training flag with the kit's
/// tests, so they run in the kit's non-parallel collection.
/// </summary>
internal static class MatchCollection
{
    public const string Name = KitCollection.Name;
}
