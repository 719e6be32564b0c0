namespace Sundown.Game.Content.Race;

/// <summary>One stretch of road with zombie groups: where it runs, the gap between groups, the group sizes and the mix of variants.</summary>
/// <param name="Gap">Units from one group to the next.</param>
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
        new(200, 400, 50, 2, 3, 0.1f, 0.1f),
        new(400, 1200, 46, 3, 4, 0.2f, 0.2f),
        new(1200, 2060, 42, 3, 5, 0.25f, 0.25f),
        new(2230, 3300, 40, 4, 6, 0.3f, 0.3f),
        new(3300, 4560, 38, 5, 8, 0.3f, 0.35f),
    ];

    /// <summary>Units between two zombies of a group, before the scatter.</summary>
    public const float CrowdSpacing = 1.15f;

    /// <summary>
    /// Road where no zombie stands: the run-up to a ramp (a car slowed by a crowd there lands
    /// short), the ramp and its landing, the valley, fuel cans, the checkpoint.
    /// </summary>
    public static bool KeepsClear(float x)
    {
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

        return MathF.Abs(x - LevelLayout.CheckpointX) < 4 || x > LevelLayout.FinishX - 10;
    }

    /// <summary>Every zombie of the level, from the start to the finish.</summary>
    public static IReadOnlyList<ZombiePlace> Zombies()
    {
        var places = new List<ZombiePlace>();
        var n = 0;
        foreach (var s in ZombieStretches)
        {
            for (var x = s.From; x < s.To; x += s.Gap)
            {
                var size = s.Fewest + (int)(LevelBuilder.Hash(7919 + n) * (s.Most - s.Fewest + 1));
                var at = x + ((LevelBuilder.Hash(104729 + n) - 0.5f) * s.Gap * 0.4f);
                for (var k = 0; k < size; k++)
                {
                    var px = at + (k * CrowdSpacing) + ((LevelBuilder.Hash(31337 + (n * 16) + k) - 0.5f) * 0.5f);
                    var pick = LevelBuilder.Hash(65537 + (n * 16) + k);
                    var variant = pick < s.Bruisers ? 2 : pick < s.Bruisers + s.Lankies ? 3 : 1;
                    if (!KeepsClear(px))
                    {
                        places.Add(new ZombiePlace(px, variant));
                    }
                }

                n++;
            }
        }

        return places;
    }
}
