using System.Buffers.Binary;
using System.Security.Cryptography;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// A small binary record of the game's own beside the store (a ghost, a replay): a four-letter
/// kind, a format version, the payload's length, the payload and a SHA-256 of all that. Written
/// the way the store writes (temp file, flush to disk, rename, folder flush), so a crash leaves
/// the old record or the new one; read back only whole, of the expected kind and version, and
/// not larger than the caller allows. Anything else is ignored with one log line.
/// </summary>
public static class RecordFile
{
    private const int KindBytes = 4;
    private const int HeaderBytes = KindBytes + sizeof(ushort) + sizeof(int);
    private const int HashBytes = 32;

    /// <summary>Bytes a record of <paramref name="payloadBytes"/> takes on disk.</summary>
    public static long SizeOf(int payloadBytes) => HeaderBytes + (long)payloadBytes + HashBytes;

    /// <summary>The record as it is stored; also what a peer is sent.</summary>
    public static byte[] Seal(string kind, ushort version, ReadOnlySpan<byte> payload)
    {
        CheckKind(kind);
        var bytes = new byte[SizeOf(payload.Length)];
        for (var i = 0; i < KindBytes; i++)
        {
            bytes[i] = (byte)kind[i];
        }

        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(KindBytes), version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(KindBytes + sizeof(ushort)), payload.Length);
        payload.CopyTo(bytes.AsSpan(HeaderBytes));
        SHA256.HashData(bytes.AsSpan(0, HeaderBytes + payload.Length), bytes.AsSpan(HeaderBytes + payload.Length));
        return bytes;
    }

    /// <summary>
    /// The payload of a sealed record, or null with the reason in <paramref name="problem"/>:
    /// too short, another kind, another version, a length that does not add up or is over
    /// <paramref name="maxPayload"/>, or a checksum that does not match.
    /// </summary>
    public static byte[]? Open(ReadOnlySpan<byte> record, string kind, ushort version, int maxPayload, out string? problem)
    {
        CheckKind(kind);
        if (record.Length < HeaderBytes + HashBytes)
        {
            problem = $"it is {record.Length} bytes, too short for a record";
            return null;
        }

        for (var i = 0; i < KindBytes; i++)
        {
            if (record[i] != (byte)kind[i])
            {
                problem = $"it is not a '{kind}' record";
                return null;
            }
        }

        var found = BinaryPrimitives.ReadUInt16LittleEndian(record[KindBytes..]);
        if (found != version)
        {
            problem = $"it is version {found}, where this build reads version {version}";
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(record[(KindBytes + sizeof(ushort))..]);
        if (length < 0 || length > maxPayload)
        {
            problem = $"it says it holds {length} bytes, where at most {maxPayload} are allowed";
            return null;
        }

        if (record.Length != SizeOf(length))
        {
            problem = $"it is {record.Length} bytes where its header says {SizeOf(length)}";
            return null;
        }

        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(record[..(HeaderBytes + length)], hash);
        if (!CryptographicOperations.FixedTimeEquals(hash, record[(HeaderBytes + length)..]))
        {
            problem = "its checksum does not match";
            return null;
        }

        problem = null;
        return record.Slice(HeaderBytes, length).ToArray();
    }

    /// <summary>
    /// Writes the record durably in place of any older one. False, with one log line, when the
    /// disk refused it; the older record is then left as it was.
    /// </summary>
    public static bool Write(string path, string kind, ushort version, ReadOnlySpan<byte> payload, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var bytes = Seal(kind, version, payload);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(temp, path, overwrite: true);
            _ = DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot write {Path.GetFileName(path)}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The temp file stays; the next write replaces it.
            }

            return false;
        }
    }

    /// <summary>
    /// The payload stored at <paramref name="path"/>; null, silently, when there is none, and
    /// null with one log line when the file is damaged, of another kind or version, too large,
    /// or not a regular file.
    /// </summary>
    public static byte[]? Read(string path, string kind, ushort version, int maxPayload, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var name = Path.GetFileName(path);
        var bytes = ReadSealed(path, SizeOf(maxPayload), out var problem);
        if (bytes == null)
        {
            if (problem != null)
            {
                log.Warn($"{name} is ignored: {problem}");
            }

            return null;
        }

        var payload = Open(bytes, kind, version, maxPayload, out problem);
        if (payload == null)
        {
            log.Warn($"{name} is ignored: {problem}");
        }

        return payload;
    }

    /// <summary>
    /// The bytes of a record file as they are, unopened, for a reader that says itself what is
    /// wrong with them; null with the reason when there is no such file (reason null), it is
    /// larger than <paramref name="maxBytes"/>, cannot be read whole, or is no regular file.
    /// </summary>
    public static byte[]? ReadSealed(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > maxBytes)
            {
                problem = $"it is {info.Length} bytes, more than a record may be";
                return null;
            }

            // Opened without waiting (a FIFO in its place never blocks the game) and read by
            // the length of the handle, which a device reports as 0 and the checks then refuse.
            using var handle = NonBlockingFile.OpenRead(path, out var length);
            if (length > maxBytes)
            {
                problem = $"it is {length} bytes, more than a record may be";
                return null;
            }

            var bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (read != bytes.Length)
            {
                problem = $"it ended after {read} of {bytes.Length} bytes";
                return null;
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static void CheckKind(string kind)
    {
        if (kind is not { Length: KindBytes } || kind.Any(c => c is < ' ' or > '~'))
        {
            throw new ArgumentException("a record's kind is four printable ASCII letters", nameof(kind));
        }
    }
}
