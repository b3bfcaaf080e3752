using System.Diagnostics;
using System.Globalization;
using Brindlefen.Core.Profile;
using Brindlefen.Core.Protocol;
using Brindlefen.Server.Grains;
using Google.Protobuf;
using Grpc.Core;
using Microsoft.Extensions.Options;
using Proto;
using Rpc;

namespace Brindlefen.Server;

/// <summary>
/// The service rpc.Game. Every request names its match by the uid the server handed out; an unknown id, a
/// malformed envelope or a body that does not parse is answered with REQ_INVALID, a refused move with ERR, a
/// match whose record is gone with MATCH_GONE, and a request the cluster cannot serve now (a failing server,
/// too many matching requests from one peer address) with RETRY_LATER. Match ids are secrets of their players
/// and never logged.
/// </summary>
public sealed class GameService(
    IGrainFactory grains,
    MatchedTickets matched,
    Matchmaking matchmaking,
    LocalWatchers localWatchers,
    IHostApplicationLifetime lifetime,
    IOptions<GameSettings> settings,
    MatchIds ids,
    FaultLog faults,
    ILogger<GameService> log) : Game.GameBase, IDisposable
{
    // A stream that hears nothing from its match for this long asks it again, which also finds a match that is
    // gone or a server that fails.
    private static readonly TimeSpan StreamWait = TimeSpan.FromSeconds(5);

    private readonly System.Threading.RateLimiting.PartitionedRateLimiter<string> matchRequests = MatchRateLimit.Create(settings.Value.MatchRequestsPerMinute);

    /// <summary>
    /// Answers one request, telling the client how long the server took for it. The time goes in the answer
    /// rather than in a header, whose ever-new values would crowd each connection's header table.
    /// </summary>
    public override async Task<GameRsp> Call(GameReq request, ServerCallContext context)
    {
        var start = Stopwatch.GetTimestamp();
        var response = await Handle(request, context);
        response.ServerTimeUs = (uint)Math.Min(Stopwatch.GetElapsedTime(start).TotalMicroseconds, uint.MaxValue);
        return response;
    }

    public override async Task GetStream(IAsyncStreamReader<GameReq> requestStream, IServerStreamWriter<GameRsp> responseStream, ServerCallContext context)
    {
        while (await requestStream.MoveNext(context.CancellationToken))
        {
            await responseStream.WriteAsync(await Handle(requestStream.Current, context));
        }
    }

    /// <summary>
    /// Streams the other side's actions from the requested round (an OtherReq body) as OtherRes answers, and
    /// ends when the match is over, the client goes away, Unsubscribe is called or the server stops.
    /// A stream that a failing server of the cluster cuts ends with RETRY_LATER (subscribe again from the next
    /// round), one whose match is gone with MATCH_GONE.
    /// </summary>
    public override async Task Subscribe(GameReq request, IServerStreamWriter<GameRsp> responseStream, ServerCallContext context)
    {
        try
        {
            await Stream(request, responseStream, context);
        }
        catch (Exception e) when (FaultCode(e, context) is { } code)
        {
            await responseStream.WriteAsync(Envelope.Fail(request, code));
        }
    }

    /// <summary>Ends every open stream of the named match id, on this server and the others of the cluster.</summary>
    public override async Task<GameRsp> Unsubscribe(GameReq request, ServerCallContext context)
    {
        try
        {
            if (GameRequestMarshaller.IsMalformed(request))
            {
                return Envelope.Fail(request, Code.ReqInvalid);
            }

            var ticket = await Ticket(request.Uid);
            if (ticket.Status == TicketStatus.None)
            {
                return Envelope.Fail(request, Unusable(request.Uid, ticket));
            }

            // Only a matched side has streams; the match stops them on every server.
            if (ticket.Status == TicketStatus.Matched)
            {
                await MatchOf(ticket).StopStreams(ticket.IsBlack);
            }

            return Envelope.Reply(request, new OtherRes());
        }
        catch (Exception e) when (FaultCode(e, context) is { } code)
        {
            return Envelope.Fail(request, code);
        }
    }

    public void Dispose() => matchRequests.Dispose();

    // The stream watches its match: the match tells it each action as it is stored. It asks the match again
    // after a quiet spell (which also finds a match that is gone or a server that fails), after a notice that
    // says to, and when a notice shows it missed an action.
    private async Task Stream(GameReq request, IServerStreamWriter<GameRsp> responseStream, ServerCallContext context)
    {
        var (side, from, refusal) = await SubscriptionStart(request);
        if (side == null)
        {
            await responseStream.WriteAsync(Envelope.Fail(request, refusal));
            return;
        }

        using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.CancellationToken, lifetime.ApplicationStopping);
        using var feed = new ActionFeed(StreamWait, stop.Token);
        var watcher = grains.CreateObjectReference<IActionWatcher>(feed);
        var stream = Guid.NewGuid();
        var match = MatchOf(side);
        localWatchers.Add(stream, feed);
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var batch = await match.Watch(side.IsBlack, from, stream, watcher).WaitAsync(stop.Token);
                if (batch.Stopped)
                {
                    break;
                }

                foreach (var action in batch.Actions)
                {
                    await Relay(request, responseStream, action, stop.Token);
                    from = OtherRes.Parser.ParseFrom(action).Round + 1;
                }

                if (batch.Over)
                {
                    break;
                }

                bool over;
                (from, over) = await RelayNotices(request, responseStream, feed, from, stop.Token);
                if (over)
                {
                    break;
                }
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The client left or asked to stop, and the stream simply ends; a server going down asks it to come back.
            if (lifetime.ApplicationStopping.IsCancellationRequested && !context.CancellationToken.IsCancellationRequested)
            {
                await responseStream.WriteAsync(Envelope.Fail(request, Code.RetryLater));
            }
        }
        finally
        {
            localWatchers.Remove(stream);
            grains.DeleteObjectReference<IActionWatcher>(watcher);
            match.Unwatch(stream).Ignore();
        }
    }

    // Relays the notices that follow on from what the stream has sent (an action already sent comes again when it
    // was stored while the match was being asked, and is passed over); the next round and whether the match ended.
    private static async Task<(uint From, bool Over)> RelayNotices(GameReq iRequest, IServerStreamWriter<GameRsp> iStream, ActionFeed iFeed, uint iFrom, CancellationToken iStop)
    {
        var from = iFrom;
        var notice = await iFeed.Next();
        while (notice != null && notice.PreviousRound < from && (notice.Action != null || notice.Over))
        {
            if (notice.Action != null && notice.Round >= from)
            {
                await Relay(iRequest, iStream, notice.Action, iStop);
                from = notice.Round + 1;
            }

            if (notice.Over)
            {
                return (from, true);
            }

            notice = await iFeed.Next();
        }

        return (from, false);
    }

    // Each action goes out as the match stored it.
    private static Task Relay(GameReq iRequest, IServerStreamWriter<GameRsp> iStream, byte[] iAction, CancellationToken iStop) =>
        iStream.WriteAsync(Envelope.Reply(iRequest, UnsafeByteOperations.UnsafeWrap(iAction)), iStop);

    private async Task<GameRsp> Handle(GameReq request, ServerCallContext context)
    {
        if (GameRequestMarshaller.IsMalformed(request))
        {
            return Envelope.Fail(request, Code.ReqInvalid);
        }

        try
        {
            return (Cmd)request.Cmd switch
            {
                Cmd.MatchReq => await Match(request, context),
                Cmd.StateReq => await State(request),
                Cmd.CancelReq => await Cancel(request),
                Cmd.OperateReq => await Operate(request),
                Cmd.OtherReq => await Other(request),
                Cmd.EndReq => await End(request),
                Cmd.RecordReq => await Record(request),
                _ => Envelope.Fail(request, Code.ReqInvalid),
            };
        }
        catch (InvalidProtocolBufferException)
        {
            return Envelope.Fail(request, Code.ReqInvalid);
        }
        catch (Exception e) when (FaultCode(e, context) is { } code)
        {
            return Envelope.Fail(request, code);
        }
    }

    // A fault of a grain call as the code the client acts on, logged once per kind; none when the client left.
    private Code? FaultCode(Exception iFault, ServerCallContext iContext)
    {
        if (iFault is MissingMatchException)
        {
            return Code.MatchGone;
        }

        if (iContext.CancellationToken.IsCancellationRequested)
        {
            return null;
        }

        faults.Note(iFault);
        return Code.RetryLater;
    }

    private async Task<GameRsp> Match(GameReq request, ServerCallContext context)
    {
        var body = MatchReq.Parser.ParseFrom(request.Data);
        if (request.Uid != 0 || !IsValidSetUp(body))
        {
            return Envelope.Fail(request, Code.ReqInvalid);
        }

        using var permit = matchRequests.AttemptAcquire(MatchRateLimit.PeerAddress(context));
        if (!permit.IsAcquired)
        {
            return Envelope.Fail(request, Code.RetryLater);
        }

        var setUp = StoredSetUp(body.Info).ToByteArray();
        var uid = await OpenTicket((int)body.Mode, setUp);
        var response = new MatchRes { Uid = uid };
        if (await matchmaking.Join((int)body.Mode, TicketKey.Of(uid), setUp))
        {
            response.GameState = await MatchState(uid, await Ticket(uid), false);
        }

        return Envelope.Reply(request, response);
    }

    private async Task<GameRsp> State(GameReq request)
    {
        var body = StateReq.Parser.ParseFrom(request.Data);
        var ticket = await Ticket(request.Uid);
        if (ticket.Status == TicketStatus.Waiting && await matchmaking.Poll(ticket.Mode, TicketKey.Of(request.Uid)))
        {
            // Matched, withdrawn or expired since the first look.
            ticket = await Ticket(request.Uid);
        }

        return ticket.Status switch
        {
            TicketStatus.Waiting => Envelope.Reply(request, new StateRes()),
            TicketStatus.Matched => Envelope.Reply(request, new StateRes { GameState = await MatchState(request.Uid, ticket, body.WithoutActions) }),
            _ => Envelope.Fail(request, Unusable(request.Uid, ticket)),
        };
    }

    private async Task<GameRsp> Cancel(GameReq request)
    {
        var body = CancelReq.Parser.ParseFrom(request.Data);
        var ticket = await Ticket(request.Uid);
        if (ticket.Status == TicketStatus.None || (int)body.Mode != ticket.Mode)
        {
            return Envelope.Fail(request, ticket.Status == TicketStatus.None ? Unusable(request.Uid, ticket) : Code.ReqInvalid);
        }

        if (ticket.Status == TicketStatus.Waiting && !await matchmaking.Cancel(ticket.Mode, TicketKey.Of(request.Uid)))
        {
            ticket = await Ticket(request.Uid);
        }

        // Withdrawing after the pairing was made gives the match up, so the opponent is not left waiting.
        if (ticket.Status == TicketStatus.Matched)
        {
            return Answer(request, await MatchOf(ticket).Resign(ticket.IsBlack), new CancelRes());
        }

        return Envelope.Reply(request, new CancelRes());
    }

    private async Task<GameRsp> Operate(GameReq request)
    {
        var body = OperateReq.Parser.ParseFrom(request.Data);
        var ticket = await Ticket(request.Uid);
        if (ticket.Status == TicketStatus.None || body.Input?.Base == null || !Enum.IsDefined(body.Kind))
        {
            return Envelope.Fail(request, ticket.Status == TicketStatus.None ? Unusable(request.Uid, ticket) : Code.ReqInvalid);
        }

        if (ticket.Status != TicketStatus.Matched)
        {
            return Envelope.Fail(request, Unusable(request.Uid, ticket));
        }

        return Answer(request, await MatchOf(ticket).Operate(ticket.IsBlack, request.Data.ToByteArray()), new OperateRes { Round = body.Round });
    }

    private async Task<GameRsp> Other(GameReq request)
    {
        var body = OtherReq.Parser.ParseFrom(request.Data);
        var ticket = await Ticket(request.Uid);
        if (ticket.Status != TicketStatus.Matched)
        {
            return Envelope.Fail(request, Unusable(request.Uid, ticket));
        }

        var action = await MatchOf(ticket).Other(ticket.IsBlack, body.Round);
        return Envelope.Reply(request, UnsafeByteOperations.UnsafeWrap(action));
    }

    private async Task<GameRsp> End(GameReq request)
    {
        var body = EndReq.Parser.ParseFrom(request.Data);
        var ticket = await Ticket(request.Uid);
        if (ticket.Status != TicketStatus.Matched)
        {
            return Envelope.Fail(request, Unusable(request.Uid, ticket));
        }

        return Answer(request, await MatchOf(ticket).ReportEnd(body.Bwin), new EndRes());
    }

    // A finished match's record, for one of its sides only: the id is the side's credential. A match still
    // played is ERR (its sides follow it with STATE_REQ), like a request still waiting.
    private async Task<GameRsp> Record(GameReq request)
    {
        RecordReq.Parser.ParseFrom(request.Data);
        var ticket = await Ticket(request.Uid);
        if (ticket.Status != TicketStatus.Matched)
        {
            return Envelope.Fail(request, Unusable(request.Uid, ticket));
        }

        var record = await MatchState(request.Uid, ticket, false);
        return record.Over ? Envelope.Reply(request, new RecordRes { GameState = record }) : Envelope.Fail(request, Code.Err);
    }

    // A match grain answers with a Code value; only OK carries the body.
    private static GameRsp Answer(GameReq iRequest, int iCode, IMessage iBody) =>
        iCode == (int)Code.Ok ? Envelope.Reply(iRequest, iBody) : Envelope.Fail(iRequest, (Code)iCode);

    // Why a request without a match cannot act: an id never handed out is invalid; one whose request was
    // withdrawn, expired or removed, or lost in a restart, names a match that is gone; a waiting one has none yet.
    private Code Unusable(ulong iUid, TicketView iTicket) => iTicket.Status switch
    {
        TicketStatus.None => ids.WasIssued(iUid) ? Code.MatchGone : Code.ReqInvalid,
        TicketStatus.Waiting => Code.Err,
        _ => Code.MatchGone,
    };

    // The side to stream and the round to start from, or the code that refuses the stream.
    private async Task<(TicketView? Side, uint From, Code Refusal)> SubscriptionStart(GameReq request)
    {
        if (GameRequestMarshaller.IsMalformed(request))
        {
            return (null, 0, Code.ReqInvalid);
        }

        try
        {
            var from = OtherReq.Parser.ParseFrom(request.Data).Round;
            var ticket = await Ticket(request.Uid);
            return ticket.Status == TicketStatus.Matched ? (ticket, Math.Max(from, 1), Code.Ok) : (null, 0, Unusable(request.Uid, ticket));
        }
        catch (InvalidProtocolBufferException)
        {
            return (null, 0, Code.ReqInvalid);
        }
    }

    // Each side is shown only its own id, in its own cid: the other side's would let it act for that side.
    private async Task<GameState> MatchState(ulong iUid, TicketView iTicket, bool iWithoutActions)
    {
        var state = GameState.Parser.ParseFrom(await MatchOf(iTicket).GetState(iTicket.IsBlack, iWithoutActions));
        var own = iTicket.IsBlack ? state.GameInput.BlackPlayer : state.GameInput.WhitePlayer;
        own.Base.Cid = iUid.ToString(CultureInfo.InvariantCulture);
        return state;
    }

    // An id already taken is drawn again.
    private async Task<ulong> OpenTicket(int iMode, byte[] iSetUp)
    {
        const int attempts = 8;
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var uid = ids.Issue();
            if (await grains.GetGrain<ITicketGrain>(TicketKey.Of(uid)).Open(iMode, iSetUp))
            {
                return uid;
            }

            log.LogWarning("A freshly drawn match id was taken; drawing again.");
        }

        throw new InvalidOperationException($"No free match id was found in {attempts} draws; the random source is broken.");
    }

    private IMatchGrain MatchOf(TicketView iTicket) => matched.Match(iTicket.MatchId, grains);

    // Id 0 is never handed out, so it is answered at once without a lookup; a matched id is looked up once.
    private async Task<TicketView> Ticket(ulong iUid)
    {
        if (iUid == 0)
        {
            return new TicketView(TicketStatus.None, 0, Guid.Empty, false);
        }

        if (matched.TryGet(iUid, out var known))
        {
            return known;
        }

        var ticket = await grains.GetGrain<ITicketGrain>(TicketKey.Of(iUid)).Get();
        matched.Note(iUid, ticket);
        return ticket;
    }

    // What the server keeps and relays of a set-up: the checked fields only, without the id or any unknown field.
    private static Proto.Player StoredSetUp(Proto.Player iInfo) => new()
    {
        Base = new UserBase { Name = iInfo.Base.Name, HeadId = iInfo.Base.HeadId, BenMing = iInfo.Base.BenMing },
        RfhCount = iInfo.RfhCount,
        CheCount = iInfo.CheCount,
        BenMingRate = iInfo.BenMingRate,
    };

    private static bool IsValidSetUp(MatchReq iBody) => Enum.IsDefined(iBody.Mode) && MatchSetUpLimits.IsValidSide(iBody.Info);
}
