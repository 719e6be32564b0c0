/*
 * Builds the window in which keys and pad buttons are reassigned, and the button in the settings
 * window that opens it. AddControlsEntry creates the ControlsWindow component first, because both
 * the opening button and the window's own controls call back into it. BuildControls then splits
 * the actions into two columns and has ControlRow build each line, collecting the slot texts and
 * faces in two shared lists. Those lists go to the component as arrays at the end, once the rows
 * have been built. Fixed actions get plain plates and add nothing to the lists.
 */
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Ui;
using Sundown.Game.Garage;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Garage;

/// <summary>The controls window, opened from the settings: the race's actions on the left, the garage's and the fixed ones on the right.</summary>
public static partial class GarageDialogs
{
    private static readonly Vector2 ControlsSize = new(1640, 940);
    private static readonly Vector2 SlotSize = new(140, 58);
    private static readonly Vector2 PadSlotSize = new(160, 58);
    private static readonly Color SlotBlue = Color.Hex("#35507E");

    /// <summary>The settings window's button to the controls window, and that window.</summary>
    private static void AddControlsEntry(Scene scene, SceneObject canvas, SceneObject settingsWin, Vector2 at)
    {
        // The component sits on its own object under the canvas, apart from the window it
        // controls. The click handler only uses it when pressed, so the button can be made before
        // BuildControls has filled the component in.
        var holder = scene.Create("ControlsWindow", Vector3.Zero, canvas);
        var controls = holder.Add<ControlsWindow>();
        Action(scene, settingsWin, Controls.OpenControlsTrue, at, ControlsTexts.Title, Teal, () => controls.Open(true));
        BuildControls(scene, canvas, controls);
    }

    private static void BuildControls(Scene scene, SceneObject canvas, ControlsWindow controls)
    {
        var win = Window(scene, canvas, "controlsWin", ControlsSize, ControlsTexts.Title, Controls.OpenControlsFalse, () => controls.Open(false));
        UiAnchor.To(win, Vector2.Zero, fitWidth: 1680);
        controls.window = win;
        controls.idleFace = UiArt.ButtonFace(SlotSize, SlotBlue);
        controls.waitingFace = UiArt.ButtonFace(SlotSize, Gold);

        // Fixed actions are left out here, so an index into controls.actions counts rebindable
        // actions only, in the order of ControlActions.Rows.
        var rebindable = ControlActions.Rows.Where(r => !r.Action.Fixed).ToArray();
        controls.actions = [.. rebindable.Select(r => r.Action.Id)];
        var texts = new List<UiText>();
        var faces = new List<UiImage>();
        var race = rebindable.Where(r => r.Action.Group == ControlActions.Race).ToArray();
        // Taken from the full rows, not from rebindable, so this column shows fixed actions too.
        // The race column above is filtered from rebindable and therefore shows none.
        var menus = ControlActions.Rows.Where(r => r.Action.Group != ControlActions.Race).ToArray();
        Column(scene, win, "RaceColumn", -395, ControlsTexts.Race);
        Column(scene, win, "MenuColumn", 395, ControlsTexts.Menus);
        for (var i = 0; i < race.Length; i++)
        {
            ControlRow(scene, win, controls, race[i], -395, i, Array.IndexOf(controls.actions, race[i].Action.Id), texts, faces);
        }

        for (var i = 0; i < menus.Length; i++)
        {
            // IndexOf gives -1 for a fixed action, which is harmless because ControlRow returns
            // before using the row number. The lists grow in build order, race rows first, while
            // the row number follows ControlActions.Rows; the two orders agree when the race rows
            // come first there.
            ControlRow(scene, win, controls, menus[i], 395, i, Array.IndexOf(controls.actions, menus[i].Action.Id), texts, faces);
        }

        controls.slotTexts = [.. texts];
        controls.slotFaces = [.. faces];
        controls.hint = UiFactory.OutlinedText(scene, "Hint", win, new Vector2(-190, -385), new Vector2(1150, 64), ControlsTexts.Choose.Current, 38, Gold, TextAlign.Left);
        controls.hint.BestFit = true;
        var reset = Action(scene, win, Controls.ResetControls, new Vector2(590, -385), ControlsTexts.Reset, Red, controls.ResetAll);
        reset.Object.LocalScale = new Vector3(0.8f, 0.8f, 1);
    }

