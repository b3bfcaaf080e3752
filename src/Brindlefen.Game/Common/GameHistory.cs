using Brindlefen;
using Brindlefen.History;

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

    /// <summary>The history's kind of a match of the menu's kind <paramref name="iMode"/>.</summary>
    public static MatchKind KindOf(ClinetMode iMode, bool iTraining) => iMode switch
    {
        ClinetMode.LocalPVP => MatchKind.TwoPlayers,
        ClinetMode.OLPVP => MatchKind.Online,
        _ when iTraining => MatchKind.Training,
        _ => MatchKind.Computer,
    };
}
