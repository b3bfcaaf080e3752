namespace Brindlefen.Platform;

/// <summary>
/// Where one frame's time went, in milliseconds: the game's own work (input, update, the draw list), handing the
/// draw list to the renderer, and the renderer's present (the buffer swap, with the window's events).
/// </summary>
public readonly record struct FrameTiming(double Game, double Draw, double Present);
