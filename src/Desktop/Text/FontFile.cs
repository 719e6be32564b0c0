/*
 * Reads the few parts of a font file needed to tell which characters it can draw and where its
 * baseline lies. Load reads the bytes and passes them to Parse, which unpacks a collection's first
 * face if needed, reads the table directory, and turns the character map into codepoint ranges.
 * Those ranges are sorted and merged before the object is built, and Covers depends on that for
 * its binary search. Structural errors are thrown as exceptions by the helpers and turned into a
 * null result with a message in Parse. An instance has no setters and can be queried in any order.
 */
using System.Buffers.Binary;

namespace Sundown.Desktop.Text;

/// <summary>
/// What the atlas builder needs to know about a TrueType or OpenType file before handing it to
/// the rasteriser: which codepoints it maps to a glyph and where its baseline sits. Collections
/// (.ttc) are reduced to their first face, because the rasteriser only reads a face at offset 0.
/// </summary>
internal sealed class FontFile
{
    /// <summary>
    /// Both ends are inclusive. The ranges ascend, never overlap and never touch, as Merge leaves
    /// them.
    /// </summary>
    private readonly (int First, int Last)[] ranges;

    private FontFile(string path, byte[] data, (int First, int Last)[] ranges, int ascender, int descender, bool fromCollection)
    {
        Path = path;
        Data = data;
        this.ranges = ranges;
        Ascender = ascender;
        Descender = descender;
        FromCollection = fromCollection;
    }

    public string Path { get; }

    /// <summary>A standalone face, ready for the rasteriser.</summary>
    public byte[] Data { get; }

    /// <summary>hhea ascender and descender in font units (descender is negative).</summary>
    public int Ascender { get; }

    /// <summary>
    /// With ascender 1900 and descender -500, BaselineAt(24) gives 1900 * 24 / 2400 = 19 pixels. If
    /// the two values span nothing, it takes 0.8 of the height instead.
    /// </summary>
    public int Descender { get; }

    /// <summary>
    /// True when Data was rebuilt from a collection and therefore differs from the bytes on disk.
    /// </summary>
    public bool FromCollection { get; }

    /// <summary>Distance from the top of a line to the baseline, for a pixel height, as the rasteriser scales it.</summary>
    public float BaselineAt(float pixelHeight) =>
        Ascender - Descender <= 0 ? pixelHeight * 0.8f : Ascender * pixelHeight / (Ascender - Descender);

    /// <summary>
    /// Binary search over the ranges; a font without ranges starts with hi at -1 and answers false
    /// at once.
    /// </summary>
    public bool Covers(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (codepoint < ranges[mid].First)
            {
                hi = mid - 1;
            }
            else if (codepoint > ranges[mid].Last)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    public int CoveredCount
    {
        get
        {
            var n = 0;
            foreach (var (first, last) in ranges)
            {
                // Both ends count, so 65 to 90 adds 26. As the ranges are disjoint, no codepoint
                // is counted twice.
                n += last - first + 1;
            }

            return n;
        }
    }

    /// <summary>Reads a font file; null with a reason when it is not a font we can use.</summary>
    public static FontFile? Load(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            // A missing file or directory raises a kind of IOException, so it is reported through
            // the error text like an unreadable one.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read font '{path}': {e.Message}";
            return null;
        }

        return Parse(path, bytes, out error);
    }

