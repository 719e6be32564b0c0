namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// Runs that depend on the wall clock — keys held for a fraction of a second, sound recorded
/// as it plays — take turns, a few at a time, so a starved frame never swallows a key press
/// or a stretch of sound. Beside them run only the fixed-step runs, which draw the same frames at any speed and
/// are started niced, so that the run on its turn gets the processor first.
/// </summary>
public static class WallClock
{
    /// <summary>
    /// How many such runs go at once: a frame of a 1280 × 720 window costs the software
    /// rasteriser about 150 ms of processor time, spread over its threads, so a run at 60 frames
    /// a second keeps some eight cores busy; a key held for a fifth of a second needs a frame
    /// inside it, and keys half a second apart need a frame between them.
    /// </summary>
    public static readonly int AtOnce = Math.Max(1, Environment.ProcessorCount / 8);

    private static readonly SemaphoreSlim Turns = new(AtOnce, AtOnce);
    private static readonly AsyncLocal<bool> Held = new();

    /// <summary>Whether the caller is on its turn (a run it starts then is live, not niced).</summary>
    public static bool OnTurn => Held.Value;

    /// <summary>Waits for a turn; disposing the result ends it. A caller already on its turn keeps it.</summary>
    public static IDisposable Turn()
    {
        if (Held.Value)
        {
            return new End(ends: false);
        }

        Turns.Wait();
        Held.Value = true;
        return new End(ends: true);
    }

    private sealed class End(bool ends) : IDisposable
    {
        private bool ended = !ends;

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                Held.Value = false;
                Turns.Release();
            }
        }
    }
}
