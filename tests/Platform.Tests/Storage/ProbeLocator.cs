/*
 * Gives the crash tests the host executable and the probe assembly they start as a separate
 * process. Find reads a Lazy over Locate, which walks up from the test output to the folder that
 * holds the probe project and mirrors this build's configuration and framework into the probe's
 * own bin path. Build runs only when that output is missing or stale, and a failed search or build
 * surfaces as a failed assertion in the calling test.
 */
using System.Diagnostics;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

/// <summary>
/// Finds tests/StoreCrashProbe's build beside this test build (same configuration), building it
/// once when a run of this project alone left it missing or older than the engine it tests.
/// </summary>
internal static class ProbeLocator
{
    private const string ProjectFolder = "tests/StoreCrashProbe";
    /// <summary>
    /// The default Lazy mode lets one thread run Locate and keeps its exception as well as its
    /// result, so a failed build is rethrown to later callers, not retried.
    /// </summary>
    private static readonly Lazy<Probe> Located = new(Locate);

    public static Probe Find() => Located.Value;

    private static Probe Locate()
    {
        // bin/<configuration>/<framework>/ under the test project.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        // Ends with null once the drive root has been passed, which the assertion below turns into
        // a readable failure.
        while (root != null && !File.Exists(Path.Combine(root.FullName, ProjectFolder, "StoreCrashProbe.csproj")))
        {
            root = root.Parent;
        }

        Assert.True(root != null, $"cannot find {ProjectFolder} above {AppContext.BaseDirectory}");
        var project = Path.Combine(root!.FullName, ProjectFolder);
        var output = Path.Combine(project, "bin", configuration, framework);
        var assembly = Path.Combine(output, "StoreCrashProbe.dll");
        // An unset or empty variable, or one naming no existing file, falls back to "dotnet",
        // looked up through the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var engine = Path.Combine(AppContext.BaseDirectory, "Sundown.Platform.dll");
        var probeEngine = Path.Combine(output, "Sundown.Platform.dll");
        // A missing file reports a write time in the year 1601, so an absent engine copy beside
        // the probe counts as older and also triggers the build.
        if (!File.Exists(assembly) || File.GetLastWriteTimeUtc(probeEngine) < File.GetLastWriteTimeUtc(engine))
        {
            Build(host, project, configuration);
        }

        return new Probe(host, assembly);
    }

    private static void Build(string host, string project, string configuration)
    {
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", project, "-c", configuration, "--nologo", "-v", "quiet" })
        {
            start.ArgumentList.Add(a);
        }

        using var build = Process.Start(start)!;
        // Both pipes must be drained at once: reading them one after the other could leave the
        // child blocked on a full buffer and this method waiting for ever.
        var stdout = build.StandardOutput.ReadToEndAsync();
        var stderr = build.StandardError.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, $"building {project} failed: {stdout.Result}{stderr}");
    }

    internal sealed record Probe(string Host, string Assembly);
}
