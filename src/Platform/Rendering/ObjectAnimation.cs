using System.Numerics;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Platform.Rendering;

/// <summary>
/// Plays named clips of keyframes on its object and the objects below it. One clip at a
/// time; playing a clip applies its first pose at once, so nothing flashes for a frame.
/// </summary>
public sealed class ObjectAnimation : Behaviour
{
    private AnimationClip? current;
    private AnimationClip? bound;
    private float clipTime;
    private Binding[] bindings = [];

    private struct Binding
    {
        public SceneObject? Target;
        public SpriteRenderer? Sprite;
        public UiImage? Image;
        public UiText? Text;
    }

    public List<AnimationClip> Clips { get; private set; } = [];

    /// <summary>A clip played each time the object becomes active (windows animate whenever shown).</summary>
    public string? PlayOnStart { get; set; }

    /// <summary>The clip <see cref="Play()"/> plays: the object's own animation when none is named.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Advance in real time, so a window animates while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Playback rate; 1 is normal speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// The share of their keyed values that position and rotation tracks apply: below 1 a view's
    /// sway or shake moves it less about its rest pose at 0.
    /// </summary>
    public float MotionScale { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => clipTime;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action<AnimationClip>? Finished;

    public ObjectAnimation Add(AnimationClip clip)
    {
        Clips.Add(clip);
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        for (var i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Name == name)
            {
                return Clips[i];
            }
        }

        return null;
    }

    public bool IsPlayingClip(string name) => IsPlaying && current?.Name == name;

    /// <summary>Starts the default clip from its beginning; without one it logs one line and changes nothing.</summary>
    public bool Play()
    {
        if (DefaultClip == null)
        {
            Engine.Log.Warn($"animation on '{Object.Path}' has no default clip");
            return false;
        }

        return Play(DefaultClip);
    }

    /// <summary>Starts the clip from its beginning; an unknown name logs one line and changes nothing.</summary>
    public bool Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip == null)
        {
            Engine.Log.Warn($"animation on '{Object.Path}' has no clip '{clipName}'");
            return false;
        }

        Play(clip);
        return true;
    }

    public void Play(AnimationClip clip)
    {
        current = clip;
        clipTime = 0;
        Bind(clip);
        IsPlaying = true;
        Apply(clip, 0);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Applies the pose of a clip at a time without playing it.</summary>
    public bool Sample(string clipName, float time)
    {
        var clip = GetClip(clipName);
        if (clip == null)
        {
            return false;
        }

        if (clip != current)
        {
            current = clip;
            Bind(clip);
        }

        clipTime = Math.Clamp(time, 0, clip.Length);
        Apply(clip, clipTime);
        return true;
    }

    /// <summary>Room for the bindings of its longest clip, so that no first play allocates.</summary>
    protected internal override void Created()
    {
        var most = 0;
        for (var i = 0; i < Clips.Count; i++)
        {
            most = Math.Max(most, Clips[i].Tracks.Count);
        }

        if (bindings.Length < most)
        {
            bindings = new Binding[most];
        }
    }

    protected internal override void Activated()
    {
        if (!string.IsNullOrEmpty(PlayOnStart))
        {
            Play(PlayOnStart);
        }
    }

    protected internal override void Deactivated() => IsPlaying = false;

    protected internal override void EveryFrame()
    {
        var clip = current;
        if (!IsPlaying || clip == null)
        {
            return;
        }

        clipTime += (UseUnscaledTime ? Time.UnscaledFrameTime : Time.FrameTime) * Speed;
        var finished = false;
        if (clipTime >= clip.Length)
        {
            if (clip.Loop && clip.Length > 0)
            {
                clipTime %= clip.Length;
            }
            else
            {
                clipTime = clip.Length;
                finished = true;
            }
        }

        Apply(clip, clipTime);
        if (finished && current == clip)
        {
            IsPlaying = false;
            Finished?.Invoke(clip);
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Clips = [.. Clips];
        bindings = [];
        bound = null;
        current = null;
        clipTime = 0;
        IsPlaying = false;
    }

    /// <summary>Finds the tracks' objects; a clip played again keeps them (finding them by path allocates).</summary>
    private void Bind(AnimationClip clip)
    {
        if (clip == bound)
        {
            return;
        }

        // Kept only when every track found its object: one missing now may be there next time.
        bound = clip;
        var tracks = clip.Tracks;
        if (bindings.Length < tracks.Count)
        {
            bindings = new Binding[tracks.Count];
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].TargetPath;
            var target = string.IsNullOrEmpty(path) ? Object : Object.FindPath(path);
            if (target == null)
            {
                Engine.Log.Warn($"animation '{clip.Name}' on '{Object.Path}': no object at '{path}'");
                bound = null;
            }

            bindings[i] = new Binding
            {
                Target = target,
                Sprite = target?.GetComponent<SpriteRenderer>(),
                Image = target?.GetComponent<UiImage>(),
                Text = target?.GetComponent<UiText>(),
            };
        }
    }

    private void Apply(AnimationClip clip, float t)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            ref var b = ref bindings[i];
            var target = b.Target;
            if (target == null)
            {
                continue;
            }

            var track = tracks[i];
            var v = track.Evaluate(t);
            switch (track.Property)
            {
                case AnimProperty.PositionX:
                    var px = target.LocalPosition;
                    target.LocalPosition = new Vector3(v * MotionScale, px.Y, px.Z);
                    break;
                case AnimProperty.PositionY:
                    var py = target.LocalPosition;
                    target.LocalPosition = new Vector3(py.X, v * MotionScale, py.Z);
                    break;
                case AnimProperty.Rotation:
                    target.LocalRotation = v * MotionScale;
                    break;
                case AnimProperty.ScaleX:
                    var sx = target.LocalScale;
                    target.LocalScale = new Vector3(v, sx.Y, sx.Z);
                    break;
                case AnimProperty.ScaleY:
                    var sy = target.LocalScale;
                    target.LocalScale = new Vector3(sy.X, v, sy.Z);
                    break;
                case AnimProperty.Scale:
                    target.LocalScale = new Vector3(v, v, target.LocalScale.Z);
                    break;
                case AnimProperty.Active:
                    target.SetActive(v >= 0.5f);
                    break;
                default:
                    ApplyColour(ref b, track.Property, v);
                    break;
            }
        }
    }

    private static void ApplyColour(ref Binding b, AnimProperty property, float v)
    {
        if (b.Sprite != null)
        {
            b.Sprite.Tint = With(b.Sprite.Tint, property, v);
        }

        if (b.Image != null)
        {
            b.Image.Color = With(b.Image.Color, property, v);
        }

        if (b.Text != null)
        {
            b.Text.Color = With(b.Text.Color, property, v);
        }
    }

    private static Color With(Color c, AnimProperty property, float v) => property switch
    {
        AnimProperty.Alpha => c with { A = v },
        AnimProperty.ColorR => c with { R = v },
        AnimProperty.ColorG => c with { G = v },
        AnimProperty.ColorB => c with { B = v },
        _ => c,
    };
}
