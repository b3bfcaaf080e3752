using Brindlefen.Core.Profile;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Match.Object;
using Brindlefen.Platform;

namespace Brindlefen.Game.Hosting;

/// <summary>
/// Asks for screenshots of a match's key moments: the opening (a hand open for the first move), a capture
/// label, an attack light in flight, the first board that holds every element of both sides, and the result
/// screen; the game ends after the last one. Online also the waiting sign shown on the opponent's turn and the
/// opponent's first piece arrived on the board.
/// </summary>
internal sealed class MatchShots : Behaviour
{
    public const string Opening = "opening.png";
    public const string Capture = "capture.png";
    public const string Light = "light.png";
    public const string Result = "result.png";
    public const string Elements = "elements.png";
    public const string Waiting = "waiting.png";
    public const string Arrival = "arrival.png";

    /// <summary>Both sides' pieces of every element, the no-element ones included.</summary>
    private static readonly int everyElementOfBothSides = 2 * Enum.GetValues<Brindlefen.Core.Common.Wuxing>().Length;

    private const float labelAge = 0.3f;
    /// <summary>How long the result screen shows before it is taken, and before an autoplayed game ends.</summary>
    public const float ResultAge = 1.5f;

    private readonly HashSet<string> taken = [];
    private float resultSince = -1f;
    private string? pending;

    public string Folder { get; set; } = ".";

    public UIEngine? Match { get; set; }

    /// <summary>The path of the screenshot the current frame should be saved to, once.</summary>
    public string? TakeRequest()
    {
        var path = pending;
        pending = null;
        return path;
    }

    protected override void Update()
    {
        if (Match?.Board is not { } board)
        {
            return;
        }

        if (taken.Contains(Result))
        {
            Host.Quit();
            return;
        }

        if (!Match.OpLock && (board.BowlBlack?.IsOpen == true || board.BowlWhite?.IsOpen == true))
        {
            Request(Opening);
        }

        if (board.Pieces().Any(p => p.InfoCtrler is { CurrentState: "On" } info && info.StateTime >= labelAge))
        {
            Request(Capture);
        }

        if (board.Lights().Any(l => l.Attacking && HalfWay(l)))
        {
            Request(Light);
        }

        if (!Match.OpLock && board.Pieces().Where(p => !p.IsRemoved).Select(p => (p.Source.Player.IsBlack, p.Source.Cfg.Wuxing)).Distinct().Count() == everyElementOfBothSides)
        {
            Request(Elements);
        }

        if (Match.Mode == ClinetMode.OLPVP)
        {
            RequestOnline(Match, board);
        }

        if (Match.GameResult is { } result && result.GameObject.ActiveSelf)
        {
            resultSince = resultSince < 0f ? Host.Time.TimeSinceStart : resultSince;
            if (Host.Time.TimeSinceStart - resultSince >= ResultAge)
            {
                Request(Result);
            }
        }
    }

    private void RequestOnline(UIEngine iMatch, BoardCtrler iBoard)
    {
        if (iBoard.WaitingInfo is { CurrentState: "On" } waiting && waiting.StateTime >= labelAge)
        {
            Request(Waiting);
        }

        if (!iMatch.OpLock && iBoard.Pieces().Any(p => p.Source.Player.IsBlack != iMatch.ClientIsBlack && !p.IsRemoved))
        {
            Request(Arrival);
        }
    }

    // A light is well on its way once it has left the board's middle band.
    private static bool HalfWay(AtkEftObj iLight) => Math.Abs(iLight.GameObject.LocalPosition.Y) > 560f;

    private void Request(string iName)
    {
        if (pending is null && taken.Add(iName))
        {
            pending = Path.Combine(Folder, iName);
        }
    }
}
