namespace Sundown.Platform.UI;

/// <summary>
/// A one-line text field. A click (or a tap by name) focuses it; typed characters,
/// backspace and submit go to the focused field. Submitting or losing focus ends the edit.
/// </summary>
public sealed class UiInputField : UiElement
{
    private string text = "";
    private int caret;

    /// <summary>The label showing the typed text.</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>The label showing <see cref="Placeholder"/>, enabled only while the field is empty.</summary>
    public UiText? PlaceholderComponent { get; set; }

    public string Placeholder { get; set; } = "";

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    /// <summary>Where the next character goes, 0..Text.Length.</summary>
    public int CaretIndex
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Raised with the text after every change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when the edit ends (submit or focus lost).</summary>
    public event Action<string>? EndEdit;

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit)
            {
                v = v[..CharacterLimit];
                if (char.IsHighSurrogate(v[^1]))
                {
                    v = v[..^1];
                }
            }

            SetText(v, Math.Min(caret, v.Length));
        }
    }

    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        UiEvents.Of(Scene).SetFocus(this);
    }

    /// <summary>Ends the edit and lets go of the keyboard.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            UiEvents.Of(Scene).SetFocus(null);
        }
    }

    /// <summary>Types one character at the caret; control characters and overflow are dropped.</summary>
    public void TypeCharacter(char c)
    {
        if (!IsFocused || char.IsControl(c))
        {
            return;
        }

        if (char.IsLowSurrogate(c) && (caret == 0 || !char.IsHighSurrogate(text[caret - 1])))
        {
            return;
        }

        // A high surrogate reserves room for its partner, which then always fits.
        if (CharacterLimit > 0 && !char.IsLowSurrogate(c) && text.Length + (char.IsHighSurrogate(c) ? 2 : 1) > CharacterLimit)
        {
            return;
        }

        SetText(text.Insert(caret, c.ToString()), caret + 1);
    }

    /// <summary>Deletes the character before the caret (a surrogate pair as one).</summary>
    public void Backspace()
    {
        if (!IsFocused || caret == 0)
        {
            return;
        }

        var n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        SetText(text.Remove(caret - n, n), caret - n);
    }

    public void Submit()
    {
        if (IsFocused)
        {
            Unfocus();
        }
    }

    internal void GainFocus()
    {
        IsFocused = true;
        caret = text.Length;
    }

    internal void LoseFocus()
    {
        IsFocused = false;
        EndEdit?.Invoke(text);
    }

    protected internal override void OnActivate() => Refresh();

    protected internal override void OnDeactivate() => Unfocus();

    protected internal override void OnCloned() => IsFocused = false;

    private void SetText(string v, int newCaret)
    {
        var changed = v != text;
        text = v;
        caret = Math.Clamp(newCaret, 0, text.Length);
        Refresh();
        if (changed)
        {
            ValueChanged?.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Text = text;
        }

        if (PlaceholderComponent != null)
        {
            PlaceholderComponent.Text = Placeholder;
            PlaceholderComponent.Enabled = text.Length == 0;
        }
    }
}
