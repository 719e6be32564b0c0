/*
 * Checks the short notice that the host can lay over whichever scene is running. Start hooks
 * HostNotice.AddTo to the engine's SceneStarted event, so a started scene gets its own notice
 * object, whose first child is the toast. Tests call Notify, step the engine in frames of a
 * sixtieth of a second and read the toast's state.
 */
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.UI;

public sealed class HostNoticeTests
{
    private static Sundown.Platform.Engine Start()
    {
        var engine = new Sundown.Platform.Engine(new MemoryPreferences(), GameLog.Memory());
        // Must be hooked up before LoadScene, or the first scene would start without a notice
        // object.
        engine.SceneStarted += HostNotice.AddTo;
        engine.Register(0, "Test", s => s.Create("Anything"));
        engine.Register(1, "Other", s => s.Create("Something"));
        engine.LoadScene(0);
        engine.Frame(1f / 60f);
        return engine;
    }

    private static void Run(Sundown.Platform.Engine engine, float seconds)
    {
        // The cast drops a part frame: 0.3 seconds gives 18 frames.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            engine.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Looked up in the active scene on every call, so after a scene change it finds the new
    /// scene's toast.
    /// </summary>
    private static SceneObject Toast(Sundown.Platform.Engine engine) => engine.ActiveScene!.FindAny(HostNotice.ObjectName)!.GetChild(0);

    [Fact]
    public void A_notice_of_the_host_shows_over_the_scene_for_a_moment_fades_and_goes_taking_no_input()
    {
        var engine = Start();
        var toast = Toast(engine);
        Assert.False(toast.ActiveInHierarchy);

        engine.Notify("Screenshot saved");
        engine.Frame(1f / 60f);
        Assert.True(toast.ActiveInHierarchy);
        var text = toast.GetChild(0).GetComponent<UiText>()!;
        Assert.Equal("Screenshot saved", text.Text);
        Assert.Equal(1, text.Color.A);
        var elements = new List<UiElement>();
        // Inactive elements are included, so a hidden part that would catch presses fails the test
        // too.
        toast.GetComponentsInChildren(elements, includeInactive: true);
        Assert.All(elements, e => Assert.False(e.RaycastTarget));

        // Above every canvas of the scene.
        var canvas = engine.ActiveScene!.FindAny(HostNotice.ObjectName)!.GetComponent<Canvas>()!;
        Assert.True(canvas.SortingOrder > 1000);

        // Stops about 0.2 seconds, or 12 frames, before the end, when the text must be partly
        // faded; the 18 frames that follow run past it.
        Run(engine, HostNotice.Seconds - 0.2f);
        Assert.True(toast.ActiveInHierarchy);
        Assert.True(text.Color.A < 1, "no fade before it goes");
        Run(engine, 0.3f);
        Assert.False(toast.ActiveInHierarchy);

        // The same words again show again; a quiet frame costs nothing.
        engine.Notify("Screenshot saved");
        engine.Frame(1f / 60f);
        Assert.True(toast.ActiveInHierarchy);
        // Lets the notice run out first, so the measured second holds only idle frames.
        Run(engine, HostNotice.Seconds + 0.1f);
        Assert.Equal(0, SteadyAllocation.Measure(() => Run(engine, 1)));
    }

    [Fact]
    public void A_new_scene_does_not_repeat_a_notice_given_before_it_started()
    {
        var engine = Start();
        // The frame after this shows the notice in the first scene, so the second scene starts
        // with a notice already given.
        engine.Notify("Screenshot saved");
        engine.Frame(1f / 60f);
        engine.LoadScene(1);
        engine.Frame(1f / 60f);
        engine.Frame(1f / 60f);

        Assert.Equal("Other", engine.ActiveScene!.Name);
        Assert.False(Toast(engine).ActiveInHierarchy);
    }
}
