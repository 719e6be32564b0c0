/*
 * Guards the rule that a running frame allocates no managed memory once buffers have grown. One
 * scene mixes a particle emitter, a looping animation, scrolling and sliding widgets and a looping
 * sound, and the local Frame function feeds input, steps the engine and collects the draw lists.
 * It runs 200 times to warm up, then 1000 times under SteadyAllocation.Measure. The closing
 * asserts show that the scene was really active while it was measured.
 */
using System.Numerics;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.UI;
using Sundown.Tests.Shared;
using Xunit;

namespace Sundown.Platform.Tests.Rendering;

public sealed class FrameAllocationTests
{
    [Fact]
    public void Animations_particles_widgets_sources_and_draw_lists_allocate_nothing_per_frame_once_warm()
    {
        UiSlider slider = null!;
        var world = new List<Sundown.Platform.Scenes.Component>();
        var ui = new List<UiElement>();
        var rig = Rig.Start(s =>
        {
            var emitter = s.Create("Exhaust").Add<ParticleSystem>();
            emitter.EmissionRate = 300;
            emitter.MaxParticles = 200;
            emitter.BurstCount = 20;
            emitter.Duration = 0.5f;
            emitter.Gravity = 9.8f;
            emitter.Drag = 0.5f;
            emitter.StartLifetime = 0.4f;
            emitter.LifetimeRandomness = 0.5f;

            var needle = s.Create("Needle");
            needle.Add<SpriteRenderer>().Sprite = VectorSprite.Build("needle")
                .Polygon(Color.Red, new(0, -0.05f), new(1, 0), new(0, 0.05f))
                .Done();
            var anim = needle.Add<ObjectAnimation>();
            // The last rotation key equals the first, so the swing loops without a jump.
            anim.Add(new AnimationClip("Swing", 0.7f, true,
                AnimationTrack.Create("", AnimProperty.Rotation, 0, -90, 0.35f, 90, 0.7f, -90),
                AnimationTrack.Create("", AnimProperty.Alpha, 0, 1, 0.7f, 0.2f),
                AnimationTrack.Create("", AnimProperty.Active, 0, 1)));
            anim.PlayOnStart = "Swing";

            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var view = s.Create("Strip", canvas).Add<UiScrollView>();
            view.Size = new Vector2(400, 200);
            view.Vertical = false;
            var content = s.Create("Cars", view.Object);
            content.Add<UiImage>().Size = new Vector2(4000, 200);
            view.Content = content;
            // Starts the strip already moving, so scrolling has work to do without a drag.
            view.Velocity = new Vector2(-3000, 0);

            slider = s.Create("Volume", new Vector3(0, -300, 0), canvas).Add<UiSlider>();
            slider.Size = new Vector2(400, 40);
            slider.FillImage = s.Create("Fill", slider.Object).Add<UiImage>();

            var engine = s.Create("Engine").Add<AudioSource>();
            engine.Clip = Synth.Tone(Waveform.Saw, 80, 0.3f).ToClip("hum");
            engine.Loop = true;
            engine.PlayOnAwake = true;
        });

        void Frame(int i)
        {
            // A held pointer dragging the slider, and a tap on empty canvas, every frame.
            var input = rig.Engine.Input;
            // The slider is 400 wide and centred on x 0, so it spans -200 to 200. The press lands
            // near its left end and the release at 100, three quarters along, which is why its
            // value must end above 0.5.
            input.PointerDown(-150 + (i % 10), -300);
            input.PointerMove(100 - (i % 7), -300);
            input.PointerUp(100, -300);
            input.PointerDown(700, 400);
            input.PointerUp(700, 400);
            var source = rig.Engine.Audio.ActiveSources[0];
            // Starts an extra voice three times a second at this frame rate, so voices begin and
            // end during the measured run.
            if (i % 20 == 0)
            {
                source.PlayOneShot(source.Clip!, 0.5f);
            }

            rig.Engine.Frame(1f / 60f);

            // What the host reads to draw the frame.
            world.Clear();
            // Both lists are cleared and refilled rather than recreated, so they keep their
            // capacity and stop growing after the warm-up.
            RenderQueue.CollectWorld(rig.Scene, world, new Rect(-50, -50, 100, 100));
            ui.Clear();
            Canvas.CollectDrawOrder(rig.Scene, ui);
        }

        // About 3.3 seconds of play, longer than the swing, the emitter's duration and its
        // particle lifetime, so each has been through its cycle before measuring.
        for (var i = 0; i < 200; i++)
        {
            Frame(i);
        }

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                Frame(i);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(slider.Value > 0.5f);
        // The emitter and the needle make two world items; the scroll view, its strip image, the
        // slider and its fill make four widgets. Empty lists would make the zero above
        // meaningless.
        Assert.Equal(2, world.Count);
        Assert.Equal(4, ui.Count);
    }
}
