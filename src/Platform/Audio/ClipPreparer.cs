using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Audio;

/// <summary>
/// Gets the samples of recipe clips ready on a worker thread, from the sound cache where it has
/// them and by synthesis (then kept in the cache) where it does not, in the order given, so the
/// first scene never waits for its sounds. Their 16-bit form for the device is made there too.
/// </summary>
public static class ClipPreparer
{
    public static Task Start(IReadOnlyList<AudioClip> clips, ClipCache? cache, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(log);
        return Task.Run(() => Prepare(clips, cache, log));
    }

    /// <summary>The same work on the calling thread; returns how many clips came from the cache.</summary>
    public static int Prepare(IReadOnlyList<AudioClip> clips, ClipCache? cache, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(log);
        var started = WallClock.UtcNow;
        var fromCache = 0;
        var made = 0;
        foreach (var clip in clips)
        {
            if (!clip.IsReady)
            {
                if (clip.Recipe is { } recipe && cache != null && cache.TryLoad(recipe, out var samples) && clip.Provide(samples))
                {
                    fromCache++;
                }
                else
                {
                    var fresh = clip.Samples;
                    made++;
                    if (clip.Recipe is { } r && cache != null)
                    {
                        cache.Store(r, fresh);
                    }
                }
            }

            _ = clip.Pcm16;
        }

        var ms = (WallClock.UtcNow - started).TotalMilliseconds;
        log.Info($"sound: {clips.Count} clips ready in {ms:0} ms ({fromCache} from the cache, {made} synthesized)");
        return fromCache;
    }
}
