using System.Collections;
using System.Globalization;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Rendering;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Game.Race;

/// <summary>The result window with the run's earnings, the bonus, and the ending's credits.</summary>
public sealed partial class GameManager
{
    /// <summary>Feet per level unit, and feet per mile.</summary>
    public const int FeetPerUnit = 7;
    public const int FeetPerMile = 5280;

    public void ShowResult(float startPos, float endPos, string title)
    {
        var lang = Localization.currentLanguage;
        var kills = Ragdoll.raceKillCount;
        var boxes = DestroyObj.countBox;

        isRace = false;
        lockWin?.SetActive(true);
        resultWin?.SetActive(true);
        SetText(resultTitle, title);

        if (title == "Finish")
        {
            var clock = CurrentClockText();
            var record = StoredValues.BestTime(Prefs, Log);
            if (racingTime < record)
            {
                Prefs.SetFloat(PrefKeys.TimeRec, racingTime);
                Prefs.SetString(PrefKeys.TimeRecord, clock);
                Prefs.Save();
                championship?.SaveRating(racingTime);
            }

            SetText(resultTitle, clock);
        }

        // Zombies and boxes compare with the previous run.
        if (Prefs.HasKey(PrefKeys.ZombieRaceKill) && Prefs.GetInt(PrefKeys.ZombieRaceKill) < kills)
        {
            SetText(zombiePlusText, " +" + Int(kills - Prefs.GetInt(PrefKeys.ZombieRaceKill)));
        }

        SetText(zombieText, Int(kills));
        SetText(zombieTextDol, Resources.MoneyText((int)(zombieK * kills)));

        if (Prefs.HasKey(PrefKeys.Destroies) && Prefs.GetInt(PrefKeys.Destroies) < boxes)
        {
            SetText(destrPlusText, " +" + Int(boxes - Prefs.GetInt(PrefKeys.Destroies)));
        }

        SetText(destoiesText, Int(boxes));
        SetText(destroiesTextDol, Resources.MoneyText((int)(destrK * boxes)));

        // The distance compares with the best run.
        var d = endPos - startPos;
        var dist = FeetPerUnit * (int)d;
        if (Prefs.HasKey(PrefKeys.RecordDistance) && dist > Prefs.GetInt(PrefKeys.RecordDistance))
        {
            SetText(distPlusText, " +" + Int(dist - Prefs.GetInt(PrefKeys.RecordDistance)) + " " + foot[lang]);
            Prefs.SetInt(PrefKeys.RecordDistance, (int)(FeetPerUnit * d));
            Prefs.Save();
        }

        if (!Prefs.HasKey(PrefKeys.Distance))
        {
            Prefs.SetInt(PrefKeys.RecordDistance, (int)(FeetPerUnit * d));
            Prefs.Save();
        }

        SetText(distanceText, Int(dist) + " " + foot[lang]);
        SetText(distanceTextDol, Resources.MoneyText((int)(d * distK)));

        // A run that ends before the clock ever ran has no average speed: it shows 0 and earns nothing.
        var mph = racingTime > 0 ? (FeetPerUnit * d / FeetPerMile) / (racingTime / 3600f) : 0f;
        if (!float.IsFinite(mph))
        {
            mph = 0;
        }

        SetText(avSpeedText, AverageSpeedText(mph) + " " + mile[lang]);
        SetText(avSpeedTextDol, Resources.MoneyText((int)(mph / avSpeedK)));

        var x2 = Prefs.GetInt(PrefKeys.X2Money);
        var total = (int)(zombieK * kills) + (Resources.x2 * x2 * ((int)(d * distK) + (int)(destrK * boxes) + (int)(mph / avSpeedK)));
        bonusMon = (int)(total * 2.5f);
        totalMon = total;

        SetText(totalMoneyText, Resources.MoneyText(totalMon));
        SetText(bonusText, Resources.MoneyText(bonusMon));
        Resources.instance?.ChangeMoney(totalMon);

        Prefs.SetInt(PrefKeys.ZombieRaceKill, kills);
        Prefs.SetInt(PrefKeys.Distance, dist);
        Prefs.SetInt(PrefKeys.Destroies, boxes);
        Prefs.SetInt(PrefKeys.Money, Resources.Add(totalMon, startMoney));
        Prefs.Save();

        bonusWin?.SetActive(true);
        bonusWin?.GetComponent<ObjectAnimation>()?.Play("BonusWin");
    }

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
        endMusic?.SetActive(true);
        StartRoutine(ShowCredits());
    }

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

        return text.Length > 4 ? text[..4] : text;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
