using Sundown.Platform.Rendering;

namespace Sundown.Platform.UI;

/// <summary>
/// A pressable control. <see cref="Pressed"/> fires at once on press and <see cref="Released"/>
/// on release (the race's pedals act on those); <see cref="Click"/> fires on a release that
/// counts: still interactable and, for the pointer, still over the button.
/// </summary>
public sealed class UiButton : UiElement
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    public bool IsPressed { get; private set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public event Action? Click;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>Presses the button if it is interactable and not already down.</summary>
    public void Press()
    {
        if (!interactable || IsPressed || !IsActiveAndEnabled)
        {
            return;
        }

        IsPressed = true;
        RefreshTint();
        var input = Input;
        input?.BeginNote(ControlChange.Press, Object.Name);
        try
        {
            Pressed?.Invoke();
        }
        finally
        {
            input?.EndNote();
        }
    }

    /// <summary>Releases a pressed button and clicks it if it is still interactable.</summary>
    public void Release() => ReleaseCore(click: true);

    /// <summary>Releases a pressed button without a click (the pointer left it, or a drag took over).</summary>
    public void Cancel() => ReleaseCore(click: false);

    /// <summary>Raises <see cref="Click"/> directly when the button is interactable and active.</summary>
    public void PerformClick()
    {
        if (interactable && IsActiveAndEnabled)
        {
            var input = Input;
            input?.BeginNote(ControlChange.Click, Object.Name);
            try
            {
                Click?.Invoke();
            }
            finally
            {
                input?.EndNote();
            }
        }
    }

    // The engine's input, which keeps the tape of a recorded run; none for a loose button.
    private InputQueue? Input => Object?.Scene?.Engine.Input;

    protected internal override void OnActivate() => RefreshTint();

    protected internal override void OnDeactivate()
    {
        // Like a real engine: a button switched off while held forgets the press, silently.
        IsPressed = false;
        RefreshTint();
    }

    protected internal override void OnCloned() => IsPressed = false;

    private void ReleaseCore(bool click)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        RefreshTint();

        // A release's click is part of the release: the tape holds the one change.
        var input = Input;
        input?.BeginNote(click ? ControlChange.Release : ControlChange.Cancel, Object.Name);
        try
        {
            Released?.Invoke();
            if (click && interactable && IsActiveAndEnabled)
            {
                Click?.Invoke();
            }
        }
        finally
        {
            input?.EndNote();
        }
    }

    /// <summary>Colours the image on the same object for the current state.</summary>
    public void RefreshTint()
    {
        if (Object == null)
        {
            return;
        }

        var image = Object.GetComponent<UiImage>();
        if (image != null)
        {
            image.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }
}
