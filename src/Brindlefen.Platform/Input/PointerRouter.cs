using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>
/// Routes the pointer to the topmost object under it: enter and exit as the hovered chain changes, down and up,
/// and a tap when the press ends over the object that took the press, however short the press was. An event goes to the first object, from
/// the one hit up through its ancestors, that handles it. A press that moves becomes a drag of the object
/// that handles drags under the press: it captures the pointer, so begin, every move and the end go to it
/// wherever the pointer is, and the release then makes no tap.
/// </summary>
internal sealed class PointerRouter
{
    private List<GameObject> hovered = [];
    private GameObject? pressTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private Vector2 dragPosition;
    private bool dragging;

    /// <summary>Routes the frame's presses and releases in the order they happened, each where it happened, then the pointer's rest position.</summary>
    public void Route(GameHost iHost, PointerInput iInput)
    {
        foreach (var transition in iInput.Transitions)
        {
            var chain = Hover(iHost, transition.Position);
            if (transition.Pressed)
            {
                Press(chain, transition.Position);
            }
            else
            {
                DragTo(transition.Position);
                Release(chain, transition.Position);
            }
        }

        Hover(iHost, iInput.Position);
        if (iInput.IsPressed)
        {
            DragTo(iInput.Position);
        }
    }

    // A press that moves drags the object that took it; each further move is one drag event.
    private void DragTo(Vector2 iPosition)
    {
        if (dragTarget is null || iPosition == dragPosition || !Alive(dragTarget))
        {
            return;
        }

        dragPosition = iPosition;
        if (!dragging)
        {
            dragging = true;
            clickTarget = null;
            Send<IBeginDragHandler>(dragTarget, iPosition, h => h.OnBeginDrag);
        }

        Send<IDragHandler>(dragTarget, iPosition, h => h.OnDrag);
    }

    // Sends exit and enter as the chain of objects under the position changes; answers the new chain.
    private List<GameObject> Hover(GameHost iHost, Vector2 iPosition)
    {
        var hit = iHost.Raycast(iPosition);
        var chain = hit is null ? [] : Chain(hit);

        foreach (var left in hovered.Where(h => !chain.Contains(h) && Alive(h)).ToArray())
        {
            Send<IPointerExitHandler>(left, iPosition, h => h.OnPointerExit);
        }

        foreach (var entered in chain.Where(c => !hovered.Contains(c)).Reverse().ToArray())
        {
            Send<IPointerEnterHandler>(entered, iPosition, h => h.OnPointerEnter);
        }

        hovered = chain;
        return chain;
    }

    private void Press(List<GameObject> iChain, Vector2 iPosition)
    {
        pressTarget = FirstHandler<IPointerDownHandler>(iChain);
        clickTarget = FirstHandler<IPointerClickHandler>(iChain);
        dragTarget = FirstHandler<IDragHandler>(iChain);
        dragPosition = iPosition;
        dragging = false;
        if (pressTarget is not null)
        {
            Send<IPointerDownHandler>(pressTarget, iPosition, h => h.OnPointerDown);
        }
    }

    private void Release(List<GameObject> iChain, Vector2 iPosition)
    {
        if (pressTarget is not null && Alive(pressTarget))
        {
            Send<IPointerUpHandler>(pressTarget, iPosition, h => h.OnPointerUp);
        }

        if (clickTarget is not null && Alive(clickTarget) && FirstHandler<IPointerClickHandler>(iChain) == clickTarget)
        {
            Send<IPointerClickHandler>(clickTarget, iPosition, h => h.OnPointerClick);
        }

        if (dragging && dragTarget is not null && Alive(dragTarget))
        {
            Send<IEndDragHandler>(dragTarget, iPosition, h => h.OnEndDrag);
        }

        pressTarget = null;
        clickTarget = null;
        dragTarget = null;
        dragging = false;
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
