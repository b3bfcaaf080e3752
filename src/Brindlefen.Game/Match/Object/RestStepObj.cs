using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Object;

/// <summary>Sits on the counter of remaining placements; its pulse animation ends by calling <see cref="ResetAnime"/>.</summary>
public sealed class RestStepObj : Behaviour
{
    public void ResetAnime() => GameObject.GetComponent<Animator>()?.SetBool("Active", false);
}
