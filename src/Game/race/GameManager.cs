using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Race;

/// <summary>
/// The race scene's manager: lives, the daylight budget, the race clock, pause, the progress
/// bar, the result and bonus windows with the run's earnings, and the ending's closing text.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public static GameManager? instance;

    /// <summary>The level's finish backdrop stands at this x.</summary>
    public const float FinishX = 4600;

    public int countLife;

    /// <summary>The counter's colour once little daylight is left.</summary>
    public static readonly Color DaylightShort = new(1, 0.2f, 0.2f, 1);

    /// <summary>Daylight budget; the sun sets at 1 or below.</summary>
    public float remainingTime;
    public bool isPause;
    public UiImage[] enableLifes = [];
    public UiText? remTimeText;
    public SceneObject? pauseWin;
    public UiText? playerMoney;
    public UiSlider? sliderDistance;
    public SceneObject? resultWin;

    /// <summary>The title of <see cref="resultWin"/> (its child 0).</summary>
    public UiText? resultTitle;
    public SceneObject? bonusWin;
    public UiText? bonusText;
    public UiText? distanceText;
    public UiText? zombieText;
    public UiText? destoiesText;
    public UiText? avSpeedText;
    public UiText? totalMoneyText;
    public UiText? distanceTextDol;
    public UiText? zombieTextDol;
    public UiText? destroiesTextDol;
    public UiText? avSpeedTextDol;
    public UiText? distPlusText;
    public UiText? zombiePlusText;
    public UiText? destrPlusText;

    /// <summary>The "×2" beside the money of each row the garage's factor multiplies: distance, boxes, speed.</summary>
    public UiText[] factorTexts = [];

    /// <summary>Race clock, seconds.</summary>
    public float racingTime;
    public bool isRace;
    public bool isEndGame;
    public int totalMon;
    public int bonusMon;
    public int startMoney;
    public static bool readyAd;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        readyAd = false;
    }

    public LocalizedText foot = RaceTexts.Foot;
    public LocalizedText mile = RaceTexts.Mile;

    /// <summary>Money per zombie.</summary>
    public float zombieK = 0.7f;

    /// <summary>Money per smashed box.</summary>
    public float destrK = 0.6f;

    /// <summary>Money per level unit driven.</summary>
    public float distK = 0.06f;

    /// <summary>Miles per hour of average speed that earn one unit of money.</summary>
    public float avSpeedK = 3;
    public CarManager? carManager;
    public CameraMoving? cameraMoving;
    public Championship.Championship? championship;

    /// <summary>The road; upgrades and box effects set the friction of its shared material.</summary>
    public Collider? roadCollider;
    public SceneObject? toBeCont;

    /// <summary>The first completion's money, on the ending's card.</summary>
    public UiText? completionMoney;
    public SceneObject? transiction;
    public SceneObject? lockWin;
    public AudioSource? audioSoucres;
    public AudioSource? music;
    public SceneObject? endMusic;
    public SceneObject? credits;
    public SceneObject? stopWatch;
    public SceneObject? backFinish;
    public AudioClip? clip;
    public bool isFad;
    public UiText? timeRacingText;

    /// <summary>Daylight cost of one life; 0 means 10.</summary>
    public int timeStep;
    public bool isStopTimer;
    public bool isSunHasSet;

    /// <summary>The names in the credits: the team and its tools, in general words.</summary>
    public string[] creditedNames = ["The Sundown Run team", "Synthesized in code by the team", "Everyone who played the early builds", "The open-source tools we build with"];

    private int shownDaylight = int.MinValue;
    private long shownHundredths = -1;

    protected override void Created() => TakeSlot(ref instance, this);

    protected override void FirstFrame()
    {
        countLife = 3;
        remainingTime = 61;
        Ragdoll.raceKillCount = 0;
        DestroyObj.countBox = 0;
        LifetimeTotals.Read(Prefs);
        startMoney = StoredValues.Money(Prefs, Log);
        if (Prefs.GetString(PrefKeys.GameDone) == PrefKeys.Yes)
        {
            isEndGame = true;
            stopWatch?.SetActive(true);
        }
    }

    protected override void EveryFrame()
    {
        var dt = Time.FrameTime;
        UpdateDaylight(dt);
        Time.TimeScale = isPause ? 0 : 1;
        if (isRace)
        {
            racingTime += dt;
        }

        if (isFad && music != null)
        {
            music.Volume = CarController.MoveToward(music.Volume, 0, dt);
        }

        UpdateClockText();
        UpdateProgress();
    }

    private void UpdateDaylight(float dt)
    {
        if (isRace)
        {
            remainingTime -= 0.08f * dt;
            ShowDaylight();
            if (remainingTime > 9 && remainingTime < 11 && remTimeText != null)
            {
                remTimeText.Color = DaylightShort;
            }

            if (remainingTime < 0)
            {
                remainingTime = 0;
                isSunHasSet = true;
            }
            else if (remainingTime <= 1)
            {
                isSunHasSet = true;
            }
        }
        else if (remainingTime <= 1)
        {
            isSunHasSet = true;
        }
    }

    private void ShowDaylight()
    {
        var whole = (int)remainingTime;
        if (remTimeText != null && whole != shownDaylight)
        {
            shownDaylight = whole;
            remTimeText.Text = IntText(whole);
        }
    }

    /// <summary>
    /// The race clock as mm:ss.ff, hours dropped. It is formatted only when the hundredths
    /// change and the clock is on screen; a hidden clock is brought up to date when it is read.
    /// </summary>
    private void UpdateClockText()
    {
        if (timeRacingText != null && timeRacingText.IsActiveAndEnabled)
        {
            RefreshClockText();
        }
    }

    private void RefreshClockText()
    {
        var hundredths = ClockHundredths(racingTime);
        if (timeRacingText == null || hundredths == shownHundredths)
        {
            return;
        }

        shownHundredths = hundredths;
        timeRacingText.Text = ClockText(racingTime);
    }

    /// <summary>The race clock's text as it stands now, shown or not.</summary>
    private string CurrentClockText()
    {
        RefreshClockText();
        return timeRacingText?.Text ?? "";
    }

    /// <summary>The race time to the nearest hundredth of a second, ties to even.</summary>
    public static long ClockHundredths(float seconds) => (long)Math.Round((double)seconds * 100, MidpointRounding.ToEven);

    /// <summary>
    /// The clock text for a race time, "mm:ss.ff": minutes, seconds and hundredths all taken
    /// from the rounded hundredths as whole numbers, so no fraction is ever cut a hundredth low.
    /// </summary>
    public static string ClockText(float seconds)
    {
        var hundredths = Math.Max(0, ClockHundredths(seconds));
        return string.Create(8, hundredths, static (text, h) =>
        {
            var minutes = (int)(h / 6000 % 60);
            var secs = (int)(h / 100 % 60);
            var cents = (int)(h % 100);
            text[0] = (char)('0' + (minutes / 10));
            text[1] = (char)('0' + (minutes % 10));
            text[2] = ':';
            text[3] = (char)('0' + (secs / 10));
            text[4] = (char)('0' + (secs % 10));
            text[5] = '.';
            text[6] = (char)('0' + (cents / 10));
            text[7] = (char)('0' + (cents % 10));
        });
    }

    private void UpdateProgress()
    {
        var car = CarController.instance;
        if (car == null || !car.Object.IsAlive)
        {
            return;
        }

        var x = car.Position.X;
        if (sliderDistance != null)
        {
            sliderDistance.Value = x / FinishX;
        }

        if (x >= FinishX && backFinish != null && !backFinish.ActiveSelf)
        {
            backFinish.SetActive(true);
        }
    }

    /// <summary>Losing the window's focus mid-race opens the pause window, as desktop players expect.</summary>
    protected override void FocusChanged(bool focused)
    {
        var car = CarController.instance;
        if (!focused && !isPause && car != null && car.Object.IsLive && !car.gameOver && !(resultWin?.ActiveSelf ?? false))
        {
            OpenMenu(true);
        }
    }

    public void OpenMenu(bool open)
    {
        // Resuming over the result window keeps its blocker: the race below stays out of reach.
        lockWin?.SetActive(open || resultWin is { ActiveSelf: true });
        pauseWin?.SetActive(open);
        isPause = open;
        Time.TimeScale = open ? 0 : 1;
    }

    /// <summary>Takes one life; with none left it takes nothing.</summary>
    public void UseLife()
    {
        if (countLife <= 0)
        {
            return;
        }

        countLife -= 1;
        if (countLife < enableLifes.Length)
        {
            enableLifes[countLife].Object.SetActive(false);
        }

        if (timeStep == 0)
        {
            timeStep = 10;
        }

        remainingTime -= timeStep;
    }

    public void GetScream()
    {
        if (audioSoucres != null && clip != null && !Settings.noSound)
        {
            audioSoucres.PlayOneShot(clip);
        }
    }

    public void CloseBonus() => bonusWin?.SetActive(false);

    private static string IntText(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
