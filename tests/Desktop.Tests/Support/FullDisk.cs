namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// A file system with no byte left: a 64 KB tmpfs mounted in a temp folder and filled. Mounting
/// needs root (and a system that lets it mount); elsewhere the tests that need one are skipped.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return "root on Linux, to mount a small full file system";
        }

        try
        {
            using var disk = new FullDisk();
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"a small file system to fill (mount: {e.Message})";
        }
    });

    public FullDisk()
    {
        Path = Directory.CreateTempSubdirectory("sundown-full-").FullName;
        var mount = GameProcess.Run("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", Path], timeoutSeconds: 20);
        if (mount.ExitCode != 0)
        {
            Directory.Delete(Path);
            throw new IOException(mount.All.Trim());
        }

        // Filled to the last byte: the first write of anything fails with ENOSPC.
        try
        {
            using var fill = new FileStream(System.IO.Path.Combine(Path, "fill"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            var block = new byte[4096];
            while (true)
            {
                fill.Write(block);
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Why no full disk can be made here, or null when it can.</summary>
    public static string? Unavailable => Probe.Value;

    public string Path { get; }

    public void Dispose()
    {
        GameProcess.Run("umount", ["-l", Path], timeoutSeconds: 20);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still mounted: left for the machine's temp cleaning.
        }
    }
}
