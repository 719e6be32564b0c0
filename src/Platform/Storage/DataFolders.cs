namespace Sundown.Platform.Storage;

/// <summary>
/// Where the game keeps its files: <see cref="Data"/> for the store, the log and analytics,
/// <see cref="Config"/> for settings.json. Linux follows the XDG base directories; Windows and
/// macOS keep both in the one per-user application folder. An explicit folder (tests,
/// --data-dir) replaces both, so a run with it touches nothing else.
/// </summary>
public sealed record DataFolders(string Data, string Config)
{
    private const string XdgName = "sundown-run";
    private const string AppName = "SundownRun";

    internal enum Host
    {
        Linux,
        MacOS,
        Windows,
    }

    /// <summary>
    /// The folders for this machine, or both at <paramref name="overrideFolder"/> when given;
    /// created when missing. Throws IOException, UnauthorizedAccessException or ArgumentException
    /// when they cannot be used: the host reports that and stops.
    /// </summary>
    public static DataFolders Resolve(string? overrideFolder = null)
    {
        var host = OperatingSystem.IsWindows() ? Host.Windows : OperatingSystem.IsMacOS() ? Host.MacOS : Host.Linux;
        var folders = Locate(
            overrideFolder,
            Environment.GetEnvironmentVariable,
            host,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        CreateFolder(folders.Data);
        CreateFolder(folders.Config);
        return folders;
    }

    /// <summary>Creates the folder; a file where it or a folder above it should be is named, not left to the system's words.</summary>
    private static void CreateFolder(string folder)
    {
        for (var at = folder; !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                throw new IOException(at == folder ? $"{folder} is a file, not a folder" : $"{at} is a file, not a folder, so {folder} cannot be made in it");
            }
        }

        Directory.CreateDirectory(folder);
    }

    internal static DataFolders Locate(string? overrideFolder, Func<string, string?> env, Host host, string home, string appData)
    {
        if (overrideFolder != null)
        {
            if (string.IsNullOrWhiteSpace(overrideFolder))
            {
                throw new ArgumentException("the data folder must not be empty", nameof(overrideFolder));
            }

            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(overrideFolder));
            return new DataFolders(full, full);
        }

        switch (host)
        {
            case Host.Windows:
                var roaming = string.IsNullOrEmpty(appData) ? env("APPDATA") : appData;
                var windows = Path.Combine(RequireAbsolute(roaming, "APPDATA"), AppName);
                return new DataFolders(windows, windows);
            case Host.MacOS:
                var mac = Path.Combine(RequireAbsolute(home, "HOME"), "Library", "Application Support", AppName);
                return new DataFolders(mac, mac);
            default:
                var data = XdgBase(env("XDG_DATA_HOME")) ?? Path.Combine(RequireAbsolute(home, "HOME"), ".local", "share");
                var config = XdgBase(env("XDG_CONFIG_HOME")) ?? Path.Combine(RequireAbsolute(home, "HOME"), ".config");
                return new DataFolders(Path.Combine(data, XdgName), Path.Combine(config, XdgName));
        }
    }

    // The XDG rules say a relative path in these variables is invalid and must be ignored.
    private static string? XdgBase(string? value) =>
        !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? Path.TrimEndingDirectorySeparator(value) : null;

    private static string RequireAbsolute(string? folder, string what) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder)
            ? folder
            : throw new IOException($"no usable {what} folder to keep the game's files in; pass --data-dir");
}
