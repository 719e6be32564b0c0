using Sundown.Game.Progress;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>The garage's windows around the cars: shop, championship, records, settings, the one-time windows, leaving.</summary>
public sealed partial class Menu
{
    public SceneObject? shopWin;
    public SceneObject? champWin;
    public SceneObject? profileWin;

    /// <summary>Holder of the profile window's flag images.</summary>
    public SceneObject? flagCountry;

    /// <summary>The records window with the all-time totals.</summary>
    public SceneObject? stageWin;
    public SceneObject? inDeveloping;
    public SceneObject? settingsWin;

    /// <summary>The question before the progress is cleared.</summary>
    public SceneObject? clearWin;
    public SceneObject? ruletWin;

    /// <summary>Shown after a rewarded video watched in the shop.</summary>
    public SceneObject? thanksWin;
    public SceneObject? exitWin;

    /// <summary>The completion window; child 1 is the time.</summary>
    public SceneObject? endWin;

    /// <summary>The time on <see cref="endWin"/>.</summary>
    public UiText? endTime;

    /// <summary>The best-time panel on the garage screen; child 1 is the time.</summary>
    public SceneObject? recordTime;

    /// <summary>The time on <see cref="recordTime"/>.</summary>
    public UiText? recordTimeText;

    /// <summary>The rating request, and its buttons that show once a star is chosen.</summary>
    public SceneObject? orderWin;
    public SceneObject? orderButtons;

    /// <summary>The five rating stars; the first child of each is its lit image.</summary>
    public SceneObject[] star = [];

    /// <summary>The lit image of each of <see cref="star"/>, same index.</summary>
    public UiImage[] starLit = [];

    public UiText? totalZombieText;
    public UiText? totalBoxText;
    public UiText? distanceText;

    /// <summary>The records window's chart of the last runs.</summary>
    public RunChart? runChart;

    /// <summary>The longest run, on the garage screen.</summary>
    public UiText? distanceRec;

    /// <summary>True exactly while the shop is open; the rewarded video pays shop coins then.</summary>
    public bool isShop;

    /// <summary>The double-earnings label: white unless a video doubled the next run.</summary>
    public UiText? x2mon;

    public Championship.Championship? championship;
    public Shell.Settings? settings;
    public SceneObject? startWin;

    /// <summary>The app store's page of the game, from the settings file.</summary>
    public string storePage = "";

    private readonly Shell.LocalizedText foot = WindowTexts.Foot;

    public void OpenShop(bool open)
    {
        Close(upgradeWin);
        Close(upWin);
        Close(noMoneyWin);
        Show(shopWin, open, blocks: true, () => OpenShop(false));
        isShop = open;
    }

    /// <summary>The world table; without a finished level it only says how to get there.</summary>
    public void OpenChamp(bool open)
    {
        Show(champWin, open, blocks: true, () => OpenChamp(false));
        var c = championship;
        if (c == null)
        {
            return;
        }

        if (!open)
        {
            c.sortRating.Clear();
            c.sortCountry.Clear();
            return;
        }

        var done = Prefs.GetString(PrefKeys.GameDone) == PrefKeys.Yes;
        var profile = Prefs.GetString(PrefKeys.Profile) == PrefKeys.Yes;
        c.notCompleteInfo?.SetActive(!done);
        c.playerRatingInfo?.SetActive(done && profile);
        c.createInfo?.SetActive(done && !profile);
        c.LoadRating();
    }

    /// <summary>The profile window, over the championship; it opens with the name field taking the keys.</summary>
    public void CreateProfile(bool open)
    {
        Show(profileWin, open, blocks: true);
        if (!open || flagCountry == null || championship == null)
        {
            return;
        }

        championship.createName?.Focus();

        var flags = championship.collectionFlag;
        var images = new List<UiImage>();
        flagCountry.GetComponentsInChildren(images);
        for (var i = 0; i < images.Count && i < flags.Length; i++)
        {
            images[i].Sprite = flags[i];
        }
    }

    /// <summary>The records: all-time zombies and boxes, and the longest run (the last run's before any record).</summary>
    public void OpenStageWin(bool open)
    {
        Show(stageWin, open, blocks: true);
        if (!open)
        {
            return;
        }

        SetNumber(totalBoxText, Prefs.GetInt(PrefKeys.TotalBox));
        SetNumber(totalZombieText, Prefs.GetInt(PrefKeys.TotalZombie));
        SetNumber(distanceText, Prefs.GetInt(Prefs.HasKey(PrefKeys.RecordDistance) ? PrefKeys.RecordDistance : PrefKeys.Distance));
        runChart?.Refresh();
    }

    public void OpenInDeveloping(bool open) => Show(inDeveloping, open, blocks: false);

    /// <summary>The settings window, its switches' labels brought up to date first.</summary>
    public void OpenSettings(bool open)
    {
        settings?.Init();
        Show(settingsWin, open, blocks: true);
    }

    /// <summary>The privacy window, which the settings own; closing it is the acceptance.</summary>
    public void AcceptPP(bool open) => settings?.AcceptPP(open);

    public void CloseStartWin() => Close(startWin);

    public void CloseEndWin() => Close(endWin);

    /// <summary>The roulette's close button.</summary>
    public void CloseExitWin() => Close(ruletWin);

    /// <summary>Closes the shop and the upgrade window, and with them the blocker.</summary>
    public void CloseAll()
    {
        OpenShop(false);
        if (upgradeWin is { ActiveSelf: true })
        {
            OpenUpgrade(false);
        }
    }

    /// <summary>The question before the progress is cleared, over the settings; only its Yes clears.</summary>
    public void OpenClearWin(bool open) => Show(clearWin, open, blocks: true);

    /// <summary>
    /// Empties the store, then opens the garage again: money, the selected car and the totals
    /// held in memory are read anew, so the next purchase cannot write the old money back.
    /// </summary>
    public void ClearProgress()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Resources.money = 0;
        SnapScrolling.selectedCarID = 0;
        Engine.LoadScene(SceneIndex.Garage);
    }

    public void OpenThanksWin(bool open) => Show(thanksWin, open, blocks: false);

    public void OpenExitWin(bool open) => Show(exitWin, open, blocks: false);

    public void OpenRulet(bool open) => Show(ruletWin, open, blocks: true);

    public void OpenOrder(bool open) => Show(orderWin, open, blocks: false);

    /// <summary>Lights the first <paramref name="k"/> stars and shows the request's buttons.</summary>
    public void GetStar(int k)
    {
        for (var i = 0; i < starLit.Length; i++)
        {
            starLit[i].Enabled = i < k;
        }

        orderButtons?.SetActive(true);
    }

    /// <summary>The game's page in the app store; only an https address is opened.</summary>
    public void OpenMarket() => Shell.PageAddresses.Open(Engine.Services.Device, Log, storePage, "store page");

    public void Exit() => Engine.Quit();

    private static void SetNumber(UiText? text, int value)
    {
        if (text != null)
        {
            text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
