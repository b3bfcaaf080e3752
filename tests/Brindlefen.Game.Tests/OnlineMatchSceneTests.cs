using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Core.Protocol;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Online;
using Proto;
using Rpc;

namespace Brindlefen.Game.Tests;

/// <summary>
/// Online matches between two devices' match scenes on headless hosts, through a real game server on a free
/// loopback port: every move is a tap, and both devices' logs must equal the one the server's record makes.
/// </summary>
[Collection(OnlineSettingsCollection.Name)]
public sealed class OnlineMatchSceneTests(OnlineServer server) : IClassFixture<OnlineServer>
{
    [Fact]
    public void Two_devices_play_a_whole_match_through_taps_with_a_refresh_a_skip_a_capture_a_line_attack_and_a_surrender()
    {
        var sawCapture = false;
        var sawLine = false;
        var sawSurrender = false;

        // The hands come from the server's fresh seed; a match that ends on hit points before showing a capture
        // and a line attack is followed by another.
        for (var match = 0; match < 3 && !(sawCapture && sawLine && sawSurrender); match++)
        {
            var pair = Start();
            var mover = pair.NextToAct();
            var waiter = pair.Other(mover);
            Assert.False(mover.Ui.Board!.WaitingInfo!.GetBool("Show"));
            Assert.True(waiter.Ui.Board!.WaitingInfo!.GetBool("Show"));
            Assert.Equal(OwnName(waiter), mover.Ui.PlayerOpponent!.PlayerName!.Text);

            mover.TapControl("BtnRfh");
            pair.Until(() => mover.Idle && waiter.Engine.Events.Count == mover.Engine.Events.Count, "the refresh on both devices");
            Assert.Equal(ActionKind.AkRefresh, waiter.Port.Referee.Actions[^1].Kind);

            // Only this device's side has controls: the other's refreshes are not the player's to spend. They
            // take taps only on this device's turns.
            Assert.DoesNotContain(waiter.Host.ActiveScene!.AllObjects(), o => o.Parent?.Name == "PlayerOpponentControls" && o.ActiveInHierarchy);
            Assert.Equal((true, false), (ControlsLive(mover), ControlsLive(waiter)));
            OnlinePair.PlayComputerMove(mover);
            Assert.Same(waiter, pair.NextToAct());
            waiter.TapControl("BtnSkip");
            Assert.Same(mover, pair.NextToAct());

            for (var turn = 0; turn < 400 && !pair.Black.Engine.GameOver; turn++)
            {
                var events = pair.Black.Engine.Events;
                sawCapture |= events.Any(e => e.Type == BtlEvtType.CheInfo && e.Data is CaptureInfo { Deflected: false });
                sawLine |= events.Any(e => e.Type == BtlEvtType.AttackPlayer);
                if (sawCapture && sawLine)
                {
                    var giver = pair.NextToAct();
                    giver.TapControl("BtnSurrender");
                    giver.TapControl("BtnConfirm");
                    sawSurrender = true;
                    break;
                }

                OnlinePair.PlayComputerMove(pair.NextToAct());
                pair.Until(() => pair.ToAct is not null || (pair.Black.Engine.GameOver && pair.Black.Idle), "the next turn");
            }

            pair.UntilOver();
            var serverLog = pair.ServerLog();
            Assert.Equal(serverLog, pair.Black.Log());
            Assert.Equal(serverLog, pair.White.Log());
            var record = pair.Record();
            Assert.True(record.Over);
            Assert.Contains(record.Actions, a => a.Kind == ActionKind.AkEndRound && record.Actions[(int)a.Round - 2].Kind != ActionKind.AkPlace);
            var winner = record.Draw ? null : record.Bwin ? pair.Black : pair.White;
            foreach (var device in new[] { pair.Black, pair.White })
            {
                Assert.True(device.Ui.GameResult!.GameObject.ActiveSelf);
                var expected = winner is null ? GameStringIds.Draw : device == winner ? GameStringIds.ClientWon : GameStringIds.ClientLost;
                Assert.Equal(CmnFuncForUI.GetGameString(expected), device.Ui.GameResult.Result!.Text);
                Assert.False(device.Ui.Board!.WaitingInfo!.GetBool("Show"));
                Assert.Equal((null, null), (device.Ui.PlayerClient!.ClockText, device.Ui.PlayerOpponent!.ClockText));
            }

            Assert.Equal(0ul, GameParameter.Instance.PlayerData.OnlineUid);
        }

        Assert.True(sawCapture, "No capture in three matches.");
        Assert.True(sawLine, "No line attack in three matches.");
        Assert.True(sawSurrender);
    }

