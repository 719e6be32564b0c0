/*
 * Exercises the scene layer: registration slots, template cloning, lookups, delayed removal, scene
 * loading, parent and child transforms, and the seeded random source. Tests that need an engine
 * build their objects in the callback given to EngineFixture.Start, keep them in captured locals,
 * and then drive time by hand through Frame or Run. Removals and background loads take effect
 * during a frame, so the calls between acting and asserting are part of what is tested.
 */
using System.Numerics;
using Sundown.Platform.Scenes;
using Xunit;

namespace Sundown.Platform.Tests.Engine;

public sealed class SceneTests
{
    private sealed class Manager : Behaviour
    {
        public static Manager? instance;

        /// <summary>
        /// TakeSlot gets the static field by ref, so it decides whether the newcomer is stored.
        /// Within one scene the earlier Manager keeps the slot.
        /// </summary>
        protected internal override void Created() => TakeSlot(ref instance, this);
    }

    [Fact]
    public void A_registration_slot_is_kept_within_a_scene_and_retaken_after_a_replacement()
    {
        // The static field outlives a test, and the lookup test below also adds a Manager, so the
        // slot is emptied to start from a known state.
        Manager.instance = null;
        Manager? first = null;
        Manager? second = null;
        var engine = EngineFixture.Start(s =>
        {
            first = s.Create("A").Add<Manager>();
            second = s.Create("B").Add<Manager>();
        });
        Assert.Same(first, Manager.instance);

        Manager? next = null;
        engine.Register(1, "Next", s => next = s.Create("C").Add<Manager>());
        engine.LoadScene(1);
        engine.Frame(0.02f);
        // The new scene built a Manager of its own, and the slot passes to it although the field
        // still held one from the replaced scene.
        Assert.NotSame(second, next);
        Assert.Same(next, Manager.instance);
    }

    /// <summary>
    /// Holds one reference of each kind a clone must treat differently: an inner object, an inner
    /// component, an array of inner objects, and an object outside the template.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? part;
        public Holder? self;
        public SceneObject[] parts = [];
        public SceneObject? outside;
    }

    [Fact]
    public void A_template_clone_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        SceneObject? template = null;
        SceneObject? outside = null;
        var engine = EngineFixture.Start(s =>
        {
            outside = s.Create("World");
            template = s.CreateTemplate("Zombie");
            var head = s.Create("Head", new Vector3(0, 1, 0), template);
            var holder = template.Add<Holder>();
            holder.part = head;
            holder.self = holder;
            holder.parts = [head, template];
            holder.outside = outside;
        });

        // The position given here places the root. Head keeps its local (0, 1, 0), so its world
        // position becomes (10, 1, 0).
        var copy = engine.ActiveScene!.Instantiate(template!, new Vector3(10, 0, 0));
        var h = copy.GetComponent<Holder>()!;
        var head = copy.Find("Head")!;

        Assert.Same(head, h.part);
        Assert.Same(h, h.self);
        Assert.Equal([head, copy], h.parts);
        Assert.Same(outside, h.outside);
        // The array itself must be a new one. A shared array would let a change to the copy alter
        // the template.
        Assert.NotSame(template!.GetComponent<Holder>()!.parts, h.parts);
        Assert.Equal(new Vector3(10, 1, 0), head.Position);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_active_objects_only()
    {
        var engine = EngineFixture.Start(s =>
        {
            var a = s.Create("Can");
            a.Tag = "Petrol";
            a.Add<Manager>();
            var b = s.Create("Hidden");
            b.Tag = "Petrol";
            // This object carries the same tag as the active one, so the single hit below shows
            // that the tag search skips inactive objects.
            b.SetActive(false);
        });
        var scene = engine.ActiveScene!;

        Assert.NotNull(scene.Find("Can"));
        Assert.Null(scene.Find("Hidden"));
        Assert.NotNull(scene.FindAny("Hidden"));
        var tagged = new List<SceneObject>();
        scene.FindAllWithTag("Petrol", tagged);
        Assert.Single(tagged);
        Assert.NotNull(scene.FindFirst<Manager>());
        scene.Find("Can")!.SetActive(false);
        // Switching the object off hides its components from the search by type as well.
        Assert.Null(scene.FindFirst<Manager>());
    }

    [Fact]
    public void Removal_now_happens_after_the_frame_and_removal_later_after_its_delay()
    {
        SceneObject? a = null;
        SceneObject? b = null;
        var engine = EngineFixture.Start(s =>
        {
            a = s.Create("A");
            b = s.Create("B");
        });
        var scene = engine.ActiveScene!;

        scene.Destroy(a!);
        scene.Destroy(b!, 0.5f);
        // Destroy only schedules the removal, so code running later in the same frame can still
        // use the object.
        Assert.False(a!.IsDestroyed);
        engine.Frame(0.02f);
        Assert.True(a.IsDestroyed);
        Assert.Null(scene.Find("A"));
        Assert.False(b!.IsDestroyed);
        // Together with the earlier frame this makes 0.52 seconds, just past the delay of 0.5.
        engine.Run(0.5f);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void A_background_load_swaps_the_scene_in_and_reports_done()
    {
        var engine = EngineFixture.Start(s => s.Create("Splash"));
        engine.Register(2, "MainScene", s => s.Create("Road"));
        var load = engine.LoadSceneInBackground(2);
        Assert.False(load.IsDone);
        engine.Frame(0.02f);
        Assert.True(load.IsDone);
        Assert.Equal("MainScene", engine.ActiveScene!.Name);

        var bad = engine.LoadSceneInBackground(9);
        // Index 9 was never registered. The background load reports failure at once, without a
        // frame, while the direct load returns false, and the log names the index.
        Assert.True(bad.Failed);
        Assert.False(engine.LoadScene(9));
        Assert.Contains(engine.Log.Lines, l => l.Contains("build index 9", StringComparison.Ordinal));
    }

    [Fact]
    public void Child_transforms_follow_their_parent()
    {
        SceneObject? child = null;
        SceneObject? parent = null;
        EngineFixture.Start(s =>
        {
            parent = s.Create("P", new Vector3(5, 0, 0));
            child = s.Create("C", new Vector3(1, 0, 0), parent);
        });

        // Rotation is in degrees. A quarter turn takes the child's local (1, 0, 0) to (0, 1, 0),
        // and adding the parent's (5, 0, 0) gives (5, 1, 0).
        parent!.Rotation = 90;
        Assert.Equal(5, child!.Position.X, 4);
        Assert.Equal(1, child.Position.Y, 4);
        Assert.Equal(90, child.Rotation, 4);

        // Writing a world position is converted back to local: the offset (0, 3) from the parent,
        // turned by -90 degrees, is (3, 0).
        child.Position = new Vector3(5, 3, 0);
        Assert.Equal(3, child.LocalPosition.X, 4);
    }

    [Fact]
    public void The_random_source_repeats_with_its_seed_and_stays_inside_inclusive_bounds()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var x = a.Range(5, 7);
            Assert.Equal(x, b.Range(5, 7));
            seen.Add(x);
        }

        // The upper bound is included, so 2000 draws must show 5, 6 and 7 and nothing else. Order
        // is needed because a HashSet promises no sequence.
        Assert.Equal([5, 6, 7], seen.Order());
        Assert.Equal(3, new GameRandom(1).Range(3, 3));
    }
}
