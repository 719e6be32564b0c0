namespace Sundown.Platform.Audio;

/// <summary>
/// One second-order filter section, normalised (a0 = 1):
/// y = b0·x + b1·x₁ + b2·x₂ − a1·y₁ − a2·y₂.
/// </summary>
public readonly record struct BiquadCoefficients(float B0, float B1, float B2, float A1, float A2)
{
    /// <summary>A high-pass at <paramref name="cutoffHz"/>; Q 0.7071 is the flat (Butterworth) one.</summary>
    public static BiquadCoefficients HighPass(float cutoffHz, float sampleRate, float q = 0.7071f)
    {
        var w0 = MathF.Tau * Math.Clamp(cutoffHz, 1f, sampleRate * 0.45f) / sampleRate;
        var (sin, cos) = MathF.SinCos(w0);
        var alpha = sin / (2f * MathF.Max(0.05f, q));
        var a0 = 1f + alpha;
        var b0 = (1f + cos) / 2f / a0;
        return new BiquadCoefficients(b0, -(1f + cos) / a0, b0, -2f * cos / a0, (1f - alpha) / a0);
    }
}
