/*
 * Opens the garage and the race through their harnesses, works the buttons and compares four
 * records of each switch: source volume, static flag, stored value and label. The stored value is
 * itself a volume, 0 for off, 1 for sound on and 0.5 for music on. A missing key is a separate
 * case that the two scenes treat differently: the race sets its flags afresh, while the garage
 * keeps those it was left. The flags are static and outlive a scene, so tests of a start set them
 * before the first frame. The last two tests cover the pause window's resume button and the order
 * in which the back key closes windows.
 */
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.Tests.Garage;
using Sundown.Game.Tests.Race;
using Sundown.Platform.Audio;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Shell;

/// <summary>The sound and music switches in the garage and the race: what each start, switch and label does with the volumes, the flags and the store.</summary>
[Collection("Game statics")]
public sealed class SettingsTests
{
    /// <summary>
    /// Looks the component up again on each read, through the scene of the current GameManager, so
    /// it needs a running race and throws when there is none.
    /// </summary>
    private static Settings RaceSettings => GameManager().Object.Scene.FindFirst<Settings>()!;

    /// <summary>
    /// The type is written in full because its namespace is not imported here and this method takes
    /// its simple name.
    /// </summary>
    private static Sundown.Game.Race.GameManager GameManager() => Sundown.Game.Race.GameManager.instance!;

    /// <summary>
    /// Any name other than Controls.SoundBut reads the music label. Inactive objects are searched
    /// too, so the text can be read while the window is closed.
    /// </summary>
    private static string Label(Settings s, string button) =>
        (button == Controls.SoundBut ? s.soundBut : s.musicBut)!.GetComponentInChildren<UiText>(includeInactive: true)!.Text;

    /// <summary>Every source of the race but its music, as they stand.</summary>
    private static List<AudioSource> Others(RaceHarness h) => [.. h.Engine.Audio.ActiveSources.Where(s => s != h.Manager.music)];

    /// <summary>
    /// A null leaves the key out altogether, which is not the same as storing 0: the starts under
    /// test treat a missing key as a case of its own.
    /// </summary>
    private static MemoryPreferences Stored(float? sound, float? music)
    {
        var prefs = new MemoryPreferences();
        if (sound is { } s)
        {
            prefs.SetFloat(PrefKeys.Sound, s);
        }

        if (music is { } m)
        {
            prefs.SetFloat(PrefKeys.Music, m);
        }

        return prefs;
    }

    [Fact]
    public void A_first_race_with_no_keys_plays_every_source_at_1_with_both_labels_on_and_both_flags_clear()
    {
        // Flags a garage left set do not hold without keys to back them.
        var h = RaceHarness.Start(car: 3, beforeFirstFrame: _ =>
        {
            Settings.noSound = true;
            Settings.noMusic = true;
        });
        h.Steps(1);

        var sources = h.Engine.Audio.ActiveSources;
        // Makes sure that the check on all sources below really includes the music.
        Assert.Contains(h.Manager.music!, sources);
        // With no keys the race music plays at 1, not at the 0.5 of Settings.MusicOn that the
        // garage uses in the same case.
        Assert.All(sources, s => Assert.Equal(1f, s.Volume));
        Assert.Equal("Sound: On", Label(RaceSettings, Controls.SoundBut));
        Assert.Equal("Music: On", Label(RaceSettings, Controls.MusicBut));
        Assert.False(Settings.noSound);
        Assert.False(Settings.noMusic);
    }

    [Fact]
    public void A_first_garage_with_no_keys_keeps_its_own_volumes_and_labels_and_the_flags_it_was_left()
    {
        var h = GarageHarness.Open();
        var s = h.Menu.settings!;
        Assert.Equal(1f, s.sound!.Volume);
        Assert.Equal(Settings.MusicOn, s.music!.Volume);
        h.Press(Controls.OpenSettingsTrue);
        Assert.Equal("Sound: On", h.Text(Controls.SoundBut, "Label"));
        Assert.Equal("Music: On", h.Text(Controls.MusicBut, "Label"));
        Assert.False(Settings.noSound || Settings.noMusic);
        // Opening the garage and its settings window must write nothing, or the next start would
        // find keys that the player never set.
        Assert.False(h.Prefs.HasKey(PrefKeys.Sound) || h.Prefs.HasKey(PrefKeys.Music));
    }

