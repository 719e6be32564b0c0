namespace Sundown.RatingServer.Tests.Support;

/// <summary>New SQLite files in a temporary folder that goes with them.</summary>
public sealed class SqliteFiles : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("rating-sqlite-");
    private int files;

    public string Folder => folder.FullName;

    /// <summary>The setting that puts a server on a new, empty file.</summary>
    public string NewStore() => $"--Rating:Sqlite={Path.Combine(folder.FullName, $"rating{Interlocked.Increment(ref files)}.db")}";

    public void Dispose() => folder.Delete(recursive: true);
}
