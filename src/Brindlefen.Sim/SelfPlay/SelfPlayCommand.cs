using System.Diagnostics;
using System.Globalization;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Engine;
using Brindlefen.Core.Object;
using Proto;

namespace Brindlefen.Sim.SelfPlay;

/// <summary>
/// Plays computer against computer over a range of seeds and prints one table per rule mode. Matches run in
/// parallel, each on its own engine; results are merged in seed order, so the table does not depend on the
/// number of cores or on timing.
/// </summary>
public static class SelfPlayCommand
{
    public static int Run(IReadOnlyList<string> iArgs, TextWriter stdout, TextWriter stderr, DiagnosticLog? iLog = null)
    {
        SelfPlayOptions options;
        try
        {
            options = SelfPlayOptions.Parse(iArgs);
        }
        catch (ArgumentException e)
        {
            CommandLine.WriteError(stderr, e.Message);
            stderr.WriteLine("Run with --help for the usage.");
            return CommandLine.UsageError;
        }

        try
        {
            ChessConfigMgr.Instance.Init();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            CommandLine.WriteError(stderr, e.Message);
            return CommandLine.Failure;
        }

        foreach (var summary in Play(options, stderr, iLog ?? DiagnosticLog.Silent))
        {
            summary.Write(stdout, options);
            stdout.WriteLine();
        }

        return CommandLine.Success;
    }

    /// <summary>Every match of the run, one summary per mode in the order asked for.</summary>
    public static List<ModeSummary> Play(SelfPlayOptions iOptions, TextWriter iProgress, DiagnosticLog iLog)
    {
        var total = iOptions.Modes.Count * iOptions.Count;
        var outcomes = new MatchOutcome[total];
        var progress = new Progress(iProgress, total);
        Parallel.For(0, total, new ParallelOptions { MaxDegreeOfParallelism = iOptions.Jobs }, index =>
        {
            var mode = iOptions.Modes[index / iOptions.Count];
            var seed = iOptions.StartSeed + (uint)(index % iOptions.Count);
            outcomes[index] = PlayMatch(seed, mode, iOptions, iLog);
            progress.OneDone();
        });

        return iOptions.Modes
            .Select((mode, m) => new ModeSummary(mode, new ArraySegment<MatchOutcome>(outcomes, m * iOptions.Count, iOptions.Count)))
            .ToList();
    }

    /// <summary>One match from its seed: the computer's level strengthens white before the first move.</summary>
    public static MatchOutcome PlayMatch(uint iSeed, GameMode iMode, SelfPlayOptions iOptions, DiagnosticLog iLog)
    {
        var engine = new GameEngine(MatchDriver.ComputerMatchInput(iSeed, iMode, iOptions.Level));
        engine.WhitePlayer.ResetNPC(iOptions.Level);

        // The match owns one SmartAI, white's; a smart black is a second one, whose creation draws twice. The
        // Expert draws nothing.
        var black = iOptions.Black switch
        {
            OpponentKind.Smart => new SmartAI(engine).ExecuteAI,
            OpponentKind.Expert => new ExpertAI(engine).ExecuteAI,
            _ => (Action<bool>)new BaseAI(engine, iLog).ExecuteAI,
        };
        var white = iOptions.White switch
        {
            OpponentKind.Smart => engine.NPC.ExecuteAI,
            OpponentKind.Expert => new ExpertAI(engine).ExecuteAI,
            _ => (Action<bool>)new BaseAI(engine, iLog).ExecuteAI,
        };
        return new MatchDriver(engine, black, white).Play();
    }

    /// <summary>Reports on standard error at every tenth of the run, and at the end how fast the matches went.</summary>
    private sealed class Progress(TextWriter iOutput, int iTotal)
    {
        private readonly Lock gate = new();
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private int done;

        public void OneDone()
        {
            lock (gate)
            {
                done++;
                if (done == iTotal)
                {
                    var seconds = clock.Elapsed.TotalSeconds;
                    iOutput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"selfplay: {done}/{iTotal} matches played in {seconds:F2} s, {done / seconds:F0} matches/s"));
                }
                else if (done * 10 / iTotal != (done - 1) * 10 / iTotal)
                {
                    iOutput.WriteLine($"selfplay: {done}/{iTotal} matches played");
                }
            }
        }
    }
}
