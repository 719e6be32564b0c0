using Sundown.RatingServer;

try
{
    await using var app = await RatingServerApp.BuildAsync(args);
    await app.RunAsync();
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or System.Data.Common.DbException or IOException or UnauthorizedAccessException)
{
    await Console.Error.WriteLineAsync("rating server: " + e.Message);
    return 1;
}
