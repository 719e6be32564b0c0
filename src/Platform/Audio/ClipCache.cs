using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Audio;

/// <summary>
/// Synthesized clips kept on disk, one file per recipe key, so that a later start reads them
/// instead of making them again. A file is written to a temporary name and renamed into place,
/// so a reader sees a whole file or none; a file that is short, damaged, of another recipe or
/// holds samples out of range, and anything in a file's place that is not one, is ignored and
/// written anew. The cache is disposable: anything wrong with it only costs a synthesis.
/// </summary>
public sealed class ClipCache(string folder, GameLog log)
{
    private const string Extension = ".clip";
    private static ReadOnlySpan<byte> Magic => "SDRCLIP1"u8;

    // Magic, recipe key, sample rate, sample count; the samples; a SHA-256 of everything before it.
    private const int KeyBytes = 32;
    private const int HeaderBytes = 8 + KeyBytes + 4 + 4;
    private const int HashBytes = 32;

    public string Folder { get; } = folder;

    /// <summary>
    /// This user's cache folder: <c>$XDG_CACHE_HOME/sundown-run</c> (default <c>~/.cache/sundown-run</c>),
    /// <c>%LOCALAPPDATA%\SundownRun\Cache</c> on Windows, <c>~/Library/Caches/SundownRun</c> on macOS;
    /// null when there is no usable home folder.
    /// </summary>
    public static string? DefaultFolder(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Absolute(local) ? Path.Combine(local, "SundownRun", "Cache") : null;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Absolute(home) ? Path.Combine(home, "Library", "Caches", "SundownRun") : null;
        }

        // The XDG rules say a relative path in the variable is invalid and must be ignored.
        var xdg = env("XDG_CACHE_HOME");
        var root = Absolute(xdg) ? xdg! : Absolute(home) ? Path.Combine(home, ".cache") : null;
        return root == null ? null : Path.Combine(root, "sundown-run");
    }

    private static bool Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    public string PathFor(ClipRecipe recipe) => Path.Combine(Folder, $"{SafeName(recipe.Name)}-{recipe.Key[..16]}{Extension}");

    /// <summary>The cached samples of the recipe, or false when there is no sound file of it.</summary>
    public bool TryLoad(ClipRecipe recipe, out float[] samples)
    {
        samples = [];
        if (!BitConverter.IsLittleEndian)
        {
            return false;
        }

        var path = PathFor(recipe);
        var expected = HeaderBytes + ((long)recipe.SampleCount * sizeof(float)) + HashBytes;
        try
        {
            // Only a regular file has a length: a FIFO, socket or device in a clip's place is
            // refused here without being opened, and again through the handle should one be
            // swapped in after this look (the open itself never waits, even for a FIFO).
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return false;
            }

            if (info.Length != expected)
            {
                return WrongSize(path);
            }

            using var file = Storage.NonBlockingFile.OpenRead(path, out var length);
            if (length != expected)
            {
                return WrongSize(path);
            }

            Span<byte> header = stackalloc byte[HeaderBytes];
            var wanted = Header(recipe);
            if (RandomAccess.Read(file, header, 0) != HeaderBytes || !header.SequenceEqual(wanted))
            {
                log.Warn($"sound cache: {Path.GetFileName(path)} is of another recipe; it is made again");
                return false;
            }

            var read = new float[recipe.SampleCount];
            var bytes = MemoryMarshal.AsBytes(read.AsSpan());
            Span<byte> stored = stackalloc byte[HashBytes];
            if (ReadFully(file, bytes, HeaderBytes) != bytes.Length || RandomAccess.Read(file, stored, HeaderBytes + bytes.Length) != HashBytes)
            {
                return false;
            }

            Span<byte> hash = stackalloc byte[HashBytes];
            Checksum(header, bytes, hash);
            if (!hash.SequenceEqual(stored))
            {
                log.Warn($"sound cache: {Path.GetFileName(path)} is damaged; it is made again");
                return false;
            }

            // A matching checksum only says the file is whole, not that the synthesizer wrote it.
            if (!InRange(read))
            {
                log.Warn($"sound cache: {Path.GetFileName(path)} holds samples outside -1..1; it is made again");
                return false;
            }

            samples = read;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"sound cache: cannot read {path}: {e.Message}");
            return false;
        }
    }

    private bool WrongSize(string path)
    {
        log.Warn($"sound cache: {Path.GetFileName(path)} has the wrong size or is not a file; it is made again");
        return false;
    }

    /// <summary>Keeps the samples of the recipe; the files of earlier versions of the same clip go.</summary>
    public void Store(ClipRecipe recipe, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!BitConverter.IsLittleEndian || samples.Length != recipe.SampleCount)
        {
            return;
        }

        var path = PathFor(recipe);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var header = Header(recipe);
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            Span<byte> hash = stackalloc byte[HashBytes];
            Checksum(header, bytes, hash);
            using (var file = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, header, 0);
                RandomAccess.Write(file, bytes, HeaderBytes);
                RandomAccess.Write(file, hash, HeaderBytes + bytes.Length);
            }

            File.Move(temp, path, overwrite: true);
            RemoveOlder(recipe, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"sound cache: cannot write {path}: {e.Message}");
            TryDelete(temp);
        }
    }

    private void RemoveOlder(ClipRecipe recipe, string current)
    {
        foreach (var other in Directory.EnumerateFiles(Folder, $"{SafeName(recipe.Name)}-*{Extension}"))
        {
            if (!string.Equals(other, current, StringComparison.Ordinal))
            {
                TryDelete(other);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start may hold it; the next write tries again.
        }
    }

    private static byte[] Header(ClipRecipe recipe)
    {
        var header = new byte[HeaderBytes];
        Magic.CopyTo(header);
        Convert.FromHexString(recipe.Key).CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8 + KeyBytes), recipe.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8 + KeyBytes + 4), recipe.SampleCount);
        return header;
    }

    private static void Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> samples, Span<byte> hash)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(header);
        sha.AppendData(samples);
        sha.GetHashAndReset(hash);
    }

    /// <summary>Every sample a finite number within full scale (a NaN fails the comparison).</summary>
    private static bool InRange(ReadOnlySpan<float> samples)
    {
        foreach (var v in samples)
        {
            if (!(MathF.Abs(v) <= 1f))
            {
                return false;
            }
        }

        return true;
    }

    private static int ReadFully(Microsoft.Win32.SafeHandles.SafeFileHandle file, Span<byte> into, long offset)
    {
        var total = 0;
        while (total < into.Length)
        {
            var n = RandomAccess.Read(file, into[total..], offset + total);
            if (n <= 0)
            {
                break;
            }

            total += n;
        }

        return total;
    }

    // Clip names are the game's own, but a file name takes only plain letters and digits.
    private static string SafeName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            sb.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        }

        return sb.ToString();
    }
}
