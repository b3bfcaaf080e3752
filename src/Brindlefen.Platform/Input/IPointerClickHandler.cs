namespace Brindlefen.Platform;

/// <summary>Receives the taps (a press and a release on the same object) of its object or of the objects under it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData iEvent);
}
