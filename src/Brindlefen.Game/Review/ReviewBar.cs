using Brindlefen.Platform;

namespace Brindlefen.Game.Review;

/// <summary>The texts of the viewer's bar that change: the step shown, play or pause, the speed.</summary>
internal sealed record ReviewBar(Label Step, Label Play, Label Speed);
