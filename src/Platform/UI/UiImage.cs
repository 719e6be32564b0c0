using System.Numerics;
using Sundown.Platform.Rendering;

namespace Sundown.Platform.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A sprite stretched over the element's rectangle, or a plain rectangle of <see cref="Color"/>
/// when there is no sprite; <see cref="FillAmount"/> shows only part of it (gauges, timers).
/// </summary>
public sealed class UiImage : UiElement
{
    public VectorSprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Set by a button on the same object (pressed, disabled); multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>What the host paints with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>0..1 of the image shown, by <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    private float fillAmount = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise from the origin, as a clock hand does.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the host should draw it this frame.</summary>
    public bool ShouldDraw => IsActiveAndEnabled && DrawColor.A > 0 && (FillMethod == FillMethod.None || FillAmount > 0);

    /// <summary>
    /// The filled part of the rectangle as a polygon in canvas units, fan-shaped from its
    /// first point (the centre for radial fills). Plain rectangles draw it directly; sprites
    /// use it as a clip mask.
    /// </summary>
    public void GetFillShape(List<Vector2> into)
    {
        var start = into.Count;
        FillPolygon(FillMethod, FillAmount, FillOrigin, FillClockwise, into);
        var r = LocalRect;
        for (var i = start; i < into.Count; i++)
        {
            into[i] = Object.TransformPoint(r.PointAt(into[i]));
        }
    }

    /// <summary>The filled part of the unit square (0..1 both ways).</summary>
    public static void FillPolygon(FillMethod method, float amount, int origin, bool clockwise, List<Vector2> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.None || amount >= 1f)
        {
            AddQuad(into, 0, 0, 1, 1);
            return;
        }

        if (amount <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == 1)
                {
                    AddQuad(into, 1 - amount, 0, 1, 1);
                }
                else
                {
                    AddQuad(into, 0, 0, amount, 1);
                }

                return;
            case FillMethod.Vertical:
                if (origin == 1)
                {
                    AddQuad(into, 0, 1 - amount, 1, 1);
                }
                else
                {
                    AddQuad(into, 0, 0, 1, amount);
                }

                return;
            default:
                AddWedge(into, amount, origin, clockwise);
                return;
        }
    }

    private static void AddQuad(List<Vector2> into, float x0, float y0, float x1, float y1)
    {
        into.Add(new Vector2(x0, y0));
        into.Add(new Vector2(x1, y0));
        into.Add(new Vector2(x1, y1));
        into.Add(new Vector2(x0, y1));
    }

    private static void AddWedge(List<Vector2> into, float amount, int origin, bool clockwise)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var startDeg = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = amount * 360f * (clockwise ? -1f : 1f);
        into.Add(centre);
        into.Add(OnSquare(startDeg));

        // Corners of the unit square sit at 45 + 90k degrees; every one passed bends the outline.
        var step = clockwise ? -1 : 1;
        var k = clockwise ? (int)MathF.Floor((startDeg - 45f) / 90f) : (int)MathF.Ceiling((startDeg - 45f) / 90f);
        for (var guard = 0; guard < 5; guard++, k += step)
        {
            var corner = 45f + (90f * k);
            var travelled = (corner - startDeg) * step;
            if (travelled <= 1e-4f)
            {
                continue;
            }

            if (travelled >= MathF.Abs(sweep))
            {
                break;
            }

            into.Add(OnSquare(corner));
        }

        into.Add(OnSquare(startDeg + sweep));

        static Vector2 OnSquare(float degrees)
        {
            var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
            var t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
            return new Vector2(0.5f + (c * t), 0.5f + (s * t));
        }
    }
}
