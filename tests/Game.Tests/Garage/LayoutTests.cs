using System.Numerics;
using Sundown.Game.Garage;
using Sundown.Game.Progress;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Garage;

/// <summary>
/// The garage at every common window shape: with each of its windows open in turn, every
/// active button and text lies inside the canvas the window shows, so nothing the report
/// lists as active is off the screen or cut at its edge (rows a scroll view clips count only
/// for their part inside the view).
/// </summary>
[Collection("Game statics")]
public sealed class LayoutTests
{
    /// <summary>What is opened before a look, by a name to read in a failure.</summary>
    private static readonly (string Name, Action<GarageHarness> Open)[] Views =
    [
        ("the screen", _ => { }),
        ("a locked car", h => h.GoTo(1)),
        ("a car kills unlock", h => h.GoTo(4)),
        ("upgradeWin", h => h.Menu.OpenUpgrade(true)),
        ("upWin", h =>
        {
            h.Menu.OpenUpgrade(true);
            h.Menu.OpenUpWin(0);
        }),
        ("noMoneyWin", h =>
        {
            h.Menu.OpenUpgrade(true);
            h.Menu.OpenNoMoney(true);
        }),
        ("maxUpgradeWin", h =>
        {
            h.Menu.OpenUpgrade(true);
            h.Menu.OpenMaxUpgrade(true);
        }),
        ("charCarWin", h => h.Menu.OpenCharCarWin()),
        ("shopWin", h => h.Menu.OpenShop(true)),
        ("champWin", h => h.Menu.OpenChamp(true)),
        ("profileWin", h => h.Menu.CreateProfile(true)),
        ("stageWin", h => h.Menu.OpenStageWin(true)),
        ("inDeveloping", h => h.Menu.OpenInDeveloping(true)),
        ("thanksWin", h => h.Menu.OpenThanksWin(true)),
        ("settingsWin", h => h.Menu.OpenSettings(true)),
        ("creditsWin", h =>
        {
            h.Menu.OpenSettings(true);
            h.Menu.settings!.OpenCredits(true);
        }),
        ("attributions", h =>
        {
            h.Menu.OpenSettings(true);
            h.Menu.settings!.OpenAttributions(true);
        }),
        ("clearWin", h =>
        {
            h.Menu.OpenSettings(true);
            h.Menu.OpenClearWin(true);
        }),
        ("ruletWin", h => h.Menu.OpenRulet(true)),
        ("exitWin", h => h.Menu.OpenExitWin(true)),
        ("endWin", h => ModalStack.Of(h.Scene).Open(h.Object("endWin"), null, false)),
        ("orderWin", h =>
        {
            h.Menu.OpenOrder(true);
            h.Menu.GetStar(5);
        }),
        ("pp", h => h.Menu.AcceptPP(true)),
        ("startWin", h => ModalStack.Of(h.Scene).Open(h.Object("startWin"))),
        ("videoAd", h =>
        {
            // The video's last frame, with every caption and its title card shown at once.
            var video = h.Object("videoAd");
            ModalStack.Of(h.Scene).Open(video, null, false);
            foreach (var path in (string[])["Screen/Film/Caption1", "Screen/Film/Caption2", "Screen/Film/Caption3", "Screen/Film/EndCard", "Corner/Earned"])
            {
                video.FindPath(path)!.SetActive(true);
            }
        }),
    ];

    [Theory]
    [InlineData(1024, 768)] // 4:3
    [InlineData(1680, 1050)] // 16:10
    [InlineData(1920, 1080)] // 16:9
    [InlineData(2560, 1080)] // 21:9
    public void Every_active_button_and_text_of_every_garage_window_is_on_the_screen(int width, int height)
    {
        var h = GarageHarness.Open(p => p.SetString(PrefKeys.GameDone, PrefKeys.Yes), window: new Vector2(width, height));
        var canvas = h.Engine.CanvasSize;
        var screen = Sundown.Platform.Rendering.Rect.FromCentre(Vector2.Zero, canvas);
        var outside = new List<string>();
        foreach (var (name, open) in Views)
        {
            ModalStack.Of(h.Scene).CloseAll();
            h.GoTo(0);
            open(h);
            h.RunSeconds(0.1f);
            foreach (var e in Shown(h.Scene))
            {
                // What a scroll view clips away is not drawn: only the part inside its view counts.
                var r = e.Rect;
                if (e.ClipRect is { } clip)
                {
                    if (!r.Overlaps(clip))
                    {
                        continue;
                    }

                    r = Sundown.Platform.Rendering.Rect.FromMinMax(Vector2.Max(r.Min, clip.Min), Vector2.Min(r.Max, clip.Max));
                }

                if (r.X < screen.X - 0.5f || r.XMax > screen.XMax + 0.5f || r.Y < screen.Y - 0.5f || r.YMax > screen.YMax + 0.5f)
                {
                    outside.Add($"{name}: {e.Object.Path} at x {r.X:0}..{r.XMax:0}, y {r.Y:0}..{r.YMax:0}");
                }
            }
        }

        Assert.True(outside.Count == 0, $"outside the {canvas.X:0} × {canvas.Y:0} canvas:\n" + string.Join("\n", outside));
    }

    /// <summary>The enabled buttons and texts of active objects, as the report lists them.</summary>
    private static List<UiElement> Shown(Scene scene)
    {
        var found = new List<UiElement>();
        var buttons = new List<UiButton>();
        var texts = new List<UiText>();
        foreach (var root in scene.Roots)
        {
            buttons.Clear();
            texts.Clear();
            root.GetComponentsInChildren(buttons);
            root.GetComponentsInChildren(texts);
            found.AddRange(buttons.Where(b => b.IsActiveAndEnabled && b.EffectiveSize != Vector2.Zero));
            found.AddRange(texts.Where(t => t.IsActiveAndEnabled && t.EffectiveSize != Vector2.Zero));
        }

        return found;
    }
}
