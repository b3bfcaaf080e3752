using Brindlefen.Core.Common;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Online;
using Proto;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// What an online match needs before its scene loads: the process's client of the game server, the running
/// match kept in the profile (rejoined after a restart) and the hand-over of a found match to the match scene.
/// </summary>
internal static class OnlineStart
{
    /// <summary>
    /// The client of this process, created on first use at the server of <see cref="ServerSettings.Current"/>;
    /// settings that could not be read fail here, with their sentence.
    /// </summary>
    public static Rpc.Game.GameClient Client(out bool oCreated)
    {
        if (ServerSettings.Fault is { } fault)
        {
            throw new OnlineUnavailableException(fault);
        }

        var parameters = GameParameter.Instance;
        oCreated = parameters.Client is null;
        return parameters.Client ??= OnlineMatching.CreateClient(ServerSettings.Current.Host, ServerSettings.Current.Port);
    }

    /// <summary>Pause between two polls for an opponent (tests shorten it).</summary>
    internal static TimeSpan PollInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The matching flow over <paramref name="iClient"/> with this run's call deadline.</summary>
    public static OnlineMatching Matching(Rpc.Game.GameClient iClient, DiagnosticLog iLog, Action<string>? iStatus = null) =>
        new(iClient, iLog) { Deadline = ServerSettings.Current.Deadline, Status = iStatus, PollInterval = PollInterval };

    /// <summary>The request's set-up: the profile's identity with this match's bowl size, refreshes and natal-sign chance.</summary>
    public static Proto.Player SetUp(UserData iProfile) => new()
    {
        Base = iProfile.Base.Clone(),
        CheCount = iProfile.CheCnt,
        RfhCount = iProfile.RfhCnt,
        BenMingRate = iProfile.BenMingRate,
    };

    /// <summary>
    /// The match the profile keeps (a game closed during a match), when the server still runs it; otherwise
    /// the kept id is dropped. A failed call fails.
    /// </summary>
    public static GameState? KeptMatch(OnlineMatching iMatching)
    {
        var uid = GameParameter.Instance.PlayerData.OnlineUid;
        var state = uid == 0 ? null : RunningMatch(iMatching, uid);
        if (state is null && uid != 0)
        {
            ForgetKeptMatch();
        }

        return state;
    }

    /// <summary>The server's record of match <paramref name="iUid"/> while it runs; none when it is over or unknown. Callable from any thread.</summary>
    public static GameState? RunningMatch(OnlineMatching iMatching, ulong iUid) => iMatching.State(iUid) is { Over: false } state ? state : null;

    /// <summary>The profile no longer keeps a match to rejoin; a disk that refuses the save is told, and play goes on.</summary>
    public static void ForgetKeptMatch()
    {
        GameParameter.Instance.PlayerData.OnlineUid = 0;
        CmnFuncForUI.TrySaveUser();
    }

    /// <summary>
    /// The match a server handed out as this game plays it, the names as they are shown; none when no game can
    /// play it (a side missing, a sign, portrait, count or mode out of range): a server is checked as it checks
    /// a client.
    /// </summary>
    public static GameState? Playable(GameState iState)
    {
        if (MatchSetUpLimits.Playable(iState.GameInput) is not { } input)
        {
            return null;
        }

        var playable = iState.Clone();
        playable.GameInput = input;
        return playable;
    }

    /// <summary>
    /// Gives up a match this game cannot play, so that the opponent is not left waiting: the server is asked to
    /// end it (a failed call changes nothing, as the server ends a silent side anyway). Callable from any thread.
    /// </summary>
    public static void GiveUp(OnlineMatching iMatching, ulong iUid, GameMode iMode)
    {
        try
        {
            iMatching.Cancel(iUid, iMode);
        }
        catch (Grpc.Core.RpcException)
        {
            // The server ends the match when this side stays silent.
        }
    }

