using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sundown.Platform.Audio;

namespace Sundown.Desktop.Audio;

/// <summary>
/// A high-pass over the whole mix as it goes to the speakers. The clips are cut low already,
/// but a source played at a low pitch (the engine at idle) moves its tones down with it; what
/// lands under the cutoff here would only make laptop and phone speakers rattle. Runs on the
/// device's own thread, on the mixed stereo float frames, so it keeps its state in statics
/// and touches nothing else.
/// </summary>
internal static unsafe class MixLowCut
{
    /// <summary>Cutoff, Hz.</summary>
    public const float Cutoff = 45f;

    /// <summary>The rate the coefficients are for; a device at 48 kHz moves the cutoff by under 10%.</summary>
    private const float Rate = 44100f;

    private static readonly BiquadCoefficients C = BiquadCoefficients.HighPass(Cutoff, Rate);

    // Two Butterworth sections per channel (24 dB per octave): x1, x2, y1, y2 each. Unmanaged,
    // so the device thread never touches a managed object.
    private static readonly float* State = (float*)NativeMemory.AllocZeroed(16, sizeof(float));

    private static bool attached;

    public static void Attach()
    {
        if (!attached)
        {
            Raylib.AttachAudioMixedProcessor(&Process);
            attached = true;
        }
    }

    public static void Detach()
    {
        if (attached)
        {
            Raylib.DetachAudioMixedProcessor(&Process);
            attached = false;
        }
    }

    /// <summary>The mixed buffer: <paramref name="frames"/> frames of two interleaved float channels.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        for (uint f = 0; f < frames; f++)
        {
            for (var c = 0; c < 2; c++)
            {
                ref var x = ref samples[(f * 2) + c];
                var y = Section(x, State + (c * 8));
                x = Section(y, State + (c * 8) + 4);
            }
        }
    }

    private static float Section(float x, float* z)
    {
        var y = (C.B0 * x) + (C.B1 * z[0]) + (C.B2 * z[1]) - (C.A1 * z[2]) - (C.A2 * z[3]);
        z[1] = z[0];
        z[0] = x;
        z[3] = z[2];
        z[2] = y;
        return y;
    }
}
