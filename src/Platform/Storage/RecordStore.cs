using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// The game's own little records in the data folder (<see cref="RecordFile"/>), by plain file
/// name. Reads are at once (a record is small and read as a scene starts); writes go to a
/// worker one after another in the order they were asked for, so a frame never waits on the
/// disk, and <see cref="Flush"/> waits for them as the game ends. Without a data folder (tests,
/// benches) the sealed records are kept in memory, byte for byte as the file would hold them.
/// </summary>
public sealed class RecordStore(GameLog log, string? folder)
{
    private const int MaxNameLength = 64;

    private readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private Task pending = Task.CompletedTask;

    /// <summary>The folder the records are kept in, or null when they live in memory.</summary>
    public string? Folder => folder;

    /// <summary>A record's name is a plain file name: letters, digits, '-', '_' and '.', not starting with a dot.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.')
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The payload of the record <paramref name="name"/>, or null (with one log line when it is damaged, old or too large).</summary>
    public byte[]? Read(string name, string kind, ushort version, int maxPayload)
    {
        CheckName(name);
        if (folder == null)
        {
            byte[]? sealedBytes;
            lock (gate)
            {
                sealedBytes = memory.GetValueOrDefault(name);
            }

            if (sealedBytes == null)
            {
                return null;
            }

            var payload = RecordFile.Open(sealedBytes, kind, version, maxPayload, out var problem);
            if (payload == null)
            {
                log.Warn($"{name} is ignored: {problem}");
            }

            return payload;
        }

        // A write still on its way is the newest record.
        pending.Wait();
        return RecordFile.Read(Path.Combine(folder, name), kind, version, maxPayload, log);
    }

    /// <summary>Keeps the record <paramref name="name"/> in place of any older one; the disk's work is done on a worker.</summary>
    public void Write(string name, string kind, ushort version, byte[] payload)
    {
        CheckName(name);
        ArgumentNullException.ThrowIfNull(payload);
        if (folder == null)
        {
            var sealedBytes = RecordFile.Seal(kind, version, payload);
            lock (gate)
            {
                memory[name] = sealedBytes;
            }

            return;
        }

        var path = Path.Combine(folder, name);
        lock (gate)
        {
            pending = pending.ContinueWith(_ => RecordFile.Write(path, kind, version, payload, log), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits for every write asked for so far.</summary>
    public void Flush()
    {
        Task last;
        lock (gate)
        {
            last = pending;
        }

        last.Wait();
    }

    /// <summary>The record as stored, sealed (memory only; tests damage it).</summary>
    public byte[]? Stored(string name)
    {
        lock (gate)
        {
            return memory.GetValueOrDefault(name);
        }
    }

    /// <summary>Puts bytes in place of a record as they are (memory only; tests bring damaged or old records).</summary>
    public void Store(string name, byte[] bytes)
    {
        CheckName(name);
        lock (gate)
        {
            memory[name] = bytes;
        }
    }

    private static void CheckName(string name)
    {
        if (!IsPlainName(name))
        {
            throw new ArgumentException("a record's name is a plain file name", nameof(name));
        }
    }
}
