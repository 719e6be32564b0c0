/*
 * Tests FontFile on a real face, on that face wrapped as a collection, and on damaged bytes.
 * AsCollection builds the wrapped form in memory, so no collection file has to be installed. The
 * tests then compare the extracted face with the plain one, table by table, and check that each
 * broken input yields an error text and no font.
 */
using System.Buffers.Binary;
using Sundown.Desktop.Tests.Support;
using Sundown.Desktop.Text;
using Xunit;

namespace Sundown.Desktop.Tests.Text;

public sealed class FontFileTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Wraps a plain face into a one-face collection, moving its tables behind the collection header.</summary>
    private static byte[] AsCollection(byte[] face)
    {
        // Tag, version, face count and a single face offset, 4 bytes each.
        const int header = 16;
        var ttc = new byte[header + face.Length];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        // The offset of the only face, which starts right behind this header.
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), header);
        face.CopyTo(ttc, header);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // A face has a 12-byte header, then 16-byte table records with the offset at byte 8.
            // Offsets count from the start of the file, so each must grow by the 16 bytes put in
            // front. The first one sits at 16 + 12 + 8 = 36.
            var at = header + 12 + (i * 16) + 8;
            BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(at)) + header);
        }

        return ttc;
    }


    [NeedsFact(Need.TextFont)]
    public void The_character_map_says_which_scripts_a_font_can_draw()
    {
        var font = FontFile.Load(DejaVu, out var error);
        Assert.Null(error);
        Assert.True(font!.Covers('A'));
        Assert.True(font.Covers('ł'));
        Assert.True(font.Covers('Ж'));
        Assert.False(font.Covers('燃'));
        // A range rather than an exact figure, so that rounding does not decide the test.
        Assert.True(font.BaselineAt(64) is > 40 and < 60);
    }

    [NeedsFact(Need.TextFont)]
    public void The_first_face_of_a_collection_comes_out_as_a_standalone_font_with_the_same_tables()
    {
        var face = File.ReadAllBytes(DejaVu);
        var ttc = AsCollection(face);
        Assert.True(FontFile.IsCollection(ttc));

        var extracted = FontFile.ExtractFirstFace(ttc);
        Assert.False(FontFile.IsCollection(extracted));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        Assert.Equal(tables, BinaryPrimitives.ReadUInt16BigEndian(extracted.AsSpan(4)));
        for (var i = 0; i < tables; i++)
        {
            var r = 12 + (i * 16);
            // The first 8 bytes of a record are the tag and checksum, which must survive
            // extraction. The offset may change, so it is read from each file and the table
            // contents are compared instead.
            Assert.Equal(face.AsSpan(r, 8).ToArray(), extracted.AsSpan(r, 8).ToArray());
            int oldAt = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(r + 8)), newAt = (int)BinaryPrimitives.ReadUInt32BigEndian(extracted.AsSpan(r + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(r + 12));
            // Font tables must begin on a 4-byte boundary.
            Assert.Equal(0, newAt % 4);
            Assert.True(face.AsSpan(oldAt, length).SequenceEqual(extracted.AsSpan(newAt, length)), $"table {i} differs");
        }

        var original = FontFile.Parse("dejavu.ttf", face, out _)!;
        var fromCollection = FontFile.Parse("dejavu.ttc", ttc, out var error)!;
        Assert.Null(error);
        Assert.True(fromCollection.FromCollection);
        Assert.Equal(original.CoveredCount, fromCollection.CoveredCount);
        Assert.Equal(original.Ascender, fromCollection.Ascender);
    }

    /// <summary>
    /// Each case gets further than a check of the first bytes alone would show: no data, no font
    /// tag, zero faces, a face offset of 0x7F000000 in a 16-byte file, and a 64-byte table said to
    /// start at 0x10000000.
    /// </summary>
    public static TheoryData<string, byte[]> Broken() => new()
    {
        { "empty", [] },
        { "text", "hello, not a font"u8.ToArray() },
        { "collection of nothing", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "collection pointing past its end", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0, 0, 0] },
        { "face with a table outside the file", [0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, .. "cmap"u8, 0, 0, 0, 0, 0x10, 0, 0, 0, 0, 0, 0, 64] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_font_file_is_refused_with_a_reason_instead_of_crashing(string name, byte[] bytes)
    {
        // An exception from Parse would fail the test too: bad input has to come back as null with
        // a reason.
        var font = FontFile.Parse(name, bytes, out var error);
        Assert.Null(font);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
