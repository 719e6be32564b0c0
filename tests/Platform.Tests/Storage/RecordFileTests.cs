using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class RecordFileTests
{
    private static readonly byte[] Payload = [1, 2, 3, 250, 0, 7];

    [Fact]
    public void A_record_reads_back_as_written_and_a_second_write_replaces_it_leaving_no_temp_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("ghost-3.bin");
        var log = GameLog.Memory();
        Assert.True(RecordFile.Write(path, "GHST", 1, Payload, log));
        Assert.Equal(Payload, RecordFile.Read(path, "GHST", 1, 64, log));
        Assert.True(RecordFile.Write(path, "GHST", 1, [9], log));
        Assert.Equal([9], RecordFile.Read(path, "GHST", 1, 64, log));
        Assert.Empty(folder.Matching("*.tmp"));
        Assert.Empty(log.Lines);
        Assert.Null(RecordFile.Read(folder.File("none.bin"), "GHST", 1, 64, log));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "bytes where its header says" },
        { "flipped", "checksum does not match" },
        { "kind", "it is not a 'GHST' record" },
        { "version", "it is version 2, where this build reads version 1" },
        { "oversized", "more than a record may be" },
        { "empty", "too short for a record" },
        { "fifo", "ghost.bin is ignored" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_foreign_old_or_oversized_record_is_ignored_with_one_line(string damage, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("ghost.bin");
        var sealedBytes = RecordFile.Seal("GHST", 1, Payload);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, sealedBytes[..^1]);
                break;
            case "flipped":
                sealedBytes[12] ^= 1;
                File.WriteAllBytes(path, sealedBytes);
                break;
            case "kind":
                File.WriteAllBytes(path, RecordFile.Seal("RPLY", 1, Payload));
                break;
            case "version":
                File.WriteAllBytes(path, RecordFile.Seal("GHST", 2, Payload));
                break;
            case "oversized":
                File.WriteAllBytes(path, RecordFile.Seal("GHST", 1, new byte[65]));
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
        }

        var log = GameLog.Memory();
        Assert.Null(RecordFile.Read(path, "GHST", 1, 64, log));
        var line = Assert.Single(log.Lines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }
}
