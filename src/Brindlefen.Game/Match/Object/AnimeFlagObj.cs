using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Object;

/// <summary>Lets an animation switch off a bool of its own state machine when it ends, such as a label's "Show".</summary>
public sealed class AnimeFlagObj : Behaviour
{
    public void AnimeClose(string iKey) => GameObject.GetComponent<Animator>()?.SetBool(iKey, false);
}
