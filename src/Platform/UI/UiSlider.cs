using System.Numerics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.UI;

/// <summary>
/// A left-to-right value bar. It shows its value through <see cref="FillImage"/>'s fill amount
/// and by sliding <see cref="Handle"/> along its width; dragging the pointer sets the value.
/// </summary>
public sealed class UiSlider : UiElement
{
    private float min;
    private float max = 1f;
    private float value;

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            SetValueCore(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            SetValueCore(this.value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Whether the pointer may drag it (the race's progress bar may not).</summary>
    public bool Interactable { get; set; } = true;

    public UiImage? FillImage { get; set; }

    /// <summary>Moved along the slider's width; best a child of the slider.</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Clamped to MinValue..MaxValue.</summary>
    public float Value
    {
        get => value;
        set => SetValueCore(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + ((max - min) * value);
    }

    public void SetValueWithoutNotify(float v) => SetValueCore(v, notify: false);

    /// <summary>Sets the value from a canvas point over (or beside) the slider.</summary>
    public void SetFromPoint(Vector2 canvasPoint)
    {
        var local = Object.InverseTransformPoint(canvasPoint);
        var r = LocalRect;
        if (r.Width <= 0)
        {
            return;
        }

        NormalizedValue = Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
    }

    /// <summary>Brings the fill image and handle in line with the value.</summary>
    public void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillImage != null)
        {
            FillImage.FillAmount = t;
        }

        if (Handle != null && Object != null)
        {
            var r = LocalRect;
            var x = r.X + (t * r.Width);
            if (Handle.Parent == Object)
            {
                var p = Handle.LocalPosition;
                Handle.LocalPosition = new Vector3(x, p.Y, p.Z);
            }
            else
            {
                var here = Object.InverseTransformPoint(new Vector2(Handle.Position.X, Handle.Position.Y));
                var world = Object.TransformPoint(new Vector2(x, here.Y));
                Handle.Position = new Vector3(world, Handle.Position.Z);
            }
        }
    }

    protected internal override void OnActivate() => UpdateVisuals();

    private void SetValueCore(float v, bool notify)
    {
        if (float.IsNaN(v))
        {
            return;
        }

        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            ValueChanged?.Invoke(v);
        }
    }
}
