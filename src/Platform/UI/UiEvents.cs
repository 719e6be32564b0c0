using System.Numerics;
using System.Runtime.CompilerServices;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// The pointer and keyboard state of one scene's UI: what the pointer pressed, what it
/// drags and which input field has the keyboard. Kept beside the scene, gone with it.
/// </summary>
internal sealed class UiEvents
{
    private static readonly ConditionalWeakTable<Scene, UiEvents> ByScene = new();

    private readonly Scene scene;
    private bool pointerDown;
    private Vector2 downPoint;
    private Vector2 lastPoint;
    private UiButton? pressed;
    private UiSlider? slider;
    private UiScrollView? dragCandidate;
    private UiScrollView? dragging;

    private UiEvents(Scene scene) => this.scene = scene;

    public static UiEvents Of(Scene scene) => ByScene.GetValue(scene, static s => new UiEvents(s));

    /// <summary>Scratch space for tree walks, reused so the pointer allocates nothing.</summary>
    internal List<UiTree.Entry> Entries { get; } = [];

    public UiInputField? Focused { get; private set; }

    public void SetFocus(UiInputField? field)
    {
        if (Focused == field)
        {
            return;
        }

        var old = Focused;
        Focused = field;
        old?.LoseFocus();
        field?.GainFocus();
    }

    public void Handle(InputQueue.InputEvent e, GameLog log)
    {
        switch (e.Kind)
        {
            case InputQueue.Kind.Press:
            case InputQueue.Kind.Release:
            case InputQueue.Kind.Tap:
                Named(e.Kind, e.Control ?? "", log);
                break;
            case InputQueue.Kind.PointerDown:
                PointerDown(new Vector2(e.X, e.Y));
                break;
            case InputQueue.Kind.PointerMove:
                PointerMove(new Vector2(e.X, e.Y));
                break;
            case InputQueue.Kind.PointerUp:
                PointerUp(new Vector2(e.X, e.Y));
                break;
            case InputQueue.Kind.Wheel:
                Wheel(new Vector2(e.X, e.Y), e.Amount);
                break;
            case InputQueue.Kind.Text:
                ActiveField()?.TypeCharacter(e.Character);
                break;
            case InputQueue.Kind.Backspace:
                ActiveField()?.Backspace();
                break;
            case InputQueue.Kind.Submit:
                ActiveField()?.Submit();
                break;
            case InputQueue.Kind.Back:
                ModalStack.Of(scene).Back();
                break;
            case InputQueue.Kind.Navigate:
                UiFocus.Of(scene).Move(new Vector2(e.X, e.Y));
                break;
            case InputQueue.Kind.Activate:
                UiFocus.Of(scene).Activate();
                break;
        }
    }

    /// <summary>
    /// Press, release or tap of the named control, by the same rule as the pointer: of the
    /// active objects with the name, the first one a pointer at its centre would press. A
    /// refused press says once what stands in the way. A release always lets go of a held
    /// button, even one covered since it went down, so no pedal stays stuck.
    /// </summary>
    public bool Named(InputQueue.Kind kind, string name, GameLog log)
    {
        var found = new NamedSearch(name, kind == InputQueue.Kind.Release);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count && !found.Done; i++)
        {
            Search(roots[i], ref found);
        }

        if (kind == InputQueue.Kind.Release)
        {
            if (found.Held is { } held)
            {
                held.Release();
                return held.Interactable;
            }

            if (found.First == null)
            {
                log.Warn($"no active control '{name}'");
            }

            return false;
        }

        switch (found.Reachable)
        {
            case null when found.First == null:
                log.Warn($"no active control '{name}'");
                return false;
            case null:
                log.Warn(UiReach.Refusal(name, found.FirstRefusal));
                return false;

            // A named input field takes the keyboard the way a click on it would.
            case UiInputField field:
                field.Focus();
                return false;
            case UiButton { Interactable: false }:
                log.Warn($"control '{name}' is not interactable");
                return false;
            case UiButton button:
                button.Press();
                if (kind == InputQueue.Kind.Tap)
                {
                    button.Release();
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// A change read from a tape: the same button as in the recorded run takes it, by its
    /// name, with no new check of what covers it (the recorded run made those).
    /// </summary>
    public void Replay(ControlChange change, string name, GameLog log)
    {
        if (change == ControlChange.Release)
        {
            Named(InputQueue.Kind.Release, name, log);
            return;
        }

        var found = new NamedSearch(name, release: change == ControlChange.Cancel);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count && !found.Done; i++)
        {
            Search(roots[i], ref found);
        }

        var target = found.Held ?? found.Reachable ?? found.First;
        switch (change, target)
        {
            case (ControlChange.Cancel, UiButton held):
                held.Cancel();
                break;
            case (ControlChange.Press, UiButton button):
                button.Press();
                break;
            case (ControlChange.Press, UiInputField field):
                field.Focus();
                break;
            case (ControlChange.Click, UiButton button):
                button.PerformClick();
                break;
            default:
                log.Warn($"replay: no active control '{name}' to {change}");
                break;
        }
    }

    /// <summary>What a walk for a named control found; a struct, so a press allocates nothing.</summary>
    private struct NamedSearch(string name, bool release)
    {
        public readonly string Name = name;
        public readonly bool Release = release;
        public UiElement? First;
        public ReachResult FirstRefusal;
        public UiElement? Reachable;
        public UiButton? Held;

        public readonly bool Done => Reachable != null || Held != null;
    }

    private static void Search(SceneObject o, ref NamedSearch found)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (o.Name == found.Name && Pressable(o) is { } control)
        {
            if (found.Release)
            {
                found.First ??= control;
                if (control is UiButton { IsPressed: true } b)
                {
                    found.Held = b;
                    return;
                }
            }
            else
            {
                var reach = UiReach.Check(control);
                if (reach.IsReachable)
                {
                    found.Reachable = control;
                    return;
                }

                if (found.First == null)
                {
                    found.First = control;
                    found.FirstRefusal = reach;
                }
            }
        }

        for (var i = 0; i < o.ChildCount && !found.Done; i++)
        {
            Search(o.GetChild(i), ref found);
        }
    }

