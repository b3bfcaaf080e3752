using System.Globalization;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Game.Review;
using Brindlefen.Platform;
using Brindlefen.Sim.Replay;
using Brindlefen.Sim.Tests;

namespace Brindlefen.Game.Tests;

/// <summary>The replay viewer on a headless host: what it writes, and what it shows at every step, forward and back.</summary>
public class ReplayViewerTests
{
    public static TheoryData<string> Examples => [.. ExampleScripts.Scripts.Select(f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(Examples))]
    public void WhatTheViewerPlaysIsTheReplayToolsOutput(string iExample)
    {
        var path = Path.Combine(ExampleScripts.Folder, iExample);
        var expected = new StringWriter();
        Assert.Equal(0, ReplayCommand.Run(path, TextReader.Null, expected, TextWriter.Null));
        var written = new StringWriter();
        var viewer = new Viewer(MatchReview.Of(Load(iExample)) with { EventsOut = written });

        for (var frame = 0; frame < 10_000 && !viewer.Host.QuitRequested; frame++)
        {
            viewer.Host.Step(1f / 60f);
        }

        Assert.True(viewer.Host.QuitRequested);
        Assert.Equal(expected.ToString(), written.ToString());
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void EveryStepForwardAndBackShowsThePositionOfAFreshReplay(string iExample)
    {
        var script = Load(iExample);
        var viewer = new Viewer(MatchReview.Of(script));
        viewer.Settle();
        viewer.AssertShows(script, 0);
        for (var step = 1; step <= script.Ops.Count; step++)
        {
            viewer.Press(EditKey.Right);
            viewer.AssertShows(script, step);
        }

        for (var step = script.Ops.Count - 1; step >= 0; step--)
        {
            viewer.Press(EditKey.Left);
            viewer.AssertShows(script, step);
        }
    }

    [Fact]
    public void HomeEndAndATapOnAMoveJumpThere()
    {
        var script = Load("normal.json");
        var review = MatchReview.Of(script);
        var viewer = new Viewer(review);

        viewer.Press(EditKey.End);
        viewer.AssertShows(script, script.Ops.Count);
        Assert.True(viewer.Ui.GameResult!.Shown);

        viewer.Press(EditKey.Home);
        viewer.AssertShows(script, 0);

        viewer.Press(EditKey.M);
        var list = viewer.Scene.FindComponent<MoveListView>()!;
        Assert.True(list.IsOpen);
        var third = viewer.Scene.AllObjects().First(o => o.Name == "Row3" && o.ActiveInHierarchy);
        viewer.Host.Tap(HeadlessHost.ScreenPointOf(third));
        viewer.Settle();
        viewer.AssertShows(script, review.Moves[2].LastStep);
        Assert.True(viewer.Scene.FindComponent<MoveListView>()!.IsOpen);
        Assert.Equal(3, viewer.Scene.FindComponent<MoveListView>()!.Highlighted);
    }

    [Fact]
    public void PlayingGoesOnByItselfToTheEndAndPauses()
    {
        var script = Load("onlychess.json");
        var viewer = new Viewer(MatchReview.Of(script) with { Speed = 4f });

        viewer.Press(EditKey.Space);
        for (var i = 0; i < 20_000 && viewer.Ctrler.Step < script.Ops.Count; i++)
        {
            viewer.Host.Step(MatchScene.BigStep);
        }

        Assert.Equal(script.Ops.Count, viewer.Ctrler.Step);
        viewer.Host.Step(MatchScene.BigStep);
        Assert.False(viewer.Ctrler.Review!.Playing);
        Assert.Equal(4f, viewer.Host.TimeScale);
    }

    [Fact]
    public void TheViewerChangesNothingOfTheProfileAtTheEnd()
    {
        // The training match won, with a bonus taken: played, it would mark the player trained and spend the bonus.
        var script = Load("training.json");
        var profile = TestProfile.Fresh();
        profile.Trained = false;
        profile.CheCnt = 3;
        UserManager.Instance.SaveUser(profile);
        var viewer = new Viewer(MatchReview.Of(script), iFreshProfile: false);

        viewer.Press(EditKey.End);

        Assert.True(viewer.Ui.GameResult!.Decided);
        Assert.False(viewer.Ui.Engine!.Loser!.IsBlack);
        Assert.Equal((false, 3u), (GameParameter.Instance.PlayerData.Trained, GameParameter.Instance.PlayerData.CheCnt));
        Assert.Equal((false, 3u), (UserManager.Instance.GetUser().Trained, UserManager.Instance.GetUser().CheCnt));
    }

    private static MatchScript Load(string iExample) =>
        ReplayCommand.Load(Path.Combine(ExampleScripts.Folder, iExample), TextReader.Null);

    /// <summary>The viewer on a headless host, the scene found again after every jump.</summary>
    private sealed class Viewer
    {
        public Viewer(MatchReview iReview, bool iFreshProfile = true)
        {
            if (iFreshProfile)
            {
                TestProfile.Fresh();
            }

            Host = new HeadlessHost(new AssetSourceStore(AssetSource.Default));
            KitTemplates.Register(Host.Templates);
            GameFieldScene.Register(Host);
            ReplayViewer.Open(Host, iReview);
            Host.Step(1f / 60f);
        }

        public HeadlessHost Host { get; }

        public Platform.Scene Scene => Host.ActiveScene!;

        public UIEngine Ui => Scene.FindComponent<UIEngine>()!;

        public ReviewCtrler Ctrler => Scene.FindComponent<ReviewCtrler>()!;

        public void Press(EditKey iKey)
        {
            Host.Input.AddKey(iKey);
            Host.Step(1f / 60f);
            Settle();
        }

        public void Settle()
        {
            for (var t = 0f; t < 60f; t += MatchScene.BigStep)
            {
                Host.Step(MatchScene.BigStep);
                if (!Ui.OpLock && !Ui.Match!.HasEvents)
                {
                    return;
                }
            }

            throw new TimeoutException("The viewer's scene did not come to rest.");
        }

        // The board's pieces, both hands (a placed piece stays hidden in its hand until the hand is replaced, as
        // in the engine), the hit points and the turns left as the views show them, against a fresh replay of the
        // script up to the step.
        public void AssertShows(MatchScript iScript, int iStep)
        {
            var expected = new MatchReplay(iScript).At(iStep).Engine;
            var ui = Ui;
            Assert.Equal(iStep, Ctrler.Step);
            Assert.Equal(Cells(expected), ui.Board!.Pieces().Where(p => !p.IsRemoved).Select(p => (p.Source.Cfg.ID, p.Source.Player.IsBlack, p.Source.RowIdx, p.Source.ColIdx)).Order());
            foreach (var side in new[] { expected.BlackPlayer, expected.WhitePlayer })
            {
                Assert.Equal(side.GetBowl().Select(c => c.Cfg.ID), ui.BowlOf(side.IsBlack)!.Pieces.Select(p => p.Source.Cfg.ID));
                Assert.Equal(Math.Max(0, side.HitPoint).ToString(CultureInfo.InvariantCulture), ui.PanelOf(side)!.HP!.Text);
            }

            Assert.Equal(TurnsLeftShown(expected).ToString(CultureInfo.InvariantCulture), ui.RestStep!.Text);
        }

        // The turns left stop where the match's end found them, as its counter does in the match.
        private static int TurnsLeftShown(GameEngine iEngine)
        {
            var shown = iEngine.RestStep;
            foreach (var e in iEngine.Events)
            {
                if (e.Type == BtlEvtType.GameOver)
                {
                    return shown;
                }

                shown = e.Data switch
                {
                    BoardReady board => board.RestStep,
                    StepsLeft steps => steps.RestStep,
                    _ => shown,
                };
            }

            return iEngine.RestStep;
        }

        private static IEnumerable<(int, bool, int, int)> Cells(GameEngine iEngine) =>
            MatchScene.Cells().Select(c => iEngine.GetTile(c.Row, c.Col)!.Chess).OfType<CheBase>()
                .Select(p => (p.Cfg.ID, p.Player.IsBlack, p.RowIdx, p.ColIdx)).Order();
    }
}
