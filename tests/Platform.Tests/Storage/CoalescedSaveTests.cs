/*
 * Exercises a FilePreferences that has CoalesceSaves on, against a temporary folder. The usual
 * path is set, Save, EndFrame and then Flush, after which the tests rely on the write being
 * finished. Saved values are checked by opening a second store on the same folder, so they come
 * from disk and not from the first store's memory.
 */
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

/// <summary>The running game's store: many saves in a frame become one durable write, made off the loop thread.</summary>
public sealed class CoalescedSaveTests
{
    private static FilePreferences Open(TempFolder folder, GameLog? log = null)
    {
        var prefs = FilePreferences.Open(folder.Path, log ?? GameLog.Memory());
        prefs.CoalesceSaves = true;
        return prefs;
    }

    [Fact]
    public void Twenty_saves_in_one_frame_are_one_write_at_the_end_of_the_frame_holding_all_of_them()
    {
        using var folder = new TempFolder();
        var prefs = Open(folder);
        for (var kill = 1; kill <= 20; kill++)
        {
            prefs.SetInt("TotalZombie", kill);
            prefs.Save();
        }

        // Save has been called twenty times and there is still no file: while saves are coalesced,
        // Save by itself writes nothing.
        Assert.False(File.Exists(folder.File(FilePreferences.FileName)));

        prefs.EndFrame();
        // The write is made off this thread, so without the Flush the count and the file below
        // could be checked too early.
        prefs.Flush();

        Assert.Equal(1, prefs.WriteCount);
        Assert.Equal(20, FilePreferences.Open(folder.Path, GameLog.Memory()).GetInt("TotalZombie"));
    }

    [Fact]
    public void Flush_writes_what_was_never_asked_to_be_saved_and_a_frame_without_saves_writes_nothing()
    {
        using var folder = new TempFolder();
        var prefs = Open(folder);
        prefs.EndFrame();
        prefs.Flush();
        Assert.Equal(0, prefs.WriteCount);

        // Neither Save nor EndFrame follows this change, so Flush has to notice the unsaved value
        // by itself.
        prefs.SetString("GameDone", "Yes");
        prefs.Flush();

        Assert.Equal(1, prefs.WriteCount);
        Assert.Equal("Yes", FilePreferences.Open(folder.Path, GameLog.Memory()).GetString("GameDone"));
    }

    [Fact]
    public void A_write_the_disk_refused_is_tried_again_at_the_next_save_and_says_why_meanwhile()
    {
        using var folder = new TempFolder();
        var log = GameLog.Memory();
        var prefs = Open(folder, log);

        // A folder where the store file goes: the rename into place fails.
        Directory.CreateDirectory(folder.File(FilePreferences.FileName));
        prefs.SetInt("Money", 500);
        prefs.Save();
        prefs.EndFrame();
        prefs.Flush();
        Assert.NotNull(prefs.SaveProblem);

        Directory.Delete(folder.File(FilePreferences.FileName));
        // Nothing was set since the refused write, so 500 reaches the disk just if the store still
        // counts it as unsaved.
        prefs.Save();
        prefs.EndFrame();
        prefs.Flush();

        Assert.Null(prefs.SaveProblem);
        Assert.Equal(500, FilePreferences.Open(folder.Path, GameLog.Memory()).GetInt("Money"));
        Assert.Contains(log.Lines, l => l.Contains("saved to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_writes_at_the_end_of_the_frame_and_before_the_next_scene_starts()
    {
        using var folder = new TempFolder();
        var prefs = Open(folder);
        var engine = new Sundown.Platform.Engine(prefs, GameLog.Memory(), 1);
        // Starts at -1 so that a scene builder that did not run cannot pass for one that read a
        // value.
        var readAtStart = -1;
        engine.Register(0, "A", s => s.Create("A"));
        engine.Register(1, "B", s => readAtStart = FilePreferences.Open(folder.Path, GameLog.Memory()).GetInt("Kills"));
        engine.LoadScene(0);

        prefs.SetInt("Kills", 3);
        prefs.Save();
        engine.Frame(1f / 60f);
        prefs.Flush();
        Assert.Equal(3, FilePreferences.Open(folder.Path, GameLog.Memory()).GetInt("Kills"));

        // Changed without a Save: loading the scene must itself bring 4 to disk before B's builder
        // opens the folder, or it would read the 3 written earlier.
        prefs.SetInt("Kills", 4);
        engine.LoadScene(1);
        engine.Frame(1f / 60f);
        Assert.Equal(4, readAtStart);
    }
}
