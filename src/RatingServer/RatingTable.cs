using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Sundown.RatingServer.Storage;

namespace Sundown.RatingServer;

/// <summary>
/// The table answer, kept as ready UTF-8 bytes. It is read again from the store when this
/// instance stored a time that can change it, and otherwise after a short time to live, so a
/// time stored through another instance on the same database shows within that time. (A
/// version row bumped by every better time would have let the cache live longer, but it
/// makes every improving save of every instance queue on one row lock.)
/// </summary>
internal sealed class RatingTable(IRatingStore store, RatingOptions options, TimeProvider clock) : IDisposable
{
    // Letters of every script as they are; markup characters and quotes stay escaped.
    private static readonly JsonWriterOptions Writer = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    private readonly SemaphoreSlim rebuilding = new(1, 1);
    private readonly long timeToLive = (long)(options.CacheSeconds * clock.TimestampFrequency);
    private Snapshot? current;

    // Counts this instance's changes; a table read before the latest one is not served.
    private long changes;

    public async ValueTask<ReadOnlyMemory<byte>> GetAsync(CancellationToken cancel) => (await SnapshotAsync(cancel)).Json;

    /// <summary>A JSON array of the names in the table whose time was verified by its replay, in the table's order.</summary>
    public async ValueTask<ReadOnlyMemory<byte>> GetVerifiedAsync(CancellationToken cancel) => (await SnapshotAsync(cancel)).Verified;

    private ValueTask<Snapshot> SnapshotAsync(CancellationToken cancel)
    {
        var snapshot = Volatile.Read(ref current);
        return Fresh(snapshot) ? new(snapshot) : new(RebuildAsync(cancel));
    }

    /// <summary>This instance stored a better time for some player.</summary>
    public void Improved(double seconds)
    {
        // Times only get better, so a time slower than the last listed row of a full table stays out of it.
        var snapshot = Volatile.Read(ref current);
        if (snapshot == null || snapshot.Count < options.MaxRows || seconds <= snapshot.Slowest)
        {
            Interlocked.Increment(ref changes);
        }
    }

    private async Task<Snapshot> RebuildAsync(CancellationToken cancel)
    {
        await rebuilding.WaitAsync(cancel);
        try
        {
            var snapshot = current;
            if (Fresh(snapshot))
            {
                return snapshot;
            }

            // Read the count before the rows: a change after this makes the new table stale at once.
            var seen = Interlocked.Read(ref changes);
            var rows = await store.ReadTableAsync(options.MaxRows, cancel);
            snapshot = new Snapshot(Serialize(rows), VerifiedNames(rows), rows.Count, rows.Count == 0 ? double.PositiveInfinity : rows[^1].Seconds, seen, clock.GetTimestamp() + timeToLive);
            Volatile.Write(ref current, snapshot);
            return snapshot;
        }
        finally
        {
            rebuilding.Release();
        }
    }

    private bool Fresh([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Snapshot? snapshot) =>
        snapshot != null && snapshot.Changes == Interlocked.Read(ref changes) && clock.GetTimestamp() < snapshot.Expires;

    /// <summary>One flat array of strings, three per player: name, country index, time with a decimal point.</summary>
    internal static byte[] Serialize(IReadOnlyList<TableRow> rows)
    {
        var buffer = new ArrayBufferWriter<byte>(2 + (rows.Count * 48));
        using (var json = new Utf8JsonWriter(buffer, Writer))
        {
            json.WriteStartArray();
            foreach (var row in rows)
            {
                json.WriteStringValue(row.Name);
                json.WriteStringValue(row.Country.ToString(CultureInfo.InvariantCulture));
                json.WriteStringValue(FormValues.TimeText(row.Seconds));
            }

            json.WriteEndArray();
        }

        return buffer.WrittenSpan.ToArray();
    }

    internal static byte[] VerifiedNames(IReadOnlyList<TableRow> rows)
    {
        var buffer = new ArrayBufferWriter<byte>(2 + (rows.Count * 24));
        using (var json = new Utf8JsonWriter(buffer, Writer))
        {
            json.WriteStartArray();
            foreach (var row in rows)
            {
                if (row.Verified)
                {
                    json.WriteStringValue(row.Name);
                }
            }

            json.WriteEndArray();
        }

        return buffer.WrittenSpan.ToArray();
    }

    public void Dispose() => rebuilding.Dispose();

    private sealed record Snapshot(byte[] Json, byte[] Verified, int Count, double Slowest, long Changes, long Expires);
}
