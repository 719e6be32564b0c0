/*
 * Draws one frame of a scene through its main camera and can build sprite meshes ahead of time.
 * Draw paints the background, collects sprites, particle systems and static layers into reused
 * lists, packs sorting order and list position into one long per item, sorts those keys and hands
 * the items to DrawSprite, DrawParticles or DrawLayer. Sprites owned by a drawable layer are
 * skipped in the main loop, because DrawLayer puts them on screen. WarmUp and DrawSprite derive
 * the mesh scale by the same formula, so a change to one belongs in the other. The lists, the key
 * buffer and the counter are instance state that Draw overwrites, so calls must not overlap.
 */
using System.Numerics;
using Sundown.Desktop.Window;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Desktop.Rendering;

/// <summary>
/// The world pass: the main camera's background, then every sprite, particle system and
/// static layer in sorting order (ties keep scene order), culled to the view. A static layer's
/// sprites are drawn from its picture (see <see cref="LayerPictures"/>).
/// </summary>
internal sealed class WorldRenderer
{
    private const int ParticleSegments = 14;

    private readonly MeshCache meshes;
    private readonly MeshDrawer drawer;
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<StaticLayer> layers = [];
    /// <summary>
    /// Sprites that belong to a layer kept for this frame; the main loop passes over them so that
    /// they are not drawn twice.
    /// </summary>
    private readonly HashSet<SpriteRenderer> pictured = [];
    private readonly LayerPictures pictures;
    private readonly Vector2[] unitCircle = new Vector2[ParticleSegments];
    /// <summary>
    /// Sort keys, of which only the first total entries are valid in a frame; the array grows and
    /// is never shrunk, so older keys may remain behind them.
    /// </summary>
    private long[] order = new long[256];

