using Sundown.RatingServer;

// A start that cannot go on (a bad setting, an unreachable database, a taken port) ends with one line and status 1.

try
{
    await using var app = await RatingServerApp.BuildAsync(args);
    await app.RunAsync();
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.Data.Common.DbException or IOException or UnauthorizedAccessException)
{
    await Console.Error.WriteLineAsync("rating server: " + e.Message);
    return 1;
}
