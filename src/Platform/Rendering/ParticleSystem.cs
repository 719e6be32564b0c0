using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Rendering;

/// <summary>
/// A small particle emitter simulated in game time: a burst on play, then a steady rate,
/// spread over a cone about <see cref="Direction"/>. The pool is a preallocated array, so
/// a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[]? pool;
    private int count;
    private int maxParticles = 100;
    private float elapsed;
    private float emitDebt;

    /// <summary>Seconds a newly emitted particle lives; particles already out keep theirs.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>0..1: each lifetime is shortened by up to this fraction at random.</summary>
    public float LifetimeRandomness { get; set; }

    /// <summary>World units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>0..1: each speed is cut by up to this fraction at random.</summary>
    public float SpeedRandomness { get; set; }

    /// <summary>Diameter at birth and at death, world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Switches both the rate and the burst.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted at once when the system starts (and at each new loop).</summary>
    public int BurstCount { get; set; }

    /// <summary>With the shape off, every particle leaves straight along <see cref="Direction"/> from the centre.</summary>
    public bool ShapeEnabled { get; set; } = true;

    /// <summary>Degrees either side of <see cref="Direction"/> a particle may leave at (the cone's half-angle).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Degrees, counter-clockwise from the emitter's local x axis; 90 is up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Radius of the disc particles start from, world units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Downward pull, world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public bool Looping { get; set; } = true;

    /// <summary>Seconds a system emits before it stops (or loops).</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Simulate in real time (for effects in windows shown while paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Draw order among sprites: higher is in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Pool size; particles beyond it are not emitted.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            var size = Math.Max(1, value);
            if (size == maxParticles)
            {
                return;
            }

            maxParticles = size;
            if (pool != null)
            {
                var resized = new Particle[size];
                count = Math.Min(count, size);
                Array.Copy(pool, resized, count);
                pool = resized;
            }
        }
    }

    /// <summary>Emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting or still has particles out.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => pool == null ? default : pool.AsSpan(0, count);

    /// <summary>Starts emitting with a burst; a system already playing carries on.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        pool ??= new Particle[maxParticles];
        IsPlaying = true;
        elapsed = 0;
        emitDebt = 0;
        Burst();
    }

    /// <summary>Stops emitting; particles out live their lifetime and fade.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, whatever the playing state.</summary>
    public void Emit(int n)
    {
        pool ??= new Particle[maxParticles];
        for (var i = 0; i < n; i++)
        {
            EmitOne();
        }
    }

    protected internal override void Created() => pool ??= new Particle[maxParticles];

    protected internal override void Activated()
    {
        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected internal override void Deactivated()
    {
        IsPlaying = false;
        count = 0;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        pool = null;
        count = 0;
        IsPlaying = false;
        elapsed = 0;
        emitDebt = 0;
    }

    protected internal override void EveryFrame()
    {
        var dt = UseUnscaledTime ? Time.UnscaledFrameTime : Time.FrameTime;

        // An idle system (a zombie's blood before the hit) costs nothing a frame.
        if (dt <= 0 || pool == null || (count == 0 && !IsPlaying))
        {
            return;
        }

        Simulate(dt);
        if (!IsPlaying)
        {
            return;
        }

        if (EmissionEnabled && EmissionRate > 0)
        {
            emitDebt += EmissionRate * dt;
            var n = (int)emitDebt;
            emitDebt -= n;
            for (var i = 0; i < n; i++)
            {
                EmitOne();
            }
        }

        elapsed += dt;
        if (elapsed >= Duration)
        {
            if (Looping && Duration > 0)
            {
                elapsed %= Duration;
                Burst();
            }
            else
            {
                IsPlaying = false;
            }
        }
    }

    private void Simulate(float dt)
    {
        var p = pool!;
        var origin = Object.Position;
        var (sin, cos) = MathF.SinCos(Object.Rotation * (MathF.PI / 180f));
        var damping = Drag > 0 ? 1f / (1f + (Drag * dt)) : 1f;
        var pull = new Vector2(0, -Gravity * dt);
        if (!WorldSpace)
        {
            // Gravity points down in the world, whatever the emitter's turn.
            pull = new Vector2((cos * pull.X) + (sin * pull.Y), (-sin * pull.X) + (cos * pull.Y));
        }

        var i = 0;
        while (i < count)
        {
            ref var q = ref p[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime)
            {
                p[i] = p[--count];
                continue;
            }

            q.Velocity = (q.Velocity + pull) * damping;
            q.SimPosition += q.Velocity * dt;
            var t = q.Age / q.Lifetime;
            q.Size = StartSize + ((EndSize - StartSize) * t);
            q.Color = Color.Lerp(StartColor, EndColor, t);
            q.Position = WorldSpace
                ? q.SimPosition
                : new Vector2(origin.X + (cos * q.SimPosition.X) - (sin * q.SimPosition.Y), origin.Y + (sin * q.SimPosition.X) + (cos * q.SimPosition.Y));
            i++;
        }
    }

    private void Burst()
    {
        if (!EmissionEnabled)
        {
            return;
        }

        for (var i = 0; i < BurstCount; i++)
        {
            EmitOne();
        }
    }

    private void EmitOne()
    {
        var p = pool!;
        if (count >= p.Length)
        {
            return;
        }

        var random = Random;
        var lifetime = StartLifetime * (1f - (Math.Clamp(LifetimeRandomness, 0f, 1f) * random.Value()));
        if (lifetime <= 0)
        {
            return;
        }

        var angle = Direction;
        var start = Vector2.Zero;
        if (ShapeEnabled)
        {
            angle += random.Range(-ConeAngle, ConeAngle);
            if (ShapeRadius > 0)
            {
                var (ds, dc) = MathF.SinCos(random.Value() * MathF.Tau);
                start = new Vector2(dc, ds) * (ShapeRadius * MathF.Sqrt(random.Value()));
            }
        }

        var speed = StartSpeed * (1f - (Math.Clamp(SpeedRandomness, 0f, 1f) * random.Value()));
        var origin = Object.Position;
        var rotation = Object.Rotation;
        Vector2 sim, velocity, world;
        if (WorldSpace)
        {
            var (s, c) = MathF.SinCos((angle + rotation) * (MathF.PI / 180f));
            velocity = new Vector2(c, s) * speed;
            sim = new Vector2(origin.X, origin.Y) + start;
            world = sim;
        }
        else
        {
            var (s, c) = MathF.SinCos(angle * (MathF.PI / 180f));
            velocity = new Vector2(c, s) * speed;
            sim = start;
            var (rs, rc) = MathF.SinCos(rotation * (MathF.PI / 180f));
            world = new Vector2(origin.X + (rc * start.X) - (rs * start.Y), origin.Y + (rs * start.X) + (rc * start.Y));
        }

        p[count++] = new Particle
        {
            Position = world,
            SimPosition = sim,
            Velocity = velocity,
            Size = StartSize,
            Color = StartColor,
            Age = 0,
            Lifetime = lifetime,
        };
    }
}
