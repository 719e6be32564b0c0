using System.Globalization;
using System.Text;

namespace Sundown.Platform.Storage;

/// <summary>
/// One running copy of the game per data folder. Two copies on one folder would undo each
/// other's progress (each save writes its whole table over the other's), so the game holds an
/// exclusive advisory lock on <c>sundown.lock</c> for as long as it runs. The operating system
/// drops it when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "sundown.lock";

    // EWOULDBLOCK on Linux (EAGAIN) and macOS, and the Windows sharing violation.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        Taken,

        /// <summary>Another live process holds it.</summary>
        Held,

        /// <summary>The lock file could not be made at all (a read-only folder, say).</summary>
        Failed,
    }

    /// <summary>Takes the lock on <paramref name="folder"/>; null when it is held or cannot be taken, with why in <paramref name="problem"/>.</summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is flock(LOCK_EX | LOCK_NB) on Unix: advisory, and gone with the process.
            // Unbuffered: a note the disk refused is gone, not written again (and refused again) at exit.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                // For a person looking at the folder: which process holds it.
                stream.SetLength(0);
                stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            }
            catch (IOException)
            {
                // The lock is what matters; a full disk may refuse the note.
            }

            outcome = Outcome.Taken;
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation)
        {
            outcome = Outcome.Held;
            problem = $"the game is already running with this data folder ({folder})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Failed;
            problem = $"cannot lock the data folder {folder}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
