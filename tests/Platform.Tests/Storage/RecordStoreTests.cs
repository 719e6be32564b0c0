using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class RecordStoreTests
{
    [Fact]
    public void Writes_reach_the_folder_in_the_order_asked_and_a_read_sees_the_newest()
    {
        using var folder = new TempFolder();
        var store = new RecordStore(GameLog.Memory(), folder.Path);
        for (byte i = 1; i <= 20; i++)
        {
            store.Write("ghost-3.bin", "GHST", 1, [i, i, i]);
        }

        Assert.Equal([20, 20, 20], store.Read("ghost-3.bin", "GHST", 1, 16));
        store.Flush();
        Assert.Equal(RecordFile.SizeOf(3), new FileInfo(folder.File("ghost-3.bin")).Length);
        Assert.Equal(["ghost-3.bin"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Without_a_folder_records_are_kept_sealed_in_memory_and_damage_is_caught_with_one_line()
    {
        var log = GameLog.Memory();
        var store = new RecordStore(log, null);
        store.Write("ghost-0.bin", "GHST", 1, [1, 2, 3]);
        Assert.Equal([1, 2, 3], store.Read("ghost-0.bin", "GHST", 1, 16));

        var bytes = store.Stored("ghost-0.bin")!;
        bytes[^1] ^= 0xFF;
        store.Store("ghost-0.bin", bytes);

        Assert.Null(store.Read("ghost-0.bin", "GHST", 1, 16));
        Assert.Single(log.Lines, l => l.Contains("ghost-0.bin is ignored: its checksum does not match", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
    [InlineData(".hidden")]
    [InlineData("ghost 1.bin")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        var store = new RecordStore(GameLog.Memory(), null);

        Assert.Throws<ArgumentException>(() => store.Write(name, "GHST", 1, [1]));
        Assert.False(RecordStore.IsPlainName(name));
    }
}
