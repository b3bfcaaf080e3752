using System.Reflection;
using Brindlefen.Core.Common;
using Brindlefen.Core.Modes;
namespace Brindlefen.Core.Config;

/// <summary>
/// The ids of the string table that code uses. Every public constant here, and every id of the ranges that
/// <see cref="All"/> lists, must have a text in all four languages; a test walks them. Add an id here when
/// code starts to use it.
/// </summary>
public static class GameStringIds
{
    public const int LanguageName = 99;
    public const int BlackSide = 100;
    public const int WhiteSide = 101;
    public const int LocalWhiteLost = 102;
    public const int LocalBlackLost = 103;
    public const int ClientLost = 104;
    public const int ClientWon = 105;
    public const int PieceDeflected = 106;
    public const int PieceReplaced = 107;
    public const int PieceOvercome = 108;

    /// <summary>The ready window's countdown; "#" stands for the seconds left.</summary>
    public const int CountDown = 110;

    public const int GettingReady = 111;
    public const int LookingForOpponent = 112;
    public const int Draw = 119;
    public const int SurrenderTitle = 217;
    public const int SurrenderQuestion = 218;

    /// <summary>The single-player button of a player who has not finished the training match.</summary>
    public const int TrainingButton = 222;

    // Labels of the screens' own controls.
    public const int MenuSinglePlayer = 200;
    public const int MenuTwoPlayers = 201;
    public const int MenuOnline = 202;
    public const int MenuSettings = 203;
    public const int MenuRules = 204;
    public const int MenuQuit = 205;
    public const int GameTitle = 206;
    public const int NormalRules = 207;
    public const int VariantRules = 208;
    public const int OfferLargerBowl = 209;
    public const int OfferBowlRefresh = 210;
    public const int OfferNatalChance = 211;
    public const int Cancel = 212;
    public const int Confirm = 213;
    public const int ReadyTitle = 214;
    public const int CancelMatching = 215;
    public const int SettingsTitle = 216;
    public const int SurrenderButton = 219;
    public const int RefreshBowl = 220;
    public const int SkipTurn = 221;
    public const int StepsLeft = 223;
    public const int BackToMenu = 224;
    public const int LanguageLabel = 226;
    public const int NatalSignLabel = 227;
    public const int SecondNatalSignLabel = 228;
    public const int MasterVolume = 229;
    public const int MusicVolume = 230;
    public const int InterfaceColour = 231;
    public const int TextColour = 232;
    public const int Close = 233;
    public const int PrivacyTitle = 234;
    public const int PrivacyText = 235;
    public const int AcceptPrivacy = 236;
    public const int RulesTitle = 237;
    public const int SwitchMode = 238;
    public const int PieceGallery = 239;
    public const int HitPoints = 240;

    /// <summary>Tells the player the profile was damaged and replaced; "#" stands for where the damaged file was kept.</summary>
    public const int ProfileRecovered = 241;

    /// <summary>Tells the player a save failed; "#" stands for the error's message.</summary>
    public const int ProfileSaveFailed = 242;

    /// <summary>Tells the player out-of-range values of the profile were corrected; "#" stands for the list of them.</summary>
    public const int ProfileCorrected = 243;

    /// <summary>Tells the player the profile was damaged and what could be read of it kept; "#" stands for where the damaged file was kept.</summary>
    public const int ProfileSalvaged = 244;

    // What the acting side's panel says.
    public const int YourTurn = 300;
    public const int Thinking = 301;
    public const int WaitingForOpponent = 302;

    public const int Rematch = 303;

    // Who lost, in the "#1" of an ending's text; two people on one machine are named by colour.
    public const int LoserYou = 326;
    public const int LoserOpponent = 327;

    /// <summary>Online: the connection to the game server broke and is being restored.</summary>
    public const int ConnectionLost = 350;

    /// <summary>Online: what the acting side's line and the waiting sign say while the connection is being restored.</summary>
    public const int Reconnecting = 356;

