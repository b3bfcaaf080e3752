using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;

namespace Brindlefen.Game.Match.Engine;

/// <summary>
/// The match history as the game keeps it: in the data folder that holds the player's profile, with the replay
/// files the player exports from it in the folder "Replays" beside it.
/// </summary>
public static class GameHistory
{
    public const string ExportFolderName = "Replays";

    /// <summary>The data folder of the player's profile.</summary>
    public static string DataFolder => Path.GetDirectoryName(UserManager.Instance.FolderPath)!;

    public static string ExportFolder => Path.Combine(DataFolder, ExportFolderName);

    /// <summary>
    /// Keeps the finished <paramref name="iMatch"/> in the history of the profile's data folder, dated now; a
    /// failure is answered with the sentence that tells the player, and the game goes on.
    /// </summary>
    public static string? Keep(IMatchPort iMatch, ClinetMode iMode, bool iTraining, bool iClientIsBlack)
    {
        var engine = iMatch.Engine;
        var entry = new HistoryEntry(
            DateTimeOffset.UtcNow,
            MatchKinds.Of(iMode, iTraining),
            iMode == ClinetMode.LocalPVP ? null : iClientIsBlack,
            engine.Loser?.IsBlack,
            engine.Ending,
            engine.Turn,
            iMatch.Record);
        try
        {
            MatchHistory.Of(DataFolder).Add(entry);
            return null;
        }
        catch (IOException e)
        {
            return CmnFuncForUI.GetGameString(GameStringIds.HistoryKeepFailed).Replace("#", e.Message, StringComparison.Ordinal);
        }
    }
}
