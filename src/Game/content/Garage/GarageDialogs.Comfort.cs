/*
 * Puts three toggle buttons on the settings window while BuildSettings puts that window together.
 * The first label of each button comes from the current settings, and its click goes to the
 * ComfortSwitches component added to the same window.
 */
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Ui;
using Sundown.Game.Shell;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Garage;

/// <summary>The settings window's comfort switches: the best run's ghost, less camera shake and flashes, the gamepad's rumble.</summary>
public static partial class GarageDialogs
{
    private static void BuildComfortRows(Scene scene, SceneObject win, Vector2 ghostAt, Vector2 shakeAt, Vector2 rumbleAt)
    {
        var comfort = win.Add<ComfortSwitches>();
        // Read once, so the labels match the settings at build time: with Ghost true the first
        // button starts as GhostOn, otherwise as GhostOff. The fields filled below hand the
        // component its three buttons.
        var now = scene.Engine.Services.Settings.Current;
        comfort.ghostBut = SwitchButton.Build(scene, win, Controls.GhostBut, ghostAt, BestRunArt.GhostIcon(), (now.Ghost ? ComfortTexts.GhostOn : ComfortTexts.GhostOff).Current, comfort.SwitchGhost);
        comfort.shakeBut = SwitchButton.Build(scene, win, Controls.ShakeBut, shakeAt, BestRunArt.CalmIcon(), (now.ReduceShake ? ComfortTexts.CalmOn : ComfortTexts.CalmOff).Current, comfort.SwitchShake);
        comfort.rumbleBut = SwitchButton.Build(scene, win, Controls.RumbleBut, rumbleAt, BestRunArt.RumbleIcon(), (now.Rumble ? ComfortTexts.RumbleOn : ComfortTexts.RumbleOff).Current, comfort.SwitchRumble);
    }
}
