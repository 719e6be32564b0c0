/*
 * Covers the preferences store on disk: exact round trips, recovery from damage, file permissions,
 * leftover temporary files, and folders or files that cannot be used. Most tests save through one
 * FilePreferences and open another on the same folder, so what they read has been through the
 * file. Two saves leave the newer values in the main file and the older ones in the backup, and
 * the recovery tests tell by the number they read which file was used. GameLog.Memory gives each
 * open its own list of lines, so messages can be counted per open.
 */
using System.Text;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Storage;
using Xunit;

namespace Sundown.Platform.Tests.Storage;

public sealed class FilePreferencesTests
{
    /// <summary>
    /// Values that a short or careless text form would lose: the smallest and largest magnitudes,
    /// negative zero, NaN, the infinities, and results with no short decimal. 16777217 is 2^24 + 1,
    /// which a float cannot hold, so the literal is already 16777216 before it is stored.
    /// </summary>
    public static TheoryData<float> AwkwardFloats => new()
    {
        0.15f,
        0.3f,
        1.1f * 1.1f,
        1f / 3f,
        float.Epsilon,
        1e-7f,
        -0f,
        16777217f,
        123456.789f,
        float.MaxValue,
        float.MinValue,
        float.NaN,
        float.PositiveInfinity,
        float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void A_float_survives_a_file_round_trip_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetFloat("f", value);
        prefs.Save();

        // The fallback of 42 is not among the tested values, so an entry lost from the file fails
        // the comparison instead of passing as a default.
        var read = FilePreferences.Open(folder.Path, GameLog.Memory()).GetFloat("f", 42f);

        // Bits are compared because ordinary float equality treats -0 and 0 as the same and would
        // hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a \"quoted\" \\ path")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("Ёжик 🚗 日本")]
    [InlineData("int:5")]
    public void Keys_and_strings_survive_a_file_round_trip(string text)
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        // The text serves as key and value at once, so both sides must be escaped. "int:5" has the
        // shape of a stored integer and must still come back as a string.
        prefs.SetString(text, text);
        prefs.SetInt("max", int.MaxValue);
        prefs.Save();

        var read = FilePreferences.Open(folder.Path, GameLog.Memory());

        Assert.Equal(text, read.GetString(text, "missing"));
        Assert.Equal(int.MaxValue, read.GetInt("max"));
    }

    [Fact]
    public void Delete_all_then_reopen_reads_as_a_fresh_install()
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetInt("Coins", 500);
        prefs.SetString("Name", "Ann");
        prefs.Save();
        prefs.DeleteAll();
        prefs.Save();

        var log = GameLog.Memory();
        var read = FilePreferences.Open(folder.Path, log);

        // The backup still holds the old values; an empty store is a store, not damage.
        Assert.Empty(read.Entries);
        Assert.False(read.HasKey("Coins"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// There is no row for "missing" without a backup, since that would leave a folder with neither
    /// file, which is no damaged store.
    /// </summary>
    [Theory]
    [InlineData("garbage", true)]
    [InlineData("garbage", false)]
    [InlineData("truncated", true)]
    [InlineData("truncated", false)]
    [InlineData("checksum", true)]
    [InlineData("checksum", false)]
    [InlineData("missing", true)]
    [InlineData("oversized", true)]
    [InlineData("oversized", false)]
    public void A_damaged_store_is_kept_aside_and_the_backup_or_a_fresh_store_is_used(string damage, bool keepBackup)
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        // Two saves with different numbers make the outcome readable later: 2 is the main file, 1
        // the backup, and -1 the fallback of a fresh store.
        prefs.SetInt("n", 1);
        prefs.Save();
        prefs.SetInt("n", 2);
        prefs.Save();
        var main = folder.File(FilePreferences.FileName);
        var good = File.ReadAllBytes(main);
        // "checksum" swaps one digit, so the file still parses and has the same length but no
        // longer matches its checksum. "oversized" is a sound store holding n = 3, so accepting it
        // would show up as 3. "missing" falls through to null, which means the main file is
        // deleted instead of replaced.
        byte[]? bad = damage switch
        {
            "garbage" => Encoding.UTF8.GetBytes("\0\u00ffnot a store at all"),
            "truncated" => good[..(good.Length / 2)],
            "checksum" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("int:2", "int:3", StringComparison.Ordinal)),
            "oversized" => Oversized(),
            _ => null,
        };
        if (bad == null)
        {
            File.Delete(main);
        }
        else
        {
            File.WriteAllBytes(main, bad);
        }

        if (!keepBackup)
        {
            File.Delete(folder.File(FilePreferences.BackupName));
        }

        var log = GameLog.Memory();
        var read = FilePreferences.Open(folder.Path, log);

        Assert.Equal(keepBackup ? 1 : -1, read.GetInt("n", -1));
        var aside = folder.Matching("prefs.damaged-*.json");
        if (bad == null)
        {
            Assert.Empty(aside);
        }
        else
        {
            // The copy must equal the bad file byte for byte, so whatever could still be rescued
            // from it is kept.
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(aside)));
            Assert.Single(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        }

