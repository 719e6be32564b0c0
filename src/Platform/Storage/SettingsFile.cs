using System.Text;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// The settings the game runs with, and the way a switch the player flips gets back into
/// settings.json: the whole file written aside, flushed to disk and renamed over the old one.
/// A file that had a fault when it was read is never rewritten (the player's own text stays as
/// it is to be mended); the change then holds for this run, and the log says so once.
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

        if (!writable)
        {
            if (!toldNotWritten)
            {
                toldNotWritten = true;
                log.Warn($"{GameSettings.FileName} had a fault when it was read, so it is left as it is: the change holds for this run only");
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
}