    [Theory]
    // music stored, whether the music plays after the sound is switched off, then after the music switch
    [InlineData(0.5f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0.5f)]
    public void In_the_race_sound_off_silences_all_but_the_music_which_keeps_to_its_own_switch(float music, float afterSound, float afterMusic)
    {
        // In the first row the music starts at 0.5, stays there when sound goes off and drops to 0
        // at its own tap. In the second it starts at 0 and its tap brings it to 0.5 while sound is
        // still off.
        var h = RaceHarness.Start(car: 3, prefs: Stored(1, music));
        h.Press(Controls.Gas);
        h.RunSeconds(0.5f);
        // The switches are worked from the pause menu, opened after half a second of driving.
        h.Manager.OpenMenu(true);
        h.Steps(1);

        h.Tap(Controls.SoundBut);
        h.Steps(1);
        Assert.True(Settings.noSound);
        Assert.All(Others(h), s => Assert.Equal(0f, s.Volume));
        Assert.Equal(afterSound, h.Manager.music!.Volume);
        Assert.Equal("Sound: Off", Label(RaceSettings, Controls.SoundBut));
        // The fallback of -1 separates a stored 0 from a key that was never written, which a
        // fallback of 0 would hide.
        Assert.Equal(0f, h.Prefs.GetFloat(PrefKeys.Sound, -1));

        h.Tap(Controls.MusicBut);
        h.Steps(1);
        Assert.Equal(afterMusic, h.Manager.music.Volume);
        // Turning the music on in the second row must not wake the other sources, whose switch is
        // still off.
        Assert.All(Others(h), s => Assert.Equal(0f, s.Volume));
        Assert.Equal(afterMusic == 0 ? "Music: Off" : "Music: On", Label(RaceSettings, Controls.MusicBut));
        // The store receives the same number as the volume, so one expected value serves both
        // checks.
        Assert.Equal(afterMusic, h.Prefs.GetFloat(PrefKeys.Music, -1));

        // Back on: everything at 1 again, the music at its own switch's volume.
        h.Tap(Controls.SoundBut);
        h.Steps(1);
        Assert.All(Others(h), s => Assert.Equal(1f, s.Volume));
        Assert.Equal(afterMusic, h.Manager.music.Volume);
        Assert.Equal(1f, h.Prefs.GetFloat(PrefKeys.Sound));
    }

    [Fact]
    public void Sound_stored_as_0_with_no_music_key_starts_the_race_music_silent_and_sets_no_music()
    {
        // Only the sound key exists. The music has no value of its own, so it follows the sound
        // switch, in its volume, its flag and its label.
        var h = RaceHarness.Start(car: 3, prefs: Stored(0, null));
        h.Steps(1);

        Assert.Equal(0f, h.Manager.music!.Volume);
        Assert.All(h.Engine.Audio.ActiveSources, s => Assert.Equal(0f, s.Volume));
        Assert.True(Settings.noSound);
        Assert.True(Settings.noMusic);
        Assert.Equal("Music: Off", Label(RaceSettings, Controls.MusicBut));
    }

