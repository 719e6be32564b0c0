using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Shell;

/// <summary>
/// The settings' controls window: every action with its two keys and its pad button. Picking a
/// slot waits for the next key or button (the hint line says which, and that the back key
/// cancels); taking one another action holds swaps the two, and the hint says so. The texts
/// follow the bindings' version, so a frame with nothing new costs nothing.
/// </summary>
public sealed class ControlsWindow : Behaviour
{
    public SceneObject? window;

    /// <summary>The actions that can be rebound, one row each, in the order of <see cref="slotTexts"/>.</summary>
    public string[] actions = [];

    /// <summary>Three per row: the first key, the second key, the pad button.</summary>
    public UiText[] slotTexts = [];
    public UiImage[] slotFaces = [];

    /// <summary>A slot's face at rest and while it waits for its new key.</summary>
    public VectorSprite? idleFace;
    public VectorSprite? waitingFace;

    public UiText? hint;

    private int shownVersion = -1;
    private int openedVersion;
    private int shownLanguage = -1;

    private InputBindings Bindings => Engine.Services.Bindings;

    private ModalStack Windows => ModalStack.Of(Scene);

    public void Open(bool open)
    {
        if (window == null)
        {
            return;
        }

        Bindings.Cancel();
        if (open)
        {
            Windows.Open(window);
            openedVersion = Bindings.Version;
            Refresh();
        }
        else
        {
            Windows.Close(window);
        }
    }

    /// <summary>Waits for the next key (slot 0 or 1) or pad button (slot 2) of row <paramref name="row"/>.</summary>
    public void Rebind(int row, int slot)
    {
        if (row < 0 || row >= actions.Length)
        {
            return;
        }

        Bindings.BeginCapture(actions[row], slot == 2 ? InputBindings.PadSlot : slot);
    }

    public void ResetAll()
    {
        Bindings.Reset();
        openedVersion = Bindings.Version;
    }

    protected override void EveryFrame()
    {
        if (window is { ActiveSelf: true } && (Bindings.Version != shownVersion || Localization.currentLanguage != shownLanguage))
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        var b = Bindings;
        shownVersion = b.Version;
        shownLanguage = Localization.currentLanguage;
        var capturing = b.Capturing;
        for (var row = 0; row < actions.Length; row++)
        {
            var id = actions[row];
            if (!b.Has(id))
            {
                continue;
            }

            for (var slot = 0; slot < 3; slot++)
            {
                var k = (row * 3) + slot;
                if (k >= slotTexts.Length)
                {
                    break;
                }

                var waiting = capturing is var (action, s) && action == id && s == (slot == 2 ? InputBindings.PadSlot : slot);
                var input = slot == 2 ? b.Pad(id) is { } pad ? InputNames.PadLabel(pad) : null : b.Key(id, slot);
                slotTexts[k].Text = waiting ? "?" : input ?? "—";
                if (k < slotFaces.Length)
                {
                    slotFaces[k].Sprite = waiting ? waitingFace : idleFace;
                }
            }
        }

        if (hint != null)
        {
            hint.Text = HintText(b);
        }
    }

    private string HintText(InputBindings b)
    {
        if (b.Capturing is var (action, slot))
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, (slot == InputBindings.PadSlot ? ControlsTexts.PressButton : ControlsTexts.PressKey).Current, Label(action));
        }

        // Only a change made since the window opened is news.
        if (b.Version != openedVersion && b.LastInput is { } input && b.LastAction is { } changed)
        {
            var shown = InputNames.IsKey(input) ? input : InputNames.PadLabel(input);
            return b.LastSwap is { } swap
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, ControlsTexts.Moved.Current, shown, Label(swap))
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, ControlsTexts.Bound.Current, Label(changed), shown);
        }

        return ControlsTexts.Choose.Current;
    }

    private static string Label(string action)
    {
        foreach (var row in ControlActions.Rows)
        {
            if (row.Action.Id == action)
            {
                return row.Label.Current;
            }
        }

        return action;
    }
}
