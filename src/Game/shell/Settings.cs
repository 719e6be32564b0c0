using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Shell;

/// <summary>
/// The sound and music switches, in the garage's settings window and the race's pause window.
/// Their state is kept as volumes in the store and as <see cref="noSound"/> and
/// <see cref="noMusic"/>, which every behaviour that plays a sound tests first. During a scene
/// change it silences the scene and lets the music die away; in the garage it also opens the
/// privacy policy, its acceptance and the credits and attributions windows.
/// </summary>
public sealed partial class Settings : Behaviour
{
    /// <summary>The sound switch's volumes.</summary>
    public const float SoundOn = 1f;

    /// <summary>The music switch's volume when it is on.</summary>
    public const float MusicOn = 0.5f;

    /// <summary>The garage's interface sound source; its volume is the garage's sound switch.</summary>
    public AudioSource? sound;

    /// <summary>The scene's music.</summary>
    public AudioSource? music;

    /// <summary>The sound switch; the first text in it shows its label.</summary>
    public SceneObject? soundBut;

    /// <summary>The music switch; the first text in it shows its label.</summary>
    public SceneObject? musicBut;
    public SceneObject? creditsWin;

    /// <summary>The privacy-policy window.</summary>
    public SceneObject? pp;
    public SceneObject? attributions;

    /// <summary>A scene change is under way: set by the scene flow, cleared by the next scene's settings.</summary>
    public static bool isFading;

    /// <summary>This scene's sounds were silenced for a scene change (once per scene).</summary>
    public bool isExit;

    public static bool noSound;
    public static bool noMusic;

    public LocalizedText soundOn = ShellTexts.SoundOn;
    public LocalizedText soundOff = ShellTexts.SoundOff;
    public LocalizedText musicSetOn = ShellTexts.MusicOn;
    public LocalizedText musicSetOff = ShellTexts.MusicOff;

    /// <summary>The privacy-policy page, from the settings file.</summary>
    public string privacyPage = "";

    // The scene's sources, gathered at the moment of each operation into one list kept for it.
    private readonly List<AudioSource> sources = new(64);
    private UiText? soundLabel;
    private UiText? musicLabel;
    private bool labelsFound;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        noSound = false;
        noMusic = false;
        isFading = false;
    }

    private static int Lang => Localization.currentLanguage;

    protected override void FirstFrame()
    {
        if (Scene.Name == SceneIndex.GarageName)
        {
            StartInGarage();
        }
        else
        {
            StartInRace();
        }

        // A scene change ends with the first frame of the next scene's settings.
        isFading = false;
    }

    /// <summary>A switch never used keeps the scene's own volume and the flag the last scene left.</summary>
    private void StartInGarage()
    {
        if (Prefs.HasKey(PrefKeys.Sound) && sound != null)
        {
            sound.Volume = Prefs.GetFloat(PrefKeys.Sound);
            ShowSound(sound.Volume != 0);
            noSound = sound.Volume == 0;
        }

        if (Prefs.HasKey(PrefKeys.Music) && music != null)
        {
            music.Volume = Prefs.GetFloat(PrefKeys.Music);
            ShowMusic(music.Volume != 0);
            noMusic = music.Volume == 0;
        }
    }

    /// <summary>
    /// Every source of the race plays at the stored sound volume (1 when never set), the music
    /// among them unless its own switch was used; the flags follow what is heard.
    /// </summary>
    private void StartInRace()
    {
        SetAll(SoundOn);
        var hasSound = Prefs.HasKey(PrefKeys.Sound);
        var stored = hasSound ? Prefs.GetFloat(PrefKeys.Sound) : SoundOn;
        if (hasSound)
        {
            SetAll(stored);
        }

        ShowSound(stored != 0);
        noSound = stored == 0;
        if (music == null)
        {
            return;
        }

        if (Prefs.HasKey(PrefKeys.Music))
        {
            music.Volume = Prefs.GetFloat(PrefKeys.Music);
        }

        ShowMusic(music.Volume != 0);
        noMusic = music.Volume == 0;
    }

    protected override void EveryFrame()
    {
        if (!isFading)
        {
            return;
        }

        ExitSound();
        if (music != null)
        {
            music.Volume -= music.Volume * MathF.Min(1, 3 * Time.FrameTime);
        }
    }

    /// <summary>The first frame of a scene change here: everything silent at once, the music left to fade from its switch's volume.</summary>
    public void ExitSound()
    {
        if (isExit)
        {
            return;
        }

        SetAll(0);
        music?.Volume = noMusic ? 0 : MusicOn;
        isExit = true;
    }

    /// <summary>The labels as the volumes stand, just before the garage shows the settings window.</summary>
    public void Init()
    {
        ShowSound(sound == null || sound.Volume != 0);
        ShowMusic(music == null || music.Volume != 0);
    }

    /// <summary>The garage's sound switch: its interface sound on or off, kept at once.</summary>
    public void GetSound()
    {
        noSound = !noSound;
        sound?.Volume = noSound ? 0 : SoundOn;
        ShowSound(!noSound);
        Prefs.SetFloat(PrefKeys.Sound, noSound ? 0 : SoundOn);
        Prefs.Save();
    }

    /// <summary>The music switch, in the garage and the race; kept at once.</summary>
    public void GetMusic()
    {
        noMusic = !noMusic;
        music?.Volume = noMusic ? 0 : MusicOn;
        ShowMusic(!noMusic);
        Prefs.SetFloat(PrefKeys.Music, noMusic ? 0 : MusicOn);
        Prefs.Save();
    }

    /// <summary>The race's sound switch: every source of the race on or off, the music then as its own switch says; kept at once.</summary>
    public void SoundGame()
    {
        noSound = !noSound;
        SetAll(noSound ? 0 : SoundOn);
        ShowSound(!noSound);
        music?.Volume = noMusic ? 0 : MusicOn;
        ShowMusic(!noMusic);
        Prefs.SetFloat(PrefKeys.Sound, noSound ? 0 : SoundOn);
        Prefs.Save();
    }

    /// <summary>The pause window's resume button.</summary>
    public void ContinueGame() => GameManager.instance?.OpenMenu(false);

    private void SetAll(float volume)
    {
        sources.Clear();
        Engine.Audio.GetSources(Scene, sources);
        foreach (var source in sources)
        {
            source.Volume = volume;
        }

        sources.Clear();
    }

    private void ShowSound(bool on)
    {
        FindLabels();
        soundLabel?.Text = (on ? soundOn : soundOff)[Lang];
    }

    private void ShowMusic(bool on)
    {
        FindLabels();
        musicLabel?.Text = (on ? musicSetOn : musicSetOff)[Lang];
    }

    /// <summary>Each switch shows its label in the first text in it (its window may still be hidden).</summary>
    private void FindLabels()
    {
        if (labelsFound)
        {
            return;
        }

        soundLabel = soundBut?.GetComponentInChildren<UiText>(includeInactive: true);
        musicLabel = musicBut?.GetComponentInChildren<UiText>(includeInactive: true);
        labelsFound = true;
    }
}