    [Fact]
    public void An_action_the_server_refuses_is_told_and_both_devices_stay_in_step_with_its_record()
    {
        var pair = Start();
        var mover = pair.NextToAct();

        // Another device of the same side takes the round first, behind this scene's back.
        var round = mover.Port.Referee.NextRound;
        Assert.Equal(Code.Ok, pair.Match.Send(mover == pair.Black ? pair.Match.Black : pair.Match.White, round, ActionKind.AkEndRound, new OperateInput { Base = new BaseInput { IsBlack = mover.IsBlack } }));
        var notices = new List<int>();
        mover.Port.Notice += notices.Add;
        OnlinePair.PlayComputerMove(mover);

        pair.Until(() => notices.Contains(GameStringIds.ActionRefused) && mover.Idle && pair.ToAct is not null, "the refusal to be settled");
        Assert.NotSame(mover, pair.ToAct);
        Assert.All(mover.Ui.BowlOf(mover.IsBlack)!.Pieces, p => Assert.True(p.GameObject.ActiveSelf));
        Assert.True(mover.Ui.Board!.WaitingInfo!.GetBool("Show"));
        Assert.Equal(pair.Record().Actions, mover.Port.Referee.Actions);
        Assert.Equal(pair.ServerLog(), mover.Log());
        Assert.Equal(pair.ServerLog(), pair.Other(mover).Log());
        Assert.Contains(mover.Host.ActiveScene!.AllObjects(), o => o.GetComponent<Platform.Label>()?.Text == CmnFuncForUI.GetGameString(GameStringIds.ActionRefused));
    }

    [Fact]
    public void A_cut_stream_and_a_cut_connection_catch_up_with_nothing_lost_or_doubled()
    {
        using var blackLine = new CuttableLink(server.Address);
        var pair = Start(OnlineMatching.CreateClient("127.0.0.1", blackLine.Port));
        var black = pair.Black;

        // The server ends black's stream; white plays meanwhile.
        Assert.Equal((int)Code.Ok, pair.Match.Client.Unsubscribe(Envelope.Request(Cmd.OtherReq, pair.Match.Black, new OtherReq())).Code);
        PlayTurns(pair, 4);

        // Black's connection is cut for two seconds: whoever is to act plays on; black's move cannot leave and
        // white's cannot reach black.
        blackLine.Cut();
        var cutUntil = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < cutUntil)
        {
            if (pair.ToAct is { } side)
            {
                OnlinePair.PlayComputerMove(side);
            }

            pair.Black.Step();
            pair.White.Step();
            Thread.Sleep(5);
        }

