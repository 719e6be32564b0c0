/*
 * Checks that synthesized clips are made only when needed, stored on disk and loaded back only if
 * the file is intact and belongs to the recipe. Counted wraps a synthesis function so that a test
 * can tell a loaded clip from one made again. The damage cases spoil a stored file in turn, then
 * expect a refused load, a fresh synthesis and a good file in its place. Each test has its own
 * temporary folder and an in-memory log, and Dispose deletes the folder.
 */
using Sundown.Platform.Audio;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Tests.Rendering;
using Xunit;

namespace Sundown.Platform.Tests.Audio;

public sealed class ClipCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the asserts on the folder's contents see only
    /// that test's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("sundown-clips-").FullName;
    private readonly GameLog log = GameLog.Memory();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static ClipRecipe Recipe(string version = "1", int samples = 4410) => new("Blip", version, samples);

    /// <summary>
    /// The same length gives the same samples, so stored and fresh arrays can be compared exactly.
    /// The 0.8 keeps them within full scale, beyond which the cache refuses a file.
    /// </summary>
    private static float[] Tone(int n)
    {
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            s[i] = MathF.Sin(i * 0.05f) * 0.8f;
        }

        return s;
    }

    /// <summary>A recipe clip whose synthesis counts its calls.</summary>
    private static AudioClip Counted(ClipRecipe recipe, Func<float[]> make, Action counted) =>
        AudioClip.FromRecipe(recipe, () =>
        {
            counted();
            return make();
        });

    [Fact]
    public void A_recipe_clip_has_its_length_before_its_samples_and_makes_them_once()
    {
        var made = 0;
        // The count is raised atomically, because the synthesis may run on any of the parallel
        // threads below.
        var clip = Counted(Recipe(samples: 22050), () => Tone(22050), () => Interlocked.Increment(ref made));
        Assert.Equal(0.5f, clip.Length, 5);
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);

        // Eight calls ask for the samples at once; they must share one synthesis and get the full
        // length.
        Parallel.For(0, 8, _ => Assert.Equal(22050, clip.Samples.Length));
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_recipe_that_makes_another_length_than_it_promised_fails_loudly_and_the_cache_refuses_it()
    {
        var clip = AudioClip.FromRecipe(Recipe(samples: 100), () => Tone(99));
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
        // A wrong length is refused with false, not an exception, and the failed synthesis before
        // it doesn't stop the clip from taking samples of the promised length.
        Assert.False(clip.Provide(Tone(101)));
        Assert.True(clip.Provide(Tone(100)));
        Assert.True(clip.IsReady);
    }

    [Fact]
    public void A_source_keeps_time_with_a_clip_whose_samples_are_never_made()
    {
        // What a headless run does: play, loop and one-shot clips, and never wait for their samples.
        var song = AudioClip.FromRecipe(new ClipRecipe("Song", "1", 44100), () => throw new InvalidOperationException("samples asked for"));
        var blip = AudioClip.FromRecipe(new ClipRecipe("Blip", "1", 11025), () => throw new InvalidOperationException("samples asked for"));
        AudioSource source = null!;
        var rig = Rig.Start(s =>
        {
            source = s.Create("Music").Add<AudioSource>();
            source.Clip = song;
        });

        source.Play();
        source.PlayOneShot(blip);
        rig.Seconds(0.5f);
        Assert.True(source.IsPlaying);
        // The blip's 11025 samples last 0.25 s, so it is over by now, while the song's 44100 last
        // one second and end before 1.1 s.
        Assert.Equal(0, source.OneShotCount);
        rig.Seconds(0.6f);
        Assert.False(source.IsPlaying);
        Assert.False(song.IsReady);
        Assert.False(blip.IsReady);
    }

    [Fact]
    public void Stored_samples_come_back_exactly_and_a_second_start_synthesizes_nothing()
    {
        var cache = new ClipCache(folder, log);
        var made = 0;
        var first = Counted(Recipe(), () => Tone(4410), () => made++);
        // Prepare returns how many clips came from the cache: 0 here, where the clip is
        // synthesized and stored, and 1 for the second clip below.
        Assert.Equal(0, ClipPreparer.Prepare([first], cache, log));
        Assert.Equal(1, made);

        var again = Counted(Recipe(), () => Tone(4410), () => made++);
        Assert.Equal(1, ClipPreparer.Prepare([again], cache, log));
        Assert.Equal(1, made);
        Assert.Equal(first.Samples, again.Samples);
        Assert.Equal(first.Pcm16, again.Pcm16);
        // One file in the folder also means that storing leaves no temporary file behind.
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// Pairs a name, shown when the case fails, with an action that spoils the stored file at the
    /// path it is given.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages()
    {
        var damages = new TheoryData<string, Action<string>>
        {
            { "cut short", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^100]) },
            { "a sample flipped", path => Flip(path, 2000) },
            { "the checksum flipped", path => Flip(path, -1) },
            { "the header's length changed", path => Flip(path, 8 + 32 + 4) },
            { "empty", path => File.WriteAllBytes(path, []) },

            // Written whole, checksum and all, by something that is not the synthesizer.
            { "NaN samples", path => Resample(path, float.NaN) },
            { "infinite samples", path => Resample(path, float.NegativeInfinity) },
            { "samples beyond full scale", path => Resample(path, 1.5f) },
        };

        if (!OperatingSystem.IsWindows())
        {
            // No writer ever comes: a plain open waits for one for good.
            damages.Add("a FIFO in its place", path =>
            {
                // The stored file has to go first, since mkfifo fails on a path that exists.
                File.Delete(path);
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
                mkfifo.WaitForExit();
                Assert.Equal(0, mkfifo.ExitCode);
            });
        }

        return damages;
    }

    /// <summary>
    /// Bytes before the first sample. Floats follow, then a 32-byte SHA-256 of everything ahead of
    /// it, so 4410 samples make 48 + 17640 + 32 = 17720 bytes.
    /// </summary>
    private const int HeaderBytes = 8 + 32 + 4 + 4;

    /// <summary>Every other sample set to <paramref name="value"/>, with the checksum made to match.</summary>
    private static void Resample(string path, float value)
    {
        var bytes = File.ReadAllBytes(path);
        // The cast is a view of the same bytes, not a copy, so writing to samples changes the
        // array that is saved. The last 32 bytes are left out as they hold the checksum.
        var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes.AsSpan(HeaderBytes, bytes.Length - HeaderBytes - 32));
        for (var i = 0; i < samples.Length; i += 2)
        {
            samples[i] = value;
        }

        // Hashes the changed content into the last 32 bytes. Without this the checksum would
        // reject the file and the check on sample values would go untested.
        System.Security.Cryptography.SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32), bytes.AsSpan(bytes.Length - 32));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A negative position counts from the end, so -1 is the last byte, part of the checksum. XOR
    /// with a non-zero value is sure to change the byte.
    /// </summary>
    private static void Flip(string path, int at)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[at < 0 ? bytes.Length + at : at] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_ignored_and_written_anew(string damage, Action<string> spoil)
    {
        var cache = new ClipCache(folder, log);
        var recipe = Recipe();
        cache.Store(recipe, Tone(4410));
        spoil(cache.PathFor(recipe));

        // The load must fail without throwing, whatever the damage; the name tells which case
        // broke.
        Assert.False(cache.TryLoad(recipe, out _), damage);
        var made = 0;
        var clip = Counted(recipe, () => Tone(4410), () => made++);
        Assert.Equal(0, ClipPreparer.Prepare([clip], cache, log));
        Assert.Equal(1, made);
        // Loading directly again proves that Prepare replaced the spoiled file and didn't only
        // fill the clip.
        Assert.True(cache.TryLoad(recipe, out var back));
        Assert.Equal(Tone(4410), back);
    }

    [Fact]
    public void A_new_recipe_version_is_made_again_and_replaces_the_old_file()
    {
        var cache = new ClipCache(folder, log);
        cache.Store(Recipe("1"), Tone(4410));
        Assert.False(cache.TryLoad(Recipe("2"), out _));
        Assert.NotEqual(Recipe("1").Key, Recipe("2").Key);

        cache.Store(Recipe("2"), Tone(4410));
        // Only the new version's file is left, so storing it removed the one of version 1.
        Assert.Equal([Path.GetFileName(cache.PathFor(Recipe("2")))], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.False(cache.TryLoad(Recipe("1"), out _));
    }

    [Fact]
    public void A_file_of_another_recipe_under_the_expected_name_is_not_taken()
    {
        var cache = new ClipCache(folder, log);
        cache.Store(Recipe("1"), Tone(4410));
        // The name now fits version 2 while the content is still version 1, so only what is
        // written inside the file can give it away.
        File.Copy(cache.PathFor(Recipe("1")), cache.PathFor(Recipe("2")));
        Assert.False(cache.TryLoad(Recipe("2"), out _));
        // The log line tells this refusal from a plain miss, which would also return false.
        Assert.Contains(log.Lines, l => l.Contains("another recipe", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/tmp/xdg-cache", "/tmp/xdg-cache/sundown-run")]
    [InlineData("relative/cache", null)]
    [InlineData("", null)]
    public void The_cache_folder_follows_XDG_CACHE_HOME_when_it_is_absolute(string xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The variable is supplied through a lookup function, so the test leaves the real
        // environment of the process alone. A relative or empty value falls back to .cache in the
        // home folder.
        var folderFound = ClipCache.DefaultFolder(name => name == "XDG_CACHE_HOME" ? xdg : null);
        Assert.Equal(expected ?? Path.Combine(home, ".cache", "sundown-run"), folderFound);
    }
}
