using System.Numerics;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Common;

/// <summary>
/// The keyboard's focus over a column of buttons, shown as a gold frame: Tab and the arrow keys move it through
/// the buttons shown, going round at either end, and Enter presses the one in focus. Keys count only while
/// <see cref="Listening"/> holds, in this frame and the one before, so that the Enter that closed a box over the
/// buttons does not also press one of them.
/// </summary>
public sealed class KeyFocus : Behaviour
{
    private const float FrameMargin = 10f;
    private const float FrameThickness = 8f;

    private readonly GameObject[] bars = new GameObject[4];
    private GameObject? frame;
    private bool listened;

    /// <summary>The buttons in the order the keys go through them; hidden ones are passed over.</summary>
    public List<BtnBaseCtrler> Buttons = [];

    /// <summary>Whether the keys are the buttons' now (nothing covers them).</summary>
    public Func<bool>? Listening;

    public BtnBaseCtrler? Focused { get; private set; }

    protected override void Awake()
    {
        frame = new GameObject("FocusFrame", GameObject);
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = new GameObject("FocusBar" + i, frame);
            var picture = bar.AddComponent<Image>();
            picture.Color = new Color(1f, 212f / 255f, 0f, 1f);
            picture.RaycastTarget = false;
            bars[i] = bar;
        }

        frame.SetActive(false);
    }

    /// <summary>Moves the focus by <paramref name="iStep"/> buttons among those shown; the first move from none goes to the first or the last.</summary>
    public void Move(int iStep)
    {
        var shown = Buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        if (shown.Count == 0)
        {
            return;
        }

        var at = Focused is null ? -1 : shown.IndexOf(Focused);
        var next = at < 0 ? (iStep > 0 ? 0 : shown.Count - 1) : ((at + iStep) % shown.Count + shown.Count) % shown.Count;
        Focus(shown[next]);
    }

    protected override void Update()
    {
        // A button gone from the screen takes the focus with it.
        if (Focused is not null && !Focused.GameObject.ActiveInHierarchy)
        {
            Focused = null;
            frame?.SetActive(false);
        }

        var listening = Listening?.Invoke() ?? true;
        var keys = listening && listened ? Host.Input.PressedKeys : [];
        listened = listening;
        foreach (var key in keys)
        {
            switch (key)
            {
                case EditKey.Tab or EditKey.Down or EditKey.Right:
                    Move(1);
                    break;
                case EditKey.Up or EditKey.Left:
                    Move(-1);
                    break;
                case EditKey.Enter when Focused is not null:
                    Focused.GameObject.GetComponent<Button>()?.Click();
                    return;
            }
        }
    }

    private void Focus(BtnBaseCtrler iButton)
    {
        Focused = iButton;
        var size = iButton.GameObject.Size + new Vector2(2f * FrameMargin, 2f * FrameMargin);
        frame!.WorldPosition = iButton.GameObject.WorldPosition;
        frame.Size = size;
        var (halfWidth, halfHeight) = (size.X / 2f, size.Y / 2f);
        Place(bars[0], new Vector2(0f, halfHeight), new Vector2(size.X, FrameThickness));
        Place(bars[1], new Vector2(0f, -halfHeight), new Vector2(size.X, FrameThickness));
        Place(bars[2], new Vector2(-halfWidth, 0f), new Vector2(FrameThickness, size.Y));
        Place(bars[3], new Vector2(halfWidth, 0f), new Vector2(FrameThickness, size.Y));
        frame.SetActive(true);
    }

    private static void Place(GameObject iBar, Vector2 iPosition, Vector2 iSize)
    {
        iBar.LocalPosition = new Vector3(iPosition, 0f);
        iBar.Size = iSize;
    }
}
