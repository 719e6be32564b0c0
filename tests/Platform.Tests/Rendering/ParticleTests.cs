/*
 * Tests ParticleSystem emission, launch direction, lifetime, stopping, pooling and simulation
 * space. Most tests go through StartEmitter, which applies a test's settings while the scene is
 * built and leaves the system idle until Play is called. They then step the rig by exact times and
 * look at the live particles. Expected counts come from rate, burst and lifetime.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Platform.Tests.Rendering;

public sealed class ParticleTests
{
    private static (Rig Rig, ParticleSystem Ps) StartEmitter(Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null!;
        var rig = Rig.Start(s =>
        {
            var o = s.Create("Blood", new Vector3(10, 5, 0));
            ps = o.Add<ParticleSystem>();
            // Keeps the system idle when the scene starts, so time and particle counts begin at
            // the test's own Play call.
            ps.PlayOnActivate = false;
            setup(ps);
        });
        return (rig, ps);
    }

    [Fact]
    public void Play_emits_the_burst_at_the_emitter_within_the_cone()
    {
        var (rig, ps) = StartEmitter(p =>
        {
            p.BurstCount = 100;
            p.EmissionRate = 0;
            p.ConeAngle = 75;
            p.Direction = 0;
            p.StartSpeed = 4;
        });
        ps.Object.LocalRotation = 90; // the emitter points up, so the cone does too

        ps.Play();

        Assert.Equal(100, ps.ParticleCount);
        // One frame of 1/64 second at speed 4 moves a particle at most 0.0625, the upper distance
        // bound below. The lower bound shows that it has left the emitter.
        rig.Frames(1);
        var spread = 0f;
        foreach (var p in ps.Particles)
        {
            var angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            // The cone reaches 75 degrees to each side of straight up, so angles run from 15 to
            // 165, with a little slack for rounding.
            Assert.InRange(angle, 90 - 75 - 1e-3f, 90 + 75 + 1e-3f);
            Assert.InRange(Vector2.Distance(p.Position, new Vector2(10, 5)), 0.001f, 4f / 64f + 1e-4f);
            spread = MathF.Max(spread, MathF.Abs(angle - 90));
        }

        // The range check alone would pass if all particles flew straight up, so the widest draw
        // must come near the 75 degree limit.
        Assert.True(spread > 60, $"a hundred draws should reach near the cone's edge, widest was {spread}");
    }

    [Fact]
    public void With_the_shape_off_every_particle_leaves_straight_along_the_direction()
    {
        var (_, ps) = StartEmitter(p =>
        {
            p.BurstCount = 10;
            p.ShapeEnabled = false;
            p.ConeAngle = 75;
            p.Direction = 30;
        });

        ps.Play();

        // No frame has run, so these are launch velocities. The 75 degree cone is set but must
        // have no effect.
        foreach (var p in ps.Particles)
        {
            Assert.Equal(30f, MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI, 3);
        }
    }

    [Fact]
    public void Start_lifetime_changes_only_particles_emitted_after_it()
    {
        var (rig, ps) = StartEmitter(p =>
        {
            p.BurstCount = 10;
            p.EmissionRate = 0;
            p.StartLifetime = 1f;
        });
        ps.Play();
        rig.Seconds(0.25f);

        ps.StartLifetime = 0.25f;
        ps.Emit(10);
        Assert.Equal(20, ps.ParticleCount);

        // At 0.625 seconds the first ten are still within their one-second life, while the later
        // ten have outlived their 0.25. The survivors' Lifetime of 1 shows which group is left.
        rig.Seconds(0.375f);

        Assert.Equal(10, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Lifetime);
        }
    }

    [Fact]
    public void Stopping_ends_emission_and_the_particles_out_fade_and_die()
    {
        var (rig, ps) = StartEmitter(p =>
        {
            p.EmissionRate = 64;
            p.StartLifetime = 0.5f;
            p.StartColor = Color.Red;
            p.EndColor = Color.Red.WithAlpha(0);
        });
        ps.Play();
        rig.Seconds(1f);
        // 64 a second, each living half a second, settles at 32; the range allows for births and
        // deaths at the edges.
        Assert.InRange(ps.ParticleCount, 30, 34);

        ps.Stop();
        // The youngest particle is now half way through its life, so alpha is at most about 0.5.
        // The next step passes half a second since the stop, when the last one is gone.
        rig.Seconds(0.25f);
        Assert.True(ps.IsAlive);
        Assert.False(ps.IsPlaying);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Color.A < 0.51f);
        }

        rig.Seconds(0.3f);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_one_shot_system_stops_after_its_duration_and_the_pool_caps_the_count()
    {
        var (rig, ps) = StartEmitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.EmissionRate = 1000;
            p.MaxParticles = 40;
            p.StartLifetime = 5;
        });
        ps.Play();

        rig.Seconds(0.25f);
        // A quarter second at 1000 a second would make 250, so the count shows the cap at work.
        Assert.Equal(40, ps.ParticleCount);
        rig.Seconds(0.5f);
        Assert.False(ps.IsPlaying);
        // Emission ended at 0.5 seconds, but the five-second particles live on, so the system is
        // alive without playing.
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Local_space_particles_follow_the_emitter_and_world_space_ones_stay()
    {
        ParticleSystem local = null!, world = null!;
        var rig = Rig.Start(s =>
        {
            var car = s.Create("Car");
            local = s.Create("Smoke", car).Add<ParticleSystem>();
            world = s.Create("Dust", car).Add<ParticleSystem>();
            // One particle with no speed and a long life: any change in its position can only come
            // from the emitter's movement.
            foreach (var p in new[] { local, world })
            {
                p.BurstCount = 1;
                p.EmissionRate = 0;
                p.StartSpeed = 0;
                p.StartLifetime = 10;
            }

            local.WorldSpace = false;
        });
        // Nothing calls Play here; both systems start by themselves and emit at the origin before
        // the car is moved.
        rig.Frames(1);

        local.Object.Parent!.Position = new Vector3(7, 0, 0);
        rig.Frames(1);

        Assert.Equal(new Vector2(7, 0), local.Particles[0].Position);
        Assert.Equal(Vector2.Zero, world.Particles[0].Position);
    }
}
