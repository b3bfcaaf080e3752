using Brindlefen.Core.Profile;
using Brindlefen.Core.Record;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Platform;

namespace Brindlefen.Game.Review;

/// <summary>
/// The replay viewer's state, handed from scene to scene: the match watched, the step shown (the ops played,
/// from 0 at the start), whether it plays on and how fast, whether the move list is open, and where closing
/// the viewer goes. A step back or a jump loads the match scene again with the position rebuilt from the record.
/// </summary>
/// <param name="Script">The match watched.</param>
/// <param name="Step">The ops played in the position shown, 0 to all of them.</param>
public sealed record MatchReview(MatchScript Script, int Step)
{
    /// <summary>The speeds of play, slowest first: how many times faster than the match went.</summary>
    public static IReadOnlyList<float> Speeds { get; } = [0.5f, 1f, 2f, 4f];

    /// <summary>Every move of the match, which the list shows whatever the step.</summary>
    public IReadOnlyList<MoveLine> Moves { get; init; } = [];

    public float Speed { get; init; } = 1f;

    /// <summary>The viewer goes on to the next step by itself, once a step has played.</summary>
    public bool Playing { get; init; }

    /// <summary>The move list is open; it starts closed, so that both sides' hands and panels are in sight.</summary>
    public bool MovesShown { get; init; }

    /// <summary>The move list's entry at its top row, kept from step to step so that a tapped row stays where it was.</summary>
    public int MovesFirstShown { get; init; }

    /// <summary>With a writer: the viewer steps through the whole match at once, writes what it played there and ends.</summary>
    public TextWriter? EventsOut { get; init; }

    /// <summary>Where closing the viewer goes; none: to the menu, or out of the game when there is none.</summary>
    public Action<GameHost>? Close { get; init; }

    /// <summary>The viewer at the start of <paramref name="iScript"/>, with the list of all its moves.</summary>
    public static MatchReview Of(MatchScript iScript) => new(iScript, 0) { Moves = new MatchReplay(iScript).At(iScript.Ops.Count).Moves };

    /// <summary>The match scene's set-up that shows this step: a replay rebuilt from the record up to it.</summary>
    public MatchSetUp SetUp()
    {
        var replay = new MatchReplay(Script).At(Step);
        return new MatchSetUp(ClinetMode.LocalPVP, Script.Input, true, Script.Training, new ReviewMatchPort(replay)) { Review = this with { Step = replay.Played } };
    }
}

/// <summary>Opens the replay viewer: the match scene watching a finished match, from its start.</summary>
public static class ReplayViewer
{
    /// <summary>Shows <paramref name="iRecord"/> in the viewer; closing it calls <paramref name="iClose"/> (none: back to the menu).</summary>
    public static void Open(GameHost iHost, MatchRecord iRecord, Action<GameHost>? iClose = null) =>
        Open(iHost, MatchReview.Of(MatchScript.Of(iRecord)) with { Close = iClose });

    public static void Open(GameHost iHost, MatchReview iReview) => iHost.LoadScene(CmnFuncForUI.GameScene, iReview.SetUp());
}
