using System.Numerics;
using Raylib_cs;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Desktop.Rendering;

/// <summary>
/// Draws each <see cref="StaticLayer"/> from a picture of it instead of its thousands of
/// triangles: the part of the layer around the view, rendered once into a texture with room
/// to scroll, and made again only when the view leaves it or zooms by more than a fifth.
/// Pictures are kept premultiplied, so soft edges blend as they would drawn directly.
/// </summary>
internal sealed class LayerPictures : IDisposable
{
    /// <summary>Room on either side of the view, as a share of its width and height.</summary>
    private const float MarginX = 0.5f;
    private const float MarginY = 0.2f;

    /// <summary>
    /// How far the zoom may drift from the picture's before it is made again: the nitro zoom
    /// (a seventh) stays inside it, so far scenery is not made again at every burn.
    /// </summary>
    private const float ZoomTolerance = 0.2f;

    private const int MaxSide = 4096;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly MeshCache meshes;
    private readonly MeshDrawer drawer;
    private readonly Dictionary<StaticLayer, Picture> pictures = [];
    private Scene? scene;

    public LayerPictures(MeshCache meshes, MeshDrawer drawer)
    {
        this.meshes = meshes;
        this.drawer = drawer;
    }

    /// <summary>Keep each picture as a plain texture copied from the render target (for software GL).</summary>
    public bool CopyPictures { get; set; }

    /// <summary>Pictures made this frame.</summary>
    public int Made { get; private set; }

    public void BeginFrame(Scene current)
    {
        Made = 0;
        if (current == scene)
        {
            return;
        }

        // A new scene: its layers are new objects, the old pictures belong to nothing.
        scene = current;
        Unload();
    }

    /// <summary>
    /// Draws the layer from its picture; false when it cannot be drawn that way (turned or
    /// scaled, or too big for a texture) and its sprites must be drawn one by one.
    /// </summary>
    public bool Draw(StaticLayer layer, Rect visible, float ppu, in Matrix3x2 view, Painter painter)
    {
        var o = layer.Object;
        var scale = o.LossyScale;
        if (o.Rotation != 0 || scale.X != 1 || scale.Y != 1 || layer.Lead is not { } lead)
        {
            return false;
        }

        var origin = new Vector2(o.Position.X, o.Position.Y);
        var content = Bounds(layer, origin);
        var seen = Intersect(Offset(visible, -origin), content);
        if (seen.Width <= 0 || seen.Height <= 0)
        {
            return true;
        }

        if (!pictures.TryGetValue(layer, out var picture) || !Covers(picture.Area, seen) || MathF.Abs((ppu / picture.Ppu) - 1) > ZoomTolerance)
        {
            var around = Offset(visible, -origin);
            var room = new Vector2(visible.Width * MarginX, visible.Height * MarginY);
            var area = Intersect(Rect.FromMinMax(around.Min - room, around.Max + room), content);
            if (area.Width * ppu > MaxSide)
            {
                area = new Rect(MathF.Max(area.X, seen.Centre.X - (MaxSide * 0.5f / ppu)), area.Y, MaxSide / ppu, area.Height);
            }

            // Too little room to scroll in (a very wide window): it would be made again every few
            // frames, so the layer is drawn as it is.
            if (area.Width * ppu > MaxSide || area.Height * ppu > MaxSide || !Covers(area, seen)
                || (area.Width < content.Width && area.Width < seen.Width + (visible.Width * MarginX)))
            {
                return false;
            }

            picture = Make(layer, picture, area, ppu, origin, painter);
            pictures[layer] = picture;
        }

        var a = picture.Area;
        Span<Vector2> corners =
        [
            Vector2.Transform(origin + new Vector2(a.X, a.YMax), view),
            Vector2.Transform(origin + new Vector2(a.XMax, a.YMax), view),
            Vector2.Transform(origin + new Vector2(a.XMax, a.Y), view),
            Vector2.Transform(origin + new Vector2(a.X, a.Y), view),
        ];
        painter.Picture(picture.Copy.Id != 0 ? picture.Copy : picture.Target.Texture, corners, Premultiplied(Rgba.From(lead.Tint)));
        return true;
    }

