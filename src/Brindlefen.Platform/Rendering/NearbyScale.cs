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
    /// The kept scale to draw from instead of <paramref name="iWanted"/>, or none when it is to be made: the scale
    /// was asked for in the previous frame too (<paramref name="iSteady"/>), or no kept one is near enough.
    /// </summary>
    public static float? StandIn(float iWanted, IEnumerable<float> iKept, bool iSteady)
    {
        if (iSteady || iWanted <= 0f)
        {
            return null;
        }

        float? nearest = null;
        var nearestStretch = float.MaxValue;
        foreach (var kept in iKept.Where(k => k > 0f))
        {
            var stretch = MathF.Max(kept / iWanted, iWanted / kept);
            if (stretch <= MostStretch && stretch < nearestStretch)
            {
                nearest = kept;
                nearestStretch = stretch;
            }
        }

        return nearest;
    }
}