    /// <summary>
    /// Works on bytes already in memory. For a plain face the array itself becomes Data without a
    /// copy, so the caller must not change it afterwards.
    /// </summary>
    public static FontFile? Parse(string path, byte[] bytes, out string? error)
    {
        error = null;
        // Reads beyond the data surface as exceptions, either from ReadU32 and ReadU16 or from
        // span slicing, and the filter below turns them into an error. The cmap readers rely on
        // this instead of checking each offset.
        try
        {
            var collection = IsCollection(bytes);
            var face = collection ? ExtractFirstFace(bytes) : bytes;
            var tables = ReadTableDirectory(face, 0);
            // Without a character map there is no way to tell what the font covers, so the file is
            // refused.
            if (!tables.TryGetValue("cmap", out var cmap))
            {
                error = $"font '{path}' has no character map";
                return null;
            }

            // The slice begins at the table, so offsets inside the cmap readers count from the
            // table's start and not from the file's.
            var ranges = ReadCmap(face.AsSpan(cmap.Offset, cmap.Length));
            int ascender = 0, descender = 0;
            // This table is optional here: without it, or if it is shorter than the 8 bytes read
            // from it, both metrics stay zero and BaselineAt uses its fixed proportion.
            if (tables.TryGetValue("hhea", out var hhea) && hhea.Length >= 8)
            {
                ascender = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea.Offset + 4));
                descender = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea.Offset + 6));
            }

            return new FontFile(path, face, ranges, ascender, descender, collection);
        }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = $"font '{path}' does not parse: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Sixteen bytes are the least that ExtractFirstFace needs, since it reads the face count at 8
    /// and the first face's offset at 12.
    /// </summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>
    /// Rebuilds the first face of a collection as a standalone sfnt: its table directory with
    /// offsets that point into the new file, then the tables, each 4-byte aligned.
    /// </summary>
    public static byte[] ExtractFirstFace(byte[] collection)
    {
        var numFonts = ReadU32(collection, 8);
        if (numFonts == 0)
        {
            throw new FormatException("collection holds no face");
        }

        // The directory lies at this offset, but the table offsets in it count from the start of
        // the whole collection, which is why they are used below without adding faceOffset.
        var faceOffset = checked((int)ReadU32(collection, 12));
        var numTables = ReadU16(collection, faceOffset + 4);
        var records = new (uint Tag, uint Checksum, int Offset, int Length)[numTables];
        for (var i = 0; i < numTables; i++)
        {
            var r = faceOffset + 12 + (i * 16);
            records[i] = (ReadU32(collection, r), ReadU32(collection, r + 4), checked((int)ReadU32(collection, r + 8)), checked((int)ReadU32(collection, r + 12)));
            // The sum is taken as a long so that two large values cannot wrap round and pass the
            // test.
            if (records[i].Offset < 0 || records[i].Length < 0 || (long)records[i].Offset + records[i].Length > collection.Length)
            {
                throw new FormatException("table outside the file");
            }
        }

        var headerSize = 12 + (numTables * 16);
        // Summed as a long and narrowed with a check below, because several records may share the
        // same bytes and add up to more than the collection's own size.
        var size = (long)headerSize;
        foreach (var rec in records)
        {
            size += Align4(rec.Length);
        }

        var output = new byte[checked((int)size)];
        // Copies the face's 12-byte header unchanged; the table count in it stays right because
        // all the tables are kept.
        Array.Copy(collection, faceOffset, output, 0, 12);
        // The first table follows the directory directly. With 10 tables that is 12 + 160 = 172,
        // and 12 + 16n is a multiple of 4, so the tables start aligned.
        var at = headerSize;
        for (var i = 0; i < numTables; i++)
        {
            var (tag, checksum, offset, length) = records[i];
            var r = 12 + (i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r), tag);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r + 4), checksum);
            // The one field of the record that changes: the table's place in the new file. Tag,
            // checksum and length carry over, as the table's bytes do not change.
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(r + 12), (uint)length);
            Array.Copy(collection, offset, output, at, length);
            // Steps over the padding, which is already zero in the new array.
            at += Align4(length);
        }

        return output;
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 5 becomes 8, and 8 stays 8.
    /// </summary>
    private static int Align4(int n) => (n + 3) & ~3;

    private readonly record struct TableRecord(int Offset, int Length);

    /// <summary>
    /// Maps each tag to its place in the data, after checking that the table lies inside it, so
    /// callers can slice by the record directly.
    /// </summary>
    private static Dictionary<string, TableRecord> ReadTableDirectory(byte[] data, int start)
    {
        var version = ReadU32(data, start);
        // Any other leading word means that the bytes are not a supported face, and it stops the
        // parse before the table count is trusted.
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new FormatException("not a TrueType or OpenType face");
        }

        var numTables = ReadU16(data, start + 4);
        var tables = new Dictionary<string, TableRecord>(numTables);
        for (var i = 0; i < numTables; i++)
        {
            var r = start + 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(data, r, 4);
            var offset = checked((int)ReadU32(data, r + 8));
            var length = checked((int)ReadU32(data, r + 12));
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
            {
                throw new FormatException($"table '{tag}' outside the file");
            }

            // If a tag occurs twice, the later record replaces the earlier one.
            tables[tag] = new TableRecord(offset, length);
        }

        return tables;
    }

    /// <summary>Codepoint ranges that map to a real glyph, from the best Unicode subtable.</summary>
    private static (int First, int Last)[] ReadCmap(ReadOnlySpan<byte> cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        // Offset and rank of the best subtable so far; -1 means that none has qualified.
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var r = 4 + (i * 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(cmap[r..]);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap[(r + 2)..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(r + 4)..]);
            // A subtable whose offset leaves no room for its first four bytes is passed over, so
            // another one can still serve.
            if (offset < 0 || offset + 4 > cmap.Length)
            {
                continue;
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || format is not (4 or 12))
            {
                continue;
            }

            // The full-repertoire format 12 table wins over the BMP-only format 4 one.
            var rank = format == 12 ? 2 : 1;
            // Strictly greater, so among subtables of the same rank the first one listed is kept.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        if (best < 0)
        {
            throw new FormatException("no Unicode character map");
        }

        var ranges = new List<(int First, int Last)>();
        if (bestRank == 2)
        {
            ReadFormat12(cmap[best..], ranges);
        }
        else
        {
            ReadFormat4(cmap[best..], ranges);
        }

        // Merge compares a range only with the last one it kept, so the input has to ascend by
        // first codepoint.
        ranges.Sort((a, b) => a.First.CompareTo(b.First));
        return Merge(ranges);
    }

    /// <summary>
    /// Reads groups of 12 bytes after a 16-byte header, each with a first codepoint, a last
    /// codepoint and the glyph of the first.
    /// </summary>
    private static void ReadFormat12(ReadOnlySpan<byte> t, List<(int First, int Last)> ranges)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (var g = 0; g < groups; g++)
        {
            var r = 16 + (g * 12);
            var first = (int)BinaryPrimitives.ReadUInt32BigEndian(t[r..]);
            var last = (int)BinaryPrimitives.ReadUInt32BigEndian(t[(r + 4)..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(t[(r + 8)..]);
            // Glyphs rise by one along a group, so only its first codepoint can land on glyph 0,
            // the missing glyph. A group from 0x20 to 0x7E that starts at glyph 0 therefore counts
            // from 0x21.
            if (glyph == 0)
            {
                first++;
            }

            // Drops a group left empty by the step above, and one whose first value turned
            // negative in the cast to int.
            if (first <= last && first >= 0)
            {
                ranges.Add((first, last));
            }
        }
    }

    /// <summary>
    /// Walks the segments codepoint by codepoint, because a segment may contain codepoints without
    /// a glyph, and records each unbroken run that has one.
    /// </summary>
    private static void ReadFormat4(ReadOnlySpan<byte> t, List<(int First, int Last)> ranges)
    {
        // The field stores twice the number of segments.
        var segCount = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        var ends = 14;
        // Four parallel arrays of 2-byte values, with 2 bytes of padding after the first. For 3
        // segments, ends lie at 14, starts at 22, deltas at 28 and range offsets at 34.
        var starts = ends + (segCount * 2) + 2;
        var deltas = starts + (segCount * 2);
        var rangeOffsets = deltas + (segCount * 2);
        for (var s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + (s * 2))..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + (s * 2))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeOffsets + (s * 2))..]);
            var runStart = -1;
            // 0xFFFF closes the segment list and is no character, so it is left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is added modulo 65536: codepoint 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the array. With
                    // rangeOffsets 34, segment 1, range offset 4 and the third codepoint of the
                    // segment, the glyph is read at 34 + 2 + 4 + 4 = 44.
                    var at = rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2);
                    // An entry beyond the end of the table counts as no glyph, so the rest of the
                    // font stays usable.
                    glyph = at + 2 <= t.Length ? BinaryPrimitives.ReadUInt16BigEndian(t[at..]) : 0;
                    // A stored zero means a missing glyph and must stay zero; adding the delta
                    // would make it look covered.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0 && runStart < 0)
                {
                    runStart = c;
                }
                else if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }

            // Closes a run that reaches the end of the segment, capped at 0xFFFE because the loop
            // never visits 0xFFFF.
            if (runStart >= 0)
            {
                ranges.Add((runStart, Math.Min(end, 0xFFFE)));
            }
        }
    }

    private static (int First, int Last)[] Merge(List<(int First, int Last)> sorted)
    {
        var merged = new List<(int First, int Last)>(sorted.Count);
        foreach (var r in sorted)
        {
            // The + 1 also joins ranges that merely touch: (65, 90), (91, 95) and (93, 100) become
            // (65, 100).
            if (merged.Count > 0 && r.First <= merged[^1].Last + 1)
            {
                // The larger end is kept, since the next range may lie wholly inside the previous
                // one.
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, r.Last));
            }
            else
            {
                merged.Add(r);
            }
        }

        return [.. merged];
    }

    /// <summary>
    /// Checks the bounds first, so that a truncated file gives a FormatException, which Parse
    /// reports.
    /// </summary>
    private static uint ReadU32(byte[] data, int at) =>
        at < 0 || at + 4 > data.Length ? throw new FormatException("truncated font") : BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));

    private static int ReadU16(byte[] data, int at) =>
        at < 0 || at + 2 > data.Length ? throw new FormatException("truncated font") : BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
