namespace Brindlefen.Core.Common;

/// <summary>How two elements relate: which generates and which overcomes which.</summary>
public static class WuxingCycle
{
    /// <summary>True when the target's element generates the source's.</summary>
    public static bool IsGeneratedBy(Wuxing iSource, Wuxing iTarget) => (iSource, iTarget) switch
    {
        (Wuxing.Shui, Wuxing.Jin) or (Wuxing.Mu, Wuxing.Shui) or (Wuxing.Huo, Wuxing.Mu) or (Wuxing.Tu, Wuxing.Huo) or (Wuxing.Jin, Wuxing.Tu) => true,
        _ => false,
    };

    /// <summary>True when the source's element overcomes the target's.</summary>
    public static bool Overcomes(Wuxing iSource, Wuxing iTarget) => (iSource, iTarget) switch
    {
        (Wuxing.Jin, Wuxing.Mu) or (Wuxing.Mu, Wuxing.Tu) or (Wuxing.Tu, Wuxing.Shui) or (Wuxing.Shui, Wuxing.Huo) or (Wuxing.Huo, Wuxing.Jin) => true,
        _ => false,
    };
}
