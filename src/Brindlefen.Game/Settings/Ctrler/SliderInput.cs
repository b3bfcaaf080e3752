using Brindlefen.Platform;

namespace Brindlefen.Game.Settings.Ctrler;

/// <summary>
/// Turns the pointer into a slider's moves: a press puts the handle under the pointer, dragging keeps it there
/// (within the bar) wherever the pointer goes, and the release stores the value and clicks.
/// </summary>
public sealed class SliderInput : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public HorCtrler? Ctrler;

    /// <summary>Called after every move of the handle, to show the value live.</summary>
    public Action? Moved;

    /// <summary>Called once the player lets go: the value is then stored.</summary>
    public Action? Released;

    public void OnPointerDown(PointerEventData iEvent)
    {
        Ctrler?.MoveTo(iEvent.Position.X);
        Moved?.Invoke();
    }

    public void OnDrag(PointerEventData iEvent)
    {
        Ctrler?.ResetPosition();
        Moved?.Invoke();
    }

    public void OnPointerUp(PointerEventData iEvent)
    {
        Released?.Invoke();
        Ctrler?.PlayAudioClip();
    }
}