    /// <summary>
    /// With sound off every source of the race is silent, and every behaviour that plays a
    /// sound tests the switch first, so nothing but the two loops that run from the start (the
    /// music and the engine, at volume 0) plays at all: no hit, break, blast, voice or notice.
    /// </summary>
    [Fact]
    public void With_both_switches_off_nothing_in_the_race_sounds_or_starts_while_the_car_smashes_its_way_along()
    {
        var h = RaceHarness.Start(car: 9, prefs: Stored(0, 0));
        h.Press(Controls.Gas);
        h.Press(Controls.Nitro);
        // These two may run at volume 0, so they are left out of the check for started sounds, but
        // not out of the check for audible ones.
        var loops = new[] { h.Manager.music, h.Car.carSound };
        var heard = new HashSet<string>();
        var started = new HashSet<string>();
        for (var i = 0; i < 60 * 30; i++)
        {
            h.Engine.Frame(RaceHarness.Frame);
            foreach (var s in h.Engine.Audio.ActiveSources)
            {
                // Names the source by its object's path and its clip, so a failure says what
                // played. A one-shot comes first, because it is sounding apart from the source's
                // own clip, which may be null.
                var what = $"{s.Object.Path} ({(s.OneShotCount > 0 ? s.OneShots[0].Clip.Name : s.Clip?.Name)})";
                if (s.IsSounding && s.EffectiveVolume > 0)
                {
                    heard.Add(what);
                }

                // Stricter than the test above: a sound that plays at volume 0 is still a fault in
                // the behaviour that started it.
                if (s.IsSounding && !loops.Contains(s))
                {
                    started.Add(what);
                }
            }
        }

        // The drive must have killed a zombie and broken a box, or the two empty sets below would
        // pass without anything having had cause to sound.
        Assert.True(Sundown.Game.World.Ragdoll.raceKillCount > 0 && Sundown.Game.World.DestroyObj.countBox > 0, "the drive met nothing to make a sound");
        Assert.True(heard.Count == 0, "heard: " + string.Join(", ", heard));
        Assert.True(started.Count == 0, "played with sound off: " + string.Join(", ", started));
    }

    [Fact]
    public void The_labels_follow_the_language_so_in_italian_the_sound_switch_off_reads_musica_off()
    {
        var h = RaceHarness.Start(car: 3, prefs: Stored(0, 0.5f), systemLanguage: "it");
        h.Steps(1);
        Assert.Equal(3, Localization.currentLanguage);
        Assert.Equal("Musica: off", Label(RaceSettings, Controls.SoundBut));
        Assert.Equal("Musica: on", Label(RaceSettings, Controls.MusicBut));

        // The garage's window reads its labels in the same language when it opens.
        var g = GarageHarness.Open(p => p.SetFloat(PrefKeys.Sound, 1));
        Localization.currentLanguage = 3;
        g.Press(Controls.OpenSettingsTrue);
        // In Italian the on and off texts of this switch differ in their first word too, so a
        // press has to replace the whole label and not just its ending.
        Assert.Equal("Audio: on", g.Text(Controls.SoundBut, "Label"));
        g.Press(Controls.SoundBut);
        Assert.Equal("Musica: off", g.Text(Controls.SoundBut, "Label"));
    }

    [Fact]
    public void The_garage_switches_set_their_source_and_flag_and_are_kept_at_once()
    {
        var prefs = new CountingPreferences();
        // The money pays for the car bought at the end of the test.
        var h = GarageHarness.Open(p => p.SetInt(PrefKeys.Money, 1500), prefs);
        var s = h.Menu.settings!;
        h.Press(Controls.OpenSettingsTrue);
        // Taken after the window is open, so saves made while starting do not count. Each press
        // must then add exactly one.
        var saves = prefs.Saves;

        h.Press(Controls.SoundBut);
        Assert.True(Settings.noSound);
        Assert.Equal(0f, s.sound!.Volume);
        // Sound and music have separate sources in the garage, so switching one off must leave the
        // other's volume alone.
        Assert.Equal(Settings.MusicOn, s.music!.Volume);
        Assert.Equal("Sound: Off", h.Text(Controls.SoundBut, "Label"));
        Assert.Equal(0f, prefs.GetFloat(PrefKeys.Sound, -1));
        Assert.Equal(saves + 1, prefs.Saves);

        h.Press(Controls.MusicBut);
        Assert.True(Settings.noMusic);
        Assert.Equal(0f, s.music.Volume);
        Assert.Equal("Music: Off", h.Text(Controls.MusicBut, "Label"));
        Assert.Equal(0f, prefs.GetFloat(PrefKeys.Music, -1));
        Assert.Equal(saves + 2, prefs.Saves);

        h.Press(Controls.MusicBut);
        Assert.Equal(Settings.MusicOn, s.music.Volume);
        // Switching back on stores the volume 0.5, not 1, and the next garage start reads that
        // number as its music volume.
        Assert.Equal(Settings.MusicOn, prefs.GetFloat(PrefKeys.Music));

        // With sound off a purchase makes no sound at all.
        h.Press(Controls.OpenSettingsFalse);
        h.GoTo(1);
        h.Press(Controls.BuyBut);
        // Proves that the purchase went through. A refused one could also be silent, and the next
        // check would then show nothing.
        Assert.True(prefs.HasKey("Car2"));
        Assert.False(s.sound.IsSounding);
    }

