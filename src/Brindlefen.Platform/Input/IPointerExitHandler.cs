namespace Brindlefen.Platform;

/// <summary>Receives the pointer's exit events of its object or of the objects under it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData iEvent);
}
