using System.Globalization;
using System.Text.RegularExpressions;
using Brindlefen.Game.Hosting;
namespace Brindlefen.Game.Tests;

/// <summary>
/// The training match played in the real window under a (virtual) display, with screenshots of its key moments:
/// the opening, the capture label, an attack light in flight and the result screen.
/// </summary>
[Collection(WindowCollection.Name)]
public class MatchWindowTests(VirtualDisplay iDisplay) : WindowTest(iDisplay, "brindlefen-match-window-")
{
    [SkippableFact]
    public void The_training_match_is_drawn_from_the_opening_to_the_result()
    {
        RequireDisplay();

        var output = Play("--match", "training", "--autoplay", "--language", "schinese", "--shots", Path.Combine(Folder, "shots"));
        var shots = new[] { MatchShots.Opening, MatchShots.Capture, MatchShots.Light, MatchShots.Result }
            .ToDictionary(n => n, n => Load(Path.Combine(Folder, "shots", n), output));

        foreach (var (name, shot) in shots)
        {
            Assert.True(shot.Width >= 270 && shot.Height == shot.Width * 2, $"{name}: the window is {shot.Width} × {shot.Height}, not a 1 : 2 portrait.");
            Assert.True(Spread(shot) > 40, $"{name}: the picture is nearly one colour.");
        }

        var opening = shots[MatchShots.Opening];

        // The label rises above the captured Snake on cell (1, 1); the light flies between the board and the opponent's panel.
        Assert.True(DifferenceAroundCentre(opening, shots[MatchShots.Capture], (-420, 380, -170, 520)) > 0.05, "No capture label was drawn above the captured piece.");
        Assert.True(DifferenceAroundCentre(opening, shots[MatchShots.Light], (-540, 600, 540, 750)) > 0.005, "No attack light was drawn on its way to the opponent's panel.");
        Assert.True(DifferenceAroundCentre(opening, shots[MatchShots.Result], (-400, -100, 400, 200)) > 0.3, "The result screen does not cover the board.");
    }

    [SkippableFact]
    public void The_frame_report_parts_the_games_work_from_the_present_and_measures_the_draw_floor_and_a_bare_window()
    {
        RequireDisplay();

        var output = Play("--match", "training", "--autoplay", "--frame-stats", "--uncapped");

        var parts = Regex.Match(output, @"per frame: the game's own work mean ([\d.]+) ms, p99 [\d.]+ ms; drawing calls mean ([\d.]+) ms, p99 [\d.]+ ms; the renderer's present mean ([\d.]+) ms");
        Assert.True(parts.Success, $"No line parts a frame's time: {output}");
        Assert.True(Enumerable.Range(1, 3).All(i => double.Parse(parts.Groups[i].Value, CultureInfo.InvariantCulture) > 0), $"A part of the frame took no time: {parts.Value}");
        var floor = Regex.Match(output, @"draw floor \(64 cells, 64 pieces and 64 labels, (\d+) frames as fast as they go\): mean ([\d.]+) ms, p99 ([\d.]+) ms; the match's p99 frame is ([\d.]+) × the floor's p99");
        Assert.True(floor.Success, $"No draw floor was measured: {output}");
        Assert.True(int.Parse(floor.Groups[1].Value, CultureInfo.InvariantCulture) >= 100 && double.Parse(floor.Groups[3].Value, CultureInfo.InvariantCulture) > 0, floor.Value);
        Assert.Matches(@"the first frame was shown \d+ ms after the process started \(it took \d+ ms.*\); peak resident memory \d+ MB", output);
        var bare = Regex.Match(output, @"bare window of the same library \(64 cells with discs and labels, the median of 3 runs after the match\): first frame (\d+) ms after its process started, peak resident memory (\d+) MB; the game's are ([\d.]+) × and ([\d.]+) × those");
        Assert.True(bare.Success, $"No bare window was measured: {output}");
        Assert.True(Enumerable.Range(1, 4).All(i => double.Parse(bare.Groups[i].Value, CultureInfo.InvariantCulture) > 0), bare.Value);
    }

    private static PngReader Load(string iFile, string iOutput)
    {
        Assert.True(File.Exists(iFile), $"No screenshot {Path.GetFileName(iFile)} was saved: {iOutput}");
        return PngReader.Read(iFile);
    }

    // The widest range of one colour channel over a grid of samples.
    private static int Spread(PngReader iShot)
    {
        var samples = new List<(byte R, byte G, byte B)>();
        for (var y = 0; y < iShot.Height; y += 17)
        {
            for (var x = 0; x < iShot.Width; x += 13)
            {
                samples.Add(iShot.Pixel(x, y));
            }
        }

        return new[] { samples.Max(s => s.R) - samples.Min(s => s.R), samples.Max(s => s.G) - samples.Min(s => s.G), samples.Max(s => s.B) - samples.Min(s => s.B) }.Max();
    }

    // Share of clearly different pixels in a box given in interface units around the screen's centre (y up).
    private static double DifferenceAroundCentre(PngReader iFirst, PngReader iSecond, (int Left, int Bottom, int Right, int Top) iBox)
    {
        var unit = iFirst.Width / 1080.0;
        int X(int u) => (int)(iFirst.Width / 2.0 + u * unit);
        int Y(int u) => (int)(iFirst.Height / 2.0 - u * unit);
        return Difference(iFirst, iSecond, (Math.Max(0, X(iBox.Left)), Math.Max(0, Y(iBox.Top)), Math.Min(iFirst.Width, X(iBox.Right)), Math.Min(iFirst.Height, Y(iBox.Bottom))));
    }

    private string Play(params string[] iArguments)
    {
        var (output, errors) = RunGame(TimeSpan.FromMinutes(3), iArguments);
        return output + errors;
    }
}
