using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its bounds and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its bounds.</summary>
    Clamped,
}

/// <summary>
/// Shows <see cref="Content"/> (a child of the scroll view) through the view's own rectangle
/// and moves it by pointer drags and the wheel, with inertia and spring-back, in real time.
/// Code may also move the content itself through <see cref="ContentPosition"/>.
/// </summary>
public sealed class UiScrollView : UiElement
{
    private Vector2? contentSize;
    private Vector2 velocity;
    private Vector2 dragPointerStart;
    private Vector2 dragContentStart;
    private Vector2 previousPosition;
    private Vector2 reportedPosition;

    /// <summary>The moving object; its local position is the scroll position.</summary>
    public SceneObject? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to pull overstretched content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep gliding after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>What lies below the view shows (and takes the pointer) only inside its rectangle.</summary>
    public bool ClipContent { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>Raised once a frame when the content has moved, with <see cref="NormalizedPosition"/>.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>A pointer drag on the view began (the garage strip's "scrolling" switch).</summary>
    public event Action? DragStarted;

    public event Action? DragEnded;

    /// <summary>The content's local position (its anchored position).</summary>
    public Vector2 ContentPosition
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }

            var p = Content.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (Content == null)
            {
                return;
            }

            var p = Content.LocalPosition;
            if (p.X != value.X || p.Y != value.Y)
            {
                Content.LocalPosition = new Vector3(value, p.Z);
            }
        }
    }

    /// <summary>The content's extent; left unset, the size of the content's own element.</summary>
    public Vector2 ContentSize
    {
        get
        {
            if (contentSize.HasValue)
            {
                return contentSize.Value;
            }

            var e = Content?.GetComponent<UiElement>();
            return e?.EffectiveSize ?? Vector2.Zero;
        }
        set => contentSize = value;
    }

    public Vector2 ViewSize => EffectiveSize;

    /// <summary>0..1 per axis: 0 shows the left (bottom) end of the content, 1 the right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (cmin, cmax) = ContentBounds(Vector2.Zero);
            var view = LocalRect;
            return new Vector2(Axis(cmin.X, cmax.X, view.X, view.XMax), Axis(cmin.Y, cmax.Y, view.Y, view.YMax));

            static float Axis(float cmin, float cmax, float vmin, float vmax)
            {
                var hidden = (cmax - cmin) - (vmax - vmin);
                if (hidden <= 1e-4f)
                {
                    return vmin > cmin ? 1f : 0f;
                }

                return (vmin - cmin) / hidden;
            }
        }

        set
        {
            var (cmin, cmax) = ContentBounds(Vector2.Zero);
            var view = LocalRect;
            var pos = ContentPosition;
            var hx = (cmax.X - cmin.X) - view.Width;
            var hy = (cmax.Y - cmin.Y) - view.Height;
            if (hx > 0)
            {
                pos.X += view.X - (value.X * hx) - cmin.X;
            }

            if (hy > 0)
            {
                pos.Y += view.Y - (value.Y * hy) - cmin.Y;
            }

            ContentPosition = pos;
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Starts a drag at a canvas point.</summary>
    public void BeginDrag(Vector2 canvasPoint)
    {
        if (!IsActiveAndEnabled || Content == null)
        {
            return;
        }

        IsDragging = true;
        velocity = Vector2.Zero;
        dragPointerStart = ToContentParent(canvasPoint);
        dragContentStart = ContentPosition;
        previousPosition = dragContentStart;
        DragStarted?.Invoke();
    }

    /// <summary>Follows the pointer; past the bounds an elastic view gives way less and less.</summary>
    public void Drag(Vector2 canvasPoint)
    {
        if (!IsDragging || Content == null)
        {
            return;
        }

        var current = ContentPosition;
        var position = dragContentStart + (ToContentParent(canvasPoint) - dragPointerStart);
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        var offset = CalculateOffset(position - current);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewSize;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        ContentPosition = position;
    }

    public void EndDrag()
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        DragEnded?.Invoke();
    }

    /// <summary>Wheel notches, positive away from the user (up).</summary>
    public void Scroll(float notches)
    {
        if (!IsActiveAndEnabled || Content == null || notches == 0)
        {
            return;
        }

        // The wheel moves a list as its scroll bar would: up shows what is above (or to the left).
        var delta = new Vector2(0, -notches);
        if (Horizontal && !Vertical)
        {
            delta = new Vector2(notches, 0);
        }

        var current = ContentPosition;
        var position = current + (delta * ScrollSensitivity);
        if (MovementType == ScrollMovement.Clamped)
        {
            position += CalculateOffset(position - current);
        }

        ContentPosition = position;
    }

    /// <summary>One frame of spring-back and glide, in real seconds.</summary>
    internal void Tick(float dt)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        if (dt > 0)
        {
            var current = ContentPosition;
            var offset = CalculateOffset(Vector2.Zero);
            if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = current;
                position.X = GlideAxis(position.X, offset.X, ref velocity.X, dt, Horizontal);
                position.Y = GlideAxis(position.Y, offset.Y, ref velocity.Y, dt, Vertical);
                if (MovementType == ScrollMovement.Clamped)
                {
                    // A glide that runs into an end stops there.
                    var clamp = CalculateOffset(position - current);
                    position += clamp;
                    velocity.X = clamp.X != 0 ? 0 : velocity.X;
                    velocity.Y = clamp.Y != 0 ? 0 : velocity.Y;
                }

                ContentPosition = position;
            }

            if (IsDragging && Inertia)
            {
                var now = ContentPosition;
                var measured = (now - previousPosition) / dt;
                velocity = Vector2.Lerp(velocity, measured, Math.Min(1f, dt * 10f));
            }

            previousPosition = ContentPosition;
        }

        var pos = ContentPosition;
        if (pos != reportedPosition)
        {
            reportedPosition = pos;
            ValueChanged?.Invoke(NormalizedPosition);
        }
    }

    protected internal override void OnAwake()
    {
        reportedPosition = ContentPosition;
        previousPosition = reportedPosition;

        // The view needs a frame hook; a hidden behaviour on the same object gives it one.
        var drivers = Object.Components;
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i] is UiScrollDriver d && d.View == this)
            {
                return;
            }
        }

        Object.Add(new UiScrollDriver { View = this });
    }

    protected internal override void OnDeactivate()
    {
        EndDrag();
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    private float GlideAxis(float position, float offset, ref float speed, float dt, bool enabled)
    {
        if (!enabled)
        {
            speed = 0;
            return position;
        }

        if (MovementType == ScrollMovement.Elastic && offset != 0)
        {
            var s = speed;
            var result = SmoothDamp(position, position + offset, ref s, Math.Max(1e-4f, Elasticity), dt);
            speed = MathF.Abs(s) < 1 ? 0 : s;
            return result;
        }

        if (Inertia)
        {
            speed *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(speed) < 1)
            {
                speed = 0;
            }

            return position + (speed * dt);
        }

        speed = 0;
        return position;
    }

    /// <summary>How far the content must move to sit inside its bounds, were it moved by <paramref name="delta"/> first.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var (min, max) = ContentBounds(delta);
        var view = LocalRect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var maxOffset = view.XMax - max.X;
            var minOffset = view.X - min.X;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            var maxOffset = view.YMax - max.Y;
            var minOffset = view.Y - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    /// <summary>
    /// The content's extent in the view's units; content smaller than the view counts as the
    /// view's size about its pivot, so it rests where its pivot puts it.
    /// </summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 delta)
    {
        var size = ContentSize;
        var pivot = Content?.GetComponent<UiElement>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var scale = Content == null ? Vector3.One : Content.LocalScale;
        size = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        var centre = ContentPosition + delta + ((new Vector2(0.5f, 0.5f) - pivot) * size);
        var view = ViewSize;
        var excess = view - size;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = view.X;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = view.Y;
        }

        return (centre - (size * 0.5f), centre + (size * 0.5f));
    }

    private Vector2 ToContentParent(Vector2 canvasPoint)
    {
        var frame = Content?.Parent ?? Object;
        return frame.InverseTransformPoint(canvasPoint);
    }

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0)
        {
            return 0;
        }

        return (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);
    }

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            speed = (output - target) / dt;
        }

        return output;
    }
}

/// <summary>The frame hook of a scroll view; added by the view itself.</summary>
internal sealed class UiScrollDriver : Behaviour
{
    public UiScrollView? View;

    protected internal override void EveryFrame() => View?.Tick(Time.UnscaledFrameTime);
}
