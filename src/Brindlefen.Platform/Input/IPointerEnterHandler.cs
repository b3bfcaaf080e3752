namespace Brindlefen.Platform;

/// <summary>Receives the pointer's enter events of its object or of the objects under it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData iEvent);
}
