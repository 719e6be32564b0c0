using System.Numerics;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>The garage's keyboard and gamepad focus, made visible: a ring over the focused button.</summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>The ring image, on a canvas above the windows.</summary>
    public UiImage? ring;

    /// <summary>How far the ring stands out around the button, canvas units.</summary>
    public float margin = 22;

    protected override void EveryFrame()
    {
        if (ring == null)
        {
            return;
        }

        var focus = UiFocus.Of(Scene);
        focus.Refresh();
        var b = focus.Focused;
        ring.Enabled = b != null;
        if (b == null)
        {
            return;
        }

        var c = b.Centre;
        ring.Object.LocalPosition = new Vector3(c.X, c.Y, 0);
        ring.Size = b.Rect.Size + new Vector2(margin * 2);
    }
}
