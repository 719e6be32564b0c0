namespace Sundown.Platform.Rendering;

/// <summary>
/// The layers of a side-on scene, back to front. Every sprite and particle system sits in one
/// band; its sorting order is the band's base plus a small offset that orders the parts of
/// one thing (a wheel in front of its body, the shading on a hill). Bands never overlap, so
/// nothing in a nearer band is ever drawn behind something in a farther one.
/// </summary>
public enum DepthBand
{
    /// <summary>The sky, its dusk overlay and the sun.</summary>
    Sky,

    /// <summary>Parallax layers: clouds, mountains, hills, the far tree line.</summary>
    FarScenery,

    /// <summary>Roadside things that stand behind the road: trees, bushes, signs, bridge pillars, flags, the finish arch.</summary>
    NearScenery,

    /// <summary>The road and what lies on it: ground, ramps, logs, rocks, pickups.</summary>
    Road,

    /// <summary>The car and the zombies.</summary>
    Actors,

    /// <summary>Things that may pass in front of the car.</summary>
    Foreground,

    /// <summary>Particles and flashes: dust, smoke, sparks, explosions.</summary>
    Effects,

    /// <summary>Markers in the world drawn over everything else in it.</summary>
    Hud,
}

/// <summary>Sorting orders of the <see cref="DepthBand"/>s.</summary>
public static class Depth
{
    /// <summary>Sorting orders each band spans; offsets stay within ± half of it.</summary>
    public const int BandSize = 100;

    /// <summary>The sorting order of a band, plus an offset (−49..49) for the parts of one thing.</summary>
    public static int Of(DepthBand band, int offset = 0)
    {
        if (offset is < -(BandSize / 2) + 1 or > (BandSize / 2) - 1)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), offset, "an offset stays inside its band");
        }

        return ((int)band * BandSize) + offset;
    }

    /// <summary>The band a sorting order falls in (orders beyond the table clamp to its ends).</summary>
    public static DepthBand BandOf(int sortingOrder)
    {
        var band = (int)MathF.Round(sortingOrder / (float)BandSize);
        return (DepthBand)Math.Clamp(band, (int)DepthBand.Sky, (int)DepthBand.Hud);
    }
}
