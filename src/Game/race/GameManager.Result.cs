using System.Collections;
using System.Globalization;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Game.Race;

/// <summary>The result window with the run's earnings, the bonus, and the ending's credits.</summary>
public sealed partial class GameManager
{
    public void ShowResult(float startPos, float endPos, string title)
    {
        var lang = Localization.currentLanguage;
        var kills = Ragdoll.raceKillCount;
        var boxes = DestroyObj.countBox;

        isRace = false;
        lockWin?.SetActive(true);
        resultWin?.SetActive(true);
        SetText(resultTitle, title);

        // The run is over: what decided it is complete.
        var replay = RaceRecorder.Finish(Engine, racingTime, title);
        if (replay != null)
        {
            RaceRecorder.KeepLast(Engine, replay);
        }

        if (title == "Finish")
        {
            var clock = CurrentClockText();
            var record = StoredValues.BestTime(Prefs, Log);
            if (replay != null)
            {
                RaceRecorder.KeepIfBest(Engine, replay);
            }

            if (racingTime < record && RaceRecorder.playing == null)
            {
                Prefs.SetFloat(PrefKeys.TimeRec, racingTime);
                Prefs.SetString(PrefKeys.TimeRecord, clock);
                Prefs.Save();
                championship?.SaveRating(racingTime, replay?.ToBytes());
            }

            SetText(resultTitle, clock);
        }

        var e = Book(startPos, endPos, EndingOf(title));

        // Zombies and boxes compare with the previous run, the distance with the best one.
        if (e.KillsGain is int moreKills)
        {
            SetText(zombiePlusText, " +" + Int(moreKills));
        }

        SetText(zombieText, Int(kills));
        SetText(zombieTextDol, Resources.MoneyText(e.ZombieMoney));

        if (e.BoxesGain is int moreBoxes)
        {
            SetText(destrPlusText, " +" + Int(moreBoxes));
        }

        SetText(destoiesText, Int(boxes));
        SetText(destroiesTextDol, Resources.MoneyText(e.BoxMoney));

        if (e.FeetGain is int moreFeet)
        {
            SetText(distPlusText, " +" + Int(moreFeet) + " " + foot[lang]);
        }

        SetText(distanceText, Int(e.Feet) + " " + foot[lang]);
        SetText(distanceTextDol, Resources.MoneyText(e.DistanceMoney));
        SetText(avSpeedText, AverageSpeedText(e.Mph) + " " + mile[lang]);
        SetText(avSpeedTextDol, Resources.MoneyText(e.SpeedMoney));

        // The rows the garage's factor multiplies say so, so the rows add up to the total.
        var factor = FactorText(e.Factor);
        foreach (var text in factorTexts)
        {
            SetText(text, factor);
        }

        SetText(totalMoneyText, Resources.MoneyText(totalMon));
        SetText(bonusText, Resources.MoneyText(bonusMon));

        bonusWin?.SetActive(true);
        bonusWin?.GetComponent<ObjectAnimation>()?.Play("BonusWin");
    }

    /// <summary>
    /// Books a run: its money to the purse, the longest run, the last run's zombies, boxes and
    /// distance; returns its figures. The result window and the first completion book alike.
    /// </summary>
    private RunEarnings Book(float startPos, float endPos, RunEnding end)
    {
        var kills = Ragdoll.raceKillCount;
        var boxes = DestroyObj.countBox;
        var run = new RunFigures(
            endPos - startPos,
            racingTime,
            kills,
            boxes,
            Prefs.GetInt(PrefKeys.X2Money),
            Stored(PrefKeys.RecordDistance),
            !Prefs.HasKey(PrefKeys.Distance),
            Stored(PrefKeys.ZombieRaceKill),
            Stored(PrefKeys.Destroies));
        var e = RunEarnings.Of(run, new EarningRates(zombieK, destrK, distK, avSpeedK, Resources.x2));
        if (e.NewRecordFeet is int recordFeet)
        {
            Prefs.SetInt(PrefKeys.RecordDistance, recordFeet);
        }

        bonusMon = e.Bonus;
        totalMon = e.Total;
        Resources.instance?.ChangeMoney(totalMon);
        Prefs.SetInt(PrefKeys.ZombieRaceKill, kills);
        Prefs.SetInt(PrefKeys.Distance, e.Feet);
        Prefs.SetInt(PrefKeys.Destroies, boxes);
        Prefs.SetInt(PrefKeys.Money, Resources.Add(totalMon, startMoney));
        Prefs.Save();
        Booked?.Invoke(new RunBooking(endPos - startPos, end is RunEnding.Finish or RunEnding.FirstFinish, racingTime));
        RunLog.Append(Engine.Services, Garage.SnapScrolling.selectedCarID, e.Feet, kills, boxes, end, totalMon);
        return e;
    }

