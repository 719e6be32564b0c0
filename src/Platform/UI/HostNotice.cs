using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// A short line over every scene for the host's own news, such as a screenshot taken
/// (<see cref="Engine.Notify"/>): it shows in the upper middle of the screen for a moment and
/// fades by itself. It takes no input, and costs a field read a frame while there is no news.
/// </summary>
public sealed class HostNotice : Behaviour
{
    public const string ObjectName = "HostNotice";

    /// <summary>Seconds a notice stays, its fade included.</summary>
    public const float Seconds = 1.8f;

    private const float Fade = 0.4f;
    private static readonly Vector2 Size = new(640, 72);
    private static readonly Color Back = new(0.08f, 0.07f, 0.12f, 0.82f);

    private SceneObject toast = null!;
    private UiImage back = null!;
    private UiText label = null!;
    private int shown;
    private float age;

    /// <summary>Puts the notice into <paramref name="scene"/>, hidden; a notice given before the scene started is not shown again.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(ObjectName);
        root.Add<Canvas>().SortingOrder = 999_999;
        var toast = scene.Create("Toast", new Vector3(0, 160, 0), root);
        toast.SetActive(false);

        var back = toast.Add<UiImage>();
        back.Size = Size;
        back.Color = Back;
        back.RaycastTarget = false;

        var text = scene.Create("Text", toast).Add<UiText>();
        text.Size = Size - new Vector2(40, 16);
        text.FontSize = 36;
        text.Color = Color.White;
        text.BestFit = true;
        text.RaycastTarget = false;

        var notice = root.Add<HostNotice>();
        notice.toast = toast;
        notice.back = back;
        notice.label = text;
        notice.shown = scene.Engine.HostNoticeCount;
    }

    protected internal override void EveryFrame()
    {
        if (Engine.HostNoticeCount != shown)
        {
            shown = Engine.HostNoticeCount;
            label.Text = Engine.HostNoticeText ?? "";
            age = 0;
            toast.SetActive(true);
        }
        else if (!toast.ActiveSelf)
        {
            return;
        }
        else
        {
            age += Time.UnscaledFrameTime;
        }

        if (age >= Seconds)
        {
            toast.SetActive(false);
            return;
        }

        var alpha = Math.Clamp((Seconds - age) / Fade, 0, 1);
        back.Color = Back with { A = Back.A * alpha };
        label.Color = Color.White with { A = alpha };
    }
}
