namespace Brindlefen.Platform;

/// <summary>
/// Tells a lasting need from a passing one: a key counts as needed once it has been asked for without a break
/// longer than <paramref name="iGap"/> for at least <paramref name="iHold"/>. A text that pops in larger for a
/// fraction of a second asks for its size only in a short run of frames; one that stays large keeps asking.
/// </summary>
internal sealed class SustainedDemand<TKey>(TimeSpan iHold, TimeSpan iGap)
    where TKey : notnull
{
    private readonly Dictionary<TKey, (TimeSpan Since, TimeSpan Last)> runs = [];

    /// <summary>Records that <paramref name="iKey"/> is asked for at <paramref name="iNow"/>; whether it has been asked for long enough.</summary>
    public bool Ask(TKey iKey, TimeSpan iNow)
    {
        var since = runs.TryGetValue(iKey, out var run) && iNow - run.Last <= iGap ? run.Since : iNow;
        runs[iKey] = (since, iNow);
        return iNow - since >= iHold;
    }
}
