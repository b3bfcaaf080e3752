using System.Net.Sockets;
using System.Net;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Core.Protocol;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Server.Tests;
using Proto;
using Rpc;

namespace Brindlefen.Game.Tests;

/// <summary>
/// The menu's online flow against a scripted server (or none at all): the requests on the wire, the log lines,
/// the panel's texts and pop-ups, the polls and the withdrawal, and a window that keeps drawing meanwhile.
/// </summary>
[Collection(OnlineSettingsCollection.Name)]
public sealed class MenuOnlineTests : IDisposable
{
    private const ulong Uid = 77;
    /// <summary>
    /// Limit in real time for a single wait, so that a reply that never comes fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// xUnit builds a new instance for each test, so this scope is opened before and disposed after
    /// each one, and seen starts empty.
    /// </summary>
    private readonly OnlineSettingsScope scope = new();
    private readonly HashSet<string> seen = [];

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_match_in_the_answer_to_the_request_starts_at_once_without_a_poll()
    {
        var server = new ScriptedServer { Answer = r => Envelope.Reply(r, new MatchRes { Uid = Uid, GameState = ScriptedServer.Match(Uid) }) };
        var menu = Online(server.Client());
        Until(menu, () => menu.SceneName == CmnFuncForUI.GameScene, "the match scene");

        Assert.Empty(server.Of(Cmd.StateReq));
        Assert.Equal(Uid, GameParameter.Instance.GameUID);
        var match = menu.Host.ActiveScene!.FindComponent<UIEngine>()!;
        Assert.Equal((ClinetMode.OLPVP, true), (match.Mode, match.ClientIsBlack));
        Assert.Equal(new[] { "uid:…77", "game_state:" + Google.Protobuf.JsonFormatter.Default.Format(Brindlefen.Online.OnlineMatching.WithoutIds(ScriptedServer.Match(Uid))), "匹配成功", "匹配上了" }, menu.Host.Log.Lines.Where(IsFlowLine));
        menu.Host.Step(0.5f);
        Assert.Equal("them", match.PlayerOpponent!.PlayerName!.Text);
    }

    public static TheoryData<string, Action<GameState>> UnplayableMatches => new()
    {
        { "an opponent's sign of 12", m => m.GameInput.WhitePlayer.Base.BenMing = (ShengXiao)12 },
        { "no black side", m => m.GameInput.BlackPlayer = null },
        { "mode 99", m => m.GameInput.Mode = (GameMode)99 },
        { "no input at all", m => m.GameInput = null },
    };

