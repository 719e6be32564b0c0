using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Platform.Storage;

/// <summary>
/// A strip across the top of the screen, above everything, for as long as progress cannot be
/// saved: "Progress cannot be saved: …". The log says it too, but a player never reads the log.
/// It takes no input, and costs a field read a frame while all is well.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string ObjectName = "SaveProblemBanner";
    public const string Prefix = "Progress cannot be saved: ";

    private const float Height = 56;

    private SceneObject strip = null!;
    private UiText label = null!;
    private string? shown;

    /// <summary>Puts the banner into <paramref name="scene"/>, hidden until the store reports a problem.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(ObjectName);
        root.Add<Canvas>().SortingOrder = 1_000_000;
        var strip = scene.Create("Strip", new Vector3(0, (Canvas.ReferenceHeight - Height) / 2, 0), root);
        strip.SetActive(false);

        // Wide enough for any window shape: the canvas widens with the window.
        var back = strip.Add<UiImage>();
        back.Size = new Vector2(Canvas.ReferenceWidth * 4, Height);
        back.Color = new Color(0.55f, 0.08f, 0.08f, 0.92f);
        back.RaycastTarget = false;

        var text = scene.Create("Text", strip).Add<UiText>();
        text.Size = new Vector2(Canvas.ReferenceWidth - 40, Height);
        text.FontSize = 30;
        text.Color = Color.White;
        text.BestFit = true;
        text.RaycastTarget = false;

        var banner = root.Add<SaveProblemBanner>();
        banner.strip = strip;
        banner.label = text;
    }

    protected internal override void EveryFrame()
    {
        var problem = Prefs.SaveProblem;
        if (ReferenceEquals(problem, shown))
        {
            return;
        }

        shown = problem;
        strip.SetActive(problem != null);
        if (problem != null)
        {
            label.Text = Prefix + problem;
        }
    }
}
