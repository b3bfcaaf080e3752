using System.Globalization;
using Brindlefen.Core.Assets;
using Brindlefen.Core.History;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Match.Engine;
using Proto;

namespace Brindlefen.Game.Start;

/// <summary>
/// Sets up a match as the menu does: the match description from the profile, the kind of game, the local
/// player's colour and the training flag, for the match scene to be loaded with.
/// </summary>
internal static class MatchStart
{
    /// <summary>The menu's seed: the local date and time as "MMddHHmmss" read as a number.</summary>
    public static uint SeedFrom(DateTime iLocalTime) =>
        uint.Parse(iLocalTime.ToString("MMddHHmmss", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public static MatchSetUp Prepare(MatchKind iKind, GameMode iMode, uint iSeed)
    {
        var profile = GameParameter.Instance.PlayerData;
        var training = iKind == MatchKind.Training;
        var input = new GameInput { RandSeed = iSeed, Mode = training ? GameMode.GmNormal : iMode };
        if (iKind == MatchKind.TwoPlayers)
        {
            input.BlackPlayer = Buffed(profile, Renamed(profile.Base, "1", profile.Base.HeadId));
            input.WhitePlayer = Buffed(profile, Renamed(profile.Base, "2", SecondPortrait(profile.Base.HeadId)));
        }
        else
        {
            input.BlackPlayer = training
                ? new Proto.Player { Base = profile.Base.Clone(), CheCount = 1, RfhCount = 0, BenMingRate = GameParameter.NormalBMRate }
                : Buffed(profile, profile.Base.Clone());
            input.WhitePlayer = new Proto.Player
            {
                Base = new UserBase { Name = "NPC\tLv" + profile.NpcLevel.ToString(CultureInfo.InvariantCulture), HeadId = ComputerPortrait, BenMing = ShengXiao.SxLong },
                CheCount = GameParameter.NormalCheCnt,
                RfhCount = GameParameter.NormalRfhCnt,
                BenMingRate = GameParameter.NormalBMRate,
            };
        }

        var again = iKind == MatchKind.TwoPlayers ? MatchKind.TwoPlayers : MatchKind.Computer;
        return new MatchSetUp(iKind == MatchKind.TwoPlayers ? ClinetMode.LocalPVP : ClinetMode.PVE, input, Trainning: training)
        {
            Computer = iKind == MatchKind.Computer ? profile.NpcKind : NpcKind.NkStandard,
            Rematch = () => Prepare(again, input.Mode, NewSeed(iSeed)),
        };
    }

    // The menu's seed at this moment, unless it is the previous match's.
    private static uint NewSeed(uint iPrevious)
    {
        var seed = SeedFrom(DateTime.Now);
        return seed == iPrevious ? seed + 1 : seed;
    }

    /// <summary>The computer's portrait.</summary>
    public const uint ComputerPortrait = 1;

    /// <summary>The second player's portrait on one machine: the one after the first player's, never the computer's.</summary>
    public static uint SecondPortrait(uint iFirst)
    {
        var count = (uint)AssetPaths.HeadCount;
        var next = (iFirst + 1) % count;
        return next == ComputerPortrait % count ? (next + 1) % count : next;
    }

    private static UserBase Renamed(UserBase iBase, string iSuffix, uint iHead) =>
        new() { Name = iBase.Name + iSuffix, HeadId = iHead, BenMing = iBase.BenMing };

    private static Proto.Player Buffed(UserData iProfile, UserBase iBase) =>
        new() { Base = iBase, CheCount = iProfile.CheCnt, RfhCount = iProfile.RfhCnt, BenMingRate = iProfile.BenMingRate };
}
