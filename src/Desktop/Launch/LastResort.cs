namespace Sundown.Desktop.Launch;

/// <summary>
/// What happens to an exception nothing else caught: it goes to the log with its stack, the
/// store is saved, the player gets one line on the error stream, and the game exits with 70
/// (EX_SOFTWARE) instead of the runtime's crash report and abort.
/// </summary>
internal static class LastResort
{
    public const int Status = 70;

    private const string How = "stopped by an unexpected error";

    /// <summary>Catches exceptions of every thread, not only the main one.</summary>
    public static void Install() => AppDomain.CurrentDomain.UnhandledException += (_, e) =>
    {
        Handle(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
        Environment.Exit(Status);
    };

    /// <summary>Logs, saves, says so and gives the exit status.</summary>
    public static int Handle(Exception e)
    {
        var session = GameSession.Current;
        if (session == null || session.Ended)
        {
            Console.Error.WriteLine($"play: unexpected error: {e}");
            return Status;
        }

        Log(session, e);
        session.End(How);
        var where = session.Log.FilePath is { } path ? $"; the details are in {path}" : "";
        Console.Error.WriteLine($"play: unexpected error: {e.Message}{where}");
        return Status;
    }

    /// <summary>The exception and its stack in the log, a line each, before anything else is done.</summary>
    public static RunEnd Log(GameSession session, Exception e)
    {
        foreach (var line in e.ToString().Split('\n'))
        {
            session.Log.Error(line.TrimEnd('\r'));
        }

        return new RunEnd(Status, How);
    }
}
