using System.Collections.Concurrent;
using Brindlefen.Core.Common;
using Brindlefen.Core.Protocol;
using Brindlefen.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Proto;
using Rpc;

namespace Brindlefen.Server.Tests;

/// <summary>Servers started for one test each, with the settings that test is about.</summary>
public sealed class StandaloneServerTests : IDisposable
{
    private readonly string keyFile = Path.Combine(Path.GetTempPath(), "brindlefen-standalone-" + Guid.NewGuid().ToString("N") + ".key");

    [Fact]
    public async Task After_a_restart_old_ids_answer_that_the_match_is_gone_and_never_issued_ones_stay_invalid()
    {
        ulong waiting;
        MatchedPair pair;
        await using (var first = await Start())
        {
            var client = Client(first);
            // This request uses another mode than the pair below. In the same mode it could be
            // matched with MatchPair's first request, and neither would be left as the test needs
            // them.
            waiting = ServerFixture.Call<MatchRes>(client, Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("waiting"), Mode = GameMode.GmOnlyChess }).Uid;
            pair = ServerFixture.MatchPair(client, GameMode.GmNormal);
            await first.StopAsync();
        }

        // The second server starts only after the first is stopped and disposed, and gets the same
        // key file, so that it can recognise the ids the first one issued.
        await using var second = await Start();
        var again = Client(second);
        foreach (var uid in new[] { waiting, pair.Black, pair.White })
        {
            Assert.Equal((int)Code.MatchGone, again.Call(Envelope.Request(Cmd.StateReq, uid, new StateReq())).Code);
        }

        var move = new OperateReq { Round = 1, Input = MatchedPair.Place(pair.BlackMovesFirst, 0, 3, 3) };
        Assert.Equal((int)Code.MatchGone, again.Call(Envelope.Request(Cmd.OperateReq, pair.Mover, move)).Code);
        // Flipping the lowest bit turns a real id into one that was not issued: an id ending in
        // binary 10 becomes one ending in 11.
        Assert.Equal((int)Code.ReqInvalid, again.Call(Envelope.Request(Cmd.StateReq, pair.Mover ^ 1, new StateReq())).Code);
    }

    [Fact]
    public async Task Matching_requests_past_a_peers_limit_are_answered_retry_later_while_its_other_requests_are_served()
    {
        const int limit = 3;
        await using var app = await Start($"--Game:MatchRequestsPerMinute={limit}");
        var client = Client(app);
        var request = Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("eager"), Mode = GameMode.GmOnlyChess });

        // ToList makes the calls one after another, so the order of the answers is fixed: with a
        // limit of 3, five calls give three Ok and then two RetryLater.
        var answers = Enumerable.Range(0, limit + 2).Select(_ => client.Call(request)).ToList();

        Assert.Equal([.. Enumerable.Repeat(Code.Ok, limit), Code.RetryLater, Code.RetryLater], answers.Select(a => (Code)a.Code));
        var uid = MatchRes.Parser.ParseFrom(answers[0].Data).Uid;
        Assert.Equal((int)Code.Ok, client.Call(Envelope.Request(Cmd.StateReq, uid, new StateReq())).Code);
    }

    [Fact]
    public async Task A_search_past_the_peers_limit_waits_for_the_limit_and_finds_its_match()
    {
        const int limit = 20;
        await using var app = await Start($"--Game:MatchRequestsPerMinute={limit}");
        var client = Client(app);
        var spent = Enumerable.Range(0, limit).Select(_ => client.Call(Envelope.Request(Cmd.MatchReq, 0, new MatchReq { Info = ServerFixture.SetUp("earlier"), Mode = GameMode.GmOnlyChess }))).ToList();
        Assert.All(spent, a => Assert.Equal((int)Code.Ok, a.Code));

        var searches = new[] { "late", "later" }.Select(name => new OnlineMatching(client, DiagnosticLog.Silent) { RetryPause = TimeSpan.FromMilliseconds(200), PollInterval = TimeSpan.FromMilliseconds(500), PollCount = 30 }
            .RunAsync(ServerFixture.SetUp(name), GameMode.GmSpBattle));
        var outcomes = await Task.WhenAll(searches);

        Assert.All(outcomes, o => Assert.NotNull(o.State));
        Assert.NotEqual(outcomes[0].ClientIsBlack, outcomes[1].ClientIsBlack);
    }

    [Fact]
    public async Task The_log_at_information_level_holds_one_line_per_match()
    {
        var lines = new ConcurrentQueue<string>();
        // Start is not used here because it sets the default log level to Warning, which would
        // keep the information lines from reaching the LineLogger.
        await using var app = await ServerFixture.StartAsync([$"--Game:IdKeyFile={keyFile}", "--Game:ReplayFolder="], l => l.AddProvider(new LineLogger(lines)));
        var client = Client(app);
        // Drops what was logged during startup, so that the counts below cover the two matches
        // alone.
        lines.Clear();

        for (var i = 0; i < 2; i++)
        {
            var pair = ServerFixture.MatchPair(client, GameMode.GmNormal);
            // The side to move is black exactly when black moves first, so BlackMovesFirst also
            // gives the colour of the one who surrenders.
            Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkSurrender, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
        }

        Assert.Equal(2, lines.Count(l => l.Contains("ended after", StringComparison.Ordinal)));
        // The total must be 2 as well, so a line of any other category or wording fails the test.
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public async Task Calls_cut_short_by_their_clients_leave_one_line_per_kind_instead_of_one_each()
    {
        var lines = new ConcurrentQueue<string>();
        await using var app = await ServerFixture.StartAsync([$"--Game:IdKeyFile={keyFile}", "--Game:ReplayFolder="], l => l.AddProvider(new LineLogger(lines)));
        var address = ServerFixture.Listening(app);
        lines.Clear();

        foreach (var method in new[] { "Call", "Call", "GetStream", "Subscribe", "Unsubscribe" })
        {
            Assert.Equal("13", await HalfSentRequest.SendAsync(address, method));
        }

        var pair = ServerFixture.MatchPair(Client(app), GameMode.GmNormal);
        Assert.Equal(Code.Ok, pair.Send(pair.Mover, 1, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = pair.BlackMovesFirst } }));
        Assert.DoesNotContain(lines, l => l.Contains(AbortedCallLog.Category, StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Calls fail before their request is read", StringComparison.Ordinal));
    }

    public void Dispose() => File.Delete(keyFile);

    private static Game.GameClient Client(WebApplication iApp)
    {
        var address = ServerFixture.Listening(iApp);
        return OnlineMatching.CreateClient(address.Host, address.Port);
    }

    private Task<WebApplication> Start(params string[] iSettings) =>
        ServerFixture.StartAsync([$"--Game:IdKeyFile={keyFile}", "--Game:ReplayFolder=", "--Logging:LogLevel:Default=Warning", .. iSettings]);

    // Every line the server logs, with its category, as the console would show it.
    private sealed class LineLogger(ConcurrentQueue<string> iLines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Category(iLines, categoryName);

        public void Dispose()
        {
        }

        private sealed class Category(ConcurrentQueue<string> iLines, string iName) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            /// <summary>
            /// The logger itself drops nothing; which lines arrive depends on the level filters of
            /// the host.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                iLines.Enqueue($"{logLevel} {iName}: {formatter(state, exception)}");
        }
    }
}
