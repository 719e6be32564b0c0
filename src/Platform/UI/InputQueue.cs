using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// Input gathered between frames and handed to the scene at the start of the next one:
/// named controls (scripts, keyboard and gamepad mapping) and pointer events (mouse, touch).
/// </summary>
public sealed class InputQueue
{
    private readonly Engine engine;
    private readonly List<InputEvent> pending = [];
    private readonly List<InputEvent> dispatching = [];
    private readonly List<TapeEvent> injected = [];
    private bool inputPhase;
    private int noting;

    internal InputQueue(Engine engine) => this.engine = engine;

    public enum Kind
    {
        Press,
        Release,
        Tap,
        PointerDown,
        PointerMove,
        PointerUp,
        Wheel,
        Text,
        Backspace,
        Submit,
        Back,
        Navigate,
        Activate,
        Key,
        PadButton,
    }

    public readonly record struct InputEvent(Kind Kind, string? Control, float X, float Y, char Character, float Amount = 0);

    /// <summary>A key went down, by its <see cref="InputNames"/> name: offered to a rebinding under way, ignored otherwise.</summary>
    public void Key(string name) => pending.Add(new InputEvent(Kind.Key, name, 0, 0, '\0'));

    /// <summary>A pad button went down, by its <see cref="InputNames"/> name: as <see cref="Key"/>.</summary>
    public void PadButton(string name) => pending.Add(new InputEvent(Kind.PadButton, name, 0, 0, '\0'));

    /// <summary>Presses the button whose scene object has this name.</summary>
    public void Press(string control) => pending.Add(new InputEvent(Kind.Press, control, 0, 0, '\0'));

    public void Release(string control) => pending.Add(new InputEvent(Kind.Release, control, 0, 0, '\0'));

    /// <summary>Press, release and click in one go.</summary>
    public void Tap(string control) => pending.Add(new InputEvent(Kind.Tap, control, 0, 0, '\0'));

    /// <summary>Pointer events in reference-canvas units (1920×1080, origin at the centre, y up).</summary>
    public void PointerDown(float x, float y) => pending.Add(new InputEvent(Kind.PointerDown, null, x, y, '\0'));

    public void PointerMove(float x, float y) => pending.Add(new InputEvent(Kind.PointerMove, null, x, y, '\0'));

    public void PointerUp(float x, float y) => pending.Add(new InputEvent(Kind.PointerUp, null, x, y, '\0'));

    public void Wheel(float x, float y, float amount) => pending.Add(new InputEvent(Kind.Wheel, null, x, y, '\0', amount));

    public void Text(char c) => pending.Add(new InputEvent(Kind.Text, null, 0, 0, c));

    public void Backspace() => pending.Add(new InputEvent(Kind.Backspace, null, 0, 0, '\0'));

    public void Submit() => pending.Add(new InputEvent(Kind.Submit, null, 0, 0, '\0'));

    /// <summary>The back key (Escape, the pad's B): closes the top window of the scene's <see cref="ModalStack"/>.</summary>
    public void Back() => pending.Add(new InputEvent(Kind.Back, null, 0, 0, '\0'));

    /// <summary>Moves the scene's <see cref="UiFocus"/> one button toward (x, y): arrows, the d-pad.</summary>
    public void Navigate(float x, float y) => pending.Add(new InputEvent(Kind.Navigate, null, x, y, '\0'));

    /// <summary>Clicks the focused button: Enter, the pad's A.</summary>
    public void Activate() => pending.Add(new InputEvent(Kind.Activate, null, 0, 0, '\0'));

    /// <summary>Writes each frame's step and control changes while set: the recording of a run.</summary>
    public InputTape.Writer? Recorder { get; set; }

    /// <summary>
    /// While set, the frames come from a tape: live input is dropped and only what
    /// <see cref="Inject"/> hands over reaches the scene.
    /// </summary>
    public bool Playing { get; set; }

    /// <summary>The recorded changes of the next frame, applied in its input phase as they happened.</summary>
    public void Inject(ReadOnlySpan<TapeEvent> events)
    {
        injected.Clear();
        foreach (var e in events)
        {
            injected.Add(e);
        }
    }

    internal void BeginFrame(float step)
    {
        Recorder?.BeginFrame(step);
        inputPhase = true;
    }

    internal void EndInputPhase() => inputPhase = false;

    internal void EndFrame() => Recorder?.EndFrame();

    /// <summary>
    /// A control changed. Only changes made in the input phase, and not those that another
    /// change's callbacks make, go on the tape: played back, the first brings the others.
    /// </summary>
    internal void BeginNote(ControlChange change, string control)
    {
        if (noting++ == 0 && inputPhase)
        {
            Recorder?.Note(change, control);
        }
    }

    internal void EndNote() => noting--;

    internal void Focus(Scene scene, bool focused)
    {
        BeginNote(focused ? ControlChange.FocusGained : ControlChange.FocusLost, "");
        try
        {
            scene.DispatchFocus(focused);
        }
        finally
        {
            EndNote();
        }
    }

    internal void Dispatch(Scene scene)
    {
        if (Playing)
        {
            pending.Clear();
            foreach (var e in injected)
            {
                if (e.Change >= ControlChange.FocusLost)
                {
                    Focus(scene, e.Change == ControlChange.FocusGained);
                }
                else
                {
                    UiEvents.Of(scene).Replay(e.Change, e.Control, engine.Log);
                }
            }

            injected.Clear();
            return;
        }

        if (pending.Count == 0)
        {
            return;
        }

        dispatching.AddRange(pending);
        pending.Clear();
        var bindings = engine.Services.Bindings;
        foreach (var e in dispatching)
        {
            if (e.Kind is Kind.Key or Kind.PadButton)
            {
                bindings.Offer(e.Control ?? "", e.Kind == Kind.PadButton);
            }
            else if (e.Kind == Kind.Back && bindings.Capturing != null)
            {
                // The back key ends a rebinding under way, not the window it is in.
                bindings.Cancel();
            }
            else
            {
                UiInput.Handle(scene, e, engine.Log);
            }
        }

        dispatching.Clear();
    }
}