        // The next flush puts a sound store back in place.
        read.Save();
        // A new log keeps the first open's damage message out of this check. An empty one shows
        // that the recovery is not repeated at the next start.
        var again = GameLog.Memory();
        Assert.Equal(keepBackup ? 1 : -1, FilePreferences.Open(folder.Path, again).GetInt("n", -1));
        Assert.Empty(again.Lines);
    }

    [Theory]
    [InlineData("float:5000", "int")]
    [InlineData("string:lots", "int")]
    [InlineData("int:7", "float")]
    [InlineData("int:7", "string")]
    public void A_value_read_as_another_type_keeps_the_store_aside_once_before_it_is_overwritten(string stored, string readAs)
    {
        using var folder = new TempFolder();
        var first = FilePreferences.Open(folder.Path, GameLog.Memory());
        // Parses the typed text, such as "float:5000", into a value that WriteTo stores under its
        // own type, so the file itself is sound and just the later read asks for the wrong type.
        Assert.True(PreferenceValue.TryParse(stored, out var damaged));
        damaged.WriteTo(first, "Money");
        first.SetString("Other", "kept with it");
        first.Save();

        // Repeats each wrong read three times and also reads "Other", a string, as an int. Six
        // mismatches over two keys must still lead to a single copy. Taking Length just gives the
        // switch arms a common int type.
        void ReadAsWrongType(FilePreferences prefs)
        {
            for (var i = 0; i < 3; i++)
            {
                _ = readAs switch
                {
                    "int" => prefs.GetInt("Money"),
                    "float" => prefs.GetFloat("Money"),
                    _ => prefs.GetString("Money").Length,
                };
                _ = prefs.GetInt("Other");
            }
        }

        // The same damaged store read in two runs, the first of which saved nothing over it.
        var log = GameLog.Memory();
        ReadAsWrongType(FilePreferences.Open(folder.Path, log));
        // The second run sees the same unchanged file and mismatches again, so the single copy
        // asserted below must hold across runs and not just within one open store.
        var run = FilePreferences.Open(folder.Path, GameLog.Memory());
        ReadAsWrongType(run);
        run.SetInt("Money", 195);
        run.Save();

        var copy = Assert.Single(folder.Matching("prefs.damaged-*.json"));
        // The warning has to name the copy's path, so a player can find the file that was kept.
        Assert.Single(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains(copy, StringComparison.Ordinal));
        Assert.Equal(195, FilePreferences.Open(folder.Path, GameLog.Memory()).GetInt("Money"));

        // The copy is a store of its own: put back in place, it reads as it was.
        using var restored = new TempFolder();
        File.Copy(copy, restored.File(FilePreferences.FileName));
        var back = FilePreferences.Open(restored.Path, GameLog.Memory());
        Assert.True(back.TryGet("Money", out var value));
        // Compares the typed value, so a 5000 that came back as an int instead of a float would
        // fail.
        Assert.Equal(damaged, value);
        Assert.Equal("kept with it", back.GetString("Other"));
    }

    [Fact]
    public void The_store_its_backup_and_its_kept_copies_are_for_their_owner_only()
    {
        // Unix file modes do not apply on Windows, so there the test returns early and passes
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var folder = new TempFolder();

        // A store left world-readable by an older build is owner-only from its next save on.
        var older = FilePreferences.Open(folder.Path, GameLog.Memory());
        older.SetInt("Money", 1);
        older.Flush();
        File.SetUnixFileMode(folder.File(FilePreferences.FileName), ownerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        // Two flushes follow so that both files are rewritten: the second leaves the store with
        // the token as the backup, which must be as private as the main file.
        prefs.SetString("ProfileToken", "secret");
        prefs.Flush();
        prefs.SetInt("Money", 2);
        prefs.Flush();
        Assert.Equal(ownerOnly, File.GetUnixFileMode(folder.File(FilePreferences.FileName)));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(folder.File(FilePreferences.BackupName)));

        // A value read as another type keeps the whole store aside: that copy holds the secret too.
        _ = FilePreferences.Open(folder.Path, GameLog.Memory()).GetInt("ProfileToken");
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Assert.Single(folder.Matching("prefs.damaged-*.json"))));
    }

    /// <summary>A sound store, checksum and all, holding n = 3 and far more than any game writes.</summary>
    private static byte[] Oversized()
    {
        // Built in a folder of its own so the store under test is untouched, and read into memory
        // before that folder is disposed. The padding is 2^20 + 1 = 1,048,577 characters, which
        // alone puts the file over one mebibyte.
        using var other = new TempFolder();
        var prefs = FilePreferences.Open(other.Path, GameLog.Memory());
        prefs.SetInt("n", 3);
        prefs.SetString("pad", new string('x', (1 << 20) + 1));
        prefs.Save();
        return File.ReadAllBytes(other.File(FilePreferences.FileName));
    }

    [Fact]
    public void Temporary_files_of_an_unfinished_flush_are_removed_on_open()
    {
        using var folder = new TempFolder();
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetInt("n", 1);
        prefs.Save();
        // Named like a save's temporary file and cut off in the middle of the JSON, as if the
        // process had stopped while writing. No one holds it open, so the next open may delete it.
        File.WriteAllText(folder.File("prefs.json.0123abcd.tmp"), "{\"format\": 1, \"entr");

        var read = FilePreferences.Open(folder.Path, GameLog.Memory());

        Assert.Equal(1, read.GetInt("n"));
        Assert.Empty(folder.Matching("*.tmp"));
    }

    [Fact]
    public void An_unusable_folder_never_throws_and_is_reported_once()
    {
        using var folder = new TempFolder();

        // A plain file where the folder should be defeats even root, unlike permissions.
        var notAFolder = folder.File("occupied");
        File.WriteAllText(notAFolder, "");
        // Log and store are both pointed at the plain file, so each has to cope with the failure
        // without throwing.
        var log = GameLog.Create(notAFolder, console: null);
        var prefs = FilePreferences.Open(notAFolder, log);
        prefs.SetInt("n", 1);
        prefs.Save();
        prefs.SetInt("n", 2);
        prefs.Save();

        // The value still reads as 2 because the store goes on working from memory when nothing
        // can be written.
        Assert.Equal(2, prefs.GetInt("n"));
        Assert.Null(log.FilePath);
        Assert.Single(log.Lines, l => l.StartsWith("WARN cannot write the log file", StringComparison.Ordinal));
        // Opening and two saves all meet the same unusable folder, yet one ERROR line is expected,
        // so repeated saves do not flood the log.
        Assert.Single(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>A store with two saves behind it: the main file holds n = 2, the backup n = 1.</summary>
    private static void TwoSaves(TempFolder folder)
    {
        var prefs = FilePreferences.Open(folder.Path, GameLog.Memory());
        prefs.SetInt("n", 1);
        prefs.Save();
        prefs.SetInt("n", 2);
        prefs.Save();
    }

    /// <summary>
    /// Pairs the kind of failure with the exact SaveProblem expected. The access error is reworded
    /// as "permission denied", while the text of the I/O error is passed through.
    /// </summary>
    public static TheoryData<string, string> ReadErrors => new()
    {
        { "permission", "prefs.json cannot be read: permission denied" },
        { "disk", "prefs.json cannot be read: Input/output error" },
    };

    [Theory]
    [MemberData(nameof(ReadErrors))]
    public void A_store_that_cannot_be_read_is_left_in_place_never_overwritten_and_not_called_damaged(string error, string problem)
    {
        using var folder = new TempFolder();
        TwoSaves(folder);
        var main = folder.File(FilePreferences.FileName);
        var mainBytes = File.ReadAllBytes(main);
        var backupBytes = File.ReadAllBytes(folder.File(FilePreferences.BackupName));
        // The failure is thrown by the test, not provoked with file modes, so the result does not
        // depend on the user or system running it.
        Exception failure = error == "permission"
            ? new UnauthorizedAccessException($"Access to the path '{main}' is denied.")
            : new IOException("Input/output error");

        var log = GameLog.Memory();
        // The third argument replaces how files are read: the main file throws, and other paths
        // are read from disk, so the backup stays available.
        var prefs = FilePreferences.Open(folder.Path, log, path => path == main ? throw failure : File.ReadAllBytes(path));
        prefs.SetInt("n", 3);
        prefs.Save();

        // The values it could read, a clear error, and both files exactly as they were.
        Assert.Equal(3, prefs.GetInt("n"));
        // An unreadable file may still hold good data, so the Save above must leave it alone, and
        // the backup too, instead of writing 3 over values it could not see.
        Assert.Equal(mainBytes, File.ReadAllBytes(main));
        Assert.Equal(backupBytes, File.ReadAllBytes(folder.File(FilePreferences.BackupName)));
        Assert.Empty(folder.Matching("prefs.damaged-*"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.StartsWith("ERROR cannot read " + main, StringComparison.Ordinal));
        Assert.Equal(problem, prefs.SaveProblem);
        // Opened again with the same failure, the store gives the backup's 1, which confirms that
        // the 3 lived in memory alone.
        Assert.Equal(1, FilePreferences.Open(folder.Path, GameLog.Memory(), path => path == main ? throw failure : File.ReadAllBytes(path)).GetInt("n"));
    }

    [Fact]
    public void A_store_file_that_vanishes_between_the_look_and_the_read_is_absent_not_damaged()
    {
        using var folder = new TempFolder();
        TwoSaves(folder);
        var main = folder.File(FilePreferences.FileName);

        var log = GameLog.Memory();
        // Deletes the file at the moment of reading and then throws what a real read would, which
        // reproduces the gap between finding the file and opening it.
        var prefs = FilePreferences.Open(folder.Path, log, path =>
        {
            if (path == main)
            {
                File.Delete(main);
                throw new FileNotFoundException("Could not find file.", main);
            }

            return File.ReadAllBytes(path);
        });

        Assert.Equal(1, prefs.GetInt("n"));
        Assert.Empty(folder.Matching("prefs.damaged-*"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        // No problem is reported, unlike for an unreadable file: a file that is gone holds nothing
        // a later save could destroy.
        Assert.Null(prefs.SaveProblem);
    }

    [Fact]
    public void A_folder_where_prefs_json_should_be_is_named_as_such_and_left_alone()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(FilePreferences.FileName));
        var log = GameLog.Memory();
        var prefs = FilePreferences.Open(folder.Path, log);
        prefs.SetInt("n", 1);
        prefs.Save();
        prefs.SetInt("n", 2);
        prefs.Save();

        Assert.True(Directory.Exists(folder.File(FilePreferences.FileName)));
        Assert.Empty(folder.Matching("prefs.damaged-*"));
        Assert.Equal("prefs.json cannot be read: it is a folder, not a file", prefs.SaveProblem);
        // One ERROR line for the open and both saves together; Assert.Single hands it back so that
        // its wording can be checked.
        var error = Assert.Single(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains("is a folder, not a file", error, StringComparison.Ordinal);
        // The system's own message from a failed move would mislead here, so it must not appear in
        // any line.
        Assert.DoesNotContain("already exists", string.Join("\n", log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_save_says_why_until_a_save_succeeds_again()
    {
        using var folder = new TempFolder();
        // The folder does not exist yet. Open has to create it, or the Directory.Delete below
        // would throw.
        var data = folder.File("data");
        var log = GameLog.Memory();
        var prefs = FilePreferences.Open(data, log);
        Assert.Null(prefs.SaveProblem);

        Directory.Delete(data, recursive: true);
        prefs.SetInt("n", 1);
        prefs.Save();
        Assert.Equal($"the data folder {data} is gone", prefs.SaveProblem);
        prefs.SetInt("n", 2);
        prefs.Save();
        // Both saves failed for the same reason, and the log says so once, while SaveProblem goes
        // on reporting it.
        Assert.Single(log.Lines, l => l.StartsWith("ERROR cannot save preferences", StringComparison.Ordinal));

        Directory.CreateDirectory(data);
        // Saved with no new change, so the 2 from the failed save must still be waiting to be
        // written.
        prefs.Save();
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(2, FilePreferences.Open(data, GameLog.Memory()).GetInt("n"));
    }

    [Fact]
    public void The_temporary_file_of_a_save_in_progress_in_another_copy_is_left_alone()
    {
        using var folder = new TempFolder();
        TwoSaves(folder);
        var live = folder.File("prefs.json.feedface.tmp");

        // Held the way a save holds its temporary file while it writes.
        using (var writing = new FileStream(live, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            writing.Write("{\"format\": 1"u8);
            Assert.Equal(2, FilePreferences.Open(folder.Path, GameLog.Memory()).GetInt("n"));
            Assert.True(File.Exists(live));
        }

        // Opened just for its clean-up: with the stream disposed the same file is now a leftover
        // and must go.
        FilePreferences.Open(folder.Path, GameLog.Memory());
        Assert.False(File.Exists(live));
    }
}
