using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// Keeps stored values that could not be read as <c>NAME.damaged-TIME.json</c> in the data
/// folder, so that nothing the player earned is lost while the game goes on without them.
/// One copy per distinct content: a damaged value read again at every race, or at the next
/// start, is not copied again.
/// </summary>
public sealed class DamagedCopies(string? folder, GameLog log)
{
    // Contents copied (or found already copied) in this run, by hash.
    private readonly Dictionary<string, string> kept = new(StringComparer.Ordinal);

    /// <summary>The path of the copy of <paramref name="text"/>, made now or earlier; null when none could be kept.</summary>
    public string? Keep(string name, string text, string reason)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        var why = string.IsNullOrEmpty(reason) ? "" : $" ({reason})";
        if (folder == null)
        {
            log.Once("damaged:" + name, $"stored {name} could not be read{why}; no data folder to keep a copy in");
            return null;
        }

        var bytes = Encoding.UTF8.GetBytes(text);
        var hash = Convert.ToHexString(SHA256.HashData(bytes));
        if (kept.TryGetValue(hash, out var known))
        {
            return known;
        }

        try
        {
            var existing = FindCopy(name, bytes);
            if (existing != null)
            {
                kept[hash] = existing;
                log.Warn($"stored {name} could not be read{why}; the same content is already kept at {existing}");
                return existing;
            }

            var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"{name}.damaged-{stamp}.json");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, $"{name}.damaged-{stamp}-{n}.json");
            }

            // A copy of the store holds what the store holds, its profile token too.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = FilePreferences.OwnerOnly;
            }

            using (var file = new FileStream(path, options))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            kept[hash] = path;
            log.Warn($"stored {name} could not be read{why}; a copy was kept at {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("damaged-copy:" + hash, $"stored {name} could not be read{why} and no copy could be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>A copy kept by an earlier run with exactly these bytes.</summary>
    private string? FindCopy(string name, byte[] bytes)
    {
        foreach (var candidate in Directory.EnumerateFiles(folder!, name + ".damaged-*.json"))
        {
            try
            {
                if (new FileInfo(candidate).Length == bytes.Length && File.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes))
                {
                    return candidate;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable: not the same copy as far as we can tell.
            }
        }

        return null;
    }
}
