namespace Brindlefen.Platform;

/// <summary>
/// Picks a picture already made at a nearby scale to stand in for one at a new scale while the scale keeps
/// changing: a text that grows and shrinks in an animation asks for a new size every frame, and making each
/// one costs more than drawing the whole frame. Once a scale is asked for in two frames running it is made.
/// </summary>
internal static class NearbyScale
{
    /// <summary>How far a stand-in's scale may be from the one asked for, as a ratio either way.</summary>
    public const float MostStretch = 1.25f;

    /// <summary>
    /// The kept picture to draw from instead of one at <paramref name="iWanted"/>, found by its scale
    /// (<paramref name="iScaleOf"/>), or false when one is to be made: the scale was asked for in the previous frame
    /// too (<paramref name="iSteady"/>), or no kept one is near enough.
    /// </summary>
    public static bool TryStandIn<T>(float iWanted, IEnumerable<T> iKept, Func<T, float> iScaleOf, bool iSteady, out T oStandIn)
    {
        oStandIn = default!;
        if (iSteady || iWanted <= 0f)
        {
            return false;
        }

        var found = false;
        var nearestStretch = float.MaxValue;
        foreach (var kept in iKept)
        {
            var scale = iScaleOf(kept);
            if (scale <= 0f)
            {
                continue;
            }

            var stretch = MathF.Max(scale / iWanted, iWanted / scale);
            if (stretch <= MostStretch && stretch < nearestStretch)
            {
                oStandIn = kept;
                nearestStretch = stretch;
                found = true;
            }
        }

        return found;
    }
}