    /// <summary>
    /// For the command line: rejoins the match the profile keeps, or asks the server for an opponent with the
    /// profile's set-up, waiting on this thread. Fails with a sentence when the server cannot be reached or
    /// no opponent is found.
    /// </summary>
    public static (Rpc.Game.GameClient Client, ulong Uid, GameState State) Join(GameMode iMode, DiagnosticLog iLog)
    {
        var client = Client(out _);
        var matching = Matching(client, iLog);
        var settings = ServerSettings.Current;
        try
        {
            if (KeptMatch(matching) is { } kept)
            {
                iLog.Log("rejoining the match kept in the profile");
                var keptUid = GameParameter.Instance.PlayerData.OnlineUid;
                return (client, keptUid, PlayableOrGivenUp(matching, keptUid, kept, iMode));
            }

            var outcome = matching.RunAsync(SetUp(GameParameter.Instance.PlayerData), iMode).GetAwaiter().GetResult();
            return outcome.State is { } state
                ? (client, outcome.Uid, PlayableOrGivenUp(matching, outcome.Uid, state, iMode))
                : throw new OnlineUnavailableException(outcome.RefusedCode is { } code
                    ? $"The game server at {settings.Host}:{settings.Port} refused the matching request (code {code})."
                    : $"No opponent was found on the game server at {settings.Host}:{settings.Port}.");
        }
        catch (Grpc.Core.RpcException error)
        {
            throw new OnlineUnavailableException(CallFailure(error));
        }
    }

    // A match the command line cannot play ends the run with a sentence, once given up and no longer kept.
    private static GameState PlayableOrGivenUp(OnlineMatching iMatching, ulong iUid, GameState iState, GameMode iMode)
    {
        if (Playable(iState) is { } playable)
        {
            return playable;
        }

        GiveUp(iMatching, iUid, iMode);
        if (GameParameter.Instance.PlayerData.OnlineUid == iUid)
        {
            ForgetKeptMatch();
        }

        var settings = ServerSettings.Current;
        throw new OnlineUnavailableException(
            $"The game server at {settings.Host}:{settings.Port} handed out a match no game can play (a side missing, or a sign, portrait, count or mode out of range); it was given up.");
    }

    /// <summary>A failed call to the game server as a sentence for the player, naming the server (and not the transport's internals).</summary>
    public static string CallFailure(Grpc.Core.RpcException iError)
    {
        var settings = ServerSettings.Current;
        var server = $"The game server at {settings.Host}:{settings.Port}";
        return iError.StatusCode == Grpc.Core.StatusCode.DeadlineExceeded
            ? $"{server} did not answer within {settings.Deadline.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s."
            : $"{server} cannot be reached: {iError.Status.Detail}";
    }

    /// <summary>
    /// The set-up of the match found for <paramref name="iUid"/>, for the match scene: the kind of game, the match
    /// description, the local colour as the server wrote it, and the match itself; the profile keeps the id
    /// until the match ends. A new match spends the one-match buffs: the server holds them in its set-up, so
    /// they are not left over for the next match when this one ends without a result here (the game closed,
    /// the match lost by the server).
    /// </summary>
    public static MatchSetUp Prepare(Rpc.Game.GameClient iClient, ulong iUid, GameState iState, SynchronizationContext iFrameThread)
    {
        var parameters = GameParameter.Instance;
        if (parameters.PlayerData.OnlineUid != iUid)
        {
            parameters.ResetBuffs();
        }

        parameters.GameUID = iUid;
        parameters.PlayerData.OnlineUid = iUid;
        CmnFuncForUI.TrySaveUser();
        var match = new OnlineMatchPort(iClient, iUid, iState, ServerSettings.Current.Deadline, iFrameThread);
        return new MatchSetUp(ClinetMode.OLPVP, iState.GameInput, OnlineMatching.IsBlack(iState, iUid), Match: match)
        {
            Resume = record => Prepare(iClient, iUid, record, iFrameThread),
        };
    }
}
