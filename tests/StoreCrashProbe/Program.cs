using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;

// Usage: StoreCrashProbe FOLDER. Takes the data folder as the game does, then flushes the store
// in a tight loop until killed; every flush writes "n" and a large "pad" derived from it, so a
// torn or mixed store is easy to spot. A second probe on the same folder is refused with 2.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreCrashProbe FOLDER");
    return 2;
}

Directory.CreateDirectory(args[0]);
using var folderLock = DataFolderLock.TryTake(args[0], out var outcome, out var problem);
if (outcome != DataFolderLock.Outcome.Taken)
{
    Console.Error.WriteLine(problem);
    return 2;
}

var prefs = FilePreferences.Open(args[0], GameLog.Memory());
var n = prefs.GetInt("n");
var announced = false;
while (true)
{
    n++;
    prefs.SetInt("n", n);
    prefs.SetString("pad", Pad(n));
    prefs.Save();
    if (!announced)
    {
        // The test waits for this so that at least one flush of this run is complete.
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        announced = true;
    }
}

// The crash test computes the same text; keep the two in step.
static string Pad(int n) => string.Concat(new string((char)('a' + (n % 26)), 65536 + (n % 4096)), ":", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
