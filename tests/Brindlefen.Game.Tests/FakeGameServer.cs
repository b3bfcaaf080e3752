using System.Collections.Concurrent;
using System.Net;
using Brindlefen.Core.Protocol;
using Grpc.Core;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Proto;
using Rpc;

namespace Brindlefen.Game.Tests;

/// <summary>
/// A faulty or hostile game server on a loopback port, for a game process to play against: it hands out the
/// given match to the first matching request and then behaves as <see cref="Behaviour"/> says.
/// </summary>
public sealed class FakeGameServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private FakeGameServer(WebApplication iApp, Script iScript)
    {
        app = iApp;
        Requests = iScript.Requests;
    }

    public enum Behaviour
    {
        /// <summary>Every request after the matching one, and every stream, answered RETRY_LATER.</summary>
        RetryLater,

        /// <summary>Every request after the matching one, and every stream, left unanswered.</summary>
        Silent,

        /// <summary>Requests answered as by an empty match; every stream cut at once.</summary>
        CutStreams,

        /// <summary>Every request after the matching one, and every stream, answered MATCH_GONE.</summary>
        MatchGone,
    }

    /// <summary>The requests received, commands and ids.</summary>
    public ConcurrentQueue<GameReq> Requests { get; }

    public Uri Address => new(Brindlefen.Server.ServerHost.ListeningAddresses(app).Single());

    public static async Task<FakeGameServer> StartAsync(ulong iUid, GameState iMatch, Behaviour iBehaviour)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.Protocols = HttpProtocols.Http2));
        builder.Services.AddGrpc();
        var script = new Script(iUid, iMatch, iBehaviour);
        builder.Services.AddSingleton(script);
        var app = builder.Build();
        app.MapGrpcService<Service>();
        await app.StartAsync();
        return new FakeGameServer(app, script);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private sealed record Script(ulong Uid, GameState Match, Behaviour Behaviour)
    {
        public ConcurrentQueue<GameReq> Requests { get; } = new();
    }

    private sealed class Service(Script iScript) : Rpc.Game.GameBase
    {
        public override async Task<GameRsp> Call(GameReq request, ServerCallContext context)
        {
            iScript.Requests.Enqueue(request);
            if ((Cmd)request.Cmd == Cmd.MatchReq)
            {
                return Envelope.Reply(request, new MatchRes { Uid = iScript.Uid, GameState = iScript.Match });
            }

            return iScript.Behaviour switch
            {
                Behaviour.RetryLater => Envelope.Fail(request, Code.RetryLater),
                Behaviour.MatchGone => Envelope.Fail(request, Code.MatchGone),
                Behaviour.Silent => await Never<GameRsp>(context),
                _ => (Cmd)request.Cmd == Cmd.StateReq ? Envelope.Reply(request, new StateRes { GameState = iScript.Match }) : Envelope.Fail(request, Code.Err),
            };
        }

        public override async Task Subscribe(GameReq request, IServerStreamWriter<GameRsp> responseStream, ServerCallContext context)
        {
            iScript.Requests.Enqueue(request);
            switch (iScript.Behaviour)
            {
                case Behaviour.Silent:
                    await Never<bool>(context);
                    break;
                case Behaviour.CutStreams:
                    context.GetHttpContext().Abort();
                    break;
                default:
                    await responseStream.WriteAsync(Envelope.Fail(request, iScript.Behaviour == Behaviour.MatchGone ? Code.MatchGone : Code.RetryLater));
                    break;
            }
        }

        private static async Task<T> Never<T>(ServerCallContext iContext)
        {
            await Task.Delay(Timeout.Infinite, iContext.CancellationToken);
            throw new OperationCanceledException();
        }
    }
}
