using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>
/// Routes the pointer to the topmost object under it: enter and exit as the hovered chain changes, down and up,
/// and a tap when the press ends over the object that took the press. An event goes to the first object, from
/// the one hit up through its ancestors, that handles it.
/// </summary>
internal sealed class PointerRouter
{
    private List<GameObject> hovered = [];
    private GameObject? pressTarget;
    private GameObject? clickTarget;

    public void Route(GameHost iHost, PointerInput iInput)
    {
        var hit = iHost.Raycast(iInput.Position);
        var chain = hit is null ? [] : Chain(hit);

        foreach (var left in hovered.Where(h => !chain.Contains(h) && Alive(h)).ToArray())
        {
            Send<IPointerExitHandler>(left, iInput.Position, h => h.OnPointerExit);
        }

        foreach (var entered in chain.Where(c => !hovered.Contains(c)).Reverse().ToArray())
        {
            Send<IPointerEnterHandler>(entered, iInput.Position, h => h.OnPointerEnter);
        }

        hovered = chain;

        if (iInput.WentDown)
        {
            pressTarget = FirstHandler<IPointerDownHandler>(chain);
            clickTarget = FirstHandler<IPointerClickHandler>(chain);
            if (pressTarget is not null)
            {
                Send<IPointerDownHandler>(pressTarget, iInput.Position, h => h.OnPointerDown);
            }
        }

        if (iInput.WentUp)
        {
            if (pressTarget is not null && Alive(pressTarget))
            {
                Send<IPointerUpHandler>(pressTarget, iInput.Position, h => h.OnPointerUp);
            }

            if (clickTarget is not null && Alive(clickTarget) && FirstHandler<IPointerClickHandler>(chain) == clickTarget)
            {
                Send<IPointerClickHandler>(clickTarget, iInput.Position, h => h.OnPointerClick);
            }

            pressTarget = null;
            clickTarget = null;
        }
    }

    private static List<GameObject> Chain(GameObject iHit)
    {
        var chain = new List<GameObject>();
        for (var node = iHit; node is not null; node = node.Parent)
        {
            chain.Add(node);
        }

        return chain;
    }

    private static bool Alive(GameObject iObject) => !iObject.IsDestroyed && iObject.ActiveInHierarchy;

    private static GameObject? FirstHandler<T>(List<GameObject> iChain)
        where T : class => iChain.FirstOrDefault(o => Handlers<T>(o).Any());

    private static IEnumerable<T> Handlers<T>(GameObject iObject)
        where T : class => iObject.GetComponents<T>().Where(h => h is not Behaviour b || b.Enabled);

    private static void Send<T>(GameObject iTarget, Vector2 iPosition, Func<T, Action<PointerEventData>> iHandler)
        where T : class
    {
        var data = new PointerEventData(iPosition, iTarget);
        foreach (var handler in Handlers<T>(iTarget).ToArray())
        {
            iHandler(handler)(data);
        }
    }
}
