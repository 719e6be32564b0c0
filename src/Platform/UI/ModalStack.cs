using System.Runtime.CompilerServices;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// The windows open over a scene, the last one opened on top. Opening shows a window and
/// moves it after its siblings, so it draws over the windows opened before and takes the
/// pointer (and, by the same rule, named presses) first. The <see cref="Blocker"/>, when
/// set, shows while a blocking window is open and sits just beneath the topmost one, so
/// nothing under it takes a tap. The back key closes the top window.
/// </summary>
/// <remarks>
/// Windows and the blocker should share a parent (the windows' canvas): sibling order is
/// what stacks them. A window hidden by other code leaves the stack the next time it is
/// asked. One stack per scene, gone with it.
/// </remarks>
public sealed class ModalStack
{
    private static readonly ConditionalWeakTable<Scene, ModalStack> ByScene = new();

    private readonly List<Entry> open = [];
    private readonly List<SceneObject> tracked = [];
    private SceneObject? blocker;

    private ModalStack()
    {
    }

    private readonly record struct Entry(SceneObject Window, bool Blocks, Action? OnBack);

    public static ModalStack Of(Scene scene) => ByScene.GetValue(scene, static _ => new ModalStack());

    /// <summary>A full-screen raycast target shown under the top blocking window (the game's <c>lockWin</c>).</summary>
    public SceneObject? Blocker
    {
        get => blocker;
        set
        {
            blocker = value;
            Arrange();
        }
    }

    /// <summary>The window on top, or null when none is open.</summary>
    public SceneObject? Top
    {
        get
        {
            Prune();
            return open.Count > 0 ? open[^1].Window : null;
        }
    }

    public int Count
    {
        get
        {
            Prune();
            return open.Count;
        }
    }

    /// <summary>The back key found nothing to close (the garage ends the game then).</summary>
    public event Action? BackWithNothingOpen;

    public bool IsOpen(SceneObject window)
    {
        Prune();
        return IndexOf(window) >= 0;
    }

    /// <summary>
    /// A window its scene shows and hides itself instead of stacking it (one the back key must
    /// not close, say): known as a window all the same.
    /// </summary>
    public void Track(SceneObject window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (!tracked.Contains(window))
        {
            tracked.Add(window);
        }
    }

    /// <summary>
    /// Whether <paramref name="o"/> is one of the scene's windows: opened on the stack and not
    /// closed since, or tracked with <see cref="Track"/>. Whether it shows is its own active state.
    /// Changes nothing, so it may be asked while the scene is walked.
    /// </summary>
    public bool IsWindow(SceneObject o) => IndexOf(o) >= 0 || tracked.Contains(o);

    /// <summary>
    /// Shows the window on top of the others; one already open comes to the top.
    /// <paramref name="onBack"/> is how the back key closes it (the game's own close, with
    /// its side effects); the window is hidden after it either way.
    /// <paramref name="blocks"/> false opens it without the blocker (a small notice).
    /// </summary>
    public void Open(SceneObject window, Action? onBack = null, bool blocks = true)
    {
        Prune();
        var at = IndexOf(window);
        if (at >= 0)
        {
            open.RemoveAt(at);
        }

        open.Add(new Entry(window, blocks, onBack));
        window.SetActive(true);
        window.SetAsLastSibling();
        Arrange();
    }

    /// <summary>Hides the window and takes it off the stack, wherever it is; false when it was not open.</summary>
    public bool Close(SceneObject window)
    {
        var at = IndexOf(window);
        if (at < 0)
        {
            return false;
        }

        open.RemoveAt(at);
        window.SetActive(false);
        Prune();
        Arrange();
        return true;
    }

    /// <summary>Hides the top window; returns it, or null when none was open.</summary>
    public SceneObject? CloseTop()
    {
        var top = Top;
        if (top != null)
        {
            Close(top);
        }

        return top;
    }

    public void CloseAll()
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            open[i].Window.SetActive(false);
        }

        open.Clear();
        Arrange();
    }

    /// <summary>The back key: closes the top window through its back action; true when one was open.</summary>
    public bool Back()
    {
        Prune();
        if (open.Count == 0)
        {
            BackWithNothingOpen?.Invoke();
            return false;
        }

        var top = open[^1];
        open.RemoveAt(open.Count - 1);
        top.OnBack?.Invoke();
        top.Window.SetActive(false);
        Prune();
        Arrange();
        return true;
    }

    private int IndexOf(SceneObject window)
    {
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i].Window == window)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Drops windows that were hidden or removed behind the stack's back.</summary>
    private void Prune()
    {
        var removed = open.RemoveAll(static e => !e.Window.ActiveSelf || e.Window.IsDestroyed);
        if (removed > 0)
        {
            Arrange();
        }
    }

    /// <summary>The blocker follows the topmost blocking window, just beneath it, with only the windows above it over it.</summary>
    private void Arrange()
    {
        if (blocker == null || blocker.IsDestroyed)
        {
            return;
        }

        var under = -1;
        for (var i = open.Count - 1; i >= 0 && under < 0; i--)
        {
            if (open[i].Blocks)
            {
                under = i;
            }
        }

        blocker.SetActive(under >= 0);
        if (under < 0)
        {
            return;
        }

        blocker.SetAsLastSibling();
        for (var i = under; i < open.Count; i++)
        {
            if (open[i].Window.Parent == blocker.Parent)
            {
                open[i].Window.SetAsLastSibling();
            }
        }
    }
}