    [Theory]
    // stored sound and music; the flags the last scene left; then the volumes and flags the garage starts with
    [InlineData(0f, 0f, false, false, 0f, 0f, true, true)]
    [InlineData(1f, 0.5f, true, true, 1f, 0.5f, false, false)]
    [InlineData(null, null, true, true, 1f, 0.5f, true, true)]
    public void The_garage_takes_each_switch_from_the_store_and_a_missing_key_keeps_the_flag_it_was_left(
        float? sound, float? music, bool leftNoSound, bool leftNoMusic, float soundVolume, float musicVolume, bool noSound, bool noMusic)
    {
        // The callback sets both the keys and the flags, because the garage reads them as it
        // starts. In the first row, stored zeros override clear flags; in the second, stored
        // volumes clear flags left set; in the third, no keys leave the flags true while the
        // sources start at 1 and 0.5.
        var h = GarageHarness.Open(
            p =>
            {
                if (sound is { } s)
                {
                    p.SetFloat(PrefKeys.Sound, s);
                }

                if (music is { } m)
                {
                    p.SetFloat(PrefKeys.Music, m);
                }

                Settings.noSound = leftNoSound;
                Settings.noMusic = leftNoMusic;
            },
            settle: false);

        Assert.Equal(soundVolume, h.Menu.settings!.sound!.Volume);
        Assert.Equal(musicVolume, h.Menu.settings.music!.Volume);
        Assert.Equal(noSound, Settings.noSound);
        Assert.Equal(noMusic, Settings.noMusic);
    }

    [Fact]
    public void The_pause_windows_resume_button_lifts_the_pause()
    {
        var h = RaceHarness.Start(car: 3);
        h.Tap(Controls.OpenMenuTrue);
        h.Steps(1);
        Assert.True(h.Manager.isPause);

        h.Tap(Controls.OpenMenuFalse);
        h.Steps(2);
        Assert.False(h.Manager.isPause);
        Assert.False(h.IsActive("pauseWin"));
        // The flag and the window could both be right while time still stood still, so the time
        // scale is checked on its own.
        Assert.Equal(1, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void Credits_and_attributions_open_over_the_settings_and_the_back_key_closes_the_top_window_first()
    {
        var h = GarageHarness.Open();
        h.Press(Controls.OpenSettingsTrue);
        h.Press(Controls.OpenCreditsTrue);
        Assert.True(h.IsActive("creditsWin"));
        Assert.True(h.IsActive("settingsWin"));
        Assert.Equal("SUNDOWN RUN", h.Text("creditsWin", "Name"));
        // The credits close by their own button here, and the settings window beneath stays open
        // for the attributions.
        h.Press(Controls.OpenCreditsFalse);
        Assert.False(h.IsActive("creditsWin"));

        h.Press(Controls.OpenAttributionsTrue);
        Assert.True(h.IsActive("attributions"));
        Assert.Contains("rigid-body", h.Text("attributions", "Library0/Text"), StringComparison.Ordinal);

        // The back key: the attributions, then the settings, and only with nothing open the game ends.
        Back(h);
        Assert.False(h.IsActive("attributions"));
        Assert.True(h.IsActive("settingsWin"));
        Back(h);
        Assert.False(h.IsActive("settingsWin"));
        Assert.False(h.IsActive("lockWin"));
        // Closing the last window must use up that key press. Quitting takes a further one, the
        // third in all.
        Assert.False(h.Engine.QuitRequested);
        Back(h);
        Assert.True(h.Engine.QuitRequested);
    }

    /// <summary>
    /// Stands for one press of the back key. The frame is part of it, because the game reacts to
    /// the input only when a frame runs, and two presses without one between them would not be told
    /// apart.
    /// </summary>
    private static void Back(GarageHarness h)
    {
        h.Engine.Input.Back();
        h.Engine.Frame(GarageHarness.Frame);
    }
}
