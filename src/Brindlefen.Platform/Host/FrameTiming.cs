namespace Brindlefen.Platform;

/// <summary>
/// Where one frame's time went, in milliseconds: the game's own work (input, update, the draw list), handing the
/// draw list to the renderer, and the renderer's present (rendering the frame to the end and the buffer swap, with
/// the window's events, but not the wait for the frame's turn); and the interval from the previous frame's present
/// to this one's (0 for the first frame): how long the previous picture stayed on the screen.
/// </summary>
public readonly record struct FrameTiming(double Game, double Draw, double Present, double Interval = 0)
{
    /// <summary>The frame's own time: its work, drawing and present without the wait.</summary>
    public double Total => Game + Draw + Present;
}
