using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class NonBlockingFileTests
{
    [Theory]
    [InlineData("a file", 5L)]
    [InlineData("a FIFO with no writer", -1L)]
    [InlineData("nothing", -1L)]
    public void An_open_for_reading_returns_at_once_and_opens_only_a_file(string what, long length)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var path = folder.File("clip");
        if (what == "a file")
        {
            File.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        }
        else if (what == "a FIFO with no writer")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        if (length < 0)
        {
            var refused = Assert.ThrowsAny<IOException>(() => NonBlockingFile.OpenRead(path, out _));
            Assert.Equal(what == "nothing", refused is FileNotFoundException);
            return;
        }

        using var handle = NonBlockingFile.OpenRead(path, out var found);
        Assert.Equal(length, found);
        var back = new byte[5];
        Assert.Equal(5, RandomAccess.Read(handle, back, 0));
        Assert.Equal([1, 2, 3, 4, 5], back);
    }
}
