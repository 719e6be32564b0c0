namespace Sundown.Game.Content.Race;

/// <summary>One stretch of road with zombie groups: where it runs, the gap between groups, the group sizes and the mix of variants.</summary>
/// <param name="Gap">Units of road at least from the end of one group to the next; a group slides on past kept road.</param>
/// <param name="Fewest">Zombies in the smallest group.</param>
/// <param name="Most">Zombies in the largest group.</param>
/// <param name="Bruisers">Share of variant 2 (the big ones), 0..1.</param>
/// <param name="Lankies">Share of variant 3 (the tall ones), 0..1; the rest are variant 1.</param>
public readonly record struct ZombieStretch(float From, float To, float Gap, int Fewest, int Most, float Bruisers, float Lankies);

/// <summary>Where one zombie stands and which variant it is (1 to 3).</summary>
public readonly record struct ZombiePlace(float X, int Variant);

/// <summary>
/// What stands along the road, the same on every run, section by section. Each section
/// lists its stretches; the places come out of them by a fixed scatter, never a random draw.
/// </summary>
public static class LevelPopulation
{
    // --- zombies ------------------------------------------------------------------------

    /// <summary>The crowds thicken toward the finish; the flat start and the first hills are the car's own.</summary>
    public static readonly ZombieStretch[] ZombieStretches =
    [
        new(200, 400, 24, 2, 3, 0.1f, 0.1f),
        new(400, 1200, 18, 3, 4, 0.2f, 0.2f),
        new(1200, 2060, 14, 3, 5, 0.25f, 0.25f),
        new(2230, 3300, 12, 4, 6, 0.3f, 0.3f),
        new(3300, 4560, 10, 5, 8, 0.3f, 0.35f),
    ];

    /// <summary>Units between two zombies of a group, before the scatter.</summary>
    public const float CrowdSpacing = 1.15f;

    /// <summary>Units kept free of zombies around every box, barrel and ledge: a crowd that walks into a stack pushes it at the car.</summary>
    public const float ObjectRoom = 4;

    /// <summary>
    /// Road where no zombie stands: a slope over 10 degrees, or within 14 units of one over 14
    /// (a crowd on a crest or at the foot of a drop meets a car that is pitched and tips it
    /// over), the run-up to a pit and the pit, the valley, the objects along the road, fuel
    /// cans, the checkpoint.
    /// </summary>
    public static bool KeepsClear(float x, IReadOnlyList<ObjectPlacement> objects)
    {
        if (LevelLayout.MaxSlope(x - 2, x + 2) > 10 || LevelLayout.MaxSlope(x - 14, x + 14) > 14)
        {
            return true;
        }

        foreach (var (rx, length, _) in LevelLayout.Ramps)
        {
            if (x > rx - 40 && x < rx + length + 28)
            {
                return true;
            }
        }

        if (x > LevelLayout.ValleyStart - 34 && x < LevelLayout.ValleyEnd + 34)
        {
            return true;
        }

        foreach (var can in LevelLayout.FuelCanX)
        {
            if (MathF.Abs(x - can) < 4)
            {
                return true;
            }
        }

        for (var i = 0; i < objects.Count; i++)
        {
            if (MathF.Abs(x - objects[i].Position.X) < ObjectRoom)
            {
                return true;
            }
        }

        return MathF.Abs(x - LevelLayout.CheckpointX) < 4 || x > LevelLayout.FinishX - 10;
    }

    /// <summary>Every zombie of the level, from the start to the finish; made once, the same on every run.</summary>
    public static IReadOnlyList<ZombiePlace> Zombies() => ZombieCache.Value;

    private static readonly Lazy<ZombiePlace[]> ZombieCache = new(PlaceZombies);

    // Steps of the clear-road map, units.
    private const float MapStep = 0.5f;

    private static ZombiePlace[] PlaceZombies()
    {
        var clear = ClearMap();
        var places = new List<ZombiePlace>();
        var n = 0;
        foreach (var s in ZombieStretches)
        {
            var x = s.From;
            while (x < s.To)
            {
                // A group that would stand on kept road slides on to the next clear stretch wide enough for it.
                var size = s.Fewest + (int)(LevelBuilder.Hash(7919 + n) * (s.Most - s.Fewest + 1));
                var width = ((size - 1) * CrowdSpacing) + 1;
                var at = x + (LevelBuilder.Hash(104729 + n) * s.Gap * 0.3f);
                while (at + width < s.To && !IsClear(clear, at - 0.5f, at + width))
                {
                    at += 1;
                }

                if (at + width >= s.To)
                {
                    break;
                }

                for (var k = 0; k < size; k++)
                {
                    var px = at + (k * CrowdSpacing) + (LevelBuilder.Hash(31337 + (n * 16) + k) * 0.4f);
                    var pick = LevelBuilder.Hash(65537 + (n * 16) + k);
                    var variant = pick < s.Bruisers ? 2 : pick < s.Bruisers + s.Lankies ? 3 : 1;
                    places.Add(new ZombiePlace(px, variant));
                }

                n++;
                x = at + width + s.Gap;
            }
        }

        return [.. places];
    }

    private static bool[] ClearMap()
    {
        var objects = LevelObjects.Plan();
        var map = new bool[(int)(LevelLayout.EndX / MapStep) + 1];
        for (var i = 0; i < map.Length; i++)
        {
            map[i] = !KeepsClear(i * MapStep, objects);
        }

        return map;
    }

    private static bool IsClear(bool[] map, float from, float to)
    {
        for (var i = Math.Max(0, (int)(from / MapStep)); i <= (int)MathF.Ceiling(to / MapStep) && i < map.Length; i++)
        {
            if (!map[i])
            {
                return false;
            }
        }

        return true;
    }
}
