using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sundown.Platform.Storage;

/// <summary>
/// The store file: <c>{"format": 1, "entries": {"Coins": "int:500", ...}, "sha256": "..."}</c>,
/// the checksum taken over the exact bytes of the entries object, so that a torn, truncated
/// or hand-edited file is recognised. One writer is kept per store and reused by every save.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The writer only wraps a managed buffer; nothing to release.")]
internal sealed class PreferencesDocument
{
    public const int FormatVersion = 1;

    // The game's own keys fill a couple of KB. A larger file is not one it wrote (a stray file,
    // a hand edit), and every save would serialise all of it again on the loop thread.
    public const int MaxFileBytes = 1 << 20;

    private const int HashBytes = 32;

    private readonly ArrayBufferWriter<byte> output = new(4096);
    private readonly Utf8JsonWriter json;
    private char[] scratch = new char[256];

    public PreferencesDocument()
    {
        // Relaxed escaping keeps names and texts readable; the file is never embedded in HTML.
        json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>The whole document for <paramref name="values"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, PreferenceValue> values)
    {
        output.ResetWrittenCount();
        json.Reset(output);
        json.WriteStartObject();
        json.WriteNumber("format", FormatVersion);
        json.WritePropertyName("entries");
        json.Flush();
        var start = output.WrittenCount;
        json.WriteStartObject();
        foreach (var (key, value) in values)
        {
            json.WritePropertyName(key);
            var length = value.TextLength;
            if (scratch.Length < length)
            {
                scratch = new char[Math.Max(length, scratch.Length * 2)];
            }

            value.TryFormat(scratch, out var written);
            json.WriteStringValue(scratch.AsSpan(0, written));
        }

        json.WriteEndObject();
        json.Flush();

        // The checksum covers the entries object from its opening brace, whatever spacing precedes it.
        var entries = output.WrittenSpan[start..];
        entries = entries[entries.IndexOf((byte)'{')..];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(entries, hash);
        Span<char> hex = stackalloc char[HashBytes * 2];
        Convert.TryToHexStringLower(hash, hex, out _);
        json.WriteString("sha256", hex);
        json.WriteEndObject();
        json.Flush();
        return output.WrittenSpan;
    }

    /// <summary>
    /// Reads a document into <paramref name="into"/> (cleared first). False with a short reason
    /// when it does not parse, has an unknown format or fails its checksum; <paramref name="into"/>
    /// is then left empty.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, PreferenceValue> into, out string reason)
    {
        into.Clear();
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        try
        {
            if (!TryReadCore(bytes, into, out reason))
            {
                into.Clear();
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            into.Clear();
            reason = bytes.IsEmpty ? "empty file" : "not a valid document";
            return false;
        }
    }

    private static bool TryReadCore(ReadOnlySpan<byte> bytes, Dictionary<string, PreferenceValue> into, out string reason)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            reason = "not a document";
            return false;
        }

        int? format = null;
        var entriesStart = -1;
        var entriesEnd = -1;
        Span<byte> stored = stackalloc byte[HashBytes];
        var hasHash = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("format"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var f))
                {
                    reason = "bad format number";
                    return false;
                }

                format = f;
            }
            else if (reader.ValueTextEquals("entries"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartObject || entriesStart >= 0)
                {
                    reason = "bad entries";
                    return false;
                }

                entriesStart = (int)reader.TokenStartIndex;
                if (!ReadEntries(ref reader, into, out reason))
                {
                    return false;
                }

                entriesEnd = (int)reader.BytesConsumed;
            }
            else if (reader.ValueTextEquals("sha256"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped || reader.ValueSpan.Length != HashBytes * 2
                    || Convert.FromHexString(reader.ValueSpan, stored, out _, out _) != OperationStatus.Done)
                {
                    reason = "bad checksum field";
                    return false;
                }

                hasHash = true;
            }
            else
            {
                reason = "unknown field";
                return false;
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            reason = "not a document";
            return false;
        }

        // Anything after the closing brace makes the reader throw here.
        if (reader.Read())
        {
            reason = "trailing data";
            return false;
        }

        if (format != FormatVersion)
        {
            reason = format == null ? "no format number" : $"unknown format {format}";
            return false;
        }

        if (entriesStart < 0 || !hasHash)
        {
            reason = entriesStart < 0 ? "no entries" : "no checksum";
            return false;
        }

        Span<byte> actual = stackalloc byte[HashBytes];
        SHA256.HashData(bytes[entriesStart..entriesEnd], actual);
        if (!actual.SequenceEqual(stored))
        {
            reason = "checksum mismatch";
            return false;
        }

        reason = "";
        return true;
    }

    private static bool ReadEntries(ref Utf8JsonReader reader, Dictionary<string, PreferenceValue> into, out string reason)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.String || !PreferenceValue.TryParse(reader.GetString(), out var value))
            {
                reason = "bad value";
                return false;
            }

            if (!into.TryAdd(key, value))
            {
                reason = "repeated key";
                return false;
            }
        }

        var closed = reader.TokenType == JsonTokenType.EndObject;
        reason = closed ? "" : "bad entries";
        return closed;
    }
}