    /// <summary>How the run ended, from the result window's title: the finish's own, or one of the car's cause texts.</summary>
    private static RunEnding EndingOf(string title)
    {
        var car = CarController.instance;
        if (title == "Finish")
        {
            return RunEnding.Finish;
        }

        if (car == null)
        {
            return RunEnding.Fuel;
        }

        return title == car.causeBreak.Current ? RunEnding.Roof
            : title == car.causeSun.Current ? RunEnding.Sunset
            : title == car.causeTooSlow.Current ? RunEnding.TooSlow
            : RunEnding.Fuel;
    }

    /// <summary>
    /// The first completion has no result window: its run is booked as one would book it, its
    /// money goes on the ending's card, and its race time is kept for the garage's completion window.
    /// </summary>
    public void BookCompletion(float startPos, float endPos)
    {
        Prefs.SetString(PrefKeys.CompletionTime, CurrentClockText());
        var e = Book(startPos, endPos, RunEnding.FirstFinish);
        SetText(completionMoney, RaceTexts.EndingEarned.Current + " " + Resources.MoneyText(e.Total));
    }

    /// <summary>The sign before a row's factor; a constant, so the glyph atlas has it from the start.</summary>
    private const string Times = "×";

    /// <summary>"×2" for a factor of 2; nothing for 1, which changes nothing.</summary>
    public static string FactorText(int factor) => factor == 1 ? "" : Times + Int(factor);

    /// <summary>
    /// Needs the amounts ShowResult left. The balance is rebuilt from startMoney plus both of them,
    /// because the stored one already contains totalMon.
    /// </summary>
    public void GetBonus()
    {
        SetText(totalMoneyText, Resources.MoneyText(totalMon + bonusMon));
        Resources.instance?.ChangeMoney(bonusMon);
        Prefs.SetInt(PrefKeys.Money, Resources.Add(Resources.Add(totalMon, startMoney), bonusMon));
        Prefs.Save();
        bonusWin?.SetActive(false);
    }

    public void ShowToBeContinue()
    {
        toBeCont?.SetActive(true);

        // The ending's tune is music: it comes on only where the music switch is on.
        if (Settings.noMusic)
        {
            endMusic?.GetComponent<AudioSource>()?.Volume = 0;
        }

        endMusic?.SetActive(true);
        StartRoutine(ShowCredits());
    }

    /// <summary>
    /// Completion is saved before the first wait, so it holds even if the credits are cut short.
    /// The opening text stays 5 seconds and the four pages 4 seconds each, so the garage loads
    /// after about 21 seconds. creditedNames must have at least four entries.
    /// </summary>
    public IEnumerator ShowCredits()
    {
        Prefs.SetString(PrefKeys.GameDone, PrefKeys.Yes);
        Prefs.SetString(PrefKeys.FirstDone, PrefKeys.Yes);
        Prefs.SetFloat(PrefKeys.TimeRec, 10000);
        Prefs.Save();
        yield return Wait.Seconds(5f);

        var text = toBeCont?.GetComponent<UiText>() ?? toBeCont?.GetComponentInChildren<UiText>();
        SetText(text, "Programming:\n" + creditedNames[0]);
        yield return Wait.Seconds(4f);
        SetText(text, "Music by:\n" + creditedNames[1]);
        yield return Wait.Seconds(4f);
        SetText(text, "Special thanks:\n" + creditedNames[2]);
        yield return Wait.Seconds(4f);
        SetText(text, "Special thanks:\n" + creditedNames[3]);
        yield return Wait.Seconds(4f);
        toBeCont?.SetActive(false);
        Engine.LoadScene(SceneIndex.Garage);
    }

    /// <summary>
    /// The first four characters of the average speed in general format, in the player's number
    /// format. A speed so small that the general format turns to an exponent ("1.2E-05" would
    /// read as 1.2) is written out in plain digits instead, so it reads as the near-zero it is.
    /// </summary>
    public static string AverageSpeedText(float mph)
    {
        var text = mph.ToString("G7", CultureInfo.CurrentCulture);
        if (text.Contains('E', StringComparison.OrdinalIgnoreCase))
        {
            text = mph.ToString("0.##########", CultureInfo.CurrentCulture);
        }

        // Cut, not rounded: 59.96 shows as 59.9, while 7 stays as it is.
        return text.Length > 4 ? text[..4] : text;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private int? Stored(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : null;

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
