namespace Sundown.Platform.Rendering;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,

    /// <summary>Uniform scale: X and Y together.</summary>
    Scale,

    /// <summary>Alpha of the target's sprite tint, image colour or text colour.</summary>
    Alpha,
    ColorR,
    ColorG,
    ColorB,

    /// <summary>Switches the target on (value ≥ 0.5) or off; stepped, never blended.</summary>
    Active,
}

/// <summary>A value at a time in seconds from the start of the clip.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// Keys for one property of one object: <see cref="TargetPath"/> is "" for the animated
/// object itself or a slash path below it ("Panel/Icon"). Keys are kept sorted by time.
/// </summary>
public sealed record AnimationTrack
{
    public AnimationTrack(string targetPath, AnimProperty property, Keyframe[] keys)
    {
        TargetPath = targetPath;
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A track from alternating time and value numbers: (0, 0, 0.3, 1) fades in over 0.3 s.</summary>
    public static AnimationTrack Create(string targetPath, AnimProperty property, params float[] timeValuePairs)
    {
        if (timeValuePairs.Length % 2 != 0)
        {
            throw new ArgumentException("keys come in time, value pairs", nameof(timeValuePairs));
        }

        var keys = new Keyframe[timeValuePairs.Length / 2];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = new Keyframe(timeValuePairs[2 * i], timeValuePairs[(2 * i) + 1]);
        }

        return new AnimationTrack(targetPath, property, keys);
    }

    public string TargetPath { get; }

    public AnimProperty Property { get; }

    public Keyframe[] Keys { get; }

    /// <summary>The track's value at time t: linear between keys, held before the first and after the last.</summary>
    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            return 0;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (t >= last.Time)
        {
            return last.Value;
        }

        // Binary search for the last key at or before t.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        if (Property == AnimProperty.Active)
        {
            return a.Value;
        }

        var b = keys[hi];
        var span = b.Time - a.Time;
        return span <= 0 ? b.Value : a.Value + ((b.Value - a.Value) * ((t - a.Time) / span));
    }
}

/// <summary>A named set of tracks played together by <see cref="ObjectAnimation"/>.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, params AnimationTrack[] tracks)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
        Tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public override string ToString() => $"clip '{Name}' ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
