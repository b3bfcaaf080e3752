/*
 * Records lifecycle and pointer callbacks as short strings in one list, so a test can compare both
 * which ones ran and in what order. EndShow adds to that same list, while EventAnalysis stores the
 * host's time in a list of its own.
 */
namespace Brindlefen.Platform.Tests;

/// <summary>A behaviour that writes down what happened to it.</summary>
internal sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Calls { get; } = [];

    public string? Field { get; set; }

    public List<float> EventAnalysisTimes { get; } = [];

    /// <summary>
    /// Field is read when Awake runs, so the entry tells whether it was set by then: while it is
    /// null the entry is just "Awake:".
    /// </summary>
    protected internal override void Awake() => Calls.Add("Awake:" + Field);

    protected internal override void Start() => Calls.Add("Start");

    protected internal override void Update() => Calls.Add("Update");

    protected internal override void OnDestroy() => Calls.Add("OnDestroy");

    public void OnPointerEnter(PointerEventData iEvent) => Calls.Add("Enter");

    public void OnPointerExit(PointerEventData iEvent) => Calls.Add("Exit");

    public void OnPointerDown(PointerEventData iEvent) => Calls.Add("Down");

    public void OnPointerUp(PointerEventData iEvent) => Calls.Add("Up");

    public void OnPointerClick(PointerEventData iEvent) => Calls.Add("Tap");

    /// <summary>
    /// The argument becomes part of the entry: 3 gives "EndShow:3".
    /// </summary>
    public void EndShow(int iValue) => Calls.Add("EndShow:" + iValue);

    public void DestorySelf() => GameObject.Destroy();

    // Private on purpose: a call by name must reach it.
    private void EventAnalysis() => EventAnalysisTimes.Add(Host.Time.TimeSinceStart);

    /// <summary>
    /// Leaves no entry in Calls; the exception is its only trace.
    /// </summary>
    private void FailToSave() => throw new IOException("The disk is full.");
}
