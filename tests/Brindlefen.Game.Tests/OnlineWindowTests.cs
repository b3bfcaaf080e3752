using System.Text.Json;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Server.Tests;

namespace Brindlefen.Game.Tests;

/// <summary>
/// One game server and two game processes, each in its own window on the (virtual) display, play an online
/// match through pointer clicks in both windows until one side gives up; each side saves screenshots of the
/// waiting sign, the opponent's first piece arriving and the result.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OnlineWindowTests(VirtualDisplay iDisplay) : WindowTest(iDisplay, "brindlefen-online-window-")
{
    private static readonly TimeSpan ClickingTime = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public async Task Two_windows_play_an_online_match_through_clicks_to_its_result()
    {
        RequireDisplay();
        var replays = Path.Combine(Folder, "replays");
        using var server = await ServerProcess.StartAsync($"--Game:ReplayFolder={replays}", $"--Game:IdKeyFile={Path.Combine(Folder, "ids.key")}", "--Game:MatchRequestsPerMinute=0");
        // A game opens its window once the server has matched it, so both are started before either is looked for.
        using var firstGame = StartGame("first", server.Address);
        using var secondGame = StartGame("second", server.Address);
        var sides = new[] { new Side(firstGame, Input, "first", Shots("first"), 0), new Side(secondGame, Input, "second", Shots("second"), 600) };

        // Each window is clicked in turn: a piece of its hand, then the next cell of its own round of the board.
        // Clicks out of turn are refused without effect; a turn passes once a placement is taken.
        var started = DateTime.UtcNow;
        while (!sides.All(s => s.SawArrival) && DateTime.UtcNow - started < ClickingTime)
        {
            foreach (var side in sides)
            {
                side.ClickAMove();
            }
        }

        Assert.True(sides.All(s => s.SawArrival), "The clicks did not bring a move of each side to the other's window in time.");
        sides[1].Surrender();
        foreach (var side in sides)
        {
            side.Game.WaitForSuccess(TimeSpan.FromMinutes(1));
        }

        foreach (var side in sides)
        {
            foreach (var shot in new[] { MatchShots.Waiting, MatchShots.Arrival, MatchShots.Result })
            {
                Assert.True(File.Exists(side.Shot(shot)), $"The {side.Name} side saved no {shot}.");
            }

            Assert.True(Difference(PngReader.Read(side.Shot(MatchShots.Arrival)), PngReader.Read(side.Shot(MatchShots.Result)), Middle(side.Width)) > 0.3, $"The {side.Name} side's result screen does not cover the board.");
        }

        // The server's record: moves of both colours placed through the clicks, and the surrender that ended it.
        var ops = JsonDocument.Parse(File.ReadAllText(Directory.GetFiles(replays, "*.json").Single())).RootElement.GetProperty("ops").EnumerateArray().ToList();
        var places = ops.Where(o => o.GetProperty("op").GetString() == "place").Select(o => o.GetProperty("black").GetBoolean()).ToList();
        Assert.Contains(true, places);
        Assert.Contains(false, places);
        Assert.Equal("surrender", ops[^1].GetProperty("op").GetString());
    }

    // The board's middle, where the result screen sits, in pixels of a window of that width.
    private static (int Left, int Top, int Right, int Bottom) Middle(int iWidth) => (iWidth / 5, iWidth * 3 / 4, iWidth * 4 / 5, iWidth * 5 / 4);

    private string Shots(string iName) => Path.Combine(Folder, iName, "shots");

    // Each side has a profile of its own: one profile would keep one match to rejoin.
    private GameProcess StartGame(string iName, Uri iServer)
    {
        var data = Path.Combine(Folder, iName);
        Directory.CreateDirectory(Shots(iName));
        return GameProcess.Start(DisplayName, data, ["--data", data, "--match", "online", "--server", $"{iServer.Host}:{iServer.Port}", "--language", "english", "--shots", Shots(iName)]);
    }

    /// <summary>One side's game, its window placed at <c>x</c> on the screen, and where to click in it.</summary>
    private sealed class Side
    {
        private const float CellUnits = BoardCtrler.cellSize * GameFieldScene.BoardScale;
        private readonly XInput input;
        private readonly string window;
        private readonly string shots;
        private int next;

        public Side(GameProcess iGame, XInput iInput, string iName, string iShots, int iX)
        {
            Game = iGame;
            Name = iName;
            input = iInput;
            shots = iShots;
            window = input.WindowOf(iGame.Id, TimeSpan.FromSeconds(60));
            input.MoveWindow(window, iX, 0);
            Width = input.SizeOf(window).Width;

            // Each side goes round the board from a cell of its own, so that the two do not chase the same cells.
            next = iX == 0 ? 0 : 37;
        }

        public GameProcess Game { get; }

        public string Name { get; }

        public int Width { get; }

        public bool SawArrival => File.Exists(Shot(MatchShots.Arrival));

        public string Shot(string iName) => Path.Combine(shots, iName);

        public void ClickAMove()
        {
            Click(next % 2 == 0 ? -BowlCtrler.PieceSpacing / 2f : BowlCtrler.PieceSpacing / 2f, GameFieldScene.ClientBowlY);
            var cell = next++ * 29 % 64;
            Click((cell % 8 - 3.5f) * CellUnits, GameFieldScene.BoardY + (3.5f - cell / 8) * CellUnits);
            Thread.Sleep(250);
        }

        /// <summary>The surrender control, then the confirm box's confirm button.</summary>
        public void Surrender()
        {
            Click(378f, GameFieldScene.BottomBarY);
            Thread.Sleep(1000);
            Click(-200f, -190f);
        }

        // A click at a point of the 1080 × 2160 interface (origin at the centre, y up).
        private void Click(float iX, float iY)
        {
            var scale = Width / 1080f;
            input.MoveTo(window, (int)(Width / 2f + iX * scale), (int)(Width - iY * scale));
            input.Click();
            Thread.Sleep(60);
        }
    }
}
