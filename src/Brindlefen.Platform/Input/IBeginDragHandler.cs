namespace Brindlefen.Platform;

/// <summary>Receives the start of a drag that began on its object or on the objects under it: the pointer moved while pressed.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData iEvent);
}
