using System.Runtime.CompilerServices;
using Sundown.Platform.Rendering;

namespace Sundown.Desktop.Rendering;

/// <summary>
/// Tessellations per sprite and level of detail. Levels are powers of two of the on-screen
/// scale (pixels per local unit), so a sprite is cut again only when its size on screen
/// doubles or halves. Sprites are shared assets; an entry lives as long as its sprite.
/// </summary>
internal sealed class MeshCache
{
    private const int MinLevel = -10;
    private const int MaxLevel = 14;

    private readonly ConditionalWeakTable<VectorSprite, ShapeMesh?[]> entries = [];

    public int Built { get; private set; }

    public ShapeMesh Get(VectorSprite sprite, float pixelsPerUnit)
    {
        var level = Level(pixelsPerUnit);
        if (!entries.TryGetValue(sprite, out var levels))
        {
            levels = new ShapeMesh?[MaxLevel - MinLevel + 1];
            entries.Add(sprite, levels);
        }

        var mesh = levels[level - MinLevel];
        if (mesh == null)
        {
            mesh = Tessellator.Build(sprite.Shapes, MathF.Pow(2, level));
            levels[level - MinLevel] = mesh;
            Built++;
        }

        return mesh;
    }

    public static int Level(float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0))
        {
            return MinLevel;
        }

        return Math.Clamp((int)MathF.Ceiling(MathF.Log2(pixelsPerUnit)), MinLevel, MaxLevel);
    }
}
