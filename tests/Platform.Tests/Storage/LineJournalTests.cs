using System.Text;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class LineJournalTests
{
    private static string Line(int n) => $"{{\"n\":{n}}}";

    [Fact]
    public void Lines_are_on_disk_after_a_flush_and_read_back_in_order_with_their_time()
    {
        using var folder = new TempFolder();
        var path = folder.File("runs.jsonl");
        var journal = LineJournal.Open(path, 10, GameLog.Memory());
        journal.Append(w => w.WriteNumber("n", 1));
        journal.AppendLine(Line(2));
        journal.Flush();

        var log = GameLog.Memory();
        var again = LineJournal.Open(path, 10, log);
        Assert.Equal(2, again.Lines.Count);
        Assert.Matches("""^\{"time":"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ","n":1\}$""", again.Lines[0]);
        Assert.Equal(Line(2), again.Lines[1]);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_full_journal_keeps_its_last_lines_on_disk_and_in_memory_by_rewriting_its_tail()
    {
        using var folder = new TempFolder();
        var path = folder.File("runs.jsonl");
        var journal = LineJournal.Open(path, 5, GameLog.Memory());
        for (var n = 1; n <= 12; n++)
        {
            journal.AppendLine(Line(n));
        }

        journal.Flush();
        string[] last = [Line(8), Line(9), Line(10), Line(11), Line(12)];
        Assert.Equal(last, journal.Lines);
        Assert.Equal(last, File.ReadAllLines(path));
        Assert.Equal(7, journal.Rewrites);
        Assert.Empty(folder.Matching("*.tmp"));
        Assert.Equal(last, LineJournal.Open(path, 5, GameLog.Memory()).Lines);
    }

    [Fact]
    public void A_last_line_cut_short_is_dropped_with_one_line_and_the_next_append_starts_clean()
    {
        using var folder = new TempFolder();
        var path = folder.File("runs.jsonl");
        File.WriteAllText(path, Line(1) + "\n" + Line(2) + "\n{\"n\":3,\"ki");
        var log = GameLog.Memory();
        var journal = LineJournal.Open(path, 10, log);
        Assert.Equal([Line(1), Line(2)], journal.Lines);
        Assert.Single(log.Lines);
        Assert.Contains("last line was cut short", log.Lines[0], StringComparison.Ordinal);

        journal.AppendLine(Line(4));
        journal.Flush();
        Assert.Equal([Line(1), Line(2), Line(4)], File.ReadAllLines(path));
    }

    [Fact]
    public void Lines_that_are_not_json_objects_are_skipped_with_one_line_and_gone_at_the_next_rewrite()
    {
        using var folder = new TempFolder();
        var path = folder.File("runs.jsonl");
        File.WriteAllText(path, Line(1) + "\nnot json\n[1,2]\n" + Line(2) + "\n\n", Encoding.UTF8);
        var log = GameLog.Memory();
        var journal = LineJournal.Open(path, 2, log);
        Assert.Equal([Line(1), Line(2)], journal.Lines);
        Assert.Single(log.Lines);
        Assert.Contains("2 line(s) that are not JSON objects", log.Lines[0], StringComparison.Ordinal);

        journal.AppendLine(Line(3));
        journal.Flush();
        Assert.Equal([Line(2), Line(3)], File.ReadAllLines(path));
    }

    [Fact]
    public void A_journal_that_cannot_be_written_keeps_its_lines_in_memory_and_says_so_once()
    {
        using var folder = new TempFolder();
        var path = folder.File("runs.jsonl");
        Directory.CreateDirectory(path);
        var log = GameLog.Memory();
        var journal = LineJournal.Open(path, 10, log);
        journal.AppendLine(Line(1));
        journal.AppendLine(Line(2));
        journal.Flush();
        Assert.Equal([Line(1), Line(2)], journal.Lines);
        Assert.Single(log.Lines, l => l.Contains("cannot write runs.jsonl", StringComparison.Ordinal));
    }
}
