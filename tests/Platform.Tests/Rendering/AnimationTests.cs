/*
 * Exercises ObjectAnimation: clips of keyed tracks that drive position, alpha, scale, rotation and
 * the active state of objects. Most tests call StartWindow, which builds a small object tree with
 * one clip named Show, then play it and step the rig by a known time. Expected values follow from
 * linear blending between keys at that time. The rig's default frame is 1/64 second, so
 * quarter-second steps land exactly on clip times.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Platform.Tests.Rendering;

public sealed class AnimationTests
{
    private sealed class Window
    {
        public SceneObject Root = null!;
        public SceneObject Icon = null!;
        public UiImage Panel = null!;
        public SpriteRenderer Sprite = null!;
        public ObjectAnimation Anim = null!;
    }

    // A window that slides in, fades its panel up and switches its icon on half way.
    private static (Rig Rig, Window W) StartWindow(bool loop = false, bool unscaled = false)
    {
        // The scene callback fills the holder while Rig.Start runs, so its fields are set by the
        // time the pair is returned.
        var w = new Window();
        var rig = Rig.Start(s =>
        {
            w.Root = s.Create("Win");
            w.Sprite = w.Root.Add<SpriteRenderer>();
            var panel = s.Create("Panel", w.Root);
            w.Panel = panel.Add<UiImage>();
            w.Icon = s.Create("Icon", panel);
            w.Anim = w.Root.Add<ObjectAnimation>();
            w.Anim.UseUnscaledTime = unscaled;
            // Track numbers come in pairs of time and value: 0, 0, 1, 100 goes from 0 at the start
            // to 100 at one second. The panel's alpha has its last key at 0.5 and holds 1 for the
            // rest of the clip.
            w.Anim.Add(new AnimationClip("Show", 1f, loop,
                AnimationTrack.Create("", AnimProperty.PositionX, 0, 0, 1, 100),
                AnimationTrack.Create("", AnimProperty.Alpha, 0, 1, 1, 0.5f),
                AnimationTrack.Create("Panel", AnimProperty.Alpha, 0, 0, 0.5f, 1),
                AnimationTrack.Create("Panel", AnimProperty.Scale, 0, 0.5f, 1, 1),
                AnimationTrack.Create("Panel/Icon", AnimProperty.Active, 0, 0, 0.5f, 1)));
        });
        return (rig, w);
    }

    [Fact]
    public void A_clip_moves_fades_and_switches_its_targets_then_ends_on_its_last_pose()
    {
        var (rig, w) = StartWindow();
        var finished = 0;
        w.Anim.Finished += _ => finished++;

        Assert.True(w.Anim.Play("Show"));

        // The first pose applies at once, so nothing shows for a frame before the clip starts.
        Assert.Equal(0f, w.Root.LocalPosition.X);
        Assert.Equal(0f, w.Panel.Color.A);
        Assert.False(w.Icon.ActiveSelf);

        // A quarter of the way in, x is 25, the sprite's alpha is 1 - 0.5 * 0.25 = 0.875, and the
        // panel's scale is 0.5 + 0.5 * 0.25 = 0.625. The panel's alpha runs over half a second, so
        // it is already at 0.5.
        rig.Seconds(0.25f);
        Assert.Equal(25f, w.Root.LocalPosition.X, 3);
        Assert.Equal(0.875f, w.Sprite.Tint.A, 3);
        Assert.Equal(0.5f, w.Panel.Color.A, 3);
        Assert.Equal(0.625f, w.Panel.Object.LocalScale.X, 3);
        Assert.Equal(w.Panel.Object.LocalScale.X, w.Panel.Object.LocalScale.Y);
        // The active state does not blend: it keeps the earlier key's value until the key at 0.5
        // is reached.
        Assert.False(w.Icon.ActiveSelf);

        rig.Seconds(0.25f);
        Assert.True(w.Icon.ActiveSelf);

        // This brings the total to 1.25 seconds, past the one-second clip, so the asserts see the
        // held last pose and a Finished event that is not raised again by later frames.
        rig.Seconds(0.75f);
        Assert.False(w.Anim.IsPlaying);
        Assert.Equal(100f, w.Root.LocalPosition.X, 3);
        Assert.Equal(1f, w.Panel.Color.A, 3);
        Assert.Equal(1, finished);

        // Colour channels other than alpha are left as they were.
        Assert.Equal(1f, w.Panel.Color.R);
    }

    [Fact]
    public void A_clip_played_again_finds_its_objects_once_and_allocates_nothing()
    {
        var (rig, w) = StartWindow();
        w.Anim.Play("Show");
        // Rounds to 70 frames, about 1.09 seconds, so the clip has ended and its targets are
        // already found before the measurement.
        rig.Seconds(1.1f);

        // A muzzle flash or an explosion plays its clip at every shot: the tracks' objects are kept.
        var bytes = Sundown.Tests.Shared.SteadyAllocation.Measure(() => w.Anim.Play("Show"));
        Assert.Equal(0, bytes);
        Assert.Equal(0f, w.Root.LocalPosition.X);
        Assert.False(w.Icon.ActiveSelf);

        // A track whose object is missing is looked for again at the next play.
        var late = w.Root.Scene.Create("Late", w.Root);
        w.Anim.Add(new AnimationClip("Late", 0.5f, false, AnimationTrack.Create("Badge", AnimProperty.PositionX, 0, 3, 0.5f, 3)));
        // No child is called Badge yet, so this play finds nothing to move. After the rename the
        // second play must search again, and as both keys hold 3, the first pose sets x without a
        // frame being run.
        w.Anim.Play("Late");
        late.Name = "Badge";
        w.Anim.Play("Late");
        Assert.Equal(3f, late.LocalPosition.X);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var (rig, w) = StartWindow(loop: true);
        w.Anim.Play("Show");

        // One full pass and a quarter of the next: x is back at 25 and the icon is off again, as
        // the second pass starts from the first keys.
        rig.Seconds(1.25f);

        Assert.True(w.Anim.IsPlaying);
        Assert.Equal(25f, w.Root.LocalPosition.X, 3);
        Assert.False(w.Icon.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 0f)]
    public void While_paused_only_an_unscaled_animation_moves(bool unscaled, float expectedX)
    {
        var (rig, w) = StartWindow(unscaled: unscaled);
        // With a time scale of 0, scaled time stands still while half a second of frame time
        // passes, which takes an unscaled clip to x 50.
        rig.Engine.Time.TimeScale = 0;
        w.Anim.Play("Show");

        rig.Seconds(0.5f);

        Assert.Equal(expectedX, w.Root.LocalPosition.X, 3);
    }

    [Fact]
    public void Playing_an_unknown_clip_logs_one_line_and_changes_nothing()
    {
        var (rig, w) = StartWindow();
        w.Anim.Play("Show");
        rig.Seconds(0.25f);

        Assert.False(w.Anim.Play("Hide"));

        Assert.Equal(1, rig.LinesWith("'Hide'"));
        Assert.True(w.Anim.IsPlaying);
        Assert.Equal("Show", w.Anim.CurrentClip!.Name);
        Assert.Equal(0.25f, w.Anim.ClipTime, 4);
        // The refused call must not disturb the running clip: another quarter second carries it on
        // from 0.25 to 0.5, giving x 50.
        rig.Seconds(0.25f);
        Assert.Equal(50f, w.Root.LocalPosition.X, 3);
    }

    [Fact]
    public void A_clip_named_to_play_on_start_plays_each_time_the_object_is_shown()
    {
        var (rig, w) = StartWindow();
        w.Anim.PlayOnStart = "Show";
        // The scene was already running when PlayOnStart was set, so the object is hidden and
        // shown to trigger it.
        w.Root.SetActive(false);
        w.Root.SetActive(true);
        Assert.True(w.Anim.IsPlayingClip("Show"));

        rig.Seconds(1.5f);
        Assert.False(w.Anim.IsPlaying);
        w.Root.SetActive(false);
        w.Root.SetActive(true);

        Assert.True(w.Anim.IsPlaying);
        // The earlier run ended at x 100, so 0 shows that the clip restarted from its first pose.
        Assert.Equal(0f, w.Root.LocalPosition.X);
    }

    [Fact]
    public void A_cloned_animation_drives_its_own_copy_not_the_template()
    {
        SceneObject template = null!;
        var rig = Rig.Start(s =>
        {
            template = s.CreateTemplate("Zombie");
            var anim = template.Add<ObjectAnimation>();
            anim.Add(new AnimationClip("Walk", 1f, true, AnimationTrack.Create("", AnimProperty.Rotation, 0, 0, 1, 90)));
            s.Create("Probe");
        });

        var a = rig.Scene.Instantiate(template, new Vector3(0, 0, 0));
        var b = rig.Scene.Instantiate(template, new Vector3(5, 0, 0));
        a.GetComponent<ObjectAnimation>()!.Play("Walk");
        rig.Seconds(0.5f);

        // Only the first clone was played: half of a 90 degree turn is 45. A shared target would
        // also have turned the second clone or the template.
        Assert.Equal(45f, a.LocalRotation, 3);
        Assert.Equal(0f, b.LocalRotation);
        Assert.Equal(0f, template.LocalRotation);
    }
}
