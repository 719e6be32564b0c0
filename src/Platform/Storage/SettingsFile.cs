using System.Text;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// The settings the game runs with, and the way a switch the player flips gets back into
/// settings.json: the whole file written aside, flushed to disk and renamed over the old one.
/// A file that had a fault when it was read is renamed aside, as it was, before the first change
/// is written in its place; when it cannot be, the change holds for this run and the log says so once.
/// Without a folder (tests, benches) the settings live in memory only.
/// </summary>
public sealed class SettingsFile
{
    private readonly string? path;
    private readonly GameLog? log;
    private bool writable;
    private bool toldNotWritten;

    /// <summary>Settings in memory only.</summary>
    public SettingsFile(GameSettings? settings = null) => Current = settings ?? new GameSettings();

    private SettingsFile(GameSettings settings, string path, bool writable, GameLog log)
    {
        Current = settings;
        this.path = path;
        this.writable = writable;
        this.log = log;
    }

    public GameSettings Current { get; private set; }

    /// <summary>How many times a change reached the file (tests read it).</summary>
    public int Writes { get; private set; }

    /// <summary>The settings file of <paramref name="configFolder"/>, read as <see cref="GameSettings.Load(string, GameLog)"/> reads it.</summary>
    public static SettingsFile Load(string configFolder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var settings = GameSettings.Load(configFolder, log, out var writable);
        return new SettingsFile(settings, Path.Combine(configFolder, GameSettings.FileName), writable, log);
    }

    /// <summary>Takes <paramref name="next"/> as the settings now and keeps them in the file where it may.</summary>
    public void Change(GameSettings next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next == Current)
        {
            return;
        }

        Current = next;
        if (path == null || log == null)
        {
            return;
        }

        if (!writable && !KeepFaultyAside())
        {
            if (!toldNotWritten)
            {
                toldNotWritten = true;
                log.Warn($"{GameSettings.FileName} had a fault when it was read and could not be kept aside, so it is left as it is: the change holds for this run only");
            }

            return;
        }

        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, Encoding.UTF8.GetBytes(next.ToJson()), 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(temp, path, overwrite: true);
            _ = DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Writes++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line, and no more tries this run: a folder that refused once refuses again.
            writable = false;
            toldNotWritten = true;
            log.Warn($"cannot write {GameSettings.FileName}: {e.Message}; the change holds for this run only");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The temp file stays; the next run's write replaces it.
            }
        }
    }

    /// <summary>
    /// The file the player broke is renamed aside, byte for byte, as <c>settings.damaged-TIME.json</c>
    /// before the first change is written in its place: the change lasts, and nothing of theirs is
    /// lost. False when there is something in the way that is not a file (a folder, say).
    /// </summary>
    private bool KeepFaultyAside()
    {
        try
        {
            var info = new FileInfo(path!);
            if (Directory.Exists(path))
            {
                return false;
            }

            if (info.Exists)
            {
                var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
                var aside = Path.Combine(info.DirectoryName!, $"settings.damaged-{stamp}.json");
                File.Move(path!, aside, overwrite: false);
                log!.Warn($"{GameSettings.FileName} had a fault when it was read; it is kept as {aside} and the settings are written anew");
            }

            writable = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log!.Warn($"{GameSettings.FileName} could not be kept aside: {e.Message}");
            return false;
        }
    }
}
