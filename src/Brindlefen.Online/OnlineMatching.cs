using System.Globalization;
using Brindlefen.Core.Common;
using Brindlefen.Core.Profile;
using Brindlefen.Core.Protocol;
using Google.Protobuf;
using Grpc.Net.Client;
using Proto;
using Rpc;

namespace Brindlefen.Online;

/// <summary>
/// The matching flow without a screen: one matching request; when no opponent is there at once, up to
/// <see cref="PollCount"/> state polls on a worker thread, one <see cref="PollInterval"/> apart; a cancel when
/// nothing was found. Failed calls surface as the transport's exceptions; an answer with a non-zero code is
/// not an error of the call.
/// </summary>
public sealed class OnlineMatching(Game.GameClient iClient, DiagnosticLog iLog)
{
    /// <summary>The port of the game server.</summary>
    public const int DefaultPort = 5010;

    public Game.GameClient Client { get; } = iClient;

    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(1);

    public int PollCount { get; init; } = 30;

    /// <summary>
    /// The pause before a matching request answered RETRY_LATER (too many requests from this address, a failing
    /// server of the cluster) is sent again; it is sent again for as long as the polls of a search would last.
    /// </summary>
    public TimeSpan RetryPause { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long one call may take before it fails; none waits as long as the server keeps it open.</summary>
    public TimeSpan? Deadline { get; init; }

    /// <summary>Texts for the waiting panel's status line ("start matching", "respond succeed", ...).</summary>
    public Action<string>? Status { get; init; }

    /// <summary>
    /// A client over an insecure HTTP/2 channel to <paramref name="iHost"/>; no call is made yet. The channel
    /// pings an idle connection, so that a stream over a connection that silently died fails instead of hanging.
    /// </summary>
    public static Game.GameClient CreateClient(string iHost, int iPort = DefaultPort) =>
        new(GrpcChannel.ForAddress(new UriBuilder(Uri.UriSchemeHttp, iHost, iPort).Uri, new GrpcChannelOptions
        {
            HttpHandler = new SocketsHttpHandler
            {
                EnableMultipleHttp2Connections = true,
                KeepAlivePingDelay = TimeSpan.FromSeconds(10),
                KeepAlivePingTimeout = TimeSpan.FromSeconds(10),
                KeepAlivePingPolicy = HttpKeepAlivePingPolicy.WithActiveRequests,
            },
        }));

    /// <summary>A side plays black exactly when the black side's cid is its own match id.</summary>
    public static bool IsBlack(GameState iState, ulong iUid) =>
        iState.GameInput?.BlackPlayer?.Base?.Cid == iUid.ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole flow: request, wait if needed, cancel when nobody was found.</summary>
    public async Task<MatchingOutcome> RunAsync(Proto.Player iInfo, GameMode iMode)
    {
        var matched = RequestMatch(iInfo, iMode, out var code);
        if (matched == null)
        {
            return new MatchingOutcome(0, null, code);
        }

        var state = matched.GameState;
        if (state != null)
        {
            iLog.Log("匹配成功");
        }
        else
        {
            state = await StartWaiting(matched.Uid);
            if (state == null)
            {
                Cancel(matched.Uid, iMode);
                return new MatchingOutcome(matched.Uid, null, null);
            }
        }

        iLog.Log("匹配上了");
        return new MatchingOutcome(matched.Uid, state, null);
    }

    /// <summary>
    /// Sends the matching request, again after each RETRY_LATER while the search lasts; null, with the answer's
    /// code in <paramref name="oCode"/>, when refused.
    /// </summary>
    public MatchRes? RequestMatch(Proto.Player iInfo, GameMode iMode, out int oCode)
    {
        var request = Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = iInfo, Mode = iMode });
        Status?.Invoke("start matching");
        var until = DateTime.UtcNow + PollInterval * PollCount;
        var response = Client.Call(request, deadline: CallDeadline());
        while (response.Code == (int)Code.RetryLater && DateTime.UtcNow + RetryPause < until)
        {
            Thread.Sleep(RetryPause);
            response = Client.Call(request, deadline: CallDeadline());
        }

