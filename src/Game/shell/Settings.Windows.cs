using Sundown.Game.Progress;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Shell;

/// <summary>The garage's windows behind the settings: the privacy policy and its acceptance, the credits and the attributions.</summary>
public sealed partial class Settings
{
    private ModalStack Windows => ModalStack.Of(Scene);

    /// <summary>
    /// Opens the privacy policy in the browser. Where it cannot, the window the button is in
    /// shows the address and why, so the player can still read it.
    /// </summary>
    public void OpenPrivatePolicy()
    {
        var why = PageAddresses.Open(Engine.Services.Device, Log, privacyPage, "privacy policy");
        var note = Windows.Top?.GetComponentInChildren<PageNote>();
        if (why == null)
        {
            note?.Clear();
        }
        else
        {
            note?.Show(privacyPage, why.Current);
        }
    }

    /// <summary>
    /// The privacy window over the garage's blocker; closing it is the acceptance, kept with the
    /// next save. The back key puts it away without accepting, so it comes back next time.
    /// </summary>
    public void AcceptPP(bool open)
    {
        if (pp == null)
        {
            return;
        }

        if (open)
        {
            Windows.Open(pp);
            return;
        }

        Windows.Close(pp);
        Prefs.SetString(PrefKeys.PP, PrefKeys.Accept);
    }

    public void OpenCredits(bool open) => Show(creditsWin, open);

    public void OpenAttributions(bool open) => Show(attributions, open);

    private void Show(SceneObject? window, bool open)
    {
        if (window == null)
        {
            return;
        }

        if (open)
        {
            Windows.Open(window);
        }
        else
        {
            Windows.Close(window);
        }
    }
}
