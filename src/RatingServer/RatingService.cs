using Sundown.RatingServer.Storage;

namespace Sundown.RatingServer;

/// <summary>What the three requests do, apart from reading forms and writing answers.</summary>
internal sealed class RatingService(IRatingStore store, RatingTable table, RatingOptions options, TimeProvider clock)
{
    private long lastSetAt;

    public enum Outcome
    {
        Invalid,
        Taken,
        Created,
        Refused,
        Saved,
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

    /// <summary>Keeps the time if it beats the player's best; refused unless the token is the profile's.</summary>
    public async Task<(Outcome Outcome, string Problem)> SaveAsync(string? rawName, string? rawTime, string? token, CancellationToken cancel)
    {
        if (!PlayerName.TryParse(rawName, options.MaxNameLength, out var name, out var problem)
            || !FormValues.TryParseTime(rawTime, options.MinTime, out var seconds, out problem))
        {
            return (Outcome.Invalid, problem);
        }

        var profile = await store.FindAsync(name.Key, cancel);
        if (profile == null || !ProfileToken.Matches(token, profile.TokenHash))
        {
            return (Outcome.Refused, "");
        }

        if ((profile.BestTime == null || seconds < profile.BestTime) && await store.TryImproveAsync(name.Key, seconds, NextSetAt(), cancel))
        {
            table.Improved(seconds);
        }

        return (Outcome.Saved, "");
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