    /// <summary>The active button on the object, else its active input field.</summary>
    private static UiElement? Pressable(SceneObject o)
    {
        var b = o.GetComponent<UiButton>();
        if (b != null && b.IsActiveAndEnabled)
        {
            return b;
        }

        var f = o.GetComponent<UiInputField>();
        return f != null && f.IsActiveAndEnabled ? f : null;
    }

    public void PointerDown(Vector2 p)
    {
        if (pointerDown)
        {
            // A lost release: let go of the old press first.
            CancelPointer();
        }

        pointerDown = true;
        downPoint = p;
        lastPoint = p;
        var hit = UiTree.Raycast(scene, p);
        Resolve(hit, out var press, out var drag);

        SetFocus(press is UiInputField { Interactable: true } f ? f : null);
        switch (press)
        {
            case UiButton b:
                pressed = b;
                b.Press();
                break;
            case UiSlider s when s.Interactable:
                slider = s;
                s.SetFromPoint(p);
                break;
        }

        if (press is not UiSlider && drag is UiScrollView v)
        {
            // Touching a gliding list stops it, as a finger would.
            dragCandidate = v;
            v.StopMovement();
        }
    }

    public void PointerMove(Vector2 p)
    {
        if (!pointerDown)
        {
            return;
        }

        lastPoint = p;
        if (slider != null)
        {
            slider.SetFromPoint(p);
            return;
        }

        if (dragging != null)
        {
            dragging.Drag(p);
            return;
        }

        if (dragCandidate != null && Vector2.Distance(p, downPoint) >= UiHitTest.DragThreshold)
        {
            dragging = dragCandidate;
            dragCandidate = null;

            // The drag takes the gesture over from the button it started on.
            pressed?.Cancel();
            pressed = null;
            dragging.BeginDrag(downPoint);
            dragging.Drag(p);
        }
    }

    public void PointerUp(Vector2 p)
    {
        if (!pointerDown)
        {
            return;
        }

        if (p != lastPoint)
        {
            PointerMove(p);
        }

        dragging?.EndDrag();
        var button = pressed;
        pressed = null;
        if (button != null && button.IsPressed)
        {
            Resolve(UiTree.Raycast(scene, p), out var under, out _);
            if (under == button)
            {
                button.Release();
            }
            else
            {
                button.Cancel();
            }
        }

        ResetPointer();
    }

    private void Wheel(Vector2 p, float amount)
    {
        Resolve(UiTree.Raycast(scene, p), out _, out var drag);
        if (drag is UiScrollView v)
        {
            v.Scroll(amount);
        }
    }

    private void CancelPointer()
    {
        dragging?.EndDrag();
        pressed?.Cancel();
        ResetPointer();
    }

    private void ResetPointer()
    {
        pointerDown = false;
        pressed = null;
        slider = null;
        dragCandidate = null;
        dragging = null;
    }

    private UiInputField? ActiveField()
    {
        var f = Focused;
        if (f != null && !f.IsActiveAndEnabled)
        {
            SetFocus(null);
            return null;
        }

        return f;
    }

    /// <summary>
    /// From the element hit up through its parents: the first button, slider or input field
    /// takes the press, the first slider or scroll view takes a drag.
    /// </summary>
    internal static void Resolve(UiElement? hit, out UiElement? press, out UiElement? drag)
    {
        press = null;
        drag = null;
        for (var o = hit?.Object; o != null && drag == null; o = o.Parent)
        {
            var list = o.Components;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.Enabled)
                {
                    continue;
                }

                switch (c)
                {
                    case UiButton or UiInputField when press == null && drag == null:
                        press = (UiElement)c;
                        break;
                    case UiSlider s:
                        press ??= s;
                        drag ??= s;
                        break;
                    case UiScrollView v:
                        drag ??= v;
                        break;
                }
            }
        }
    }
}
