/*
 * Checks the save-problem banner by running real engine frames over a store whose failure text the
 * test sets by hand. The single test moves through healthy, failing and healthy again, and runs a
 * frame after each change before looking at the strip. Input and allocation are checked while the
 * strip is showing, so their place between the two changes matters.
 */
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class SaveProblemBannerTests
{
    /// <summary>A store whose saves fail for as long as the test says.</summary>
    private sealed class FailingStore : PreferenceStore
    {
        public string? Problem { get; set; }

        public override string? SaveProblem => Problem;

        /// <summary>
        /// Does nothing, so Problem alone decides what the banner sees.
        /// </summary>
        public override void Save()
        {
        }
    }

    [Fact]
    public void The_banner_shows_while_saves_fail_hides_once_they_work_takes_no_input_and_costs_nothing_a_frame()
    {
        var store = new FailingStore();
        var engine = new Sundown.Platform.Engine(store, GameLog.Memory());
        // Must be attached before LoadScene, as the banner is added when the scene starts.
        engine.SceneStarted += SaveProblemBanner.AddTo;
        engine.Register(0, "Test", s => s.Create("Anything"));
        engine.LoadScene(0);
        engine.Frame(1f / 60f);
        var banner = engine.ActiveScene!.FindAny(SaveProblemBanner.ObjectName)!;
        // The banner object stays in place; its first child is the part shown and hidden, and that
        // child's own first child carries the text, so the child order matters here.
        var strip = banner.GetChild(0);
        Assert.False(strip.ActiveInHierarchy);

        store.Problem = "the disk is full";
        engine.Frame(1f / 60f);
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved: the disk is full", strip.GetChild(0).GetComponent<UiText>()!.Text);

        var elements = new List<UiElement>();
        banner.GetComponentsInChildren(elements, includeInactive: true);
        Assert.NotEmpty(elements);
        Assert.All(elements, e => Assert.False(e.RaycastTarget));

        // Measures 120 frames, two seconds at 60 a second, with the problem unchanged: a message
        // rebuilt every frame would show up as allocation.
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                engine.Frame(1f / 60f);
            }
        }));

        store.Problem = null;
        engine.Frame(1f / 60f);
        Assert.False(strip.ActiveInHierarchy);
    }
}
