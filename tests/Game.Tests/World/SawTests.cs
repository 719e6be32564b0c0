/*
 * Takes a saw through its sound cycle in a small scene and checks pitch and volume on the way up,
 * on the way down and at rest. Rig builds the saw and a zombie out of its reach; a test then sets
 * the zombie's position to bring it onto the saw and steps the engine. The saw's startSaw and
 * stopSaw flags mark the rising and the falling stage, and the loops run on them. The constructor
 * resets the game's statics, since the music setting would outlive a test.
 */
using System.Numerics;
using Sundown.Game.Shell;
using Sundown.Game.World;
using Sundown.Platform.Audio;
using Sundown.Platform.Physics;
using Xunit;

namespace Sundown.Game.Tests.World;

[Collection("Game statics")]
public sealed class SawTests
{
    public SawTests() => GameStatics.Reset();

    private static (Sundown.Platform.Engine Engine, Saw Saw, Ragdoll Zombie) Rig(float step)
    {
        Saw saw = null!;
        Ragdoll zombie = null!;
        var engine = GameFixture.Start(s =>
        {
            var o = s.Create("Saw", new Vector3(0, 5, 0));
            o.Tag = Tags.Saw;
            var rb = o.Add<RigidBody>();
            rb.GravityScale = 0;
            rb.SleepingAllowed = false;
            o.Add<CircleCollider>().Radius = 0.4f;
            var source = o.Add<AudioSource>();
            source.Clip = AudioClip.FromSamples("Saw", new float[44100]);
            source.Loop = true;
            source.PlayOnAwake = true;
            saw = o.Add<Saw>();
            saw.step = step;
            // At x = 20 the zombie is far outside the saw's 0.4 radius, so the saw idles until a
            // test moves it.
            zombie = WorldRig.Zombie(s, new Vector2(20, 5));
        });
        return (engine, saw, zombie);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_zombie_revs_the_saw_up_past_one_and_a_half_then_it_winds_down_below_one(float step)
    {
        var (engine, saw, zombie) = Rig(step);
        engine.Steps(2);
        var sound = saw.sound!;
        Assert.Equal(0.1f, sound.Volume);
        Assert.Equal(step + 1, sound.Pitch, 4);

        engine.Seconds(1);
        Assert.Equal(step + 1, sound.Pitch, 4);

        // The zombie's box is 0.6 wide, so at x = 0.2 it spans -0.1 to 0.5 and overlaps the saw.
        zombie.Object.Position = new Vector3(0.2f, 5, 0);
        engine.Steps(2);
        Assert.True(saw.startSaw);
        Assert.False(saw.stopSaw);

        // Rising toward step + 2, and louder, until it passes step + 1.5.
        var peak = 0f;
        var frames = 0;
        // The cap of 600 steps, 12 seconds, makes a saw stuck in this stage fail an assert instead
        // of looping for good.
        while (saw.startSaw && frames++ < 600)
        {
            engine.Steps(1);
            peak = MathF.Max(peak, sound.Pitch);
        }

        Assert.InRange(peak, step + 1.5f, step + 1.6f);
        Assert.True(saw.stopSaw);
        Assert.True(sound.Volume > 0.5f);

        // Falling toward step + 0.8; the winding down ends once it drops below step + 1.
        var low = float.MaxValue;
        frames = 0;
        while (saw.stopSaw && frames++ < 600)
        {
            engine.Steps(1);
            low = MathF.Min(low, sound.Pitch);
        }

        Assert.False(saw.stopSaw);
        Assert.InRange(low, step + 0.95f, step + 1f);

        // Idle again: nothing moves until the next zombie.
        var idle = sound.Pitch;
        engine.Seconds(1);
        Assert.Equal(idle, sound.Pitch);
    }

    [Fact]
    public void With_music_off_at_its_start_the_saw_stays_silent_for_the_race()
    {
        Settings.noMusic = true;
        var (engine, saw, zombie) = Rig(0);
        engine.Steps(2);
        // Switching the setting back before the zombie arrives shows that the saw goes by the
        // value it found at its start.
        Settings.noMusic = false;
        zombie.Object.Position = new Vector3(0.2f, 5, 0);
        engine.Seconds(1);

        Assert.Equal(0, saw.sound!.Volume);
        Assert.Equal(1, saw.sound.Pitch, 4);
    }
}
