namespace Brindlefen.Platform;

/// <summary>Receives the pointer's up events of its object or of the objects under it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData iEvent);
}