    /// <summary>
    /// Centre height of row i: row 0 is at 262 and row 7 at 262 - 546 = -284. The stripes are 70
    /// high, so a step of 78 leaves 8 between them. A row 8, at -362, would run into the hint at
    /// -385.
    /// </summary>
    private static float RowY(int i) => 262 - (i * 78);

    private static void Column(Scene scene, SceneObject win, string name, float x, LocalizedText title)
    {
        var head = UiFactory.Group(scene, name, win, new Vector2(x, 342));
        var t = UiFactory.OutlinedText(scene, "Title", head, new Vector2(-235, 0), new Vector2(300, 56), title.Current, 40, Gold, TextAlign.Left);
        t.BestFit = true;
        UiFactory.Localize(t, title);
        var keys = UiFactory.OutlinedText(scene, "Keys", head, new Vector2(60, 0), new Vector2(270, 44), ControlsTexts.Keyboard.Current, 30, Cream);
        keys.BestFit = true;
        UiFactory.Localize(keys, ControlsTexts.Keyboard);
        var pad = UiFactory.OutlinedText(scene, "Pad", head, new Vector2(290, 0), new Vector2(160, 44), ControlsTexts.Gamepad.Current, 30, Cream);
        pad.BestFit = true;
        UiFactory.Localize(pad, ControlsTexts.Gamepad);
    }

    /// <summary>One action: its name, then its two keys and its pad button, each a button that rebinds it (plain plates for a fixed action).</summary>
    private static void ControlRow(Scene scene, SceneObject win, ControlsWindow controls, ControlActions.Row r, float x, int i, int row, List<UiText> texts, List<UiImage> faces)
    {
        var line = UiFactory.Group(scene, "Row_" + r.Action.Id, win, new Vector2(x, RowY(i)));
        UiFactory.Image(scene, "Stripe", line, Vector2.Zero, new Vector2(770, 70), UiArt.RowStripe(new Vector2(770, 70)));
        var label = UiFactory.OutlinedText(scene, "Label", line, new Vector2(-225, 0), new Vector2(300, 56), r.Label.Current, 34, Cream, TextAlign.Left);
        label.BestFit = true;
        UiFactory.Localize(label, r.Label);
        if (r.Action.Fixed)
        {
            // One plate 290 wide at x 60 spans -85 to 205, the same stretch that the two key slots
            // cover in a rebindable row, so the columns line up.
            var keys = UiFactory.Image(scene, "Keys", line, new Vector2(60, 0), new Vector2(290, SlotSize.Y), UiArt.Pill(new Vector2(290, SlotSize.Y))).Object;
            var k = UiFactory.OutlinedText(scene, "Text", keys, Vector2.Zero, new Vector2(250, 50), string.Join(", ", r.Action.Keys), 30, Cream);
            k.BestFit = true;
            var pad = UiFactory.Image(scene, "Pad", line, new Vector2(290, 0), PadSlotSize, UiArt.Pill(PadSlotSize)).Object;
            UiFactory.OutlinedText(scene, "Text", pad, Vector2.Zero, PadSlotSize - new Vector2(20, 8), r.Action.Pad is { } p ? InputNames.PadLabel(p) : "—", 30, Cream).BestFit = true;
            return;
        }

        var names = Controls.Rebind(r.Action.Id);
        // Centres of the two key slots and the pad slot. With widths of 140, 140 and 160 they
        // cover -85 to 55, 65 to 205 and 210 to 370, inside the stripe's half width of 385.
        float[] at = [-15, 135, 290];
        for (var slot = 0; slot < 3; slot++)
        {
            // The click handler needs its own copy: a lambda captures the loop variable itself, so
            // without this each button would pass 3, the value left after the loop.
            var s = slot;
            var size = slot == 2 ? PadSlotSize : SlotSize;
            var button = UiFactory.Button(scene, names[slot], line, new Vector2(at[slot], 0), size, UiArt.ButtonFace(size, SlotBlue), click: () => controls.Rebind(row, s));
            var t = UiFactory.OutlinedText(scene, "Text", button.Object, new Vector2(0, 2), size - new Vector2(20, 10), "", 32, Cream);
            t.BestFit = true;
            // Text and face are added together, three of each per rebindable row, so one index
            // finds both. The text starts empty, and its key name has to be set through
            // controls.slotTexts.
            texts.Add(t);
            faces.Add(button.GetComponent<UiImage>()!);
        }
    }
}
