using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Physics;

/// <summary>
/// Keeps a crowded level cheap: dynamic and kinematic bodies farther than <see cref="Distance"/>
/// from the focus are taken out of the world (not simulated, no contacts: their contacts end
/// as they go) and put back once they are within it again, with the pose, velocities and sleep
/// they left with. Bodies held together by a working joint go and come back together. Off
/// while the distance is infinite, as it is to start with. Decided at the start of each step,
/// in the order the bodies were filed, so a run repeats exactly.
/// </summary>
public sealed class BodyBudget
{
    // Parked bodies are filed by strips of x: a side-scrolling level is long and low.
    private const float StripWidth = 8f;

    private readonly PhysicsWorld world;
    // Sized for a level's worth of strips and a crowd's worth of comings and goings, so a step
    // finding more of them than ever before seldom has to grow a list.
    private readonly Dictionary<int, List<BodyHandle>> strips = new(1024);
    private readonly Stack<List<BodyHandle>> spareStrips = new(1024);
    private readonly List<BodyHandle> group = new(64);
    private readonly List<BodyHandle> candidates = new(1024);
    private readonly List<BodyHandle> returning = new(64);
    private float distance = float.PositiveInfinity;
    private float margin = 5f;
    private int stamp;

    /// <summary>Strip lists made with the budget: debris and limbs left behind the car fill new strips all race long.</summary>
    private const int SpareStrips = 128;

    internal BodyBudget(PhysicsWorld world)
    {
        this.world = world;
        for (var i = 0; i < SpareStrips; i++)
        {
            spareStrips.Push(new List<BodyHandle>(32));
        }
    }

    /// <summary>Metres from the focus beyond which bodies leave the world; infinity switches the budget off.</summary>
    public float Distance
    {
        get => distance;
        set => distance = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the distance must be positive");
    }

    /// <summary>
    /// How much farther than <see cref="Distance"/> a body in the world must be before it
    /// leaves (metres), so that one on the edge does not go and come back every step.
    /// </summary>
    public float Margin
    {
        get => margin;
        set => margin = Math.Max(0f, value);
    }

    /// <summary>The object the world is kept around (the camera's target); null uses <see cref="FocusPoint"/>.</summary>
    public SceneObject? Focus { get; set; }

    /// <summary>The focus when no <see cref="Focus"/> object is given.</summary>
    public Vector2 FocusPoint { get; set; }

    public bool IsOn => !float.IsPositiveInfinity(distance);

    /// <summary>Bodies out of the world now because they are far.</summary>
    public int ParkedCount { get; private set; }

    internal bool Manages(BodyHandle h) => IsOn && h.Rigid != null;

    /// <summary>Where the world is kept around now: the focus object's position, or <see cref="FocusPoint"/>.</summary>
    public Vector2 Centre => CentreNow();

    private Vector2 CentreNow()
    {
        if (Focus == null)
        {
            return FocusPoint;
        }

        var p = Focus.Position;
        return new Vector2(p.X, p.Y);
    }

    private static int StripOf(float x) => (int)MathF.Floor(x / StripWidth);

    // --- the step ----------------------------------------------------------------------

