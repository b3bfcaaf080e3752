namespace Brindlefen.Core.Common;

/// <summary>Element of a piece.</summary>
public enum Wuxing
{
    None = 0,
    Jin = 1,
    Mu = 2,
    Tu = 3,
    Shui = 4,
    Huo = 5,
}
