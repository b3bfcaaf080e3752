/*
 * Links a component to its owner: GameObject, and Host through it, throw InvalidOperationException
 * until Attach has stored an object.
 */
namespace Brindlefen.Platform;

/// <summary>A part attached to one scene object.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public GameHost Host => GameObject.Host;

    internal void Attach(GameObject iObject) => gameObject = iObject;
}
