using System.Buffers.Binary;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// A virtual X server of one test's own. Xvfb picks a free display number itself and writes it
/// to its standard output (<c>-displayfd</c>), so tests that start servers side by side never
/// race for a number; it listens on a local socket only, and a fresh cookie keeps every client
/// without it out. Stopped, with its files, on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>The screen the tests' windows open on; a window may be larger than it.</summary>
    public const string DefaultScreen = "1920x1080x24";

    /// <summary>
    /// How many displays (each with a game drawing on the CPU) are up at once; a test waits
    /// for a free one. A third of the cores each: more starve the frames, and tests that press
    /// keys for a fraction of a second need a frame inside the press.
    /// </summary>
    public static readonly int AtOnce = Math.Max(2, System.Environment.ProcessorCount / 3);

    private static readonly SemaphoreSlim Free = new(AtOnce, AtOnce);

    private readonly Process server;
    private readonly string folder;
    private readonly StringBuilder errors;
    private bool disposed;

    private VirtualDisplay(Process server, string folder, StringBuilder errors, string name)
    {
        this.server = server;
        this.folder = folder;
        this.errors = errors;
        Name = name;
        Environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = name,
            ["XAUTHORITY"] = Path.Combine(folder, "cookie"),
        };
    }

    /// <summary>The display's name, as DISPLAY takes it (":3").</summary>
    public string Name { get; }

    /// <summary>What a client needs to reach this server and no other.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    public static bool Available => GameProcess.OnPath("Xvfb");

    /// <summary>
    /// Starts a server; <paramref name="anyLocalClient"/> lets in local clients without the
    /// cookie too (the test process's own calls into the X library do not read it).
    /// </summary>
    public static VirtualDisplay Start(string screen = DefaultScreen, bool anyLocalClient = false)
    {
        Free.Wait();
        try
        {
            return Launch(screen, anyLocalClient);
        }
        catch
        {
            Free.Release();
            throw;
        }
    }

    private static VirtualDisplay Launch(string screen, bool anyLocalClient)
    {
        var folder = Directory.CreateTempSubdirectory("sundown-x-").FullName;
        var cookie = Path.Combine(folder, "cookie");
        File.WriteAllBytes(cookie, CookieFile(RandomNumberGenerator.GetBytes(16)));

        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-auth", cookie })
        {
            info.ArgumentList.Add(a);
        }

        if (anyLocalClient)
        {
            info.ArgumentList.Add("-ac");
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("cannot start Xvfb");
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        server.BeginErrorReadLine();

        // The number comes once the server takes connections; nothing else goes to that stream.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || number.Result is not { Length: > 0 } n || !n.Trim().All(char.IsAsciiDigit))
        {
            Stop(server, folder);
            lock (errors)
            {
                throw new InvalidOperationException($"Xvfb did not report a display: {errors}");
            }
        }

        return new VirtualDisplay(server, folder, errors, ":" + number.Result.Trim());
    }

    /// <summary>The display's variables with <paramref name="more"/> over them, for a client's environment.</summary>
    public Dictionary<string, string> With(IDictionary<string, string>? more)
    {
        var all = new Dictionary<string, string>(Environment);
        foreach (var (key, value) in more ?? new Dictionary<string, string>())
        {
            all[key] = value;
        }

        return all;
    }

    /// <summary>What the server said on its error stream (its log), for a test that fails.</summary>
    public string ServerErrors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Stop(server, folder);
            Free.Release();
        }
    }

    private static void Stop(Process server, string folder)
    {
        // A polite stop lets the server remove its lock file and socket.
        if (!server.HasExited && (Posix.Kill(server.Id, 15) != 0 || !server.WaitForExit(10_000)))
        {
            server.Kill();
        }

        server.WaitForExit();
        server.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // The temp folder is cleaned later.
        }
    }

    /// <summary>
    /// One authority entry that fits any host and any display number (family wild, no number),
    /// so the server and its clients read the same file though the number is known only later.
    /// </summary>
    private static byte[] CookieFile(byte[] secret)
    {
        var file = new List<byte>();
        void Field(ReadOnlySpan<byte> value)
        {
            Span<byte> length = stackalloc byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(length, (ushort)value.Length);
            file.AddRange(length);
            file.AddRange(value);
        }

        file.AddRange([0xFF, 0xFF]);
        Field([]);
        Field([]);
        Field("MIT-MAGIC-COOKIE-1"u8);
        Field(secret);
        return [.. file];
    }
}
