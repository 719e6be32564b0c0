using Raylib_cs;
using Sundown.Desktop.Window;
using Sundown.Platform;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Input;

/// <summary>
/// Reads the mouse, keyboard and gamepad once a frame and queues what they did for the
/// engine: pointer events in canvas units, typed text for a focused field, and named
/// controls through the binding table.
/// </summary>
internal sealed class DesktopInput : IInputDevice, IControlSink
{
    private const int Gamepad = 0;

    private ControlRouter router = new(ControlBindings.All);
    private InputBindings? bindings;
    private int routedVersion = -1;
    private readonly bool[] padDown = new bool[InputKeys.PadButtons.Length + 2];
    private readonly Func<string, bool> isActive;
    private Scene? scene;
    private InputQueue? queue;
    private readonly PointerReader pointer = new();
    private readonly WindowPointer mouse = new();
    private bool callbackTried;
    private bool gamepadSeen;
    private bool gamepadChecked;

    // Keys that went down this frame, from the library's press queue: a tap shorter than a
    // frame is down and up again before the frame looks, and would otherwise be lost.
    private readonly bool[] pressedThisFrame = new bool[512];
    private readonly List<int> pressedKeys = new(16);

    public DesktopInput() => isActive = IsButtonActive;

    public bool GamepadAvailable { get; private set; }

    /// <param name="suppressKeys">The host took this frame's keys (a window shortcut such as Alt+Enter).</param>
    public void Update(Engine engine, Viewport viewport, bool suppressKeys)
    {
        scene = engine.ActiveScene;
        queue = engine.Input;
        if (scene == null)
        {
            return;
        }

        NoteGamepad(engine);
        CollectKeyPresses();
        Pointer(engine, viewport);
        var typing = UiEvents.Of(scene).Focused is { IsFocused: true };
        if (typing)
        {
            Typing();
        }
        else
        {
            // Characters typed with no field focused are dropped, not kept for later.
            while (Raylib.GetCharPressed() != 0)
            {
            }
        }

        Route(engine.Services.Bindings);
        var capturing = bindings!.Capturing;
        if (capturing != null)
        {
            OfferPressed(capturing.Value.Slot == InputBindings.PadSlot);
        }
        else
        {
            NotePads();
        }

        router.Update(this, isActive, this, typing || suppressKeys, quiet: capturing != null);
    }

    /// <summary>The player's bindings as the router's table, made anew only when they changed.</summary>
    private void Route(InputBindings current)
    {
        if (ReferenceEquals(current, bindings) && current.Version == routedVersion)
        {
            return;
        }

        bindings = current;
        routedVersion = current.Version;
        router = new ControlRouter(ControlBindings.From(current));
        router.Prime(this);
    }

    /// <summary>A rebinding under way takes the first key (or pad button) that went down this frame.</summary>
    private void OfferPressed(bool pad)
    {
        if (!pad)
        {
            foreach (var k in pressedKeys)
            {
                if (InputKeys.NameOf((KeyboardKey)k) is { } name)
                {
                    queue!.Key(name);
                    return;
                }
            }

            return;
        }

        for (var i = 0; i < padDown.Length; i++)
        {
            var (now, name) = PadState(i);
            var was = padDown[i];
            padDown[i] = now;
            if (now && !was)
            {
                queue!.PadButton(name);
                return;
            }
        }
    }

    /// <summary>Follows the pad outside a rebinding, so a button already held when one begins is not taken for the new one.</summary>
    private void NotePads()
    {
        for (var i = 0; i < padDown.Length; i++)
        {
            padDown[i] = PadState(i).Down;
        }
    }

    private (bool Down, string Name) PadState(int i)
    {
        if (!GamepadAvailable)
        {
            return (false, "");
        }

        if (i < InputKeys.PadButtons.Length)
        {
            var (button, name) = InputKeys.PadButtons[i];
            return (IsButtonDown(button), name);
        }

        return i == InputKeys.PadButtons.Length
            ? (Axis(GamepadAxis.LeftTrigger) > ControlBindings.TriggerThreshold, "LT")
            : (Axis(GamepadAxis.RightTrigger) > ControlBindings.TriggerThreshold, "RT");
    }

    private void CollectKeyPresses()
    {
        foreach (var k in pressedKeys)
        {
            pressedThisFrame[k] = false;
        }

        pressedKeys.Clear();
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (key > 0 && key < pressedThisFrame.Length && !pressedThisFrame[key])
            {
                pressedThisFrame[key] = true;
                pressedKeys.Add(key);
            }
        }
    }

    private void Pointer(Engine engine, Viewport viewport)
    {
        if (!callbackTried)
        {
            // Once the window is open: the library's button callback shows clicks shorter than a frame.
            callbackTried = true;
            var why = ButtonCallback.Install();
            engine.Log.Info(why == null
                ? "input: mouse clicks are read as they come, also those shorter than a frame"
                : $"input: a click shorter than a frame may be missed ({why})");
        }

        pointer.Update(mouse, viewport, queue!);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && viewport.Contains(Raylib.GetMousePosition()))
        {
            var canvas = viewport.CanvasFromWindow(Raylib.GetMousePosition());
            queue!.Wheel(canvas.X, canvas.Y, wheel);
        }
    }

    private void Typing()
    {
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c <= 0xFFFF)
            {
                queue!.Text((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                c -= 0x10000;
                queue!.Text((char)(0xD800 + (c >> 10)));
                queue!.Text((char)(0xDC00 + (c & 0x3FF)));
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            queue!.Backspace();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            queue!.Submit();
        }
    }

    private void NoteGamepad(Engine engine)
    {
        GamepadAvailable = Raylib.IsGamepadAvailable(Gamepad);
        if (GamepadAvailable && !gamepadSeen)
        {
            gamepadSeen = true;
            engine.Log.Info($"input: gamepad connected: {Raylib.GetGamepadName_(Gamepad)}");
        }
        else if (!GamepadAvailable && !gamepadChecked)
        {
            engine.Log.Info("input: no gamepad connected; keyboard and mouse work as usual");
        }

        gamepadChecked = true;
    }

    /// <summary>A control exists while a button of that name is on screen; the engine decides whether it can be reached.</summary>
    private bool IsButtonActive(string name) => scene != null && UiHitTest.FindButton(scene, name) != null;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key) || ((int)key is > 0 and < 512 && pressedThisFrame[(int)key]);

    public bool IsButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Gamepad, button);

    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);

    public void Press(string control) => queue?.Press(control);

    public void Release(string control) => queue?.Release(control);

    public void Tap(string control) => queue?.Tap(control);

    public void Back() => queue?.Back();

    public void Navigate(int x, int y) => queue?.Navigate(x, y);

    public void Activate() => queue?.Activate();
}