    /// <summary>Online: the waiting side's line when the server has not heard from the opponent for a few seconds.</summary>
    public const int OpponentDisconnected = 760;

    /// <summary>Online: the menu's question whether to go back to the match the profile keeps, with its two answers.</summary>
    public const int RejoinQuestion = 357;
    public const int RejoinAnswer = 358;
    public const int LaterAnswer = 359;

    /// <summary>Online: the waiting panel's line while the match the profile keeps is looked up.</summary>
    public const int Rejoining = 360;

    /// <summary>Online: the match the profile kept has ended (or the server no longer knows it) by the time the player would rejoin it.</summary>
    public const int KeptMatchOver = 361;

    /// <summary>Online: the server refused this device's action; the match was brought back in step with it.</summary>
    public const int ActionRefused = 351;

    /// <summary>Online: a restarted game rejoined its running match.</summary>
    public const int MatchRejoined = 352;

    /// <summary>Online: this device's match and the server's record disagree.</summary>
    public const int MatchDiverged = 353;

    /// <summary>Online: the server no longer holds the match (it was lost or ended long ago).</summary>
    public const int MatchGone = 354;

    /// <summary>Online: a surrender could not reach the server; the question whether to leave the match meanwhile.</summary>
    public const int SurrenderUnsent = 355;

    /// <summary>Online: the server handed out a match no game can play (a side missing or out of range); it was given up.</summary>
    public const int UnplayableMatch = 600;

    // The move list and the replay viewer.
    public const int MovesTitle = 700;

    /// <summary>The move list's first line: the position before the first move.</summary>
    public const int MatchStartLine = 701;

    public const int MoveSkipped = 702;
    public const int MoveRefreshed = 703;
    public const int MoveSurrendered = 704;
    public const int MoveTimedOut = 705;
    public const int MoveCaptured = 706;
    public const int MoveDeflected = 707;

    /// <summary>A line's attack; "#" stands for the hit points it took.</summary>
    public const int MoveDamage = 708;

    /// <summary>"#" stands for the bonds that doubled a line's damage.</summary>
    public const int MoveBonds = 709;

    public const int ReplayTitle = 710;
    public const int ReplayStart = 711;
    public const int ReplayEnd = 712;
    public const int ReplayPlay = 713;
    public const int ReplayPause = 714;

    /// <summary>The viewer's place; "#1" stands for the step shown, "#2" for the steps of the match.</summary>
    public const int ReplayStep = 715;

    public const int HideResult = 716;
    public const int ShowResult = 717;
    public const int NoMovesYet = 718;
    public const int CloseMoves = 719;

    // Texts of the menus.
    public const int QuitQuestion = 400;
    public const int OffersTitle = 401;
    public const int NoticeTitle = 402;
    public const int BuildSignature = 403;
    public const int Shuffle = 404;

    // Texts of the match history. "#1", "#2" and "#3" in the tallies stand for the counts of won, lost and drawn
    // matches (of black and white on one machine), in the page line for the first and last shown and the total;
    // "#1" and "#2" in the sides' line for black's and white's names.
    public const int HistoryTitle = 740;
    public const int HistoryAll = 741;
    public const int HistoryTally = 742;
    public const int HistoryTallyTwoPlayers = 743;
    public const int HistoryWon = 744;
    public const int HistoryLost = 745;
    public const int HistoryBlackWon = 746;
    public const int HistoryWhiteWon = 747;
    public const int HistoryWatch = 748;
    public const int HistoryExport = 749;

    /// <summary>"#" stands for the path of the exported replay file.</summary>
    public const int HistoryExported = 750;

    /// <summary>"#" stands for the error's message.</summary>
    public const int HistoryExportFailed = 751;

    public const int HistoryEmpty = 752;

    /// <summary>"#1" stands for the number of files left out, "#2" for their names.</summary>
    public const int HistorySkipped = 753;

