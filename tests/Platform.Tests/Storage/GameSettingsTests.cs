using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class GameSettingsTests
{
    private static readonly GameSettings Defaults = new();

    [Fact]
    public void A_missing_file_is_created_with_the_defaults()
    {
        using var folder = new TempFolder();
        var config = Path.Combine(folder.Path, "not-yet");

        var created = GameSettings.Load(config, GameLog.Memory());
        var log = GameLog.Memory();
        var reread = GameSettings.Load(config, log);

        Assert.True(File.Exists(Path.Combine(config, GameSettings.FileName)));
        foreach (var s in new[] { created, reread })
        {
            Assert.Equal("http://127.0.0.1:5080", s.RatingServerUrl);
            Assert.Equal("https://sundownrun.example/privacy", s.PrivacyPolicyUrl);
            Assert.Equal("https://sundownrun.example/store", s.StorePageUrl);
            Assert.Equal((1280, 720, false), (s.WindowWidth, s.WindowHeight, s.Fullscreen));
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_hand_edited_file_is_read()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GameSettings.FileName), """
            {
              // a player's own server
              "RatingServerUrl": "https://rating.sundownrun.example",
              "PrivacyPolicyUrl": "http://localhost:8080/privacy",
              "StorePageUrl": "https://sundownrun.example/s",
              "WindowWidth": 1920,
              "WindowHeight": 1080,
              "Fullscreen": true,
            }
            """);
        var log = GameLog.Memory();

        var s = GameSettings.Load(folder.Path, log);

        Assert.Equal("https://rating.sundownrun.example", s.RatingServerUrl);
        Assert.Equal("http://localhost:8080/privacy", s.PrivacyPolicyUrl);
        Assert.Equal("https://sundownrun.example/s", s.StorePageUrl);
        Assert.Equal((1920, 1080, true), (s.WindowWidth, s.WindowHeight, s.Fullscreen));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("not json", 1280, 720, false)]
    [InlineData("[1280, 720]", 1280, 720, false)]
    [InlineData("""{"WindowWidth": 0, "WindowHeight": 900}""", 1280, 900, false)]
    [InlineData("""{"WindowWidth": 100000, "Fullscreen": true}""", 1280, 720, true)]
    [InlineData("""{"WindowWidth": 1600.5, "WindowHeight": "1080"}""", 1280, 720, false)]
    [InlineData("""{"Fullscreen": "yes", "WindowWidth": 1920}""", 1920, 720, false)]
    [InlineData("""{"RatingServerUrl": "http://203.0.113.5:5780", "WindowHeight": 600}""", 1280, 600, false)]
    [InlineData("""{"RatingServerUrl": 5780, "StorePageUrl": "javascript:alert(1)"}""", 1280, 720, false)]
    [InlineData("""{"windowWidth": 1920}""", 1280, 720, false)]
    [InlineData("""{"WindowWidth": 1920, "WindowWidth": 1600}""", 1600, 720, false)]
    [InlineData("""{"Fullscreen": true, "WindowHeight": 900, "Fullscreen": false}""", 1280, 900, false)]
    [InlineData("""{"WindowWidth": 8000, "WindowHeight": 4320}""", 1280, 4320, false)]
    [InlineData("""{"WindowWidth": 7680, "WindowHeight": 5000}""", 7680, 720, false)]
    public void A_bad_file_gives_defaults_for_what_is_bad_one_log_line_and_stays_on_disk(string text, int width, int height, bool fullscreen)
    {
        using var folder = new TempFolder();
        var path = folder.File(GameSettings.FileName);
        File.WriteAllText(path, text);
        var log = GameLog.Memory();

        var s = GameSettings.Load(folder.Path, log);

        Assert.Equal((width, height, fullscreen), (s.WindowWidth, s.WindowHeight, s.Fullscreen));
        Assert.Equal(Defaults.RatingServerUrl, s.RatingServerUrl);
        Assert.Equal(Defaults.StorePageUrl, s.StorePageUrl);
        Assert.StartsWith("WARN ", Assert.Single(log.Lines));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void The_window_size_of_the_settings_has_the_bounds_of_the_size_option()
    {
        var s = GameSettings.Parse("""{"WindowWidth": 320, "WindowHeight": 180}""", out var problem);
        Assert.Null(problem);
        Assert.Equal((320, 180), (s.WindowWidth, s.WindowHeight));
        Assert.True(Sundown.Platform.Storage.GameSettings.MaxWindowWidth == 7680 && GameSettings.MaxWindowHeight == 4320);
    }

    [Fact]
    public void A_settings_file_that_is_not_UTF_8_gives_the_defaults_with_one_warning_and_stays_on_disk()
    {
        using var folder = new TempFolder();
        var path = folder.File(GameSettings.FileName);
        byte[] bytes = [.. "{\"WindowWidth\": 1920, \"StorePageUrl\": \"https://sundownrun.example/\xff\"}"u8];
        bytes[^3] = 0xFF;
        File.WriteAllBytes(path, bytes);
        var log = GameLog.Memory();

        var s = GameSettings.Load(folder.Path, log);

        Assert.Equal(Defaults.WindowWidth, s.WindowWidth);
        Assert.Equal(Defaults.StorePageUrl, s.StorePageUrl);
        Assert.Contains("not UTF-8 text", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_folder_where_settings_json_should_be_is_named_as_such()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(GameSettings.FileName));
        var log = GameLog.Memory();

        var s = GameSettings.Load(folder.Path, log);

        Assert.Equal(Defaults.WindowWidth, s.WindowWidth);
        Assert.Equal($"WARN {folder.File(GameSettings.FileName)} is a folder, not a settings file; using the defaults", Assert.Single(log.Lines));
        Assert.True(Directory.Exists(folder.File(GameSettings.FileName)));
    }

    [Theory]
    [InlineData("https://sundownrun.example/privacy", true)]
    [InlineData("HTTPS://sundownrun.example:8443/a?b=c#d", true)]
    [InlineData("http://127.0.0.1:5780", true)]
    [InlineData("http://localhost/rating", true)]
    [InlineData("http://[::1]:5780/", true)]
    [InlineData("http://sundownrun.example", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("https://user:secret@sundownrun.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://sundownrun.example", false)]
    [InlineData("https://sundownrun.example/a b", false)]
    [InlineData(" https://sundownrun.example", false)]
    [InlineData("https://", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_https_or_loopback_http_addresses_are_openable(string? url, bool openable) =>
        Assert.Equal(openable, SafeAddress.IsOpenable(url));

    [Theory]
    [InlineData("Linux", null, null, "/home/p/.local/share/sundown-run", "/home/p/.config/sundown-run")]
    [InlineData("Linux", "/xdg/data", "/xdg/config/", "/xdg/data/sundown-run", "/xdg/config/sundown-run")]
    [InlineData("Linux", "relative/data", "", "/home/p/.local/share/sundown-run", "/home/p/.config/sundown-run")]
    [InlineData("MacOS", "/xdg/data", null, "/home/p/Library/Application Support/SundownRun", "/home/p/Library/Application Support/SundownRun")]
    public void Folders_follow_the_platform_rules(string host, string? xdgData, string? xdgConfig, string data, string config)
    {
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgData,
            "XDG_CONFIG_HOME" => xdgConfig,
            _ => null,
        };

        var folders = DataFolders.Locate(null, Env, Enum.Parse<DataFolders.Host>(host), "/home/p", "");

        Assert.Equal((data, config), (folders.Data, folders.Config));
    }

    [Fact]
    public void An_explicit_folder_holds_data_and_config_and_is_created()
    {
        using var folder = new TempFolder();
        var wanted = Path.Combine(folder.Path, "a", "b");

        var folders = DataFolders.Resolve(wanted);

        Assert.Equal((wanted, wanted), (folders.Data, folders.Config));
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("f", "{f} is a file, not a folder")]
    [InlineData("f/a/b", "{f} is a file, not a folder, so {f}/a/b cannot be made in it")]
    public void A_file_where_the_folder_or_one_above_it_should_be_is_named(string wanted, string message)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("f"), "");

        var e = Assert.Throws<IOException>(() => DataFolders.Resolve(Path.Combine(folder.Path, wanted)));

        Assert.Equal(message.Replace("{f}", folder.File("f"), StringComparison.Ordinal), e.Message);
    }

    [Fact]
    public void An_address_over_the_longest_is_refused_as_too_long()
    {
        var address = "https://sundownrun.example/" + new string('a', SafeAddress.MaxLength);

        GameSettings.Parse($"{{\"StorePageUrl\": \"{address}\"}}", out var problem);

        Assert.Equal($"StorePageUrl is too long: {address.Length} characters, where an address may have at most 2048", problem);
    }

    [Fact]
    public void Controls_are_written_and_read_back_and_a_file_with_a_fault_is_kept_aside_before_it_is_written_over()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, GameSettings.FileName);
        File.WriteAllText(path, """{ "WindowWidth": 5, "Fullscreen": true }""");
        var log = GameLog.Memory();
        var file = SettingsFile.Load(folder.Path, log);
        Assert.NotNull(file.Current.LoadProblem);

        var controls = new Dictionary<string, Sundown.Platform.UI.BindingChoice> { ["nitro"] = new(["Space", null], "RB") };
        file.Change(file.Current.With(controls, file.Current.LoadProblem));
        Assert.Equal(1, file.Writes);
        var copies = Directory.GetFiles(folder.Path, "settings.damaged-*.json");
        Assert.Single(copies);
        Assert.Contains("\"WindowWidth\": 5", File.ReadAllText(copies[0]), StringComparison.Ordinal);

        var again = GameSettings.Load(folder.Path, GameLog.Memory());
        Assert.Null(again.LoadProblem);
        Assert.True(again.Fullscreen);
        Assert.Equal(new string?[] { "Space", null }, again.Controls["nitro"].Keys.ToArray());
        Assert.Equal("RB", again.Controls["nitro"].Pad);
        Assert.Empty(folder.Matching("*.tmp"));
    }

    [Theory]
    [InlineData("""{ "Controls": [] }""")]
    [InlineData("""{ "Controls": { "nitro": { "Keys": ["NoSuchKey"], "Pad": null } } }""")]
    [InlineData("""{ "Controls": { "nitro": { "Keys": ["A", "B", "C"], "Pad": null } } }""")]
    [InlineData("""{ "Controls": { "nitro": { "Keys": ["A"], "Pad": "Q" } } }""")]
    [InlineData("""{ "Controls": { "nitro": { "Keys": ["A"] } } }""")]
    public void Controls_that_are_not_names_of_keys_and_buttons_give_none_and_one_line(string text)
    {
        var settings = GameSettings.Parse(text, out var problem);
        Assert.Empty(settings.Controls);
        Assert.NotNull(problem);
        Assert.Contains("Controls", problem, StringComparison.Ordinal);
    }
}
