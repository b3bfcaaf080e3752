namespace Brindlefen.Platform;

/// <summary>Receives the end of a drag that began on its object or on the objects under it: the release, wherever it happens.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData iEvent);
}