    /// <summary>A finished match could not be written to the history; "#" stands for the error's message.</summary>
    public const int HistoryKeepFailed = 754;

    public const int HistoryPage = 755;
    public const int HistorySides = 756;
    public const int HistoryHint = 757;

    /// <summary>"#" stands for the number of matches.</summary>
    public const int HistoryCount = 758;

    // Texts of the search for an opponent online.
    public const int ClientCreated = 500;
    public const int StartWaiting = 501;
    public const int NoOpponentFound = 502;
    public const int OnlineComingSoon = 503;

    /// <summary>The waiting panel's seconds counter; "#" stands for the seconds.</summary>
    public const int SearchSeconds = 504;

    public const int ServerUnreachable = 505;
    public const int SearchRefused = 506;
    public const int TryAgain = 507;
    public const int WithdrawalFailed = 508;
    public const int ServerAddressInvalid = 509;

    // Texts of the ready window.
    public const int StartNow = 510;

    /// <summary>The ready window's line under the kind of game and its rules: "#1" the kind, "#2" the rules.</summary>
    public const int KindAndRules = 514;

    /// <summary>Two people on one machine: who gets the bonus taken.</summary>
    public const int BonusForBoth = 515;

    /// <summary>The computer's name on its panel; "#" stands for its level.</summary>
    public const int ComputerName = 516;

    /// <summary>Two people on one machine: a side named by its colour ("#1") and its player's name ("#2").</summary>
    public const int SideAndName = 517;

    /// <summary>Two people on one machine: the surrender question of the side to act, "#1" that side's name.</summary>
    public const int SideSurrenderQuestion = 518;

    /// <summary>The training match: a lesson was done.</summary>
    public const int LessonDone = 519;

    // The gallery's card of a piece: "#1" the sign, "#2" the element; "#" an element or a sign.
    public const int PieceSignAndElement = 520;
    public const int PieceOvercomes = 521;
    public const int PieceOvercomeBy = 522;
    public const int PieceBonds = 523;

    // The settings panel's reset and the contrast the text colour keeps.
    public const int ResetSettings = 524;
    public const int ResetQuestion = 525;
    public const int ContrastFloorNote = 526;

    private const int BonusExplainedBase = 510;

    // The computer opponent of a match against the computer, by its NpcKind value, and the ready window's caption of the choice.
    public const int OpponentStandard = 650;
    public const int OpponentExpert = 651;
    public const int OpponentChoice = 652;

    /// <summary>The match's button that marks the Expert's move for the side to act.</summary>
    public const int Hint = 653;

    /// <summary>The result's count of hints; "#" stands for the number.</summary>
    public const int HintsUsed = 654;

    /// <summary>The result's name of the computer opponent; "#" stands for it.</summary>
    public const int OpponentNamed = 655;

    private const int SignFirst = 10;
    private const int RulesPageFirst = 113;
    private const int TrainingLessonBase = 119;
    private const int BuffBase = 122;
    private const int RefusalBase = 310;
    private const int EndingBase = 320;
    private const int ElementMarkBase = 330;

    /// <summary>The name of a computer opponent.</summary>
    public static int Opponent(Proto.NpcKind iKind) => iKind == Proto.NpcKind.NkExpert ? OpponentExpert : OpponentStandard;

    /// <summary>The element's name as a piece face shows it; <see cref="Wuxing.None"/> has a text too.</summary>
    public static int Element(Wuxing iWuxing) => (int)iWuxing;

    /// <summary>The name of a zodiac sign, a <c>ShengXiao</c> value 0–11.</summary>
    public static int Sign(int iShengXiao) => SignFirst + iShengXiao;

    /// <summary>Page 0–2 of the rules.</summary>
    public static int RulesPage(int iPage) => RulesPageFirst + iPage;

    /// <summary>The instruction of training lesson 1–3.</summary>
    public static int TrainingLesson(int iLesson) => TrainingLessonBase + iLesson;

