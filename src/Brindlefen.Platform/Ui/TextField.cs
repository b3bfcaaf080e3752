namespace Brindlefen.Platform;

/// <summary>
/// An editable text field: a tap focuses it, typed text is appended, Backspace removes the last character,
/// Enter or a tap elsewhere ends the editing. It shows its text through a <see cref="Label"/> on the same object.
/// </summary>
public sealed class TextField : Behaviour, IPointerClickHandler
{
    public string Text { get; set; } = "";

    public bool ReadOnly { get; set; }

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Called with the text when editing ends.</summary>
    public Action<string>? OnEndEdit { get; set; }

    public void OnPointerClick(PointerEventData iEvent) => IsFocused = !ReadOnly;

    protected internal override void Update()
    {
        var input = Host.Input;
        if (IsFocused && input.WentDown && Host.Raycast(input.Position) is { } hit && hit != GameObject && !hit.IsDescendantOf(GameObject))
        {
            EndEdit();
        }

        if (IsFocused)
        {
            Edit(input);
        }

        if (GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = Text;
        }
    }

    private void Edit(PointerInput iInput)
    {
        Text += iInput.TypedText;
        foreach (var key in iInput.PressedKeys)
        {
            switch (key)
            {
                case EditKey.Backspace when Text.Length > 0:
                    Text = Text[..^(char.IsLowSurrogate(Text[^1]) && Text.Length > 1 ? 2 : 1)];
                    break;
                case EditKey.Enter or EditKey.Escape:
                    EndEdit();
                    return;
            }
        }

        if (CharacterLimit > 0 && Text.Length > CharacterLimit)
        {
            Text = Text[..CharacterLimit];
        }
    }

    private void EndEdit()
    {
        IsFocused = false;
        OnEndEdit?.Invoke(Text);
    }
}
