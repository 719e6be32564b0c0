using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Game.Race;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.Services;

namespace Sundown.Game.Shell;

/// <summary>
/// The ad front: the offers' buttons ask it for a rewarded video, and a video watched to its
/// end pays where the player is. In the race, the result's bonus; in the garage's shop, 64
/// coins and the thanks window; elsewhere in the garage, doubled earnings for the next race.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>Coins a video watched in the shop pays.</summary>
    public const int ShopCoins = 64;

    /// <summary>The double-earnings label's colour while the next race pays double.</summary>
    public static readonly Color DoubledColour = new(0.95f, 0.94f, 0, 1);

    public static AdsManager? instance;

    /// <summary>
    /// The current video's reward has been paid; cleared as each video is shown. Every reward
    /// event after the first of a video is ignored, in the race as in the garage: a service that
    /// repeats itself must not pay a bonus twice.
    /// </summary>
    public static bool isVideo;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        isVideo = false;
    }

    protected override void Created() => TakeSlot(ref instance, this);

    // The next scene's ad front takes the handler over from this one.
    protected override void FirstFrame() => Engine.Services.Ads.SetRewardedVideoHandler(this, OnRewardedVideo);

    /// <summary>Shows a rewarded video when one is loaded; with none, the offer does nothing.</summary>
    public void ShowRewardAd()
    {
        var ads = Engine.Services.Ads;
        if (!ads.IsRewardedVideoLoaded)
        {
            return;
        }

        isVideo = false;
        ads.ShowRewardedVideo();
    }

    /// <summary>What the service says of its video, on the main thread.</summary>
    public void OnRewardedVideo(AdEvent kind, string error)
    {
        Log.Info($"ads: rewarded video event {kind}{(error.Length > 0 ? ": " + error : "")}");
        switch (kind)
        {
            case AdEvent.Shown:
                Log.Info("ads: the video was shown");
                break;
            case AdEvent.Closed:
                Log.Info("ads: the video was closed");
                break;
            case AdEvent.RewardEarned:
                Log.Info("ads: giving the reward");
                GetReward();
                break;
            case AdEvent.Error:
                Log.Warn($"ads: {error}");
                break;
        }
    }

    /// <summary>Pays the reward of the current video, once.</summary>
    public void GetReward()
    {
        if (isVideo)
        {
            return;
        }

        if (Engine.ActiveScene?.Name != SceneIndex.GarageName)
        {
            if (GameManager.instance is { } race)
            {
                race.GetBonus();
                isVideo = true;
            }

            return;
        }

        var menu = Menu.instance;
        if (menu is { isShop: true })
        {
            menu.OpenThanksWin(true);
            isVideo = true;
            Resources.instance?.ChangeMoney(ShopCoins);
            return;
        }

        Prefs.SetInt(PrefKeys.X2Money, 2);
        Prefs.Save();
        if (menu?.x2mon is { } label)
        {
            label.Color = DoubledColour;
        }

        isVideo = true;
    }
}