        blackLine.Restore();
        PlayTurns(pair, 4);
        pair.Until(() => black.Idle && pair.White.Idle && black.Port.Referee.Actions.Count == pair.White.Port.Referee.Actions.Count, "black to catch up");
        var state = pair.Record();
        Assert.Equal(state.Actions, black.Port.Referee.Actions);
        Assert.Equal(state.Actions, pair.White.Port.Referee.Actions);
        Assert.Equal(pair.ServerLog(), black.Log());
        Assert.True(black.Port.CatchUps > 0);
    }

    [Fact]
    public void A_lost_link_is_shown_in_the_match_while_it_lasts_with_one_pop_up_an_outage_and_none_over_a_question()
    {
        using var blackLine = new CuttableLink(server.Address);
        var pair = Start(OnlineMatching.CreateClient("127.0.0.1", blackLine.Port));
        var black = pair.Black;
        pair.NextToAct();
        var reconnecting = CmnFuncForUI.GetGameString(GameStringIds.Reconnecting);
        var lost = CmnFuncForUI.GetGameString(GameStringIds.ConnectionLost);
        var popUps = new HashSet<Platform.GameObject>();
        var normal = Lines(black);

        // Long enough for several retries, whose pauses grow from 0.5 s.
        void Outage()
        {
            blackLine.Cut();
            pair.Until(() => black.Port.LinkDown, "black to notice the cut");
            var cutUntil = DateTime.UtcNow.AddSeconds(4);
            while (DateTime.UtcNow < cutUntil)
            {
                black.Step();
                popUps.UnionWith(black.Host.ActiveScene!.AllObjects().Where(o => o.GetComponent<QuickInfoObj>()?.infoObj?.Text == lost));
                Thread.Sleep(5);
            }

            Assert.True(black.Port.LinkDown);
            var acting = black.Engine.BlackOnAction == black.IsBlack ? black.Ui.PlayerClient! : black.Ui.PlayerOpponent!;
            Assert.Equal(reconnecting, acting.TurnCueText);
            blackLine.Restore();
            pair.Until(() => !black.Port.LinkDown, "black's link to return");
            Assert.Equal(normal, Lines(black));
        }

        Outage();
        Assert.Single(popUps);

        // A question open when the link breaks gets no pop-up over it.
        black.TapControl("BtnSurrender");
        popUps.Clear();
        Outage();
        Assert.Empty(popUps);
        Assert.Contains(black.Host.ActiveScene!.AllObjects(), o => o.GetComponent<ConfirmBoxCtrler>() is not null);
    }

    [Fact]
    public void Both_sides_see_the_acting_sides_clock_which_moves_with_the_turn_and_the_waiting_side_learns_when_the_opponent_is_gone()
    {
        var pair = Start();
        var mover = pair.NextToAct();
        var waiter = pair.Other(mover);
        pair.Until(() => mover.Ui.PlayerClient!.ClockText is not null && waiter.Ui.PlayerOpponent!.ClockText is not null, "both devices to show the clock");
        Assert.Equal((null, null), (mover.Ui.PlayerOpponent!.ClockText, waiter.Ui.PlayerClient!.ClockText));
        var timeout = (int)server.MoveTimeoutSeconds;
        Assert.InRange(Seconds(mover.Ui.PlayerClient!.ClockText!), timeout - 10, timeout);
        Assert.InRange(Seconds(waiter.Ui.PlayerOpponent!.ClockText!), timeout - 10, timeout);

        OnlinePair.PlayComputerMove(mover);
        pair.Until(() => pair.ToAct == waiter && waiter.Ui.PlayerClient!.ClockText is not null && mover.Ui.PlayerOpponent!.ClockText is not null, "the clock to pass to the other side");
        Assert.Equal((null, null), (mover.Ui.PlayerClient!.ClockText, waiter.Ui.PlayerOpponent!.ClockText));
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.WaitingForOpponent), mover.Ui.PlayerOpponent!.TurnCueText);

        // The side to move goes away: its device stops every call and its stream.
        waiter.Port.Dispose();
        var disconnected = CmnFuncForUI.GetGameString(GameStringIds.OpponentDisconnected);
        var until = DateTime.UtcNow + OnlinePair.Patience;
        while (mover.Ui.PlayerOpponent!.TurnCueText != disconnected)
        {
            Assert.True(DateTime.UtcNow < until, "the opponent was never told away");
            mover.Step();
            Thread.Sleep(5);
        }

        Assert.NotNull(mover.Ui.PlayerOpponent.ClockText);
    }

    // The seconds of an "m:ss" clock.
    private static int Seconds(string iClock) => (int.Parse(iClock.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture) * 60) + int.Parse(iClock.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture);

    private static (string? Client, string? Opponent) Lines(OnlineScene iScene) =>
        (iScene.Ui.PlayerClient!.TurnCueText, iScene.Ui.PlayerOpponent!.TurnCueText);

    [Fact]
    public void A_device_restarted_during_the_match_rejoins_it_from_the_profile_on_the_same_side()
    {
        var pair = Start();
        var (leaver, rejoined) = Rejoin(pair, 3);

        // Its past is shown at once, without the pauses of live play.
        Assert.Equal(leaver.IsBlack, rejoined.IsBlack);
        Assert.False(rejoined.Port.HasEvents);
        Assert.Contains(rejoined.Host.ActiveScene!.AllObjects(), o => o.GetComponent<Platform.Label>()?.Text == CmnFuncForUI.GetGameString(GameStringIds.MatchRejoined));
        Assert.Same(rejoined, pair.NextToAct());
        PlayTurns(pair, 3);
        pair.Until(() => pair.Black.Idle && pair.White.Idle && pair.ToAct is not null, "both devices to settle");
        Assert.Equal(pair.ServerLog(), rejoined.Log());
        Assert.Equal(pair.ServerLog(), pair.Other(rejoined).Log());
    }

    [Fact]
    public void A_rejoined_matchs_past_is_shown_silently_and_the_present_sounds_as_usual()
    {
        var pair = Start();
        var (_, rejoined) = Rejoin(pair, 6);

        // The past's shows (placements, lights) run on for a while after it was shown.
        for (var t = 0f; t < 3f; t += MatchScene.BigStep)
        {
            rejoined.Step();
        }

        // Only the music and the own hand opening for the turn it is now.
        var hand = rejoined.Ui.BowlOf(rejoined.IsBlack)!;
        Assert.True(hand.IsOpen);
        var sounds = rejoined.Host.Sounds.Started;
        Assert.All(sounds.Where(s => !s.Loop), s => Assert.Same(hand.AudioPlayer, s.Source));
        Assert.Single(sounds, s => s.Loop);

        var before = sounds.Count;
        OnlinePair.PlayComputerMove(rejoined);
        pair.Until(() => pair.Other(rejoined).OwnTurn || pair.Black.Engine.GameOver, "the rejoined side's move");
        Assert.Contains(sounds.Skip(before), s => s.Source != hand.AudioPlayer);
    }

    [Fact]
    public void A_device_rejoining_on_the_other_sides_turn_keeps_its_hand_closed_until_its_own_turn()
    {
        var pair = Start();
        var (leaver, rejoined) = Rejoin(pair, 3, iOtherMoves: false);
        pair.Until(() => rejoined.Idle, "the rejoined past to play");

        // The past's last placement of the side left its hand there as it had left the hand on the device that left.
        var hand = rejoined.Ui.BowlOf(rejoined.IsBlack)!;
        Assert.False(hand.IsOpen);
        Assert.Equal(Placed(leaver.Ui.BowlOf(leaver.IsBlack)!), Placed(hand));
        Assert.Equal(hand.Pieces.Select(p => p.Source.Cfg.ID), (rejoined.IsBlack ? rejoined.Engine.BlackPlayer : rejoined.Engine.WhitePlayer).GetBowl().Select(p => p.Cfg.ID));
        rejoined.TapBowlPiece(0);
        Assert.Null(rejoined.Ui.OnSelChe);

        OnlinePair.PlayComputerMove(pair.Other(rejoined));
        Assert.Same(rejoined, pair.NextToAct());
        Assert.True(hand.IsOpen);
    }

    // Plays the turns, closes the device that is not to act, lets the other side move (unless told not to) and
    // starts that device again from the match the profile kept: the left device and the one that rejoined.
    private static (OnlineScene Leaver, OnlineScene Rejoined) Rejoin(OnlinePair iPair, int iTurns, bool iOtherMoves = true)
    {
        PlayTurns(iPair, iTurns);
        var leaver = iPair.NextToAct() == iPair.Black ? iPair.White : iPair.Black;
        var leaverUid = leaver == iPair.Black ? iPair.Match.Black : iPair.Match.White;
        leaver.Port.Dispose();
        if (iOtherMoves)
        {
            OnlinePair.PlayComputerMove(iPair.Other(leaver));
            iPair.Until(() => iPair.Other(leaver).Idle, "the other side's move");
        }

        // The restarted game finds its match through the id the profile kept.
        GameParameter.Instance.PlayerData.OnlineUid = leaverUid;
        var kept = OnlineStart.KeptMatch(OnlineStart.Matching(iPair.Match.Client, DiagnosticLog.Silent));
        Assert.NotNull(kept);
        var rejoined = new OnlineScene(iPair.Match.Client, leaverUid, kept);
        if (leaver == iPair.Black)
        {
            iPair.Black = rejoined;
        }
        else
        {
            iPair.White = rejoined;
        }

        return (leaver, rejoined);
    }

    private static bool ControlsLive(OnlineScene iScene) =>
        iScene.Host.ActiveScene!.AllObjects().Single(o => o.Name == "PlayerClientControls").GetComponent<Platform.CanvasGroup>()!.BlocksRaycasts;

    // The kinds of the hand's pieces already placed (hidden), in hand order.
    private static int[] Placed(BowlCtrler iHand) => [.. iHand.Pieces.Where(p => !p.GameObject.ActiveSelf).Select(p => p.Source.Cfg.ID)];

    private static string OwnName(OnlineScene iScene) =>
        (iScene.IsBlack ? iScene.Port.Referee.Input.BlackPlayer : iScene.Port.Referee.Input.WhitePlayer).Base.Name;

    private static void PlayTurns(OnlinePair iPair, int iTurns)
    {
        for (var i = 0; i < iTurns && !iPair.Black.Engine.GameOver; i++)
        {
            OnlinePair.PlayComputerMove(iPair.NextToAct());
        }
    }

    private OnlinePair Start(Rpc.Game.GameClient? iBlackClient = null)
    {
        TestProfile.ForOnline();
        return new OnlinePair(server.MatchPair(GameMode.GmNormal), iBlackClient);
    }
}

