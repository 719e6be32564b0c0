/*
 * Builds the settings window and the credits and attributions windows that open from it.
 * BuildSettings lays out the switches and buttons, lets BuildComfortRows and AddControlsEntry fill
 * their places in the same grid, and then builds the two further windows on the canvas. Clicks go
 * to the Settings component or to the menu, which get references to the finished buttons and
 * windows through their fields.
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

/// <summary>The settings window: the sound and music switches, the comfort switches, the credits, the attributions, the privacy policy and clearing the progress.</summary>
public static partial class GarageDialogs
{
    private static readonly Vector2 SettingsSize = new(1000, 960);
    private static readonly Color Teal = Color.Hex("#2E9E8E");

    private static void BuildSettings(Scene scene, SceneObject canvas, Menu menu)
    {
        // The menu must already have its Settings component: the labels and handlers below are
        // taken from it, so a null here fails on the next use.
        var settings = menu.settings!;
        var win = Window(scene, canvas, "settingsWin", SettingsSize, WindowTexts.SettingsTitle, Controls.OpenSettingsFalse, () => menu.OpenSettings(false));
        // Both labels start with their "on" text, without reading the stored choice here. The
        // component gets the buttons through these fields and can change the labels afterwards.
        settings.soundBut = SwitchButton.Build(scene, win, Controls.SoundBut, new Vector2(-220, 320), UiArt.SoundIcon(), settings.soundOn.Current, settings.GetSound);
        settings.musicBut = SwitchButton.Build(scene, win, Controls.MusicBut, new Vector2(220, 320), UiArt.MusicIcon(), settings.musicSetOn.Current, settings.GetMusic);
        // Two columns at -220 and 220, with rows 130 apart: 320, 190, 60 and -70. The three
        // comfort switches leave the right place at 60 free, and AddControlsEntry puts the
        // controls button there.
        BuildComfortRows(scene, win, new Vector2(-220, 190), new Vector2(220, 190), new Vector2(-220, 60));
        Action(scene, win, Controls.OpenCreditsTrue, new Vector2(-220, -70), ShellTexts.Credits, Teal, () => settings.OpenCredits(true));
        Action(scene, win, Controls.OpenAttributionsTrue, new Vector2(220, -70), ShellTexts.Attributions, Teal, () => settings.OpenAttributions(true));
        Action(scene, win, Controls.OpenPrivacyPage, new Vector2(0, -200), WindowTexts.PrivacyPolicy, Blue, settings.OpenPrivatePolicy);
        AddPageNote(scene, win, new Vector2(0, -290), 900);
        // Only opens the menu's clear window; this click erases nothing by itself.
        Action(scene, win, Controls.ClearProgress, new Vector2(0, -385), WindowTexts.ClearProgress, Red, () => menu.OpenClearWin(true));
        AddControlsEntry(scene, canvas, win, new Vector2(220, 60));
        menu.settingsWin = win;

        BuildCredits(scene, canvas, settings);
        BuildAttributions(scene, canvas, settings);
    }

    private static void BuildCredits(Scene scene, SceneObject canvas, Settings settings)
    {
        // As tall as the settings window it opens over, so nothing of that one shows around it.
        var win = Window(scene, canvas, "creditsWin", new Vector2(1100, SettingsSize.Y), ShellTexts.Credits, Controls.OpenCreditsFalse, () => settings.OpenCredits(false));
        UiFactory.Image(scene, "Card", win, new Vector2(0, 150), new Vector2(900, 170), UiArt.CreditsCard(new Vector2(900, 170)));
        UiFactory.OutlinedText(scene, "Name", win, new Vector2(0, 152), new Vector2(860, 140), Content.Race.WindowsBuilder.GameTitle, 110, Gold);
        // The body texts are given as LocalizedText, while the game title above is a plain string
        // that stays the same in every language.
        Body(scene, win, "MadeBy", new Vector2(0, -45), new Vector2(940, 180), ShellTexts.MadeBy, 46, Cream);
        Body(scene, win, "Thanks", new Vector2(0, -220), new Vector2(900, 80), ShellTexts.ThanksForPlaying, 50, Gold);
        settings.creditsWin = win;
    }

    private static void BuildAttributions(Scene scene, SceneObject canvas, Settings settings)
    {
        var size = new Vector2(1400, 860);
        var win = Window(scene, canvas, "attributions", size, ShellTexts.Attributions, Controls.OpenAttributionsFalse, () => settings.OpenAttributions(false));
        Body(scene, win, "BuiltWith", new Vector2(0, 270), new Vector2(1240, 70), ShellTexts.BuiltWith, 44, Gold);
        LocalizedText[] lines = [ShellTexts.Physics, ShellTexts.Graphics, ShellTexts.Runtime, ShellTexts.TestFramework, ShellTexts.Fonts];
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows at 160, 55, -50, -155 and -260. The stripes are 92 high, so a step of 105
            // leaves 13 between them; the last one ends at -306, above the window's lower edge at
            // -430.
            var y = 160 - (i * 105);
            var row = UiFactory.Group(scene, "Library" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), win, new Vector2(0, y));
            UiFactory.Image(scene, "Stripe", row, Vector2.Zero, new Vector2(1260, 92), UiArt.RowStripe(new Vector2(1260, 92)));
            var t = UiFactory.OutlinedText(scene, "Text", row, new Vector2(10, 0), new Vector2(1200, 80), lines[i].Current, 36, Cream, TextAlign.Left);
            // Wrapping and best fit work together, so a long attribution can break into lines and
            // shrink to stay within its 1200 by 80 box.
            t.Wrap = true;
            t.BestFit = true;
            UiFactory.Localize(t, lines[i]);
        }

        settings.attributions = win;
    }
}
