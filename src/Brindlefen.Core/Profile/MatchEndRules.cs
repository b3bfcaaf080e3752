using Proto;

namespace Brindlefen.Core.Profile;

/// <summary>
/// What the end of a match does to the player's profile: the computer's level follows the matches against it,
/// a won training match marks the player as trained, an online match is no longer kept to rejoin, and the
/// one-match buffs are spent. The caller saves the profile.
/// </summary>
public static class MatchEndRules
{
    /// <param name="iProfile">The player's profile, changed in place.</param>
    /// <param name="iKind">The kind of game that ended.</param>
    /// <param name="iTraining">The match was the training match.</param>
    /// <param name="iLoserIsBlack">The colour that lost; none for a draw.</param>
    public static void Apply(UserData iProfile, ClinetMode iKind, bool iTraining, bool? iLoserIsBlack)
    {
        // The computer plays white; a draw against it counts as its win.
        var whiteLost = iLoserIsBlack == false;
        if (iTraining && whiteLost)
        {
            iProfile.Trained = true;
        }

        if (iKind == ClinetMode.PVE)
        {
            if (whiteLost)
            {
                iProfile.NpcLevel = Math.Min(iProfile.NpcLevel + 1, ProfileLimits.MaxNpcLevel);
            }
            else if (iProfile.NpcLevel > 0)
            {
                iProfile.NpcLevel--;
            }
        }

        if (iKind == ClinetMode.OLPVP)
        {
            iProfile.OnlineUid = 0;
        }

        GameParameter.ResetBuffs(iProfile);
    }
}
