using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>Why a named control can or cannot be pressed.</summary>
public enum Reach
{
    /// <summary>A pointer at its centre would press it.</summary>
    Reachable,

    /// <summary>Switched off, or on an object that is not active in the scene.</summary>
    Inactive,

    /// <summary>Something drawn over its centre takes the pointer first (a blocker, a window above).</summary>
    Covered,

    /// <summary>Its centre lies outside the scroll view that clips it.</summary>
    Clipped,

    /// <summary>Nothing is hit at its centre: not a raycast target, no size, or not under a canvas.</summary>
    Unhittable,
}

/// <summary>The verdict for one control, with the object that covers or clips it.</summary>
public readonly record struct ReachResult(Reach Reach, SceneObject? By)
{
    public bool IsReachable => Reach == Reach.Reachable;
}

/// <summary>
/// The one rule for controls pressed by name (keys, the gamepad, scripts, tests): a control
/// can be pressed exactly when a pointer at its centre would press it. So nothing reaches a
/// button behind a blocker, under a window opened over it, or scrolled out of its view.
/// </summary>
public static class UiReach
{
    public static ReachResult Check(UiElement control)
    {
        if (control.Object == null || !control.IsActiveAndEnabled)
        {
            return new ReachResult(Reach.Inactive, null);
        }

        var centre = control.Centre;
        var hit = UiTree.Raycast(control.Object.Scene, centre);
        UiEvents.Resolve(hit, out var press, out _);
        if (press == control)
        {
            return new ReachResult(Reach.Reachable, null);
        }

        var clip = ClippingView(control.Object);
        if (clip != null && !clip.Contains(centre))
        {
            return new ReachResult(Reach.Clipped, clip.Object);
        }

        return hit != null ? new ReachResult(Reach.Covered, hit.Object) : new ReachResult(Reach.Unhittable, null);
    }

    public static bool IsReachable(UiElement control) => Check(control).IsReachable;

    /// <summary>The log line for a refused press, naming what stands in the way.</summary>
    public static string Refusal(string name, ReachResult result) => result.Reach switch
    {
        Reach.Covered => $"input: \"{name}\" is covered by \"{result.By!.Name}\"",
        Reach.Clipped => $"input: \"{name}\" is scrolled out of \"{result.By!.Name}\"",
        Reach.Inactive => $"input: \"{name}\" is not active",
        _ => $"input: \"{name}\" cannot be hit at its centre",
    };

    /// <summary>The nearest clipping scroll view above the object, the one the hit test clips it by.</summary>
    private static UiScrollView? ClippingView(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            var v = p.GetComponent<UiScrollView>();
            if (v != null && v.Enabled && v.ClipContent)
            {
                return v;
            }
        }

        return null;
    }
}