/// <summary>The server's verdict on a silent side, as both devices show it.</summary>
[Collection(OnlineSettingsCollection.Name)]
public sealed class OnlineTimeoutTests(HastyServer server) : IClassFixture<HastyServer>
{
    [Fact]
    public void A_side_silent_past_the_move_timeout_loses_and_both_result_screens_say_why()
    {
        TestProfile.ForOnline();
        var pair = new OnlinePair(server.MatchPair(GameMode.GmNormal));
        var silent = pair.NextToAct();
        pair.UntilOver();

        Assert.Equal(ActionKind.AkTimeout, pair.Record().Actions.Single().Kind);
        var turn = silent.Engine.Turn.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var device in new[] { pair.Black, pair.White })
        {
            Assert.Equal(MatchEnding.MoveTimeout, device.Engine.Ending);
            Assert.Equal(CmnFuncForUI.GetGameString(device == silent ? GameStringIds.ClientLost : GameStringIds.ClientWon), device.Ui.GameResult!.Result!.Text);
            Assert.Equal((device == silent ? "You" : "The opponent") + " made no move in time · turn " + turn, device.Ui.GameResult.Reason!.Text);
        }
    }
}

/// <summary>An online scene against a scripted server: an answer held back, a record that changes under the device.</summary>
[Collection(OnlineSettingsCollection.Name)]
public sealed class OnlineScriptedServerTests
{
    /// <summary>
    /// Holds back the server's answer to a placement and checks that engine, hand and input stand
    /// still until it is released.
    /// </summary>
    [Fact]
    public void A_placement_shows_only_once_the_server_accepts_it_and_taps_wait_for_it_meanwhile()
    {
        TestProfile.ForOnline();
        const ulong uid = 5;
        // The device plays black here, so it needs a seed that lets black begin. Seeds 1 to 100
        // are tried in order, and First throws if none does.
        var seed = Enumerable.Range(1, 100).Select(s => (uint)s).First(s => new GameEngine(ScriptedServer.Match(uid, iSeed: s).GameInput).BlackOnAction);
        // Once set, it stays set, so the end of round that follows the placement is answered
        // without delay. If it is not set within 20 seconds, the guard fails and the request falls
        // through to the refusal.
        using var answer = new ManualResetEventSlim();
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd switch
            {
                Cmd.OperateReq when answer.Wait(TimeSpan.FromSeconds(20)) => Envelope.Reply(r, new OperateRes()),
                Cmd.OtherReq => Envelope.Reply(r, new OtherRes()),
                _ => Envelope.Fail(r, Code.ReqInvalid),
            },
        };
        var scene = new OnlineScene(server.Client(), uid, ScriptedServer.Match(uid, iSeed: seed));
        Until(scene, () => scene.OwnTurn);
        var logged = scene.Engine.Events.Count;
        var hand = scene.Ui.BowlOf(scene.IsBlack)!.Pieces.ToArray();
        // Chosen from the same input and actions that PlayComputerMove uses just below, so it
        // names the piece that the taps will place.
        var move = AutoPlayer.ChooseOnCopy(scene.Port.Referee.Input, scene.Port.Referee.Actions.ToArray(), scene.IsBlack);

