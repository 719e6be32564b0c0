using System.Collections;
using System.Globalization;
using Sundown.Game.Progress;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Sundown.Platform;

namespace Sundown.Game.Garage;

/// <summary>
/// The garage's screen controller: its start, the upgrade window and the windows it opens,
/// the car characteristics and the race launch. Windows go on the scene's window stack with
/// <see cref="lockWin"/> as the blocker under the top one, so the back key closes the top
/// window and nothing under a window takes a tap.
/// </summary>
public sealed partial class Menu : Behaviour
{
    /// <summary>What <see cref="curComponentUp"/> holds when no visible component was bought.</summary>
    public const int NoComponent = 3;

    /// <summary>Feet of a run past which the garage asks once for a rating.</summary>
    public const int OrderDistance = 8000;

    public static Menu? instance;

    /// <summary>The component (0–7) in the detail window; it keeps its value across scenes.</summary>
    public static int curUpgrade;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        curUpgrade = 0;
    }

    public SceneObject? upgradeWin;

    /// <summary>The detail window: child 1 the name, child 2 the description, the first child of child 3 the price.</summary>
    public SceneObject? upWin;

    /// <summary>The name, description and price texts of <see cref="upWin"/>.</summary>
    public UiText? upName;
    public UiText? upInfo;
    public UiText? upPrice;

    /// <summary>The face of the detail window's buy button, and its faces by <see cref="Upgrade.PriceLook"/> (payable, too dear).</summary>
    public UiImage? upBuyFace;
    public VectorSprite?[] upBuyFaces = [];

    public SceneObject? noMoneyWin;

    /// <summary>The line of <see cref="noMoneyWin"/> that says how much more is needed.</summary>
    public UiText? noMoneyShort;
    public SceneObject? maxUpgradeWin;

    /// <summary>The input blocker under the top window.</summary>
    public SceneObject? lockWin;

    /// <summary>The car characteristics window with the rating bars.</summary>
    public SceneObject? charCarWin;

    /// <summary>Shown while the race loads.</summary>
    public SceneObject? loadingIcon;

    public SaveLoadManager? saveLoadManager;
    public Upgrade? upgrade;

    /// <summary>The garage's money display.</summary>
    public UiText? playerMoney;

    /// <summary>Install animations, three per car: clip car × 3 + 0 tire, + 1 weapon, + 2 defence.</summary>
    public AnimationClip[] ac = [];

    /// <summary>The last visible component bought while the upgrade window was open: 0 tire, 1 weapon, 2 defence, 3 none.</summary>
    public int curComponentUp = NoComponent;

    private ModalStack Windows => ModalStack.Of(Scene);

    protected override void Created()
    {
        TakeSlot(ref instance, this);
        if (lockWin != null)
        {
            Windows.Blocker = lockWin;
        }

        // The back key closes the top window; with none open it leaves the game.
        Windows.BackWithNothingOpen += Exit;
    }

    /// <summary>
    /// The garage start: the rating request once after a long run, fresh earnings factor, the
    /// record, the longest run and the money, the one-time windows, the cars kills unlock, the totals.
    /// </summary>
    protected override void FirstFrame()
    {
        Ragdoll.raceKillCount = 0;
        if (Prefs.HasKey(PrefKeys.RecordDistance) && Prefs.GetInt(PrefKeys.RecordDistance) > OrderDistance && Prefs.GetInt(PrefKeys.Order) != 1)
        {
            OpenOrder(true);
            Prefs.SetInt(PrefKeys.Order, 1);
            Prefs.Save();
        }

        Prefs.SetInt(PrefKeys.X2Money, 1);
        Prefs.Save();
        if (x2mon != null)
        {
            x2mon.Color = Color.White;
        }

        saveLoadManager?.LoadData();
        if (distanceRec != null)
        {
            var run = Prefs.HasKey(PrefKeys.RecordDistance) ? Prefs.GetInt(PrefKeys.RecordDistance) : 0;
            distanceRec.Text = run.ToString(CultureInfo.InvariantCulture) + " " + foot.Current;
        }

        if (playerMoney != null)
        {
            playerMoney.Text = Resources.MoneyText(Resources.money);
        }

        if (!Prefs.HasKey(PrefKeys.PP))
        {
            AcceptPP(true);
        }

        if (Prefs.GetString(PrefKeys.GameDone) == PrefKeys.Yes && recordTime != null)
        {
            recordTime.SetActive(true);
            if (Prefs.HasKey(PrefKeys.TimeRecord))
            {
                SetText(recordTimeText, Prefs.GetString(PrefKeys.TimeRecord));
            }
        }

        if (Prefs.GetString(PrefKeys.FirstDone) == PrefKeys.Yes)
        {
            Show(endWin, true, blocks: false);
            // The completing run's own time: the best time is not set until a later finish
            // (a completion stored before that time was kept has only the best time to show).
            SetText(endTime, Prefs.GetString(Prefs.HasKey(PrefKeys.CompletionTime) ? PrefKeys.CompletionTime : PrefKeys.TimeRecord));

            Prefs.SetString(PrefKeys.FirstDone, PrefKeys.No);
        }

        var kills = Prefs.GetInt(PrefKeys.TotalZombie);
        if (kills > SnapScrolling.Car5Kills)
        {
            Prefs.SetString(PrefKeys.CarOwned(4), PrefKeys.Yes);
        }

        if (kills > SnapScrolling.Car10Kills)
        {
            Prefs.SetString(PrefKeys.CarOwned(9), PrefKeys.Yes);
        }

        LifetimeTotals.Read(Prefs);
    }

    /// <summary>Opens the upgrade window over the garage, or closes it and shows what was bought on the car.</summary>
    public void OpenUpgrade(bool open)
    {
        if (open)
        {
            Open(upgradeWin, () => OpenUpgrade(false));
            upgrade?.UpdateAll();
            return;
        }

        upgrade?.UpdateAll();
        var car = SnapScrolling.selectedCarID;
        var carObject = upgrade?.content is { } strip && (uint)car < (uint)strip.ChildCount ? strip.GetChild(car) : null;
        carObject?.GetComponent<CarComponent>()?.LoadComponents();
        if (curComponentUp is >= 0 and < NoComponent && car * 3 + curComponentUp is var clip && clip < ac.Length)
        {
            carObject?.GetComponent<ObjectAnimation>()?.Play(ac[clip].Name);
        }

        curComponentUp = NoComponent;

        // A maximum-level notice has no blocker of its own and would outlive the window it is about.
        Close(maxUpgradeWin);
        Close(upWin);
        Close(upgradeWin);
    }

    /// <summary>The detail window of component <paramref name="i"/>, or the maximum-level window when it is bought out.</summary>
    public void OpenUpWin(int i)
    {
        var label = upgrade?.PriceLabel(i);
        if (label == null)
        {
            return;
        }

        if (label.Text == Upgrade.MaxText)
        {
            OpenMaxUpgrade(true);
            return;
        }

        SetText(upName, NameOf(i).Current);
        SetText(upInfo, InfoOf(i).Current);
        SetText(upPrice, label.Text);
        if (upBuyFace != null && upgrade != null && (int)upgrade.Look(i) is var look && look < upBuyFaces.Length && upBuyFaces[look] is { } face)
        {
            upBuyFace.Sprite = face;
        }

        Open(upWin, null);
        curUpgrade = i;
    }

    /// <summary>The maximum-level window; it has no blocker of its own.</summary>
    public void OpenMaxUpgrade(bool open) => Show(maxUpgradeWin, open, blocks: false);

    /// <summary>The not-enough-money window, from a car or an upgrade that costs more than the player has.</summary>
    public void OpenNoMoney(bool open) => Show(noMoneyWin, open, blocks: true);

    /// <summary>The not-enough-money window for <paramref name="price"/>: it says how much more the player needs.</summary>
    public void OpenNoMoneyFor(float price)
    {
        // The smallest whole sum the price does not exceed, as the purchase compares it.
        var more = Math.Max(1, (int)MathF.Ceiling(price) - Resources.money);
        SetText(noMoneyShort, GarageTexts.MoreNeeded.Current.Replace("{0}", Resources.MoneyText(more), StringComparison.Ordinal));
        OpenNoMoney(true);
    }

    /// <summary>Closes the detail window (after a purchase).</summary>
    public void CloseUpWin() => Close(upWin);

    /// <summary>Shows or hides the car characteristics window (no blocker).</summary>
    public void OpenCharCarWin()
    {
        if (charCarWin != null)
        {
            Show(charCarWin, !Windows.IsOpen(charCarWin), blocks: false);
        }
    }

    /// <summary>Starts the race: the blocker goes up at once, the race loads half a second later.</summary>
    public void LoadGame()
    {
        if (lockWin != null)
        {
            lockWin.SetActive(true);
            lockWin.SetAsLastSibling();
        }

        StartRoutine(LoadRace());
    }

    public IEnumerator LoadRace()
    {
        yield return Wait.Seconds(0.5f);
        loadingIcon?.SetActive(true);
        loadingIcon?.SetAsLastSibling();
        Engine.LoadSceneInBackground(SceneIndex.Race);
    }

    private void Show(SceneObject? window, bool open, bool blocks, Action? onBack = null)
    {
        if (window == null)
        {
            return;
        }

        if (open)
        {
            Windows.Open(window, onBack, blocks);
        }
        else
        {
            Windows.Close(window);
        }
    }

    private void Open(SceneObject? window, Action? onBack)
    {
        if (window != null)
        {
            Windows.Open(window, onBack);
        }
    }

    private void Close(SceneObject? window)
    {
        if (window != null)
        {
            Windows.Close(window);
        }
    }

    private static void SetText(UiText? t, string text)
    {
        if (t != null)
        {
            t.Text = text;
        }
    }
}
