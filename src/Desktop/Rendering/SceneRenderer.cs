using Sundown.Desktop.Text;
using Sundown.Desktop.Window;
using Sundown.Platform.Scenes;

namespace Sundown.Desktop.Rendering;

/// <summary>Draws a scene into the window: the world through the main camera, then the UI.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Painter painter = new();
    private readonly MeshCache meshes = new();
    private readonly MeshDrawer drawer = new();
    private readonly LayerPictures pictures;
    private readonly TextLayout layout = new();
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly TextRenderer text;
    private readonly GlyphAtlas atlas;

    /// <param name="softwareGl">The renderer rasterises on the CPU (pictures are then kept as plain textures).</param>
    public SceneRenderer(GlyphAtlas atlas, bool softwareGl = false)
    {
        this.atlas = atlas;
        pictures = new LayerPictures(meshes, drawer) { CopyPictures = softwareGl };
        world = new WorldRenderer(meshes, drawer, pictures);
        text = new TextRenderer(atlas, layout);
        ui = new UiRenderer(meshes, drawer, text);
    }

    public Painter Painter => painter;

    public TextLayout Layout => layout;

    public GlyphAtlas Atlas => atlas;

    public int SpritesDrawn => world.SpritesDrawn;

    public int ElementsDrawn => ui.ElementsDrawn;

    /// <summary>Tessellates the scene's sprites at load, so that none is cut on the frame it first shows.</summary>
    public int WarmUp(Scene scene, Viewport viewport) => world.WarmUp(scene, viewport);

    /// <param name="unscaledNow">Real seconds since start (the caret's blink).</param>
    public void Draw(Scene? scene, Viewport viewport, double unscaledNow)
    {
        text.AddWantedGlyphs();
        layout.NextFrame();
        painter.BeginFrame(atlas.Texture, atlas.WhiteTexel);
        painter.PushClip(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (scene != null)
        {
            world.Draw(scene, viewport, painter);
            ui.Draw(scene, viewport, painter, unscaledNow);
        }

        painter.PopClip();
        painter.EndFrame();
    }

    /// <summary>Static-layer pictures made this frame (benchmarks).</summary>
    public int PicturesMade => pictures.Made;

    public void Dispose()
    {
        pictures.Dispose();
        painter.Dispose();
    }
}
