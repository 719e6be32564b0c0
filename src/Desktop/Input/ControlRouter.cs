using Raylib_cs;

namespace Sundown.Desktop.Input;

/// <summary>The device state the router reads (the window's, or a test's).</summary>
internal interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    bool GamepadAvailable { get; }

    bool IsButtonDown(GamepadButton button);

    /// <summary>−1 at rest, 1 fully pressed, as the library reports triggers.</summary>
    float Axis(GamepadAxis axis);
}

/// <summary>Where named-control events go (the engine's input queue).</summary>
internal interface IControlSink
{
    void Press(string control);

    void Release(string control);

    void Tap(string control);

    void Back();

    void Navigate(int x, int y);

    void Activate();
}

/// <summary>
/// Turns key, button and trigger state into named-control events, one binding at a time: a
/// control goes down when any of its inputs goes down and up when the last one lets go.
/// Events go out only for buttons that are on screen, so unused keys make no log noise; the
/// engine then presses only what a pointer at the button's centre would. The back key is the
/// back key only when no on-screen button bound to the same key took it: in a race Escape
/// pauses and resumes, elsewhere it closes the top window.
/// </summary>
internal sealed class ControlRouter
{
    private readonly IReadOnlyList<ControlBinding> bindings;
    private readonly bool[] down;
    private readonly bool[] sentPress;
    private readonly bool[] sharesBackInput;

    public ControlRouter(IReadOnlyList<ControlBinding> bindings)
    {
        this.bindings = bindings;
        down = new bool[bindings.Count];
        sentPress = new bool[bindings.Count];
        sharesBackInput = new bool[bindings.Count];
        for (var i = 0; i < bindings.Count; i++)
        {
            foreach (var back in bindings)
            {
                if (back.Kind == ControlKind.Back && bindings[i].Kind != ControlKind.Back
                    && (back.Keys.Intersect(bindings[i].Keys).Any() || back.Buttons.Intersect(bindings[i].Buttons).Any()))
                {
                    sharesBackInput[i] = true;
                }
            }
        }
    }

    /// <param name="isActive">Whether a button of that name is on screen (reachable or not).</param>
    /// <param name="typing">A text field has the keyboard: keys type, they drive no control.</param>
    /// <param name="quiet">A rebinding has the keys: they are followed, so none fires when it ends, but press nothing (a held one is still let go).</param>
    public void Update(IInputDevice device, Func<string, bool> isActive, IControlSink sink, bool typing, bool quiet = false)
    {
        var backTaken = false;
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            var now = IsHeld(device, b, typing);
            var was = down[i];
            down[i] = now;
            if (now && !was && !quiet)
            {
                if (b.Kind == ControlKind.Navigate)
                {
                    sink.Navigate(b.Direction.X, b.Direction.Y);
                    continue;
                }

                if (b.Kind == ControlKind.Activate)
                {
                    sink.Activate();
                    continue;
                }

                if (b.Kind == ControlKind.Back)
                {
                    if (!backTaken)
                    {
                        sink.Back();
                    }

                    continue;
                }

                if (!isActive(b.Control))
                {
                    continue;
                }

                backTaken |= sharesBackInput[i];

                if (b.Kind == ControlKind.Click)
                {
                    sink.Tap(b.Control);
                }
                else
                {
                    sink.Press(b.Control);
                    sentPress[i] = true;
                }
            }
            else if (!now && was && sentPress[i])
            {
                sentPress[i] = false;
                sink.Release(b.Control);
            }
        }
    }

    /// <summary>Takes what is held now as already seen: a router made anew (after a rebinding) fires nothing for keys still down.</summary>
    public void Prime(IInputDevice device)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            down[i] = IsHeld(device, bindings[i], typing: false);
        }
    }

    private static bool IsHeld(IInputDevice device, ControlBinding b, bool typing)
    {
        foreach (var key in b.Keys)
        {
            // While typing only Escape keeps its meaning.
            if ((!typing || key == KeyboardKey.Escape) && device.IsKeyDown(key))
            {
                return true;
            }
        }

        if (!device.GamepadAvailable)
        {
            return false;
        }

        foreach (var button in b.Buttons)
        {
            if (device.IsButtonDown(button))
            {
                return true;
            }
        }

        return b.Trigger is GamepadAxis axis && device.Axis(axis) > ControlBindings.TriggerThreshold;
    }
}
