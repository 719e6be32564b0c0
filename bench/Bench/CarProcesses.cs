using System.Diagnostics;

namespace Sundown.Bench;

/// <summary>
/// Runs one bench process per car side by side (the game keeps its race in statics, so races in
/// one process go one at a time) and writes their rows in the cars' order.
/// </summary>
public static class CarProcesses
{
    /// <summary>Starts this bench once per car with <paramref name="args"/> of that car; 0 when every one of them ended well.</summary>
    public static int Run(TextWriter output, IEnumerable<int> cars, Func<int, IEnumerable<string>> args, Action writeHeader)
    {
        var self = Environment.ProcessPath!;
        var dll = typeof(CarProcesses).Assembly.Location;
        var jobs = cars.Select(car =>
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (!self.EndsWith("Bench", StringComparison.Ordinal) && !self.EndsWith("Bench.exe", StringComparison.Ordinal))
            {
                start.ArgumentList.Add(dll);
            }

            foreach (var a in args(car))
            {
                start.ArgumentList.Add(a);
            }

            return Process.Start(start)!;
        }).ToList();

        writeHeader();
        var failed = 0;
        foreach (var job in jobs)
        {
            output.Write(job.StandardOutput.ReadToEnd());
            job.WaitForExit();
            failed += job.ExitCode == 0 ? 0 : 1;
        }

        return failed == 0 ? 0 : 1;
    }
}
