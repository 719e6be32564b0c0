using System.Numerics;
using Sundown.Desktop.Text;
using Sundown.Desktop.Window;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Desktop.Rendering;

/// <summary>
/// The UI pass: every canvas by sorting order, and in each the widgets in tree order (parents
/// under children). Images (sprites or plain rectangles, with fill amounts), labels, the caret
/// of a focused field, pressed and disabled looks, and scroll views clipping their content.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>How much a held button shrinks: a small press-in you can see on a big pedal.</summary>
    private const float PressedScale = 0.95f;

    private static readonly Rgba DisabledTint = new(200, 200, 200, 150);

    private readonly MeshCache meshes;
    private readonly MeshDrawer drawer;
    private readonly TextRenderer text;
    private readonly List<Canvas> canvases = [];
    private readonly List<Vector2> fill = [];
    private long[] order = new long[16];
    private Viewport viewport;
    private Painter painter = null!;
    private double now;

    public UiRenderer(MeshCache meshes, MeshDrawer drawer, TextRenderer text)
    {
        this.meshes = meshes;
        this.drawer = drawer;
        this.text = text;
    }

    public int ElementsDrawn { get; private set; }

    /// <param name="unscaledNow">Real seconds, for the caret's blink.</param>
    public void Draw(Scene scene, Viewport view, Painter target, double unscaledNow)
    {
        ElementsDrawn = 0;
        viewport = view;
        painter = target;
        now = unscaledNow;
        scene.FindAll(canvases);
        if (order.Length < canvases.Count)
        {
            order = new long[Math.Max(canvases.Count, order.Length * 2)];
        }

        var n = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            // A canvas inside another one draws with its parent's tree.
            if (canvases[i].Object.Parent?.GetComponentInParent<Canvas>() == null)
            {
                order[n++] = ((long)canvases[i].SortingOrder << 32) | (uint)i;
            }
        }

        Array.Sort(order, 0, n);
        var s = view.Scale;
        var size = view.CanvasSize;
        var canvasToWindow = new Matrix3x2(s, 0, 0, -s, view.X + (size.X * 0.5f * s), view.Y + (size.Y * 0.5f * s));
        for (var k = 0; k < n; k++)
        {
            DrawObject(canvases[(int)(uint)order[k]].Object, canvasToWindow, Rgba.White);
        }

        canvases.Clear();
    }

    /// <param name="canvasToWindow">Canvas units to window pixels, with any press-in of a held button above.</param>
    /// <param name="tint">Colour the subtree inherits (dimmed under a disabled button).</param>
    private void DrawObject(SceneObject o, Matrix3x2 canvasToWindow, Rgba tint)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.Components;
        UiButton? button = null;
        UiScrollView? clip = null;
        UiInputField? field = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiButton b when b.Enabled:
                    button = b;
                    break;
                case UiScrollView v when v.Enabled && v.ClipContent:
                    clip = v;
                    break;
                case UiInputField f when f.Enabled && f.IsFocused:
                    field = f;
                    break;
            }
        }

        if (button is { IsPressed: true })
        {
            var c = button.Centre;
            canvasToWindow = Matrix3x2.CreateScale(PressedScale, c) * canvasToWindow;
        }

        var toWindow = ObjectMatrix(o) * canvasToWindow;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image when image.ShouldDraw:
                    // The button already tints its own image for its state.
                    DrawImage(image, toWindow, button != null ? Rgba.White : tint);
                    ElementsDrawn++;
                    break;
                case UiText label when label.ShouldDraw:
                    text.Draw(painter, label, toWindow, tint);
                    ElementsDrawn++;
                    break;
            }
        }

        var childTint = button is { Interactable: false } ? tint.Times(DisabledTint) : tint;
        if (clip != null)
        {
            PushClip(clip, toWindow);
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            DrawObject(o.GetChild(i), canvasToWindow, childTint);
        }

        if (clip != null)
        {
            painter.PopClip();
        }

        if (field != null)
        {
            DrawCaret(field, canvasToWindow);
        }
    }

    /// <summary>The object's own units to canvas units.</summary>
    private static Matrix3x2 ObjectMatrix(SceneObject o)
    {
        var p = o.Position;
        var s = o.LossyScale;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(o.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    private void PushClip(UiScrollView view, in Matrix3x2 toWindow)
    {
        var r = view.LocalRect;
        var a = Vector2.Transform(r.Min, toWindow);
        var b = Vector2.Transform(r.Max, toWindow);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), toWindow);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), toWindow);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x0 = (int)MathF.Floor(min.X);
        var y0 = (int)MathF.Floor(min.Y);
        painter.PushClip(x0, y0, (int)MathF.Ceiling(max.X) - x0, (int)MathF.Ceiling(max.Y) - y0);
    }

    private void DrawImage(UiImage image, in Matrix3x2 toWindow, Rgba tint)
    {
        var color = Rgba.From(image.DrawColor).Times(tint);
        var rect = image.LocalRect;
        var sprite = image.Sprite;
        if (sprite == null || sprite.Bounds.Width <= 0 || sprite.Bounds.Height <= 0)
        {
            DrawPlain(image, rect, toWindow, color);
            return;
        }

        var bounds = sprite.Bounds;
        var sx = rect.Width / bounds.Width;
        var sy = rect.Height / bounds.Height;
        var ox = rect.X;
        var oy = rect.Y;
        if (image.PreserveAspect)
        {
            var k = MathF.Min(sx, sy);
            ox += (rect.Width - (bounds.Width * k)) * 0.5f;
            oy += (rect.Height - (bounds.Height * k)) * 0.5f;
            sx = sy = k;
        }

        var spriteToLocal = Matrix3x2.CreateTranslation(-bounds.X, -bounds.Y) * Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateTranslation(ox, oy);
        var m = spriteToLocal * toWindow;
        var pixelsPerUnit = MathF.Sqrt(MathF.Max(MathF.Abs(m.GetDeterminant()), 1e-12f));
        var pixelsMax = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var mesh = meshes.Get(sprite, pixelsMax);
        var pixel = 1f / MathF.Max(pixelsPerUnit, 1e-6f);
        if (image.FillMethod == FillMethod.None || image.FillAmount >= 1f)
        {
            drawer.Draw(painter, mesh, m, color, pixel);
            return;
        }

        // Fill planes are worked out on the unit square of the rectangle, then moved into sprite units.
        Span<ClipPlane> planes = stackalloc ClipPlane[2];
        var pieces = FillPieces(image, out var first, out var second);
        for (var piece = 0; piece < pieces; piece++)
        {
            var count = piece == 0 ? first.Count : second.Count;
            for (var j = 0; j < count; j++)
            {
                var unit = piece == 0 ? first[j] : second[j];

                // u = (p - bounds.min) / bounds.size for a point p of the sprite.
                var n = new Vector2(unit.Normal.X / bounds.Width, unit.Normal.Y / bounds.Height);
                planes[j] = new ClipPlane(n, unit.Offset - Vector2.Dot(n, new Vector2(bounds.X, bounds.Y)));
            }

            drawer.DrawClipped(painter, mesh, m, color, pixel, planes[..count]);
        }
    }

    /// <summary>Up to two convex pieces of the fill region, each at most two half-planes on the unit square.</summary>
    private static int FillPieces(UiImage image, out PlaneSet first, out PlaneSet second)
    {
        var amount = image.FillAmount;
        first = default;
        second = default;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                first = image.FillOrigin == 1
                    ? new PlaneSet(new ClipPlane(new Vector2(1, 0), -(1 - amount)))
                    : new PlaneSet(new ClipPlane(new Vector2(-1, 0), amount));
                return 1;
            case FillMethod.Vertical:
                first = image.FillOrigin == 1
                    ? new PlaneSet(new ClipPlane(new Vector2(0, 1), -(1 - amount)))
                    : new PlaneSet(new ClipPlane(new Vector2(0, -1), amount));
                return 1;
            default:
                var centre = new Vector2(0.5f, 0.5f);
                var startDeg = (image.FillOrigin & 3) switch
                {
                    0 => -90f,
                    1 => 0f,
                    2 => 90f,
                    _ => 180f,
                };
                var turn = image.FillClockwise ? -1f : 1f;
                var sweep = amount * 360f;
                var start = Direction(startDeg);
                if (sweep <= 180f)
                {
                    first = Wedge(centre, start, Direction(startDeg + (turn * sweep)), turn);
                    return 1;
                }

                // More than half: the first half-turn is one half-plane, the rest a wedge after it.
                first = new PlaneSet(Side(centre, start, turn));
                second = Wedge(centre, -start, Direction(startDeg + (turn * sweep)), turn);
                return 2;
        }
    }

    /// <summary>Points reached from <paramref name="from"/> by turning in the fill's direction, up to <paramref name="to"/>.</summary>
    private static PlaneSet Wedge(Vector2 centre, Vector2 from, Vector2 to, float turn) =>
        new(Side(centre, from, turn), Side(centre, to, -turn));

    /// <summary>The half-plane a ray sweeps into when turning clockwise (turn −1) or counter-clockwise (turn 1).</summary>
    private static ClipPlane Side(Vector2 centre, Vector2 direction, float turn) =>
        ClipPlane.LeftOf(centre, turn > 0 ? direction : -direction);

    private static Vector2 Direction(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(c, s);
    }

    private readonly record struct PlaneSet(ClipPlane A, ClipPlane B, int Count)
    {
        public PlaneSet(ClipPlane a)
            : this(a, default, 1)
        {
        }

        public PlaneSet(ClipPlane a, ClipPlane b)
            : this(a, b, 2)
        {
        }

        public ClipPlane this[int i] => i == 0 ? A : B;
    }

    /// <summary>A plain rectangle (or its filled part) with a soft pixel around its edge.</summary>
    private void DrawPlain(UiImage image, Rect rect, in Matrix3x2 toWindow, Rgba color)
    {
        fill.Clear();
        UiImage.FillPolygon(image.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise, fill);
        if (fill.Count < 3)
        {
            return;
        }

        Span<Vector2> window = stackalloc Vector2[Math.Min(fill.Count, 16)];
        for (var i = 0; i < window.Length; i++)
        {
            window[i] = Vector2.Transform(rect.PointAt(fill[i]), toWindow);
        }

        FanAntialiased(painter, window, color);
    }

    /// <summary>
    /// A polygon fanned from its first point, its edge a one-pixel ramp centred on the true
    /// edge: crisp on pixel-aligned panels, smooth on rotated needles.
    /// </summary>
    public static void FanAntialiased(Painter painter, ReadOnlySpan<Vector2> points, Rgba color)
    {
        var n = points.Length;
        Span<Vector2> inner = stackalloc Vector2[n];
        Span<Vector2> outer = stackalloc Vector2[n];
        var area = 0f;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            area += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        }

        // Window pixels are y down, so a positive area here is clockwise on screen.
        var sign = area >= 0 ? -1f : 1f;
        for (var i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var p = points[i];
            var next = points[(i + 1) % n];
            var d0 = Normalize(p - prev);
            var d1 = Normalize(next - p);
            var n0 = new Vector2(d0.Y, -d0.X) * sign;
            var n1 = new Vector2(d1.Y, -d1.X) * sign;
            var m = Normalize(n0 + n1);
            if (m == Vector2.Zero)
            {
                m = n1;
            }

            var dot = Vector2.Dot(m, n1);
            var length = dot > 0.34f ? 0.5f / dot : 1.5f;
            inner[i] = p - (m * length);
            outer[i] = p + (m * length);
        }

        painter.Reserve(2 * n, (3 * (n - 2)) + (6 * n));
        var first = painter.Vertex(inner[0], color);
        for (var i = 1; i < n; i++)
        {
            painter.Vertex(inner[i], color);
        }

        var clear = color.WithAlpha(0);
        var ring = painter.Vertex(outer[0], clear);
        for (var i = 1; i < n; i++)
        {
            painter.Vertex(outer[i], clear);
        }

        for (var i = 1; i + 1 < n; i++)
        {
            painter.Index(first, first + i, first + i + 1);
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            painter.Index(first + i, ring + i, ring + j);
            painter.Index(first + i, ring + j, first + j);
        }
    }

    private static Vector2 Normalize(Vector2 v)
    {
        var l = v.Length();
        return l < 1e-6f ? Vector2.Zero : v / l;
    }

    /// <summary>A blinking bar where the next character goes.</summary>
    private void DrawCaret(UiInputField field, in Matrix3x2 canvasToWindow)
    {
        var label = field.TextComponent;
        if (label == null || !label.IsActiveAndEnabled || (now % 1.06) >= 0.53)
        {
            return;
        }

        var (top, height) = text.Caret(label, field.CaretIndex);
        var m = ObjectMatrix(label.Object) * canvasToWindow;
        var width = MathF.Max(2f, label.FontSize * 0.07f);
        Span<Vector2> bar =
        [
            Vector2.Transform(top + new Vector2(-width * 0.5f, 0), m),
            Vector2.Transform(top + new Vector2(width * 0.5f, 0), m),
            Vector2.Transform(top + new Vector2(width * 0.5f, -height), m),
            Vector2.Transform(top + new Vector2(-width * 0.5f, -height), m),
        ];
        FanAntialiased(painter, bar, Rgba.From(label.Color));
    }
}
