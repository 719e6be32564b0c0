using System.Buffers.Binary;

namespace Sundown.Platform.Audio;

/// <summary>
/// A mono PCM sound, samples in −1..1. Clips are shared assets, never changed once made. A
/// clip made from a recipe knows its length at once and gets its samples later (from the
/// sound cache or a synthesis in the background), so nothing that only keeps time waits for them.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly object gate = new();
    private Func<float[]>? make;
    private float[]? samples;
    private short[]? pcm16;

    private AudioClip(string name, int sampleCount, int sampleRate, float[]? samples, Func<float[]>? make, ClipRecipe? recipe)
    {
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        this.samples = samples;
        this.make = make;
        Recipe = recipe;
    }

    public string Name { get; }

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>What the samples are made from, for a clip that can be cached; null for a clip made from samples.</summary>
    public ClipRecipe? Recipe { get; }

    /// <summary>Seconds, known before the samples are.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The samples are there; a player checks this so that it never waits for them.</summary>
    public bool IsReady => Volatile.Read(ref samples) != null;

    /// <summary>The samples. A clip that has none yet makes them on the calling thread first (tests and tools).</summary>
    public float[] Samples => Volatile.Read(ref samples) ?? Make();

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, samples.Length, sampleRate, samples, null, null);
    }

    /// <summary>A clip of the recipe's length whose samples <paramref name="make"/> produces when they are first needed.</summary>
    public static AudioClip FromRecipe(ClipRecipe recipe, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(recipe.Name, recipe.SampleCount, recipe.SampleRate, null, make, recipe);
    }

    /// <summary>Hands over samples read from elsewhere (the cache); refused unless they are exactly the clip's length.</summary>
    public bool Provide(float[] ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        if (ready.Length != SampleCount)
        {
            return false;
        }

        lock (gate)
        {
            if (samples == null)
            {
                Volatile.Write(ref samples, ready);
                make = null;
            }
        }

        return true;
    }

    private float[] Make()
    {
        lock (gate)
        {
            if (samples != null)
            {
                return samples;
            }

            var made = make!();
            if (made.Length != SampleCount)
            {
                throw new InvalidOperationException($"{Name}: the recipe promised {SampleCount} samples and made {made.Length}");
            }

            Volatile.Write(ref samples, made);
            make = null;
            return made;
        }
    }

    /// <summary>The samples as 16-bit PCM, converted once and kept (the sound device takes these).</summary>
    public short[] Pcm16
    {
        get
        {
            var pcm = Volatile.Read(ref pcm16);
            if (pcm == null)
            {
                pcm = ToPcm16();
                Volatile.Write(ref pcm16, pcm);
            }

            return pcm;
        }
    }

    /// <summary>16-bit signed samples, clipped to range (what most audio devices take).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>The clip as a 16-bit mono WAV file in memory.</summary>
    public byte[] ToWav()
    {
        var pcm = Pcm16;
        var dataBytes = pcm.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (2 * i))..], pcm[i]);
        }

        return wav;
    }

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s)";
}
