using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sundown.Desktop.Text;

/// <summary>Where a glyph page's pixels go on the graphics card; tests use none.</summary>
internal interface IPageTexture : IDisposable
{
    Texture2D Texture { get; }

    /// <summary>Uploads the whole page with its mipmaps (the first time, and after it grew).</summary>
    void Load(GlyphPage page);

    /// <summary>Uploads one changed rectangle of the page and the mipmap pixels above it.</summary>
    void Update(GlyphPage page, PixelRect rect);
}

/// <summary>
/// The page as a mipmapped texture, its levels made in main memory (<see cref="MipChain"/>).
/// A change uploads only its rectangle at each level, through the GL's own sub-image call,
/// which the library offers for the first level only; where that call cannot be found the
/// card makes the mipmaps again instead. Needs the window's GL context.
/// </summary>
internal sealed unsafe class PageTexture : IPageTexture
{
    private const uint Texture2DTarget = 0x0DE1;
    private const uint UnpackAlignment = 0x0CF5;

    private static readonly Gl? GlCalls = Gl.Find();

    private readonly MipChain mips = new();
    private Texture2D texture;
    private byte[] scratch = [];

    public Texture2D Texture => texture;

    public void Load(GlyphPage page)
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }

        mips.Rebuild(page);
        var all = new byte[mips.GrayAlphaBytes];
        mips.CopyAllGrayAlpha(page, all);
        fixed (byte* pixels = all)
        {
            var image = new Image { Data = pixels, Width = page.Width, Height = page.Height, Mipmaps = mips.Count, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Update(GlyphPage page, PixelRect rect)
    {
        Span<PixelRect> perLevel = stackalloc PixelRect[mips.Count];
        mips.Update(page, rect, perLevel);
        if (GlCalls is not { } gl)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Pixels(page, 0, rect));
            fixed (Texture2D* t = &texture)
            {
                Raylib.GenTextureMipmaps(t);
            }

            return;
        }

        uint internalFormat, format, type;
        Rlgl.GetGlTextureFormats(PixelFormat.UncompressedGrayAlpha, &internalFormat, &format, &type);

        // Whatever the library batched so far draws with the old pixels.
        Rlgl.DrawRenderBatchActive();
        gl.BindTexture(Texture2DTarget, texture.Id);
        gl.PixelStore(UnpackAlignment, 1);
        for (var level = 0; level < perLevel.Length; level++)
        {
            var r = perLevel[level];
            fixed (byte* p = Pixels(page, level, r))
            {
                gl.TexSubImage(Texture2DTarget, level, r.X, r.Y, r.Width, r.Height, format, type, p);
            }
        }

        gl.BindTexture(Texture2DTarget, 0);
    }

    /// <summary>A level's rectangle as grey and alpha rows, in a buffer reused from one upload to the next.</summary>
    private ReadOnlySpan<byte> Pixels(GlyphPage page, int level, PixelRect rect)
    {
        var bytes = rect.Width * rect.Height * 2;
        if (scratch.Length < bytes)
        {
            scratch = new byte[Math.Max(bytes, scratch.Length * 2)];
        }

        var data = new Span<byte>(scratch, 0, bytes);
        mips.CopyGrayAlpha(page, level, rect, data);
        return data;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    /// <summary>The three GL 1.1 entry points the system's GL library exports on every desktop.</summary>
    private sealed class Gl
    {
        private readonly delegate* unmanaged<uint, uint, void> bindTexture;
        private readonly delegate* unmanaged<uint, int, void> pixelStore;
        private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage;

        private Gl(nint bind, nint store, nint sub)
        {
            bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
            pixelStore = (delegate* unmanaged<uint, int, void>)store;
            texSubImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
        }

        public static Gl? Find()
        {
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so"];
            foreach (var name in names)
            {
                if (NativeLibrary.TryLoad(name, out var lib)
                    && NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                    && NativeLibrary.TryGetExport(lib, "glPixelStorei", out var store)
                    && NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out var sub))
                {
                    return new Gl(bind, store, sub);
                }
            }

            return null;
        }

        public void BindTexture(uint target, uint id) => bindTexture(target, id);

        public void PixelStore(uint name, int value) => pixelStore(name, value);

        public void TexSubImage(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels) =>
            texSubImage(target, level, x, y, width, height, format, type, pixels);
    }
}
