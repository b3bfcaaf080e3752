using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Proto;

namespace Brindlefen.Core.Profile;

/// <summary>
/// What a match's set-up may hold, checked at both ends: the game server checks the side each client asks to
/// play with, and a client checks the match a server hands it, since either may be hostile. The bounds are
/// those a profile can have (<see cref="ProfileLimits"/>), except that a bowl of 0 is taken (it still draws one).
/// </summary>
public static class MatchSetUpLimits
{
    /// <summary>A side a player may ask to play with: its identity there, a sign and portrait that exist, a name a profile can have, counts in range.</summary>
    public static bool IsValidSide(Proto.Player? iSide) => HasValidRules(iSide) && IsValidName(iSide!.Base.Name);

    /// <summary>At most <see cref="ProfileLimits.MaxNameLength"/> characters, none of them control or formatting characters.</summary>
    public static bool IsValidName(string iName) => iName.Length <= ProfileLimits.MaxNameLength && !HiddenCharacters.Any(iName);

    /// <summary>
    /// A match handed out by a server, as a client takes it: none when no game can play it (a side missing or out
    /// of range, an unknown mode); otherwise a copy whose names are cut to a profile's length and rid of
    /// control and formatting characters, as a name is shown.
    /// </summary>
    public static GameInput? Playable(GameInput? iInput)
    {
        if (iInput is null || !Enum.IsDefined(iInput.Mode) || !HasValidRules(iInput.BlackPlayer) || !HasValidRules(iInput.WhitePlayer))
        {
            return null;
        }

        var playable = iInput.Clone();
        foreach (var side in new[] { playable.BlackPlayer, playable.WhitePlayer })
        {
            side.Base.Name = ShownName(side.Base.Name);
        }

        return playable;
    }

    /// <summary>A name as it is shown: rid of control and formatting characters, then cut to a profile's length.</summary>
    public static string ShownName(string iName) => ProfileLimits.ShortenedName(HiddenCharacters.Removed(iName));

    private static bool HasValidRules(Proto.Player? iSide) =>
        iSide?.Base is { } identity
        && Enum.IsDefined(identity.BenMing)
        && identity.HeadId < AssetPaths.HeadCount
        && iSide.CheCount <= ProfileLimits.MaxCheCnt
        && iSide.RfhCount <= ProfileLimits.MaxRfhCnt
        && iSide.BenMingRate <= ProfileLimits.MaxBenMingRate;
}