        OnlinePair.PlayComputerMove(scene);
        scene.Step();
        Until(scene, () => server.Of(Cmd.OperateReq).Any());
        // Tapped while the placement is unanswered; it must be swallowed. A skip that was kept for
        // later would turn up in the list of sent requests below.
        scene.TapControl("BtnSkip");
        Assert.True(scene.Ui.InputLocked);
        Assert.Equal(logged, scene.Engine.Events.Count);
        Assert.All(hand, p => Assert.True(p.GameObject.ActiveSelf));

        answer.Set();
        // Two requests make up the turn: the placement, then the end of the round.
        Until(scene, () => scene.Idle && server.Of(Cmd.OperateReq).Count() == 2);
        var sent = server.Of(Cmd.OperateReq).Select(r => ScriptedServer.Body(r, OperateReq.Parser)).ToList();
        Assert.Equal([(1u, ActionKind.AkPlace), (2u, ActionKind.AkEndRound)], sent.Select(o => (o.Round, o.Kind)));
        Assert.Contains(scene.Engine.Events.Skip(logged), e => e.Type == BtlEvtType.PlaceChess);
        Assert.False(scene.Engine.BlackOnAction);

        // The placed piece left the closed hand; the hand keeps its order for the engine's indices.
        Assert.Equal(hand, scene.Ui.BowlOf(scene.IsBlack)!.Pieces);
        // Only the placed piece is hidden and the others keep their places. With CheIdx 2 the
        // expected row is true, true, false, then true to the end.
        Assert.Equal(hand.Select((_, i) => i != (int)move!.CheIdx), hand.Select(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_device_whose_match_no_longer_agrees_with_the_record_starts_again_from_the_record()
    {
        TestProfile.ForOnline();
        const ulong uid = 6;
        var seed = Enumerable.Range(1, 100).Select(s => (uint)s).First(s => !new GameEngine(ScriptedServer.Match(uid, iSeed: s).GameInput).BlackOnAction);
        OtherRes WhitePlaces(uint iRow, uint iCol) => new() { Round = 1, Kind = ActionKind.AkPlace, Input = new OperateInput { Base = new BaseInput { IsBlack = false }, RowIdx = iRow, ColIdx = iCol } };
        GameState Record(OtherRes iAction)
        {
            var record = ScriptedServer.Match(uid, iSeed: seed);
            record.Actions.Add(iAction);
            return record;
        }

        // The first look at the record shows white's piece on one cell, every later one on another; the clock's
        // polls, which read no actions, are no look.
        var looks = 0;
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd switch
            {
                Cmd.StateReq when ScriptedServer.Body(r, StateReq.Parser).WithoutActions => Envelope.Reply(r, new StateRes { GameState = ScriptedServer.Match(uid, iSeed: seed) }),
                Cmd.StateReq => Envelope.Reply(r, new StateRes { GameState = Record(++looks == 1 ? WhitePlaces(0, 0) : WhitePlaces(7, 7)) }),
                Cmd.OtherReq => Envelope.Reply(r, new OtherRes()),
                _ => Envelope.Fail(r, Code.ReqInvalid),
            },
        };
        var scene = new OnlineScene(server.Client(), uid, ScriptedServer.Match(uid, iSeed: seed));
        Until(scene, () => scene.Host.ActiveScene!.FindComponent<UIEngine>()!.Match is OnlineMatchPort { Referee.Actions.Count: 1 } port && port.Referee.Actions[0].Input.RowIdx == 7);

        var restarted = (OnlineMatchPort)scene.Host.ActiveScene!.FindComponent<UIEngine>()!.Match!;
        Assert.NotSame(scene.Port, restarted);
        Assert.True(scene.Port.Diverged);
        Assert.True(ChessOn(restarted.Engine, 7, 7));
        Assert.False(ChessOn(restarted.Engine, 0, 0));
    }

    [Fact]
    public void The_end_of_the_match_is_reported_once_with_the_result_this_device_came_to()
    {
        TestProfile.ForOnline();
        const ulong uid = 7;
        var server = new ScriptedServer
        {
            Answer = r => (Cmd)r.Cmd switch
            {
                Cmd.OperateReq or Cmd.EndReq => Envelope.Reply(r, new OperateRes()),
                Cmd.OtherReq => Envelope.Reply(r, new OtherRes()),
                _ => Envelope.Fail(r, Code.ReqInvalid),
            },
        };
        var scene = new OnlineScene(server.Client(), uid, ScriptedServer.Match(uid));
        // Waits until the opening events have been played, since controls tapped before that may
        // not be ready to take the tap.
        Until(scene, () => scene.Idle && scene.Engine.Events.Count > 0);

        // Black, this device, gives up: white won.
        scene.TapControl("BtnSurrender");
        scene.TapControl("BtnConfirm");
        Until(scene, () => scene.Engine.GameOver && server.Of(Cmd.EndReq).Any());
        // Gives a second report the chance to show up; Single below would throw on it.
        for (var i = 0; i < 20; i++)
        {
            scene.Step();
        }

        var end = ScriptedServer.Body(server.Of(Cmd.EndReq).Single(), EndReq.Parser);
        // The surrender is the match's only action, which makes the round 1, and false for Bwin
        // says that white won.
        Assert.Equal((1u, false), (end.Round, end.Bwin));
        Assert.Equal(uid, server.Of(Cmd.EndReq).Single().Uid);
    }

    [Fact]
    public void A_match_the_server_no_longer_holds_stops_asking_forgets_its_id_and_says_so_with_the_way_back()
    {
        TestProfile.ForOnline();
        const ulong uid = 8;
        // Stored beforehand so that the zeros checked at the end show that it was cleared.
        GameParameter.Instance.PlayerData.OnlineUid = uid;
        var server = new ScriptedServer { Answer = r => Envelope.Fail(r, Code.MatchGone) };
        var scene = new OnlineScene(server.Client(), uid, ScriptedServer.Match(uid));

        Until(scene, () => scene.Port.IsGone && scene.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>() is not null);
        // Counted once the match is known to be gone. The loop then gives frames and at least 100
        // ms of real time in which a further request would raise the count.
        var asked = server.Requests.Count;
        for (var i = 0; i < 20; i++)
        {
            scene.Step();
            Thread.Sleep(5);
        }

        Assert.Equal(asked, server.Requests.Count);
        var box = scene.Host.ActiveScene!.FindComponent<ConfirmBoxCtrler>()!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.MatchGone), box.Info!.Text);
        // With the match gone there is nothing to go back to, so the box offers one button.
        Assert.False(box.BtnCancel!.GameObject.ActiveSelf);
        Assert.Equal(0ul, GameParameter.Instance.PlayerData.OnlineUid);
        Assert.Equal(0ul, UserManager.Instance.GetUser().OnlineUid);
    }

    [Fact]
    public void A_surrender_the_server_cannot_be_told_of_offers_the_way_out_and_keeps_the_match_to_rejoin()
    {
        TestProfile.ForOnline();
        const ulong uid = 9;
        // Each call fails as if the server were out of reach, which unlike a refusal leaves open
        // whether the match still exists.
        var server = new ScriptedServer { Answer = _ => throw new Grpc.Core.RpcException(new Grpc.Core.Status(Grpc.Core.StatusCode.Unavailable, "out of reach")) };
        var scene = new OnlineScene(server.Client(), uid, ScriptedServer.Match(uid));
        Until(scene, () => scene.Idle && scene.Engine.Events.Count > 0);

        scene.TapControl("BtnSurrender");
        scene.TapControl("BtnConfirm");
        var unsent = CmnFuncForUI.GetGameString(GameStringIds.SurrenderUnsent);
        Until(scene, () => Boxes(scene).Any(b => b.Info!.Text == unsent));

        // Nothing is decided without the server; the surrender goes on being sent behind the question.
        Assert.False(scene.Engine.GameOver);
        Assert.Contains(server.Of(Cmd.OperateReq), r => ScriptedServer.Body(r, OperateReq.Parser).Kind == ActionKind.AkSurrender);
        // The sending is repeated, but the question must not pile up with it.
        Assert.Single(Boxes(scene), b => b.Info!.Text == unsent);

        // Without a menu (started from the command line) leaving ends the game; the profile keeps the match.
        scene.TapControl("BtnConfirm");
        Assert.True(scene.Host.QuitRequested);
        // The opposite of a match that is gone: the id stays, so that a later start can find the
        // match again.
        Assert.Equal(uid, UserManager.Instance.GetUser().OnlineUid);
    }

    /// <summary>
    /// Hidden boxes are left out, and OfType drops the nulls of objects that have no such
    /// component.
    /// </summary>
    private static IEnumerable<ConfirmBoxCtrler> Boxes(OnlineScene iScene) =>
        iScene.Host.ActiveScene!.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<ConfirmBoxCtrler>()).OfType<ConfirmBoxCtrler>();

    private static bool ChessOn(GameEngine iEngine, int iRow, int iCol) => iEngine.GetTile(iRow, iCol)!.Chess is not null;

    /// <summary>
    /// The single-scene form of the pair's wait. The condition is tested before the first step, so
    /// one that already holds runs no frame; the short sleep leaves real time for answers to
    /// arrive.
    /// </summary>
    private static void Until(OnlineScene iScene, Func<bool> iDone)
    {
        var started = DateTime.UtcNow;
        while (!iDone())
        {
            Assert.True(DateTime.UtcNow - started < OnlinePair.Patience, "The scene did not get there in time.");
            iScene.Step();
            Thread.Sleep(1);
        }
    }
}
