/*
 * Sets up the objects the widget tests need and plays pointer input to them. Canvas makes a root,
 * Button puts a clickable image under a parent, and Counts tallies what a button raises. Down,
 * Move and Up each pass one pointer event to the engine and then run one frame, so a test can
 * assert straight after the call.
 */
using System.Numerics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;

namespace Sundown.Platform.Tests.UI;

/// <summary>Builds small UI trees for the widget tests.</summary>
internal static class UiRig
{
    public static SceneObject Canvas(Scene s, int order = 0, string name = "Canvas")
    {
        var o = s.Create(name);
        o.Add<Canvas>().SortingOrder = order;
        return o;
    }

    /// <summary>A button with its image, as the garage and the race build them.</summary>
    public static UiButton Button(Scene s, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = s.Create(name, new Vector3(at, 0), parent);
        o.Add<UiImage>().Size = size;
        return o.Add<UiButton>();
    }

    public static Vector2 At(float x, float y) => new(x, y);

    /// <summary>Counts what a button raised.</summary>
    public sealed class Counts
    {
        public int Pressed;
        public int Released;
        public int Clicks;

        /// <summary>
        /// Counts only what is raised after this call, so attach it before the gesture under test.
        /// </summary>
        public static Counts On(UiButton b)
        {
            var c = new Counts();
            b.Pressed += () => c.Pressed++;
            b.Released += () => c.Released++;
            b.Click += () => c.Clicks++;
            return c;
        }

        /// <summary>
        /// Lets one assert check all three; (1, 1, 0) is a press and release without a click.
        /// </summary>
        public (int, int, int) All => (Pressed, Released, Clicks);
    }

    public static void Down(this Rig rig, float x, float y)
    {
        rig.Engine.Input.PointerDown(x, y);
        rig.Frames(1);
    }

    public static void Move(this Rig rig, float x, float y)
    {
        rig.Engine.Input.PointerMove(x, y);
        rig.Frames(1);
    }

    public static void Up(this Rig rig, float x, float y)
    {
        rig.Engine.Input.PointerUp(x, y);
        rig.Frames(1);
    }
}