    public WorldRenderer(MeshCache meshes, MeshDrawer drawer, LayerPictures pictures)
    {
        this.meshes = meshes;
        this.drawer = drawer;
        this.pictures = pictures;
        for (var i = 0; i < ParticleSegments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / ParticleSegments);
            unitCircle[i] = new Vector2(c, s);
        }
    }

    /// <summary>
    /// Restarts at zero in each Draw. A layer drawn from its picture adds one, however many sprites
    /// it holds; culled sprites add nothing.
    /// </summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>
    /// Cuts the meshes of every sprite in the scene, shown or not yet, at the size the camera
    /// shows them now: a prop that comes into view later is drawn without tessellating on that frame.
    /// </summary>
    public int WarmUp(Scene scene, Viewport viewport)
    {
        var camera = Camera.Main(scene);
        if (camera == null)
        {
            return 0;
        }

        var ppu = camera.PixelsPerUnit(viewport.Height);
        // The cache's running count before the loop; the difference at the end is the number of
        // meshes this call caused to be built.
        var before = meshes.Built;
        foreach (var component in scene.LiveComponents)
        {
            if (component is SpriteRenderer { Sprite: { } sprite } renderer)
            {
                var scale = renderer.Object.LossyScale;
                var pixelsPerLocal = ppu * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                // A sprite scaled to zero on both axes has no size to cut a mesh for, and
                // DrawSprite skips it by the same test.
                if (pixelsPerLocal > 0)
                {
                    meshes.Get(sprite, pixelsPerLocal);
                }
            }
        }

        return meshes.Built - before;
    }

    public void Draw(Scene scene, Viewport viewport, Painter painter)
    {
        SpritesDrawn = 0;
        var camera = Camera.Main(scene);
        var background = camera?.Background ?? Color.Black;
        // Painted before the camera check, so a scene without a main camera still gets a black
        // viewport.
        painter.Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Rgba.From(background));
        if (camera == null)
        {
            return;
        }

        var ppu = camera.PixelsPerUnit(viewport.Height);
        var centre = camera.Centre;
        // Moves the camera centre to the origin, scales to pixels with Y flipped because window Y
        // runs downwards, then shifts to the middle of the viewport. With centre (2, 1), ppu 50
        // and an 800 by 600 viewport at (0, 0), world point (3, 2) becomes (1, 1), then (50, -50),
        // then (450, 250).
        var view = Matrix3x2.CreateTranslation(-centre.X, -centre.Y)
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(viewport.X + (viewport.Width * 0.5f), viewport.Y + (viewport.Height * 0.5f));
        var visible = camera.ViewRect(new Vector2(viewport.Width, viewport.Height));

        pictures.BeginFrame(scene);
        scene.FindAll(sprites);
        scene.FindAll(particles);
        scene.FindAll(layers);
        pictured.Clear();
        var drawable = 0;
        for (var i = 0; i < layers.Count; i++)
        {
            // Layers that are disabled or whose lead is missing or not to be drawn drop out here.
            // Their sprites stay out of the pictured set and so go through the main loop one by
            // one.
            if (layers[i].Enabled && layers[i].Lead is { ShouldDraw: true })
            {
                // Compacts the list in place; drawable never runs ahead of i, so no unread entry
                // is overwritten.
                layers[drawable++] = layers[i];
                var own = layers[i].Sprites;
                for (var k = 0; k < own.Count; k++)
                {
                    pictured.Add(own[k]);
                }
            }
        }

        layers.RemoveRange(drawable, layers.Count - drawable);
        var total = sprites.Count + particles.Count + layers.Count;
        if (order.Length < total)
        {
            // The old keys need not be copied, since the loops below write the first total entries
            // afresh.
            order = new long[Math.Max(total, order.Length * 2)];
        }

        // Sorting order in the high half, scene order in the low half: a plain sort is then stable.
        for (var i = 0; i < sprites.Count; i++)
        {
            // The cast to uint keeps the index from disturbing the high half, and the signed shift
            // lets negative orders sort first. Order -1 at index 3 gives -4294967293, which comes
            // before any key of order 0.
            order[i] = ((long)sprites[i].SortingOrder << 32) | (uint)i;
        }

        for (var i = 0; i < particles.Count; i++)
        {
            // Indices continue after the sprites, so at an equal sorting order sprites come before
            // particle systems, and those before layers.
            order[sprites.Count + i] = ((long)particles[i].SortingOrder << 32) | (uint)(sprites.Count + i);
        }

        for (var i = 0; i < layers.Count; i++)
        {
            // Lead cannot be null here, because the compaction above kept only layers with a
            // drawable lead.
            order[sprites.Count + particles.Count + i] = ((long)layers[i].Lead!.SortingOrder << 32) | (uint)(sprites.Count + particles.Count + i);
        }

        Array.Sort(order, 0, total);
        for (var k = 0; k < total; k++)
        {
            // Dropping the high half recovers the combined index; the ranges below tell which list
            // it points into.
            var i = (int)(uint)order[k];
            if (i < sprites.Count)
            {
                if (!pictured.Contains(sprites[i]))
                {
                    DrawSprite(sprites[i], view, ppu, visible, painter);
                }
            }
            else if (i < sprites.Count + particles.Count)
            {
                DrawParticles(particles[i - sprites.Count], view, ppu, visible, painter);
            }
            else
            {
                DrawLayer(layers[i - sprites.Count - particles.Count], view, ppu, visible, painter);
            }
        }

        sprites.Clear();
        particles.Clear();
        layers.Clear();
    }

    private void DrawLayer(StaticLayer layer, in Matrix3x2 view, float ppu, Rect visible, Painter painter)
    {
        // When no picture was drawn, the layer's sprites are drawn singly at the layer's place in
        // the order, in the sequence the layer lists them.
        if (pictures.Draw(layer, visible, ppu, view, painter))
        {
            SpritesDrawn++;
            return;
        }

        var sprites = layer.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            DrawSprite(sprites[i], view, ppu, visible, painter);
        }
    }

    private void DrawSprite(SpriteRenderer renderer, in Matrix3x2 view, float ppu, Rect visible, Painter painter)
    {
        if (!renderer.ShouldDraw)
        {
            return;
        }

        var bounds = renderer.GetWorldBounds();
        // Culling comes before the mesh lookup, so a sprite outside the view costs no
        // tessellation.
        if (!bounds.Overlaps(visible))
        {
            return;
        }

        var scale = renderer.Object.LossyScale;
        // The larger axis decides the detail, and the absolute value handles mirrored sprites.
        // With ppu 50 and scale (-2, 1) this is 100 pixels per local unit, so the last argument to
        // Draw below, the size of one pixel in local units, is 0.01.
        var pixelsPerLocal = ppu * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (pixelsPerLocal <= 0)
        {
            return;
        }

        var mesh = meshes.Get(renderer.Sprite!, pixelsPerLocal);
        // Vectors are multiplied from the left in System.Numerics, so the world matrix applies
        // first and the view second.
        var toWindow = renderer.GetWorldMatrix() * view;
        drawer.Draw(painter, mesh, toWindow, Rgba.From(renderer.Tint), 1f / pixelsPerLocal);
        SpritesDrawn++;
    }

    /// <summary>Each particle as a disc whose rim fades out.</summary>
    private void DrawParticles(ParticleSystem system, in Matrix3x2 view, float ppu, Rect visible, Painter painter)
    {
        if (!system.IsActiveAndEnabled)
        {
            return;
        }

        foreach (ref readonly var p in system.Particles)
        {
            var radius = p.Size * 0.5f;
            if (radius <= 0 || p.Color.A <= 0)
            {
                continue;
            }

            // The disc's bounding square is tested, and one that just touches the edge of the view
            // is still drawn.
            if (p.Position.X + radius < visible.X || p.Position.X - radius > visible.XMax
                || p.Position.Y + radius < visible.Y || p.Position.Y - radius > visible.YMax)
            {
                continue;
            }

            var centre = Vector2.Transform(p.Position, view);
            var r = radius * ppu;
            var core = Rgba.From(p.Color);
            // The rim keeps the colour and loses only its alpha, so the fade does not shift
            // towards another colour.
            var rim = core.WithAlpha(0);
            var inner = r * 0.55f;

            // Centre, an inner ring at full colour, an outer ring faded out.
            painter.Reserve(1 + (2 * ParticleSegments), 9 * ParticleSegments);
            // The index arithmetic below relies on vertices being numbered consecutively from this
            // one: inner and outer ring points alternate after the centre.
            var c = painter.Vertex(centre, core);
            for (var s = 0; s < ParticleSegments; s++)
            {
                painter.Vertex(centre + (unitCircle[s] * inner), core);
                painter.Vertex(centre + (unitCircle[s] * r), rim);
            }

            for (var s = 0; s < ParticleSegments; s++)
            {
                // Wraps the last segment to the first. For s = 13, ai is c + 27 and ao is c + 28,
                // while bi is c + 1 and bo is c + 2, which closes the ring.
                var t = (s + 1) % ParticleSegments;
                int ai = c + 1 + (2 * s), ao = ai + 1, bi = c + 1 + (2 * t), bo = bi + 1;
                // One triangle fills the core and two fill the band between the rings, nine
                // indices a segment, matching the count reserved above.
                painter.Index(c, ai, bi);
                painter.Index(ai, ao, bo);
                painter.Index(ai, bo, bi);
            }
        }
    }
}