        Status?.Invoke("respond succeed");
        oCode = response.Code;
        if (response.Code != (int)Code.Ok)
        {
            Status?.Invoke("grpc error" + response.Code.ToString(CultureInfo.InvariantCulture));
            iLog.Log("grpc error");
            return null;
        }

        var body = MatchRes.Parser.ParseFrom(response.Data);
        var uid = "uid:" + Shown(body.Uid);
        iLog.Log(uid);
        Status?.Invoke(uid);
        iLog.Log("game_state:" + (body.GameState == null ? string.Empty : JsonFormatter.Default.Format(WithoutIds(body.GameState))));
        return body;
    }

    /// <summary>
    /// A match id as the log and the waiting panel show it: its last four digits. The whole id is all it takes
    /// to act for a side, so it is never written out.
    /// </summary>
    public static string Shown(ulong iUid)
    {
        var digits = iUid.ToString(CultureInfo.InvariantCulture);
        return "…" + digits[^Math.Min(4, digits.Length)..];
    }

    /// <summary>
    /// A state as the log shows it: the server writes this side's id into its cid, which stays out of the log, and
    /// the names as a profile can hold them (a server may send any length and any characters).
    /// </summary>
    public static GameState WithoutIds(GameState iState)
    {
        var shown = iState.Clone();
        if (shown.GameInput is { } input)
        {
            shown.GameInput = Brindlefen.Core.Engine.MatchReferee.WithoutIds(input);
            foreach (var side in new[] { shown.GameInput.BlackPlayer, shown.GameInput.WhitePlayer })
            {
                if (side?.Base != null)
                {
                    side.Base.Name = MatchSetUpLimits.ShownName(side.Base.Name);
                }
            }
        }

        return shown;
    }

    /// <summary>
    /// Polls the match state on a worker thread until an opponent is found or the polls run out. A failed
    /// call or an unparsable body ends the wait with no result; a non-zero code counts as a poll without match.
    /// <paramref name="iStop"/> ends the wait at once with no result (the request was withdrawn): no further
    /// poll is sent, and an open one is given up.
    /// </summary>
    public Task<GameState?> StartWaiting(ulong iUid, CancellationToken iStop = default) => Task.Run(() =>
    {
        iLog.Log("查询状态");
        var request = Envelope.Request(Cmd.StateReq, iUid, new StateReq());
        try
        {
            for (var left = PollCount; left > 0 && !iStop.IsCancellationRequested; left--)
            {
                var state = Envelope.Body(Client.Call(request, deadline: CallDeadline(), cancellationToken: iStop), StateRes.Parser)?.GameState;
                if (state != null)
                {
                    iLog.Log("匹配成功");
                    return state;
                }

                if (iStop.WaitHandle.WaitOne(PollInterval))
                {
                    break;
                }

                iLog.Log("轮询状态: " + left.ToString(CultureInfo.InvariantCulture));
            }
        }
        catch (Exception e) when (e is Grpc.Core.RpcException or InvalidProtocolBufferException)
        {
            // The flow shows its own failure text; the error itself is not reported.
        }

        return (GameState?)null;
    });

    /// <summary>The server's record of the match <paramref name="iUid"/>, or null while it waits for an opponent or when the id is not known.</summary>
    public GameState? State(ulong iUid) =>
        Envelope.Body(Client.Call(Envelope.Request(Cmd.StateReq, iUid, new StateReq()), deadline: CallDeadline()), StateRes.Parser)?.GameState;

    private DateTime? CallDeadline() => Deadline is { } deadline ? DateTime.UtcNow + deadline : null;

    /// <summary>Withdraws the matching request; true when the server answered OK.</summary>
    public bool Cancel(ulong iUid, GameMode iMode)
    {
        var response = Client.Call(Envelope.Request(Cmd.CancelReq, iUid, new CancelReq { Mode = iMode }), deadline: CallDeadline());
        if (response.Code != (int)Code.Ok)
        {
            iLog.Log("grpc error");
            return false;
        }

        return true;
    }
}
