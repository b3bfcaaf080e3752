namespace Brindlefen.Platform;

/// <summary>Receives every move of a drag that began on its object or on the objects under it, wherever the pointer is then.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData iEvent);
}
