using Sundown.Platform.Scenes;

namespace Sundown.Platform.Rendering;

/// <summary>
/// Marks an object whose sprite and its children's sprites never change shape, move only with
/// it and share one tint and sorting order (a parallax strip and its copies). A host may draw
/// the whole layer as one picture, made again only when the view has moved past it or zoomed,
/// instead of every triangle of it every frame.
/// </summary>
public sealed class StaticLayer : Component
{
    private readonly List<SpriteRenderer> sprites = [];

    /// <summary>The layer's sprites (its own and its children's), gathered on first use.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites
    {
        get
        {
            if (sprites.Count == 0)
            {
                Object.GetComponentsInChildren(sprites, includeInactive: true);
            }

            return sprites;
        }
    }

    /// <summary>The sprite whose tint and order the layer takes: its own, or its first child's.</summary>
    public SpriteRenderer? Lead => Sprites.Count > 0 ? Sprites[0] : null;
}
