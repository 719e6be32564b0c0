/*
 * Covers the vector drawing side of the platform: colours, polygon triangulation, sprite meshes,
 * image fills, camera and canvas mapping, sprite bounds and world draw order. Many tests are pure
 * calculations checked against areas or hand-worked numbers, while those that need scene objects
 * build them through Rig.Start. TriangleArea and Star serve the geometry tests, and ShouldBeFilled
 * gives the fill test an answer worked out separately from the polygon under test. World and
 * canvas coordinates have y up, window and screen coordinates have y down.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Sundown.Platform.Rendering;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Platform.Tests.Rendering;

public sealed class VectorArtTests
{
    /// <summary>
    /// Each pair of digits is a byte divided by 255: 80 is 128, and 33, 66 and CC are 51, 102 and
    /// 204, giving 0.2, 0.4 and 0.8. Without a fourth pair the colour is opaque. Lower case and a
    /// missing hash sign are accepted.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#ff800080", 1f, 128 / 255f, 0f, 128 / 255f)]
    [InlineData("3366CC", 0.2f, 0.4f, 0.8f, 1f)]
    public void Hex_colours_parse_with_or_without_alpha(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.Hex(hex));
    }

    /// <summary>
    /// Five digits cannot be split into channels, and G is not a hex digit; both must throw rather
    /// than yield some default colour.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Malformed_hex_colours_are_refused(string hex)
    {
        Assert.Throws<FormatException>(() => Color.Hex(hex));
    }

    [Fact]
    public void Colours_blend_clamped_and_modulate_channel_by_channel()
    {
        // A factor of 3 is treated as 1, so the blend stops at white instead of overshooting.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // Alpha is multiplied like the other channels: 0.5 * 0.5 = 0.25.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.25f), new Color(1f, 0.5f, 0f, 0.5f) * new Color(0.5f, 0f, 1f, 0.5f));
        // The text form writes the alpha pair even when the input had none.
        Assert.Equal("#FF8000FF", Color.Hex("#FF8000").ToHex());
    }

    /// <summary>
    /// The L shape and the star have inward corners, where a plain fan of triangles can spill
    /// outside, and the car body is listed clockwise to test the other winding.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", [new(0, 0), new(2, 0), new(2, 2), new(0, 2)] },
        { "L shape", [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)] },
        { "clockwise car body", [new(-1.5f, 0), new(-1.4f, 0.6f), new(-0.4f, 0.7f), new(0, 1.2f), new(0.9f, 1.2f), new(1.2f, 0.6f), new(1.5f, 0.5f), new(1.5f, 0)] },
        { "star", Star(5, 1f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Polygons_of_either_winding_triangulate_to_their_own_area(string name, Vector2[] outline)
    {
        var indices = new List<int>();

        Geometry.Triangulate(outline, indices);

        // A simple polygon with n corners splits into n - 2 triangles: 2 for the square, 4 for the
        // L shape and 8 for the ten-cornered star.
        Assert.Equal((outline.Length - 2) * 3, indices.Count);
        var sum = 0f;
        for (var i = 0; i < indices.Count; i += 3)
        {
            var area = TriangleArea(outline[indices[i]], outline[indices[i + 1]], outline[indices[i + 2]]);
            // Triangles must come out counter-clockwise even when the outline is clockwise.
            Assert.True(area > 0, $"{name}: triangle {i / 3} is not counter-clockwise");
            sum += area;
        }

        // The signed area of a clockwise outline is negative, so its absolute value is compared.
        // Gaps or overlaps between triangles would shift the sum.
        Assert.Equal(MathF.Abs(Geometry.SignedArea(outline)), sum, 4);
    }

    [Fact]
    public void A_sprite_flattens_to_counter_clockwise_triangles_inside_its_bounds()
    {
        var sky = new LinearGradient(Color.Hex("#FFB347"), Color.Hex("#5B2C83"), new Vector2(0, -1), new Vector2(0, 1));
        var sprite = VectorSprite.Build("dial")
            .RoundedRect(Vector2.Zero, new Vector2(4, 2), 0.5f, sky, new Stroke(Color.Black, 0.2f))
            .Circle(new Vector2(1, 0), 0.5f, Color.White)
            .Polygon(Color.Red, new(0, 0), new(1, 0.1f), new(0, 0.2f))
            .Polyline([new(-1.5f, -0.5f), new(-1f, 0.5f), new(-0.5f, -0.5f)], new Stroke(Color.Blue, 0.1f))
            .Done();

        // The panel spans -2 to 2 by -1 to 1, and half of its 0.2 stroke lies outside the edge,
        // adding 0.1 on each side. The other shapes lie within it.
        Assert.Equal(new Rect(-2.1f, -1.1f, 4.2f, 2.2f), sprite.Bounds);
        var mesh = sprite.Mesh;
        // The mesh is kept after the first request, so a second one returns the same instance.
        Assert.Same(mesh, sprite.Mesh);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var area = TriangleArea(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            Assert.True(area > 0);
        }

        var bounds = sprite.Bounds.Inflate(0.15f);
        Assert.All(mesh.Vertices, v => Assert.True(bounds.Contains(v), $"{v} outside {bounds}"));

        // The gradient is painted per vertex: the panel's bottom takes the first colour.
        var bottom = Array.FindIndex(mesh.Vertices, v => MathF.Abs(v.Y + 1) < 1e-4f);
        // The gradient starts at y -1, exactly where this vertex lies, so its colour is the first
        // one with nothing mixed in.
        Assert.Equal(Color.Hex("#FFB347"), mesh.Colors[bottom]);
    }

    /// <summary>
    /// Each row holds method, amount, origin and direction. Origin 1 fills horizontally from the
    /// right; for radial fills 0 to 3 start at the bottom, right, top and left. The last row shows
    /// that with no fill method the amount is ignored and the whole rectangle is covered.
    /// </summary>
    public static TheoryData<FillMethod, float, int, bool> Fills => new()
    {
        { FillMethod.Horizontal, 0.3f, 0, true },
        { FillMethod.Horizontal, 0.3f, 1, true },
        { FillMethod.Vertical, 0.75f, 0, true },
        { FillMethod.Radial360, 0.1f, 0, true },
        { FillMethod.Radial360, 0.25f, 2, true },
        { FillMethod.Radial360, 0.6f, 1, false },
        { FillMethod.Radial360, 0.9f, 3, true },
        { FillMethod.None, 0.2f, 0, true },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, float amount, int origin, bool clockwise)
    {
        var shape = new List<Vector2>();

        UiImage.FillPolygon(method, amount, origin, clockwise, shape);

        // Count the cells of a fine grid the fill should cover: radial fills go by angle, as a clock hand.
        var polygon = CollectionsMarshal.AsSpan(shape);
        int inside = 0, expected = 0, mismatched = 0;
        // The grid has 40,000 cells. Up to 400 mismatches, one percent, are tolerated below,
        // because cells on the fill's edge can fall to either side.
        const int n = 200;
        for (var iy = 0; iy < n; iy++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                // Samples cell centres in the unit square. For a horizontal fill of 0.3, columns 0
                // to 59 qualify, the last at 0.2975, so 12,000 cells are expected.
                var p = new Vector2((ix + 0.5f) / n, (iy + 0.5f) / n);
                var want = ShouldBeFilled(method, amount, origin, clockwise, p);
                var got = Geometry.PointInPolygon(polygon, p);
                expected += want ? 1 : 0;
                inside += got ? 1 : 0;
                mismatched += want != got ? 1 : 0;
            }
        }

        Assert.True(mismatched < n * 2, $"{mismatched} cells differ ({inside} filled, {expected} expected)");
        // Only the winding of the non-radial shapes is checked; radial ones may run either way.
        Assert.True(Geometry.SignedArea(polygon) > 0 || method == FillMethod.Radial360, "quads run counter-clockwise");
    }

    /// <summary>
    /// Answers for a single point, straight from the meaning of the fill, without building a
    /// polygon.
    /// </summary>
    private static bool ShouldBeFilled(FillMethod method, float amount, int origin, bool clockwise, Vector2 p)
    {
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == 1 ? p.X >= 1 - amount : p.X <= amount;
            case FillMethod.Vertical:
                return origin == 1 ? p.Y >= 1 - amount : p.Y <= amount;
            case FillMethod.Radial360:
                // Start angles are in degrees, counter-clockwise from the positive x axis, to
                // match what Atan2 returns.
                var start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                var angle = MathF.Atan2(p.Y - 0.5f, p.X - 0.5f) * 180f / MathF.PI;
                var turned = clockwise ? start - angle : angle - start;
                // The remainder keeps the sign of its left side, so a full turn is added and the
                // remainder taken again to land in 0 to 360. Clockwise from the top, a point at
                // 135 degrees gives 90 - 135 = -45, which becomes 315 and lies outside a quarter
                // fill.
                turned = ((turned % 360f) + 360f) % 360f;
                return turned <= amount * 360f;
            default:
                return true;
        }
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_turns_towards_the_right_when_clockwise()
    {
        var cw = new List<Vector2>();
        var ccw = new List<Vector2>();

        UiImage.FillPolygon(FillMethod.Radial360, 0.25f, 2, clockwise: true, cw);
        UiImage.FillPolygon(FillMethod.Radial360, 0.25f, 2, clockwise: false, ccw);

        // The upper right quadrant belongs to the clockwise quarter and the upper left to the
        // counter-clockwise one, so swapped directions would fail.
        Assert.True(Geometry.PointInPolygon(CollectionsMarshal.AsSpan(cw), new Vector2(0.75f, 0.75f)));
        Assert.False(Geometry.PointInPolygon(CollectionsMarshal.AsSpan(cw), new Vector2(0.25f, 0.75f)));
        Assert.True(Geometry.PointInPolygon(CollectionsMarshal.AsSpan(ccw), new Vector2(0.25f, 0.75f)));
    }

    [Fact]
    public void The_camera_maps_world_to_screen_and_back_around_its_centre()
    {
        Camera camera = null!;
        Rig.Start(s =>
        {
            camera = s.Create("Main Camera", new Vector3(100, 20, -10)).Add<Camera>();
            camera.OrthographicSize = 7;
        });
        var viewport = new Vector2(1920, 1080);

        Assert.Same(camera, Camera.Main(camera.Scene));
        Assert.Equal(new Vector2(960, 540), camera.WorldToScreen(new Vector2(100, 20), viewport));
        // The orthographic size is half the view's height: 7 above the camera's y of 20 is the top
        // edge, which is screen y 0.
        Assert.Equal(new Vector2(960, 0), camera.WorldToScreen(new Vector2(100, 27), viewport));
        var world = new Vector2(95.5f, 18.25f);
        var back = camera.ScreenToWorld(camera.WorldToScreen(world, viewport), viewport);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        // The view matrix is a second route to the same mapping and has to agree with
        // WorldToScreen.
        var viaMatrix = Vector2.Transform(world, camera.GetViewMatrix(viewport));
        Assert.True(Vector2.Distance(viaMatrix, camera.WorldToScreen(world, viewport)) < 1e-3f);
        // The view is 14 high and 14 * 16 / 9 wide, about 24.9, centred on the camera, so its
        // lower edge is at 20 - 7 = 13.
        Assert.Equal(new Rect(100 - (7 * 16f / 9f), 13, 14 * 16f / 9f, 14), camera.ViewRect(viewport));

        camera.Enabled = false;
        // A disabled camera is not picked as the main one, and with no other in the scene the
        // result is null.
        Assert.Null(Camera.Main(camera.Scene));
    }

    [Fact]
    public void The_canvas_fills_the_window_at_a_scale_set_by_its_height()
    {
        // A 1280×1024 window shows a canvas 1080 tall and 1350 wide... narrower than 4:3, so it
        // keeps 1440 across and grows taller instead.
        var window = new Vector2(1280, 1024);
        var fit = Sundown.Platform.UI.Canvas.Fit(window);

        // Scale is window pixels per canvas unit, so its inverse is 1440 / 1280 = 1.125, and the
        // height becomes 1024 * 1.125 = 1152.
        Assert.Equal(1440f / 1280f, 1 / fit.Scale, 4);
        Assert.Equal(new Vector2(1440, 1152), fit.Size);
        // The canvas origin is the window's centre, so the middle of the top edge is half the
        // height up, 576, and the bottom left corner is (-720, -576).
        Assert.Equal(new Vector2(0, 576), Sundown.Platform.UI.Canvas.WindowToCanvas(new Vector2(640, 0), window));
        Assert.Equal(new Vector2(-720, -576), Sundown.Platform.UI.Canvas.WindowToCanvas(new Vector2(0, 1024), window));
        Assert.Equal(new Vector2(640, 512), Sundown.Platform.UI.Canvas.CanvasToWindow(Vector2.Zero, window));

        // 32:9 is twice the reference wide at the same height.
        Assert.Equal(new Vector2(3840, 1080), Sundown.Platform.UI.Canvas.Fit(new Vector2(3840, 1080)).Size);
    }

    [Fact]
    public void A_flipped_turned_sprite_reports_its_world_box()
    {
        SpriteRenderer r = null!;
        Rig.Start(s =>
        {
            var car = s.Create("Car", new Vector3(10, 0, 0));
            car.LocalScale = new Vector3(2, 2, 1);
            var body = s.Create("Body", car);
            body.LocalRotation = 90;
            r = body.Add<SpriteRenderer>();
            r.Sprite = VectorSprite.Build("body").Rectangle(new Vector2(1, 0), new Vector2(2, 1), Color.Red).Done();
            r.FlipX = true;
        });

        // The rectangle covers x 0 to 2 and y -0.5 to 0.5. Flipping gives x -2 to 0, the quarter
        // turn gives x -0.5 to 0.5 and y -2 to 0, and the parent's scale of 2 and offset of 10
        // give x 9 to 11 and y -4 to 0.
        var box = r.GetWorldBounds();

        // Flipped, the body reaches back along its own x, which the quarter turn points down the world's y.
        Assert.Equal(9f, box.X, 4);
        Assert.Equal(-4f, box.Y, 4);
        Assert.Equal(2f, box.Width, 4);
        Assert.Equal(4f, box.Height, 4);
    }

    [Fact]
    public void The_world_draws_by_sorting_order_then_tree_order_without_the_ui_or_what_is_out_of_view()
    {
        var box = VectorSprite.Build("box").Rectangle(Vector2.Zero, Vector2.One, Color.Gray).Done();
        SpriteRenderer sky = null!, road = null!, car = null!, wheel = null!, far = null!;
        ParticleSystem dust = null!;
        var rig = Rig.Start(s =>
        {
            SpriteRenderer Sprite(string name, int order, Vector3 at, Sundown.Platform.Scenes.SceneObject? parent = null)
            {
                var r = s.Create(name, at, parent).Add<SpriteRenderer>();
                r.Sprite = box;
                r.SortingOrder = order;
                return r;
            }

            // Creation order differs from the expected drawing order, so the result has to come
            // from sorting. The car and its wheel tie at 5, and the parent draws first.
            car = Sprite("Car", 5, Vector3.Zero);
            wheel = Sprite("Wheel", 5, Vector3.Zero, car.Object);
            road = Sprite("Road", 0, Vector3.Zero);
            sky = Sprite("Sky", -10, Vector3.Zero);
            far = Sprite("FarHill", -5, new Vector3(500, 0, 0));
            dust = s.Create("Dust", car.Object).Add<ParticleSystem>();
            dust.BurstCount = 5;
            // The dust hangs under the car but sorts by its own order, so it is drawn between the
            // road and the car.
            dust.SortingOrder = 1;
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            // Its order of 100 would draw it last, but anything under a canvas is left out of the
            // world list.
            Sprite("Gauge", 100, Vector3.Zero, canvas);
            var hidden = Sprite("Hidden", 0, Vector3.Zero);
            hidden.Visible = false;
        });
        var drawn = new List<Sundown.Platform.Scenes.Component>();

        RenderQueue.CollectWorld(rig.Scene, drawn, view: new Rect(-20, -10, 40, 20));

        Assert.Equal<Sundown.Platform.Scenes.Component>([sky, road, dust, car, wheel], drawn);
        drawn.Clear();
        // Without a view nothing is dropped for its position, so the far hill at x 500 appears in
        // its place between sky and road. The gauge and the hidden sprite stay out.
        RenderQueue.CollectWorld(rig.Scene, drawn);
        Assert.Equal<Sundown.Platform.Scenes.Component>([sky, far, road, dust, car, wheel], drawn);
    }

    /// <summary>
    /// Half the cross product of two edges, positive when the corners run counter-clockwise: (0,0),
    /// (1,0), (0,1) gives 0.5, and swapping the last two gives -0.5.
    /// </summary>
    private static float TriangleArea(Vector2 a, Vector2 b, Vector2 c) =>
        0.5f * (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)));

    /// <summary>
    /// Alternates outer and inner radius at equal angles, counter-clockwise from the positive x
    /// axis. Five points make ten corners 36 degrees apart, with every second one pulled inwards.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = i * MathF.PI / points;
            v[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }

        return v;
    }
}
