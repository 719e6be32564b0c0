using Sundown.Game.Race;
using Sundown.RatingServer.Storage;

namespace Sundown.RatingServer;

/// <summary>What the three requests do, apart from reading forms and writing answers.</summary>
internal sealed class RatingService(IRatingStore store, RatingTable table, RatingOptions options, TimeProvider clock, ReplayVerifier verifier)
{
    private long lastSetAt;

    public enum Outcome
    {
        Invalid,
        Taken,
        Created,
        Refused,
        Saved,
        Busy,
        Unavailable,
    }

    /// <summary>Makes a profile; on success <paramref name="answer"/> is its token, the only time it is told.</summary>
    public async Task<(Outcome Outcome, string Answer)> CreateAsync(string? rawName, string? rawCountry, CancellationToken cancel)
    {
        if (!PlayerName.TryParse(rawName, options.MaxNameLength, out var name, out var problem))
        {
            return (Outcome.Invalid, problem);
        }

        if (!FormValues.TryParseCountry(rawCountry, options.MaxCountry, out var country))
        {
            return (Outcome.Invalid, "Country is not a flag index");
        }

        var token = ProfileToken.New();
        return await store.TryCreateAsync(name, country, ProfileToken.Hash(token), cancel)
            ? (Outcome.Created, token)
            : (Outcome.Taken, "");
    }

    /// <summary>
    /// Keeps the time if it beats the player's best; refused unless the token is the profile's.
    /// With a replay, and where replays are played, the time is kept only if its replay finishes
    /// the level in it: otherwise the save is invalid, with why.
    /// </summary>
    public async Task<(Outcome Outcome, string Problem)> SaveAsync(string? rawName, string? rawTime, string? token, CancellationToken cancel, string? rawReplay = null)
    {
        if (!PlayerName.TryParse(rawName, options.MaxNameLength, out var name, out var problem)
            || !FormValues.TryParseTime(rawTime, options.MinTime, out var seconds, out problem))
        {
            return (Outcome.Invalid, problem);
        }

        byte[]? replay = null;
        byte[]? ghost = null;
        if (rawReplay != null && options.Verifies)
        {
            if (!FormValues.TryParseReplay(rawReplay, Replay.MaxBytes, out replay, out problem))
            {
                return (Outcome.Invalid, problem);
            }
        }
        else if (options.RepliesRequired)
        {
            return (Outcome.Invalid, "A time is kept only with the replay of its race");
        }

        var profile = await store.FindAsync(name.Key, cancel);
        if (profile == null || !ProfileToken.Matches(token, profile.TokenHash))
        {
            return (Outcome.Refused, "");
        }

        if (replay != null)
        {
            // A record is judged to the end even when its sender has gone (the player quit at the
            // result): the worker's cap bounds it, not the connection.
            cancel = CancellationToken.None;
            var result = await verifier.VerifyAsync(replay, seconds, cancel);
            ghost = result.Ghost;
            switch (result.Verdict)
            {
                case ReplayVerifier.Verdict.Busy:
                    return (Outcome.Busy, result.Reason);
                case ReplayVerifier.Verdict.Unavailable:
                    return (Outcome.Unavailable, result.Reason);
                case ReplayVerifier.Verdict.Refused:
                    return (Outcome.Invalid, result.Reason);
            }
        }

        var better = profile.BestTime == null || seconds < profile.BestTime;
        if (better && await (replay == null
                ? store.TryImproveAsync(name.Key, seconds, NextSetAt(), cancel)
                : store.TryImproveAsync(name.Key, seconds, NextSetAt(), replay, ghost, cancel)))
        {
            table.Improved(seconds);
        }

        return (Outcome.Saved, "");
    }

    /// <summary>The verified replay of a player's best time, or of the table's best when no name is given; null when there is none.</summary>
    public Task<byte[]?> ReplayAsync(string? rawName, CancellationToken cancel) => ReadKept(rawName, store.ReadReplayAsync, cancel);

    /// <summary>The ghost of a verified best time, chosen as <see cref="ReplayAsync"/> chooses its replay.</summary>
    public Task<byte[]?> GhostAsync(string? rawName, CancellationToken cancel) => ReadKept(rawName, store.ReadGhostAsync, cancel);

    private async Task<byte[]?> ReadKept(string? rawName, Func<string?, CancellationToken, Task<byte[]?>> read, CancellationToken cancel)
    {
        if (rawName == null)
        {
            return await read(null, cancel);
        }

        return PlayerName.TryParse(rawName, options.MaxNameLength, out var name, out _)
            ? await read(name.Key, cancel)
            : null;
    }

    /// <summary>When a best time was set, for the order of equal times: UTC ticks, never repeated by this instance.</summary>
    private long NextSetAt()
    {
        var now = clock.GetUtcNow().UtcTicks;
        while (true)
        {
            var last = Interlocked.Read(ref lastSetAt);
            var next = Math.Max(now, last + 1);
            if (Interlocked.CompareExchange(ref lastSetAt, next, last) == last)
            {
                return next;
            }
        }
    }
}
