namespace Brindlefen.Core.Profile;

/// <summary>The kind of game a match is: against the computer, two people on one machine, or online.</summary>
public enum ClinetMode
{
    PVE = 0,
    LocalPVP = 1,
    OLPVP = 2,
}
