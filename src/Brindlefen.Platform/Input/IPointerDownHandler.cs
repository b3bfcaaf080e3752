namespace Brindlefen.Platform;

/// <summary>Receives the pointer's down events of its object or of the objects under it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData iEvent);
}
