using System.Globalization;
using Brindlefen.Core.Config;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Platform;
using Brindlefen.Sim.Replay;

namespace Brindlefen.Game.Review;

/// <summary>
/// The replay viewer's controls over the match scene: one action forward (played as in the match) and back, to
/// the start and the end, play and pause at a chosen speed, the move list in step with a tap on a move jumping
/// there. Every step but one forward loads the scene again on the position rebuilt from the record. With an
/// output for what it plays, it steps through the whole match a step a frame, writes it and ends the game.
/// </summary>
internal sealed class ReviewCtrler : Behaviour
{
    /// <summary>The pause after a step has played before playing goes on to the next, at speed 1.</summary>
    public const float StepPause = 0.8f;

    public UIEngine? Match;
    public MoveListView? Moves;
    public ReviewBar? Bar;
    public BoardCtrler? Board;

    private MatchReview? review;
    private ReviewMatchPort? port;
    private ReplayLog? output;
    private float idle;

    /// <summary>The ops played in the position shown.</summary>
    public int Step => port?.Replay.Played ?? 0;

    public MatchReview? Review => review;

    /// <summary>One action forward: played on the board when the scene is still, otherwise shown at once.</summary>
    public void StepForward() => Forward(false);

    public void StepBack() => JumpTo(Step - 1);

    public void ToStart() => JumpTo(0);

    public void ToEnd() => JumpTo(port?.Replay.Script.Ops.Count ?? 0);

    /// <summary>Plays on from here, or pauses; at the end, plays again from the start.</summary>
    public void TogglePlay()
    {
        if (review is null || port is null)
        {
            return;
        }

        if (!review.Playing && port.Replay.AtEnd)
        {
            ReplayViewer.Open(Host, review with { Step = 0, Playing = true });
            return;
        }

        review = review with { Playing = !review.Playing };
        idle = 0f;
        Refresh();
    }

    /// <summary>The next of the speeds, after the fastest the slowest.</summary>
    public void NextSpeed()
    {
        if (review is null)
        {
            return;
        }

        var speeds = MatchReview.Speeds;
        var next = speeds[(speeds.ToList().IndexOf(review.Speed) + 1) % speeds.Count];
        review = review with { Speed = next };
        Host.TimeScale = next;
        Refresh();
    }

    public void ToggleMoves() => Moves?.Toggle();

    public void Close()
    {
        Host.TimeScale = 1f;
        Match?.GameOver();
    }

    protected override void Start()
    {
        review = Match?.SetUp?.Review;
        port = Match?.Match as ReviewMatchPort;
        if (review is null || port is null)
        {
            return;
        }

        Host.TimeScale = review.Speed;
        if (review.EventsOut is { } writer)
        {
            output = new ReplayLog(port.Engine, new EventLogWriter(writer));
        }

        if (Moves is not null)
        {
            Moves.EntryTapped += entry => JumpTo(entry == 0 ? 0 : review.Moves[entry - 1].LastStep);
            Moves.SetOpen(review.MovesShown);
            Moves.OpenChanged += open => review = review with { MovesShown = open };
        }

        Refresh(review.MovesFirstShown);
    }

    protected override void Update()
    {
        if (review is null || port is null)
        {
            return;
        }

        if (output is not null)
        {
            WriteNextStep();
            return;
        }

        foreach (var key in Host.Input.PressedKeys)
        {
            OnKey(key);
        }

        if (!review.Playing)
        {
            return;
        }

        if (port.Replay.AtEnd)
        {
            review = review with { Playing = false };
            Refresh();
            return;
        }

        idle = SceneStill ? idle + Host.Time.DeltaTime : 0f;
        if (idle >= StepPause)
        {
            Forward(true);
        }
    }

    protected override void OnDestroy() => Host.TimeScale = 1f;

    // Nothing of the last step is left to play.
    private bool SceneStill => Match is { OpLock: false } && port is { HasEvents: false };

    private void OnKey(EditKey iKey)
    {
        // The rules pages take the keys while they are open.
        if (Match?.Help is { IsOpen: true })
        {
            return;
        }

        switch (iKey)
        {
            case EditKey.Right:
                StepForward();
                break;
            case EditKey.Left:
                StepBack();
                break;
            case EditKey.Home:
                ToStart();
                break;
            case EditKey.End:
                ToEnd();
                break;
            case EditKey.Space:
                TogglePlay();
                break;
            case EditKey.M:
                ToggleMoves();
                break;
            case EditKey.Escape:
                Close();
                break;
        }
    }

    private void Forward(bool iPlaying)
    {
        if (review is null || port is null || port.Replay.AtEnd)
        {
            return;
        }

        if (!SceneStill)
        {
            JumpTo(Step + 1, iPlaying);
            return;
        }

        port.StepForward();
        idle = 0f;
        if (!iPlaying && review.Playing)
        {
            review = review with { Playing = false };
        }

        Refresh();
    }

    // A step taken by hand pauses the playing.
    private void JumpTo(int iStep, bool iPlaying = false)
    {
        if (review is null || port is null)
        {
            return;
        }

        var step = Math.Clamp(iStep, 0, port.Replay.Script.Ops.Count);
        if (step != Step)
        {
            ReplayViewer.Open(Host, review with { Step = step, Playing = iPlaying, MovesFirstShown = Moves?.FirstShown ?? 0 });
        }
    }

    private void WriteNextStep()
    {
        if (port!.Replay.AtEnd)
        {
            review!.EventsOut!.Flush();
            Host.Quit();
            return;
        }

        var (index, result) = port.StepForward();
        output!.Played(index, result);
        Refresh();
    }

    // The move shown is lit in the list; the board marks the last placement up to it, with the line it completed.
    private void Refresh(int? iFirstShown = null)
    {
        if (review is null || port is null)
        {
            return;
        }

        var step = Step;
        var shown = review.Moves.Count(m => m.FirstStep <= step);
        if (Bar is not null)
        {
            Bar.Step.Text = CmnFuncForUI.GetGameString(GameStringIds.ReplayStep)
                .Replace("#1", step.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("#2", port.Replay.Script.Ops.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            Bar.Play.Text = CmnFuncForUI.GetGameString(review.Playing ? GameStringIds.ReplayPause : GameStringIds.ReplayPlay);
            Bar.Speed.Text = review.Speed.ToString(CultureInfo.InvariantCulture) + "×";
        }

        Moves?.Show(review.Moves, port.Engine, port.Replay.Script.Input, shown, iFirstShown);
        Board?.MarkMove(review.Moves.Take(shown).LastOrDefault(m => m.Kind == Brindlefen.Core.Record.MoveKind.Place));
    }
}