    /// <summary>The notice of an active buff 1–3 (the ids of <c>GameParameter.CheckBuffID</c>).</summary>
    public static int ActiveBuff(int iBuffID) => BuffBase + iBuffID;

    /// <summary>What buff 1–3 gives, in one line beside its offer.</summary>
    public static int BonusExplained(int iBuffID) => BonusExplainedBase + iBuffID;

    /// <summary>
    /// Why a placement was refused (one of the reasons a player can meet); "#1" and "#2" in the text of
    /// <see cref="PlacementRefusal.NotOvercome"/> stand for the two elements' names.
    /// </summary>
    public static int Refusal(PlacementRefusal iRefusal) => RefusalBase + (int)iRefusal;

    /// <summary>The refusals a player can meet by tapping, each with a text.</summary>
    public static IReadOnlyList<PlacementRefusal> ExplainedRefusals { get; } =
        [PlacementRefusal.OwnPiece, PlacementRefusal.NotOvercome, PlacementRefusal.NoElement, PlacementRefusal.NoCaptures];

    /// <summary>How a match ended, for the result screen; "#" stands for the turn, "#1" for the side that lost.</summary>
    public static int Ending(MatchEnding iEnding) => EndingBase + (int)iEnding;

    /// <summary>The endings a finished match shows.</summary>
    public static IReadOnlyList<MatchEnding> ShownEndings { get; } =
        [MatchEnding.HitPoints, MatchEnding.Surrender, MatchEnding.StepBudget, MatchEnding.OpponentLeft, MatchEnding.MoveTimeout];

    /// <summary>The element's mark on a piece's badge: its character, or two letters where names are long.</summary>
    public static int ElementMark(Wuxing iWuxing) => ElementMarkBase + (int)iWuxing;

    /// <summary>Every id code uses: the constants above and every id of the ranges.</summary>
    public static IEnumerable<int> All => Constants.Select(c => c.Id).Concat(Ranges.SelectMany(r => r.Ids)).Distinct();

    /// <summary>The public constants above, by name.</summary>
    internal static IEnumerable<(string Name, int Id)> Constants =>
        typeof(GameStringIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!));

    /// <summary>Every range of ids that code computes or a rule mode names, each with every id it can give.</summary>
    internal static IEnumerable<(string Name, IEnumerable<int> Ids)> Ranges =>
    [
        ("element names", Enum.GetValues<Wuxing>().Select(Element)),
        ("sign names", Enumerable.Range(0, 12).Select(Sign)),
        ("rule mode names", RuleModes.All.Select(m => m.NameId)),
        ("rules pages", Enumerable.Range(0, 3).Select(RulesPage)),
        ("rule mode texts", RuleModes.All.Select(m => m.RulesTextId).OfType<int>()),
        ("training lessons", Enumerable.Range(1, 3).Select(TrainingLesson)),
        ("buff notices", Enumerable.Range(1, 3).Select(ActiveBuff)),
        ("bonus lines", Enumerable.Range(1, 3).Select(BonusExplained)),
        ("refusals", ExplainedRefusals.Select(Refusal)),
        ("endings", ShownEndings.Select(Ending)),
        ("element marks", Enum.GetValues<Wuxing>().Where(w => w != Wuxing.None).Select(ElementMark)),
    ];

    /// <summary>
    /// Each id that more than one of <paramref name="iOwners"/> gives (or one gives twice), as "id: first owner
    /// and second owner"; the ids of a string table must each have one meaning.
    /// </summary>
    internal static IEnumerable<string> SharedIds(IEnumerable<(string Name, IEnumerable<int> Ids)> iOwners) =>
        iOwners.SelectMany(o => o.Ids.Select(id => (o.Name, Id: id)))
            .GroupBy(o => o.Id)
            .Where(g => g.Count() > 1)
            .OrderBy(g => g.Key)
            .Select(g => $"{g.Key}: {string.Join(" and ", g.Select(o => o.Name))}");
}