    private Picture Make(StaticLayer layer, Picture? old, Rect area, float ppu, Vector2 origin, Painter painter)
    {
        var w = Math.Max(1, (int)MathF.Ceiling(area.Width * ppu));
        var h = Math.Max(1, (int)MathF.Ceiling(area.Height * ppu));
        area = new Rect(area.X, area.Y, w / ppu, h / ppu);
        var picture = old ?? new Picture();
        if (old == null || old.Width != w || old.Height != h)
        {
            if (old != null)
            {
                Raylib.UnloadRenderTexture(old.Target);
            }

            picture.Target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(picture.Target.Texture, TextureFilter.Bilinear);

            // Clamped, so the filter never blends the bottom row into the top edge.
            Raylib.SetTextureWrap(picture.Target.Texture, TextureWrap.Clamp);
            picture.Width = w;
            picture.Height = h;
        }

        picture.Area = area;
        picture.Ppu = ppu;
        Made++;

        painter.Flush();
        var clip = painter.CurrentClip;
        if (clip != null)
        {
            Raylib.EndScissorMode();
        }

        Raylib.BeginTextureMode(picture.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));

        // Colour blends as usual, coverage adds up: the texture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var toPicture = Matrix3x2.CreateTranslation(-origin.X - area.X, -origin.Y - area.YMax) * Matrix3x2.CreateScale(ppu, -ppu);
        var sprites = layer.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!sprite.ShouldDraw || !Offset(sprite.GetWorldBounds(), -origin).Overlaps(area))
            {
                continue;
            }

            var s = sprite.Object.LossyScale;
            var local = ppu * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            drawer.Draw(painter, meshes.Get(sprite.Sprite!, local), sprite.GetWorldMatrix() * toPicture, Rgba.White, 1f / local);
        }

        painter.Flush();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (CopyPictures)
        {
            // A software rasteriser waits for every render target it samples, each frame: hand
            // it a plain texture instead.
            var image = Raylib.LoadImageFromTexture(picture.Target.Texture);
            if (picture.Copy.Id != 0)
            {
                Raylib.UnloadTexture(picture.Copy);
            }

            picture.Copy = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(picture.Copy, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(picture.Copy, TextureWrap.Clamp);
        }
        if (clip is var (x, y, cw, ch))
        {
            Raylib.BeginScissorMode(x, y, cw, ch);
        }

        return picture;
    }

    /// <summary>Where the layer's sprites lie, relative to its object.</summary>
    private static Rect Bounds(StaticLayer layer, Vector2 origin)
    {
        var any = false;
        var r = Rect.Empty;
        var sprites = layer.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!sprite.ShouldDraw)
            {
                continue;
            }

            var b = Offset(sprite.GetWorldBounds(), -origin);
            r = any ? r.Union(b) : b;
            any = true;
        }

        return r;
    }

    private static Rgba Premultiplied(Rgba c) => new((byte)((c.R * c.A) / 255), (byte)((c.G * c.A) / 255), (byte)((c.B * c.A) / 255), c.A);

    private static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? Rect.FromMinMax(min, max) : default;
    }

    private static bool Covers(Rect outer, Rect inner) =>
        inner.X >= outer.X - 1e-4f && inner.Y >= outer.Y - 1e-4f && inner.XMax <= outer.XMax + 1e-4f && inner.YMax <= outer.YMax + 1e-4f;

    public void Dispose() => Unload();

    private void Unload()
    {
        foreach (var p in pictures.Values)
        {
            Raylib.UnloadRenderTexture(p.Target);
            if (p.Copy.Id != 0)
            {
                Raylib.UnloadTexture(p.Copy);
            }
        }

        pictures.Clear();
    }

    private sealed class Picture
    {
        public RenderTexture2D Target;
        public Texture2D Copy;
        public int Width;
        public int Height;
        public Rect Area;
        public float Ppu;
    }
}