    [Theory]
    [MemberData(nameof(UnplayableMatches))]
    public void A_match_no_game_can_play_is_given_up_and_said_so_on_the_panel_while_the_menu_stays(string iWhat, Action<GameState> iSpoil)
    {
        var match = ScriptedServer.Match(Uid);
        iSpoil(match);
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd == Cmd.MatchReq ? Envelope.Reply(r, new MatchRes { Uid = Uid, GameState = match }) : Envelope.Reply(r, new CancelRes()),
        };
        var menu = Online(server.Client());
        var info = menu.Menu.OlInfo!.Info!;
        var refusal = MenuCtrler.ErrorPrefix + CmnFuncForUI.GetGameString(GameStringIds.UnplayableMatch);
        Until(menu, () => info.Text == refusal && server.Of(Cmd.CancelReq).Any(), iWhat);

        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
        Assert.Equal(Uid, server.Of(Cmd.CancelReq).Single().Uid);
        Assert.Equal((0ul, 0ul), (GameParameter.Instance.GameUID, MenuScene.Profile.OnlineUid));
        menu.Host.Step(0.5f);
    }

    [Fact]
    public void A_match_found_while_the_disk_refuses_saves_starts_and_tells_that_the_profile_was_not_saved()
    {
        var server = new ScriptedServer { Answer = r => Envelope.Reply(r, new MatchRes { Uid = Uid, GameState = ScriptedServer.Match(Uid) }) };
        var menu = Online(server.Client());
        using var disk = new RefusingDisk();
        Until(menu, () => menu.SceneName == CmnFuncForUI.GameScene, "the match scene");

        Assert.Equal(Uid, MenuScene.Profile.OnlineUid);
        Assert.Equal(disk.ProfileBytes, File.ReadAllBytes(UserManager.Instance.ProfilePath));
        Assert.Contains(menu.Host.Log.Lines, line => line.Contains(UserManager.Instance.ProfilePath, StringComparison.Ordinal));
        menu.Host.Step(0.5f);
    }

    [Fact]
    public void An_opponents_name_is_shown_and_logged_without_hidden_characters_and_cut_to_a_profiles_length()
    {
        var match = ScriptedServer.Match(Uid);
        match.GameInput.WhitePlayer.Base.Name = "th\u202Eem" + new string('x', 100_000);
        var server = new ScriptedServer { Answer = r => Envelope.Reply(r, new MatchRes { Uid = Uid, GameState = match }) };
        var menu = Online(server.Client());
        Until(menu, () => menu.SceneName == CmnFuncForUI.GameScene, "the match scene");
        menu.Host.Step(0.5f);

        Assert.Equal("them" + new string('x', ProfileLimits.MaxNameLength - 4), menu.Host.ActiveScene!.FindComponent<UIEngine>()!.PlayerOpponent!.PlayerName!.Text);
        Assert.DoesNotContain(menu.Host.Log.Lines, l => l.Contains(new string('x', ProfileLimits.MaxNameLength), StringComparison.Ordinal) || l.Contains('\u202E', StringComparison.Ordinal));
    }

    [Fact]
    public void An_opponent_found_on_the_third_poll_starts_that_match_after_two_pauses()
    {
        var polls = 0;
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd == Cmd.MatchReq
                ? Envelope.Reply(r, new MatchRes { Uid = Uid })
                : Envelope.Reply(r, new StateRes { GameState = ++polls == 3 ? ScriptedServer.Match(Uid, GameMode.GmSpBattle) : null }),
        };
        var menu = Online(server.Client());
        Until(menu, () => menu.SceneName == CmnFuncForUI.GameScene, "the match scene");

        Assert.Equal(3, server.Of(Cmd.StateReq).Count());
        Assert.All(server.Of(Cmd.StateReq), r => Assert.Equal((Uid, 0), (r.Uid, r.Data.Length)));
        Assert.Equal(["uid:…77", "game_state:", "查询状态", "轮询状态: 30", "轮询状态: 29", "匹配成功", "匹配上了"], menu.Host.Log.Lines.Where(IsFlowLine));
        Assert.Equal(ScriptedServer.Match(Uid, GameMode.GmSpBattle).GameInput, menu.Host.ActiveScene!.FindComponent<UIEngine>()!.Input);
        Assert.Empty(server.Of(Cmd.CancelReq));
    }

    [Theory]
    [InlineData(true, GameMode.GmNormal)]
    [InlineData(false, GameMode.GmSpBattle)]
    public void Without_an_opponent_in_30_polls_the_request_is_withdrawn_under_the_same_rules_and_the_panel_closes(bool iNormal, GameMode iMode)
    {
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd == Cmd.MatchReq ? Envelope.Reply(r, new MatchRes { Uid = Uid }) : Envelope.Reply(r, new StateRes()),
        };
        var menu = Online(server.Client(), iNormal);
        Until(menu, () => !menu.Menu.OlInfo!.IsOpen, "the panel to close");

        Assert.Equal(30, server.Of(Cmd.StateReq).Count());
        Assert.Equal("轮询状态: 1", menu.Host.Log.Lines.Last(l => l.StartsWith("轮询状态", StringComparison.Ordinal)));
        Assert.Contains(CmnFuncForUI.GetGameString(GameStringIds.StartWaiting), seen);

        // The notice of no opponent stays on the menu until it is answered.
        var notice = menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.NoOpponentFound), notice.Info!.Text);
        menu.Host.Step(5f);
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Equal(iMode, ScriptedServer.Body(server.Of(Cmd.MatchReq).Single(), MatchReq.Parser).Mode);
        var cancel = server.Of(Cmd.CancelReq).Single();
        Assert.Equal((Uid, iMode), (cancel.Uid, ScriptedServer.Body(cancel, CancelReq.Parser).Mode));

        // Normal rules are the default value: absent on the wire.
        Assert.Equal(iNormal, cancel.Data.IsEmpty);
        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_search_that_reached_no_server_is_left_at_once_by_its_button_or_by_escape(bool iByEscape)
    {
        ServerSettings.Current = new ServerSettings("127.0.0.1", FreePort.Next(), TimeSpan.FromSeconds(5));
        var menu = Online(null);
        var panel = menu.Menu.OlInfo!;
        Until(menu, () => panel.Failed, "the error");

        Leave(menu, iByEscape);
        menu.Host.Step(0.1f);

        Assert.False(panel.IsOpen);
        Assert.False(panel.countFlag);
        Assert.False(menu.Menu.ReadyWindow!.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_answered_after_its_search_was_left_is_withdrawn_so_that_no_opponent_waits_for_it(bool iPaired)
    {
        // Holds back the server's answer until the search has been left, which fixes the order of
        // the two events.
        using var answer = new ManualResetEventSlim();
        var server = new ScriptedServer
        {
            Answer = r =>
            {
                if ((Cmd)r.Cmd != Cmd.MatchReq)
                {
                    return Envelope.Reply(r, new CancelRes());
                }

                // The wait is limited, so a test that fails before it sets the event does not
                // block the server's thread for good.
                answer.Wait(Patience);
                // In the paired case the late answer already holds a match, and even that one must
                // be withdrawn and not played.
                return Envelope.Reply(r, new MatchRes { Uid = Uid, GameState = iPaired ? ScriptedServer.Match(Uid) : null });
            },
        };
        var menu = Online(server.Client(), iNormal: false);
        menu.Tap("BtnCancelMatching");
        // The panel closes while the request is still unanswered; the withdrawal has to wait,
        // since the id comes only with the answer.
        Assert.False(menu.Menu.OlInfo!.IsOpen);

        answer.Set();
        Until(menu, () => server.Of(Cmd.CancelReq).Any(), "the withdrawal");

        var cancel = server.Of(Cmd.CancelReq).Single();
        Assert.Equal((Uid, GameMode.GmSpBattle), (cancel.Uid, ScriptedServer.Body(cancel, CancelReq.Parser).Mode));
        // The late match must not pull the player out of the menu, nor may its id start any polls.
        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
        Assert.Empty(server.Of(Cmd.StateReq));
    }

    [Fact]
    public void A_withdrawal_that_fails_still_closes_the_search_and_tells_the_error_under_the_menu()
    {
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd switch
            {
                Cmd.MatchReq => Envelope.Reply(r, new MatchRes { Uid = Uid }),
                Cmd.CancelReq => throw new Grpc.Core.RpcException(new Grpc.Core.Status(Grpc.Core.StatusCode.Unavailable, "gone away")),
                _ => Envelope.Reply(r, new StateRes()),
            },
        };
        var menu = Online(server.Client());
        Until(menu, () => server.Of(Cmd.StateReq).Any(), "a poll");

        menu.Tap("BtnCancelMatching");
        Until(menu, () => !menu.Menu.OlInfo!.IsOpen, "the panel to close");

        Assert.False(menu.Menu.ReadyWindow!.IsOpen);
        Assert.Contains(CmnFuncForUI.GetGameString(GameStringIds.WithdrawalFailed), seen);
        Assert.Contains(menu.Host.Log.Lines, l => l.StartsWith(MenuCtrler.ErrorPrefix, StringComparison.Ordinal) && l.Contains("gone away", StringComparison.Ordinal));
    }

    // How the search ends without a match: the panel's cancel button, Escape, or no opponent in 30 polls.
    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("no opponent")]
    public void A_search_that_ends_without_a_match_leaves_the_bare_menu_and_keeps_the_buff_taken_for_it_for_the_next_window_and_match(string iEnd)
    {
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd == Cmd.MatchReq ? Envelope.Reply(r, new MatchRes { Uid = Uid }) : Envelope.Reply(r, new StateRes()),
        };
        if (iEnd != "no opponent")
        {
            OnlineStart.PollInterval = TimeSpan.FromSeconds(1);
        }

        TestProfile.Own();
        GameParameter.Instance.Client = server.Client();
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        menu.Tap("BtnOlGame");
        var ready = menu.Menu.ReadyWindow!;
        menu.Tap("BtnCheCntPlus");

        // Under the search the window names the buff, and no second offer can be taken.
        Assert.True(menu.Menu.OlInfo!.IsOpen);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ActiveBuff(1)), ready.BuffInfo!.Text);
        Assert.True(menu.IsShown("BuffInfo"));
        Assert.All(ready.AdBtns, offer => Assert.False(offer.ActiveSelf));
        Until(menu, () => server.Of(Cmd.MatchReq).Any(), "the request");
        switch (iEnd)
        {
            case "button":
                menu.Tap("BtnCancelMatching");
                break;
            case "escape":
                menu.Press(Platform.EditKey.Escape);
                break;
        }

        Until(menu, () => !menu.Menu.OlInfo.IsOpen, "the panel to close");
        Assert.False(ready.IsOpen);
        Assert.Equal(MenuCtrler.BuffCheCnt, UserManager.Instance.GetUser().CheCnt);
        if (iEnd == "no opponent")
        {
            // The notice of no opponent is read first.
            menu.Press(Platform.EditKey.Enter);
            menu.Host.Step(0.1f);
        }

        menu.Tap("BtnOlGame");

        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.CountDown).Replace("#", "15", StringComparison.Ordinal), ready.WaitingInfo!.Text);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ActiveBuff(1)), ready.BuffInfo.Text);
        Assert.True(menu.IsShown("BuffInfo"));
        Assert.All(ready.AdBtns, offer => Assert.False(offer.ActiveSelf));
        Until(menu, () => server.Of(Cmd.MatchReq).Count() == 2, "the second request");
        Assert.All(server.Of(Cmd.MatchReq), r => Assert.Equal(MenuCtrler.BuffCheCnt, ScriptedServer.Body(r, MatchReq.Parser).Info.CheCount));
    }

    [Fact]
    public void The_first_attempt_creates_the_client_and_says_so_and_an_unreachable_server_is_shown_as_the_error()
    {
        ServerSettings.Current = new ServerSettings("127.0.0.1", FreePort.Next(), TimeSpan.FromSeconds(5));
        GameParameter.Instance.Client = null;
        var first = Online(null);
        var created = CmnFuncForUI.GetGameString(GameStringIds.ClientCreated);
        Assert.True(Shows(first, created));
        var panel = first.Menu.OlInfo!;
        Until(first, () => panel.Failed, "the error");
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ServerUnreachable), panel.Info!.Text);
        var logged = first.Host.Log.Lines.Single(l => l.StartsWith(MenuCtrler.ErrorPrefix, StringComparison.Ordinal));
        Assert.StartsWith($"{MenuCtrler.ErrorPrefix}The game server at 127.0.0.1:{ServerSettings.Current.Port} cannot be reached: ", logged, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", logged, StringComparison.Ordinal);
        Assert.True(panel.IsOpen);

        var second = Online(GameParameter.Instance.Client);
        Assert.False(Shows(second, created));
        Until(second, () => second.Menu.OlInfo!.Failed, "the second error");
    }

    [Fact]
    public void A_bad_server_address_in_the_profile_keeps_offline_play_and_is_shown_when_playing_online()
    {
        ServerSettings.Apply(null, null, _ => null, new UserData { ServerHost = "no such host!" });
        GameParameter.Instance.Client = null;
        var menu = Online(null);

        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ServerAddressInvalid), menu.Menu.OlInfo!.Info!.Text);
        Assert.Contains(MenuCtrler.ErrorPrefix + "the profile's server_host takes a server address as HOST or HOST:PORT, not \"no such host!\".", menu.Host.Log.Lines);
        Assert.Null(GameParameter.Instance.Client);
    }

    [Fact]
    public void A_server_that_keeps_the_call_open_does_not_stop_the_frames_and_the_deadline_ends_the_call()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        ServerSettings.Current = new ServerSettings("127.0.0.1", ((IPEndPoint)silent.LocalEndpoint).Port, TimeSpan.FromSeconds(2));
        GameParameter.Instance.Client = null;
        var menu = Online(null);
        var panel = menu.Menu.OlInfo!;

        // The call is open: frames go on and the counter counts.
        menu.Host.Step(0.5f);
        menu.Host.Step(0.5f);
        Assert.True(panel.count >= 1f);
        Assert.Equal("1 s", panel.CountInfo!.Text);
        Until(menu, () => panel.Failed, "the deadline");
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ServerUnreachable), panel.Info!.Text);
        Assert.Contains($"{MenuCtrler.ErrorPrefix}The game server at 127.0.0.1:{ServerSettings.Current.Port} did not answer within 2 s.", menu.Host.Log.Lines);
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void A_refused_request_ends_the_search_on_a_sentence_with_the_counter_stopped_and_a_retry()
    {
        var server = new ScriptedServer { Answer = r => Envelope.Fail(r, Code.ReqInvalid) };
        var menu = Online(server.Client());
        Until(menu, () => menu.Host.Log.Lines.Contains("grpc error"), "the refusal");
        menu.Host.Step(0.1f);

        var panel = menu.Menu.OlInfo!;
        Assert.True(panel.IsOpen);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.SearchRefused), panel.Info!.Text);
        Assert.False(panel.countFlag);
        Assert.False(panel.Icon!.ActiveSelf);
        Assert.False(panel.CountInfo!.GameObject.ActiveSelf);
        Assert.True(panel.BtnRetry!.GameObject.ActiveSelf);
        Assert.Empty(server.Of(Cmd.StateReq));
        Assert.Empty(server.Of(Cmd.CancelReq));
    }

    [Fact]
    public void Trying_again_after_a_failure_sends_a_new_request_with_the_sign_and_the_counter_back()
    {
        var refuse = true;
        var server = new ScriptedServer
        {
            Answer = r => refuse ? Envelope.Fail(r, Code.ReqInvalid) : Envelope.Reply(r, new MatchRes { Uid = Uid, GameState = ScriptedServer.Match(Uid) }),
        };
        var menu = Online(server.Client());
        var panel = menu.Menu.OlInfo!;
        Until(menu, () => panel.Failed, "the refusal");

        refuse = false;
        menu.Tap("BtnRetryOnline");
        Assert.True(panel.countFlag);
        Assert.True(panel.Icon!.ActiveSelf);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.LookingForOpponent), panel.Info!.Text);
        Until(menu, () => menu.SceneName == CmnFuncForUI.GameScene, "the match scene");

        Assert.Equal(2, server.Of(Cmd.MatchReq).Count());
    }

    // Every text the search shows, from its start through a failure, is the player's language's own.
    [Theory]
    [InlineData(Language.SlSchinese)]
    [InlineData(Language.SlTchinese)]
    [InlineData(Language.SlEnglish)]
    [InlineData(Language.SlJapanese)]
    public void The_search_and_its_failure_speak_the_players_language_only(Language iLanguage)
    {
        ServerSettings.Current = new ServerSettings("127.0.0.1", FreePort.Next(), TimeSpan.FromSeconds(5));
        GameParameter.Instance.Client = null;
        var menu = Online(null, iLanguage: iLanguage);
        Until(menu, () => menu.Menu.OlInfo!.Failed, "the error");

        // A text of the language, or one of its texts with places ("#", "#1", "#2") filled by its texts or numbers.
        var table = LanguageConfigMgr.Instance;
        var texts = table.AllKeys.Select(id => table.GetGameString(id, iLanguage)).ToList();
        var own = texts.ToHashSet();
        var formats = texts.Where(t => t.Contains('#')).Select(t => new System.Text.RegularExpressions.Regex(
            "^" + System.Text.RegularExpressions.Regex.Escape(t).Replace("\\#1", "(.+)").Replace("\\#2", "(.+)").Replace("\\#", "(.+)") + "$")).ToList();
        bool IsOwn(string iText) =>
            iText.Length == 0 || own.Contains(iText) || formats.Any(f => f.Match(iText) is { Success: true } m
                && m.Groups.Values.Skip(1).All(g => own.Contains(g.Value) || int.TryParse(g.Value, out _)));
        Assert.All(seen, t => Assert.True(IsOwn(t), $"\"{t}\" is not a text of {iLanguage}."));
        Assert.Contains(table.GetGameString(GameStringIds.ServerUnreachable, iLanguage), seen);
        Assert.Contains(table.GetGameString(GameStringIds.TryAgain, iLanguage), seen);
    }

    [Fact]
    public async Task A_stopped_wait_sends_no_further_poll_and_gives_up_at_once()
    {
        var server = new ScriptedServer();
        var matching = new Brindlefen.Online.OnlineMatching(server.Client(), DiagnosticLog.Silent) { PollInterval = TimeSpan.FromHours(1) };
        using var stop = new CancellationTokenSource();

        var waiting = matching.StartWaiting(Uid, stop.Token);
        Assert.True(SpinWait.SpinUntil(() => server.Of(Cmd.StateReq).Any(), Patience));
        stop.Cancel();

        Assert.Null(await waiting.WaitAsync(Patience));
        Assert.Single(server.Of(Cmd.StateReq));
    }

    [Fact]
    public void Stopping_the_search_stops_its_polls()
    {
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd == Cmd.MatchReq ? Envelope.Reply(r, new MatchRes { Uid = Uid }) : Envelope.Reply(r, new StateRes()),
        };
        // Short enough that polls which go on after the stop would soon show in the count.
        OnlineStart.PollInterval = TimeSpan.FromMilliseconds(100);
        var menu = Online(server.Client());
        Until(menu, () => server.Of(Cmd.StateReq).Count() >= 2, "the polls");

        menu.Tap("BtnCancelMatching");
        Until(menu, () => !menu.Menu.OlInfo!.IsOpen, "the panel to close");
        // Counted only after the panel has closed, so polls sent during the withdrawal are not
        // held against the stop.
        var polled = server.Of(Cmd.StateReq).Count();

        // Without the stop, ten more polls would come in this second; a poll that was on its way may still land.
        var quiet = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        // Frames go on during the quiet second, so a poll driven by them would be caught as well.
        Until(menu, () => DateTime.UtcNow > quiet, "a quiet second");
        Assert.InRange(server.Of(Cmd.StateReq).Count(), polled, polled + 1);
    }

    // A refused request has no id: stopping the search has nothing to withdraw and leads straight back to the menu.
    [Fact]
    public void Stopping_a_search_whose_request_was_refused_leads_back_to_the_menu_without_a_withdrawal()
    {
        var server = new ScriptedServer { Answer = r => Envelope.Fail(r, Code.ReqInvalid) };
        var menu = Online(server.Client());
        var panel = menu.Menu.OlInfo!;
        Until(menu, () => menu.Host.Log.Lines.Contains("grpc error"), "the refusal");

        menu.Tap("BtnCancelMatching");

        // Checked straight after the tap: with no withdrawal to wait for, the panel must close at
        // once.
        Assert.False(panel.IsOpen);
        Assert.False(panel.countFlag);
        Assert.False(menu.Menu.ReadyWindow!.IsOpen);
        Assert.Empty(server.Of(Cmd.CancelReq));
    }

    // A game closed during an online match: the menu asks at once whether to go back to it; later, the Online
    // button goes back to it. Either way without the ready window, and without a matching request.
    [Theory]
    [InlineData("rejoin")]
    [InlineData("later, then the online button")]
    public void A_menu_opened_with_a_kept_running_match_offers_to_rejoin_it_and_the_online_button_rejoins_it_at_once(string iWay)
    {
        // The same reply serves both ways, as a rejoin asks only for the state of the kept id.
        var server = new ScriptedServer { Answer = r => Envelope.Reply(r, new StateRes { GameState = ScriptedServer.Match(Uid) }) };
        var menu = Kept(server.Client());
        var box = menu.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.RejoinQuestion), box.Info!.Text);
        Assert.Equal(("Rejoin", "Later"), (box.BtnConfirm!.BtnText!.Text, box.BtnCancel!.BtnText!.Text));
        if (iWay == "rejoin")
        {
            menu.Tap("BtnConfirm");
        }
        else
        {
            menu.Tap("BtnCancel");
            menu.Host.Step(0.1f);
            // "Later" only puts the question off: nothing is sent, and the id stays in the profile
            // for the Online button.
            Assert.Empty(server.Requests);
            Assert.Equal(Uid, MenuScene.Profile.OnlineUid);
            menu.Tap("BtnOlGame");
        }

        Assert.False(menu.Menu.ReadyWindow!.IsOpen);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.Rejoining), menu.Menu.OlInfo!.Info!.Text);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.Cancel), menu.Menu.OlInfo.BtnCancel!.BtnText!.Text);
        Until(menu, () => menu.SceneName == CmnFuncForUI.GameScene, "the match scene");
        // A single state request is enough, because its answer already holds the running match.
        Assert.Equal(Uid, server.Of(Cmd.StateReq).Single().Uid);
        Assert.Empty(server.Of(Cmd.MatchReq));
        // The id stays in the profile after the rejoin, so the match can still be found if the
        // game is closed again.
        Assert.Equal((Uid, Uid), (GameParameter.Instance.GameUID, MenuScene.Profile.OnlineUid));
    }

    [Fact]
    public void A_kept_match_the_server_no_longer_runs_is_forgotten_said_so_and_the_ready_window_opens()
    {
        // Copies the match and marks it as over: a state that is present but finished counts as no
        // longer running.
        var server = new ScriptedServer { Answer = r => Envelope.Reply(r, new StateRes { GameState = new GameState(ScriptedServer.Match(Uid)) { Over = true } }) };
        var menu = Kept(server.Client());
        menu.Tap("BtnConfirm");
        Until(menu, () => menu.Menu.ReadyWindow!.IsOpen, "the ready window");

        Assert.Contains(CmnFuncForUI.GetGameString(GameStringIds.KeptMatchOver), seen);
        Assert.False(menu.Menu.OlInfo!.IsOpen);
        // 0 means that no match is kept, so the next menu will not ask again.
        Assert.Equal(0ul, UserManager.Instance.GetUser().OnlineUid);
        Assert.Equal(CmnFuncForUI.MainScene, menu.SceneName);
        Assert.Empty(server.Of(Cmd.MatchReq));

        // The search started from that ready window stops a search again, not a rejoin.
        menu.Menu.StartGame();
        // The panel is shared by both uses, so its button must change back from the label for a
        // rejoin to the one for a search.
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.CancelMatching), menu.Menu.OlInfo.BtnCancel!.BtnText!.Text);
    }

    private static MenuScene Kept(Rpc.Game.GameClient iClient)
    {
        TestProfile.Own();
        GameParameter.Instance.Client = iClient;
        var menu = new MenuScene(profile =>
        {
            profile.Trained = true;
            profile.OnlineUid = Uid;
        });
        menu.Host.Step(0.2f);
        return menu;
    }

    /// <summary>
    /// Picks out the log lines of the matching flow by their prefix, so that other lines do not
    /// disturb the exact comparisons.
    /// </summary>
    private static bool IsFlowLine(string iLine) =>
        new[] { "uid:", "game_state:", "查询状态", "轮询状态", "匹配成功", "匹配上了", "grpc error" }.Any(p => iLine.StartsWith(p, StringComparison.Ordinal));

    private static MenuScene Online(Rpc.Game.GameClient? iClient, bool iNormal = true, Language iLanguage = Language.SlEnglish)
    {
        TestProfile.Own();
        GameParameter.Instance.Client = iClient;
        var menu = new MenuScene(profile =>
        {
            profile.Trained = true;
            profile.OlpvpIsNormal = iNormal;
            profile.Language = iLanguage;
        });
        menu.Host.Step(0.2f);
        menu.Tap("BtnOlGame");
        menu.Menu.StartGame();
        return menu;
    }

    private static void Leave(MenuScene iMenu, bool iByEscape)
    {
        if (iByEscape)
        {
            iMenu.Press(Platform.EditKey.Escape);
        }
        else
        {
            iMenu.Tap("BtnCancelMatching");
        }
    }

    /// <summary>
    /// Looks at the current frame only, whereas seen also remembers texts that have gone.
    /// </summary>
    private static bool Shows(MenuScene iMenu, string iText) => Shown(iMenu).Contains(iText);

    /// <summary>
    /// Objects without a label yield null, which OfType drops along with the nullable type.
    /// </summary>
    private static IEnumerable<string> Shown(MenuScene iMenu) =>
        iMenu.Host.ActiveScene!.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Platform.Label>()?.Text).OfType<string>();

    // Runs frames until iDone holds, noting every text shown on the way (pop-ups come and go).
    private void Until(MenuScene iMenu, Func<bool> iDone, string iWhat)
    {
        var started = DateTime.UtcNow;
        // The condition is tested before the first frame, so if it holds already, no frame runs
        // and no text is noted.
        while (!iDone())
        {
            // The limit is in real time, as the replies are; the message names what was awaited.
            Assert.True(DateTime.UtcNow - started < Patience, $"Still waiting for {iWhat}.");
            iMenu.Host.Step(0.02f);
            seen.UnionWith(Shown(iMenu));
            // Gives the client and the server real time to work; without it the loop would race
            // through game time while a reply is on its way.
            Thread.Sleep(2);
        }
    }
}
