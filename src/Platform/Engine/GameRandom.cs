namespace Sundown.Platform;

/// <summary>
/// The one uniform random source of the game, seedable so that tests and benchmarks repeat.
/// A small xoshiro128** generator: fast, allocation-free, good enough for gameplay draws.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // splitmix64 spreads any seed (0 included) over the whole state.
        ulong x = seed;
        s0 = (uint)Next(ref x);
        s1 = (uint)Next(ref x);
        s2 = (uint)Next(ref x);
        s3 = (uint)Next(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }

        static ulong Next(ref ulong z)
        {
            z += 0x9E3779B97F4A7C15UL;
            var r = z;
            r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
            r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
            return r ^ (r >> 31);
        }
    }

    /// <summary>
    /// The whole state: read, it is the seed that starts this very sequence from here on;
    /// written, the sequence goes on from there (an all-zero state is lifted as a seed of 0 is).
    /// </summary>
    public UInt128 State
    {
        get => new(((ulong)s0 << 32) | s1, ((ulong)s2 << 32) | s3);
        set
        {
            var upper = (ulong)(value >> 64);
            var lower = (ulong)value;
            s0 = (uint)(upper >> 32);
            s1 = (uint)upper;
            s2 = (uint)(lower >> 32);
            s3 = (uint)lower;
            if ((s0 | s1 | s2 | s3) == 0)
            {
                s0 = 1;
            }
        }
    }

    public uint NextUInt()
    {
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;

        static uint BitRotate(uint v, int k) => (v << k) | (v >> (32 - k));
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="maxInclusive"/>, both included.</summary>
    public int Range(int min, int maxInclusive)
    {
        if (maxInclusive <= min)
        {
            return min;
        }

        var span = (ulong)((long)maxInclusive - min + 1);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform float from min to max.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());
}
