/*
 * Starts the desktop program: the command line is parsed once, then one runner takes over and its
 * return value becomes the process exit code. Headless is tested first, so it wins when
 * --audio-probe is given as well.
 */
using Sundown.Desktop.Audio;
using Sundown.Desktop.Headless;
using Sundown.Desktop.Launch;
using Sundown.Desktop.Window;

namespace Sundown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LastResort.Install();
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            return LastResort.Handle(e);
        }
    }

    private static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            // The usage text comes back through the same error result as a bad option, but goes to
            // standard output with code 0.
            if (error == LaunchOptions.Usage)
            {
                Console.WriteLine(error);
                return 0;
            }

            Console.Error.WriteLine($"play: {error}");
            Console.Error.WriteLine("play: --help lists the options");
            return 2;
        }

        if (options.Headless)
        {
            return HeadlessRunner.Run(options);
        }

        if (options.Extra.TryGetValue("--audio-probe", out var probe))
        {
            return AudioProbe.Run(options, probe ?? "");
        }

        return DesktopHost.Run(options);
    }
}
