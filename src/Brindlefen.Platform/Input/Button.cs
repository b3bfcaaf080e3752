namespace Brindlefen.Platform;

/// <summary>A control that calls its listeners when it is tapped.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    public void AddListener(Action iListener) => listeners.Add(iListener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners as a tap would.</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }

    public void OnPointerClick(PointerEventData iEvent) => Click();
}
