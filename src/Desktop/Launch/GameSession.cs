using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

namespace Sundown.Desktop.Launch;

/// <summary>How a run ended: its exit status and, for the log's last line, how.</summary>
public readonly record struct RunEnd(int Code, string How);

/// <summary>Everything a run of the game needs, window or not, and the one way it ends.</summary>
public sealed class GameSession : IDisposable
{
    /// <summary>A run whose progress could not be saved does not end with status 0.</summary>
    public const int NotSavedStatus = 1;

    private bool ended;
    private bool saved;

    public required Engine Engine { get; init; }

    public required GameSettings Settings { get; init; }

    public required GameLog Log { get; init; }

    public required IPreferences Preferences { get; init; }

    public required string DataDir { get; init; }

    public required int StartScene { get; init; }

    /// <summary>The session the last-resort handler saves; the latest one created.</summary>
    internal static GameSession? Current { get; private set; }

    internal DataFolderLock? FolderLock { get; init; }

    internal ExitSignals? Signals { get; init; }

    /// <summary>The signal that asked the game to end ("SIGTERM"), or null.</summary>
    public string? ExitRequested => Signals?.Received;

    public bool Ended => ended;

    internal void MakeCurrent() => Current = this;

    /// <summary>
    /// Runs the loop and ends the session, whatever happens in it, and gives the exit status.
    /// An exception that escapes the loop is logged with its stack and ends the run with 70.
    /// </summary>
    public int Run(Func<RunEnd> loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        RunEnd end;
        try
        {
            end = loop();
        }
        catch (Exception e)
        {
            end = LastResort.Log(this, e);
        }

        return Finish(end);
    }

    /// <summary>Ends the session as <paramref name="end"/> says; the status is not 0 when progress could not be saved.</summary>
    public int Finish(RunEnd end)
    {
        var ok = End(end.How);
        return end.Code == 0 && !ok ? NotSavedStatus : end.Code;
    }

    /// <summary>
    /// Stops the scene, saves once and writes the log's last line, then lets the data folder go.
    /// Every way out comes here; later calls only repeat whether the save worked.
    /// </summary>
    public bool End(string how)
    {
        if (ended)
        {
            return saved;
        }

        ended = true;
        try
        {
            // The scene's behaviours stop, then pending writes become durable.
            Engine.Shutdown();
        }
        finally
        {
            Preferences.Flush();
            // A ghost kept at the end of the last run is on its way to the disk.
            Engine.Services.Records.Flush();
            Engine.Services.FlushJournals();
            var problem = Preferences.SaveProblem;
            saved = problem == null;
            if (saved)
            {
                Log.Info($"{how}; progress saved");
            }
            else
            {
                Log.Error($"{how}; progress cannot be saved: {problem}");
            }

            Log.Dispose();
            Signals?.Dispose();
            FolderLock?.Dispose();
        }

        return saved;
    }

    public void Dispose() => End("game closed");
}