    internal void Update()
    {
        if (!IsOn)
        {
            if (ParkedCount > 0)
            {
                BringBackAll();
            }

            return;
        }

        var centre = CentreNow();
        var leave = (distance + margin) * (distance + margin);
        candidates.Clear();
        var levels = world.MovingLevels;
        for (var d = 0; d < levels.Count; d++)
        {
            var level = levels[d];
            for (var i = 0; i < level.Count; i++)
            {
                var h = level[i];
                if (Vector2.DistanceSquared(h.Body.Position.ToNumerics(), centre) > leave)
                {
                    candidates.Add(h);
                }
            }
        }

        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].InWorld)
            {
                ParkGroup(candidates[i], centre, leave);
            }
        }

        candidates.Clear();
        var come = distance * distance;
        var last = StripOf(centre.X + distance);
        for (var s = StripOf(centre.X - distance); s <= last; s++)
        {
            if (!strips.TryGetValue(s, out var strip))
            {
                continue;
            }

            for (var i = 0; i < strip.Count; i++)
            {
                if (Vector2.DistanceSquared(strip[i].ParkedAt, centre) < come)
                {
                    candidates.Add(strip[i]);
                }
            }
        }

        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Parked)
            {
                BringBack(candidates[i]);
            }
        }

        candidates.Clear();
    }

    // --- going and coming back ------------------------------------------------------------

    /// <summary>A body about to enter far away stays out, unless a joint ties it to a body in the world.</summary>
    internal bool ParksOnEntry(BodyHandle h)
    {
        if (!Manages(h))
        {
            return false;
        }

        for (var i = 0; i < h.Joints.Count; i++)
        {
            var joint = h.Joints[i];
            if (joint.Working && joint.Partner(h) is { InWorld: true })
            {
                return false;
            }
        }

        var p = h.Object.Position;
        return Vector2.DistanceSquared(new Vector2(p.X, p.Y), CentreNow()) > distance * distance;
    }

    /// <summary>Files a body about to enter; it comes in awake, as a body switched on does, unless it starts asleep.</summary>
    internal void Park(BodyHandle h)
    {
        // Posed now, so its joints can be made while the level loads.
        h.TakeObjectPose();
        var p = h.Object.Position;
        h.ParkedAwake = !h.StartsAsleep;
        h.Parked = true;
        ParkedCount++;
        File(h, new Vector2(p.X, p.Y));
    }

    private void ParkGroup(BodyHandle h, Vector2 centre, float leave)
    {
        CollectGroup(h);
        for (var i = 0; i < group.Count; i++)
        {
            var m = group[i];
            if (m.InWorld && Vector2.DistanceSquared(m.Body.Position.ToNumerics(), centre) <= leave)
            {
                return;
            }
        }

        // Taking a joint out wakes its bodies, so every sleep state is read before any goes.
        for (var i = 0; i < group.Count; i++)
        {
            group[i].ParkedAwake = group[i].Body.Awake;
        }

        for (var i = 0; i < group.Count; i++)
        {
            var m = group[i];
            if (!m.InWorld)
            {
                continue;
            }

            m.Leave();
            m.Parked = true;
            ParkedCount++;
            File(m, m.Body.Position.ToNumerics());
        }
    }

    /// <summary>Puts a parked body back with every body jointed to it, each as it left.</summary>
    internal void BringBack(BodyHandle h)
    {
        CollectGroup(h);
        returning.Clear();
        for (var i = 0; i < group.Count; i++)
        {
            if (group[i].Parked)
            {
                Forget(group[i]);
                returning.Add(group[i]);
            }
        }

        group.Clear();

        // Joints come back as their second body enters; sleep is restored once all are in.
        for (var i = 0; i < returning.Count; i++)
        {
            returning[i].Enter(wake: false);
        }

        for (var i = 0; i < returning.Count; i++)
        {
            var m = returning[i];
            if (m.InWorld && m.Body.BodyType != BodyType.Static)
            {
                m.Body.Awake = m.ParkedAwake;
            }
        }

        returning.Clear();
    }

    private void BringBackAll()
    {
        candidates.Clear();
        foreach (var strip in strips.Values)
        {
            candidates.AddRange(strip);
        }

        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Parked)
            {
                BringBack(candidates[i]);
            }
        }

        candidates.Clear();
    }

    /// <summary>Every body reachable from <paramref name="h"/> through working joints, <paramref name="h"/> first.</summary>
    private void CollectGroup(BodyHandle h)
    {
        group.Clear();
        stamp++;
        h.GroupStamp = stamp;
        group.Add(h);
        for (var i = 0; i < group.Count; i++)
        {
            var m = group[i];
            for (var k = 0; k < m.Joints.Count; k++)
            {
                var joint = m.Joints[k];
                if (joint.Working && joint.Partner(m) is { } other && other.GroupStamp != stamp)
                {
                    other.GroupStamp = stamp;
                    group.Add(other);
                }
            }
        }
    }

    // --- filing -----------------------------------------------------------------------------

    /// <summary>A parked body was moved by game code: filed where it now stands.</summary>
    internal void Refile(BodyHandle h)
    {
        Unfile(h);
        var p = h.Object.Position;
        File(h, new Vector2(p.X, p.Y));
    }

    /// <summary>A parked body that is no longer wanted (switched off, removed): it leaves the files.</summary>
    internal void Forget(BodyHandle h)
    {
        Unfile(h);
        h.Parked = false;
        ParkedCount--;
    }

    private void File(BodyHandle h, Vector2 at)
    {
        h.ParkedAt = at;
        var key = StripOf(at.X);
        if (!strips.TryGetValue(key, out var strip))
        {
            strip = spareStrips.Count > 0 ? spareStrips.Pop() : new List<BodyHandle>(32);
            strips[key] = strip;
        }

        h.ParkStrip = key;
        h.ParkSlot = strip.Count;
        strip.Add(h);
    }

    private void Unfile(BodyHandle h)
    {
        if (h.ParkSlot < 0 || !strips.TryGetValue(h.ParkStrip, out var strip))
        {
            return;
        }

        var last = strip[^1];
        strip[h.ParkSlot] = last;
        last.ParkSlot = h.ParkSlot;
        strip.RemoveAt(strip.Count - 1);
        h.ParkSlot = -1;
        if (strip.Count == 0)
        {
            strips.Remove(h.ParkStrip);
            spareStrips.Push(strip);
        }
    }

    internal void Clear()
    {
        strips.Clear();
        spareStrips.Clear();
        group.Clear();
        candidates.Clear();
        returning.Clear();
        ParkedCount = 0;
    }
}
