/*
 * Pins down how PreferenceStore loads, saves and merges one JSON file when the file is damaged,
 * the disk fails, or two stores share it. Each test writes or breaks prefs.json in a temporary
 * folder, opens stores on it, and opens another to see what really reached the disk, since each
 * set is expected to save at once. Two stores open together play the two copies of the game. The
 * log listener and ProgressAlert show what was reported.
 */
using System.Text;
using Engine;

namespace Knotwick.Tests;

/// <summary>The preference file as a player's machine leaves it: damaged, unreadable, unwritable, shared by two copies of the game.</summary>
public sealed class PreferenceFileTests : IDisposable
{
    private const string Level = "CURRENT_LEVEL";
    private const string Sessions = "SESSION_COUNT_KEY";

    private readonly Runtime runtime = new();
    private readonly LogListener logListener;
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-prefs-").FullName;
    private readonly string path;
    private readonly List<(LogLevel level, string message)> log = [];

    /// <summary>
    /// The listener is attached here, before a test opens a store, so warnings raised while loading
    /// land in the log list too.
    /// </summary>
    public PreferenceFileTests()
    {
        path = Path.Combine(folder, "prefs.json");
        logListener = new LogListener(Record);
    }

    public void Dispose()
    {
        logListener.Dispose();
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Record(LogLevel level, string message) => log.Add((level, message));

    /// <summary>
    /// Lists folders as well as files, because a folder found at the path of the preference file is
    /// moved aside in the same way.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFileSystemEntries(folder, "prefs.json.corrupt-*");

    /// <summary>
    /// Builds a new store from the file on each call, so a value read through it comes from disk
    /// and not from another store's memory. Level is the key for which the higher value wins when
    /// two stores have both changed it.
    /// </summary>
    private PreferenceStore Open() => new(path, highestWins: [Level]);

    /// <summary>
    /// A result of 1 is the default passed to GetInt and means that the entry was dropped. Damage
    /// is judged per entry where the JSON can be parsed: a bad SOUND_KEY leaves level 40 intact,
    /// and of two equal keys the last wins, giving 9. An entry with both int and float, or a number
    /// too large for its type such as 1e40, is dropped. A file cut short loses everything, even the
    /// readable 5.
    /// </summary>
    public static TheoryData<string, int> DamagedFiles => new()
    {
        // content, the level read afterwards
        { """{"CURRENT_LEVEL":{"int":null}}""", 1 },
        { """{"CURRENT_LEVEL":{"int":7},"CURRENT_LEVEL":{"int":9}}""", 9 },
        { """{"CURRENT_LEVEL":{"int":40},"SOUND_KEY":{"bogus":1}}""", 40 },
        { """{"CURRENT_LEVEL":{"int":40,"float":2}}""", 1 },
        { """{"CURRENT_LEVEL":{"int":"12"}}""", 1 },
        { """{"CURRENT_LEVEL":{"int":1e40}}""", 1 },
        { """{"CURRENT_LEVEL":{"float":1e40}}""", 1 },
        { """{"CURRENT_LEVEL":[1]}""", 1 },
        { """[{"CURRENT_LEVEL":{"int":3}}]""", 1 },
        { "null", 1 },
        { """{"CURRENT_LEVEL":{"int":5}""", 1 },
        { "", 1 },
        { new string('[', 5000), 1 },
        { """{"CURRENT_LEVEL":{"int":8},"LastOpenTimeKey":{"string":"\ud800"}}""", 8 },
        { """{"CURRENT_LEVEL":{"int":8},"\udc00":{"int":1}}""", 8 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_a_date_and_its_good_entries_are_kept(string content, int level)
    {
        File.WriteAllText(path, content);

        var store = Open();

        Assert.Equal(level, store.GetInt(Level, 1));
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log, l => l.level == LogLevel.Warning && l.message.Contains("moved to"));
        // Saving an unrelated key writes a new prefs.json, so opening it again proves that the
        // rescued level went into the new file and was not just held in memory.
        store.SetInt(Sessions, 2);
        Assert.Equal(level, Open().GetInt(Level, 1));
    }

    [Fact]
    public void Bytes_that_are_not_text_are_a_damaged_file()
    {
        File.WriteAllBytes(path, [0x7b, 0xff, 0xfe, 0x00, 0x7d]);

        var store = Open();

        Assert.False(store.HasKey(Level));
        Assert.Single(AsideFiles());
    }

    /// <summary>
    /// A value of 12.5 gives the default because it is not whole, yet the file is well formed, so
    /// in none of these cases is it moved aside.
    /// </summary>
    [Theory]
    [InlineData("""{"CURRENT_LEVEL":{"float":12}}""", 12)]
    [InlineData("""{"CURRENT_LEVEL":{"int":12.0}}""", 12)]
    [InlineData("""{"CURRENT_LEVEL":{"float":12.5}}""", 1)]
    public void A_whole_number_stored_as_a_float_reads_as_that_number(string content, int level)
    {
        File.WriteAllText(path, content);

        Assert.Equal(level, Open().GetInt(Level, 1));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_the_store_works()
    {
        Directory.CreateDirectory(path);

        Open().SetInt(Level, 4);

        Assert.Single(AsideFiles());
        Assert.Equal(4, Open().GetInt(Level, 1));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_file_that_cannot_be_read_keeps_its_content_and_the_player_is_told()
    {
        File.WriteAllText(path, """{"CURRENT_LEVEL":{"int":30}}""");
        PreferenceStore store;
        // The fault covers only the opening. The later SetInt runs on a working disk, so the 30
        // still in the file shows that the store itself holds back from overwriting content it
        // could not read.
        using (new FaultyFiles().Fail("read", "prefs.json", () => new UnauthorizedAccessException("Access to the path is denied.")))
            store = Open();

        store.SetInt(Level, 2);

        Assert.False(store.IsKept);
        Assert.Equal(2, store.GetInt(Level));
        Assert.Contains("30", File.ReadAllText(path));
        Assert.True(ProgressAlert.TryTake(out _));
    }

    public static TheoryData<string, Func<Exception>> WriteFailures => new()
    {
        { "create", () => new UnauthorizedAccessException("Access to the path is denied.") },
        { "write", () => new IOException("No space left on device", 28) },
        { "flush", () => new IOException("No space left on device", 28) },
        { "move", () => new IOException("Is a directory") },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    [ExpectsLoggedErrors]
    public void A_failed_write_keeps_the_last_good_file_plays_on_in_memory_and_tells_the_player_once(string operation, Func<Exception> error)
    {
        // Puts a good file with level 5 on disk first, the one that has to survive the failed
        // writes.
        Open().SetInt(Level, 5);
        var store = Open();
        // FaultyFiles matches a move by its destination, which is prefs.json, while create, write
        // and flush act on the temporary file. The path ending has to follow the operation or the
        // rule would never match.
        using (new FaultyFiles().Fail(operation, operation == "move" ? "prefs.json" : ".tmp", error))
        {
            store.SetInt(Level, 6);
            // A second failing save, which makes the single alert and the single error line below
            // meaningful.
            store.SetInt(Sessions, 3);
        }

        Assert.Equal(6, store.GetInt(Level));
        Assert.False(store.IsKept);
        Assert.Equal(5, Open().GetInt(Level));
        Assert.Empty(Directory.GetFiles(folder, ".*.tmp"));
        Assert.True(ProgressAlert.TryTake(out _));
        Assert.False(ProgressAlert.TryTake(out _));
        Assert.Single(log, l => l.level == LogLevel.Error && l.message.Contains("could not be written"));

        // Only the session count is set here, but the save must also carry level 6, which so far
        // existed only in memory.
        store.SetInt(Sessions, 4);
        Assert.True(store.IsKept);
        Assert.Equal(6, Open().GetInt(Level));
    }

    /// <summary>
    /// The window store loaded level 10 and then saves only its session count. Writing its whole
    /// stale copy would put 10 back over 68, so a save has to merge with what the file holds now.
    /// Afterwards the window itself also reads 68.
    /// </summary>
    [Fact]
    public void Two_copies_on_one_file_keep_each_others_updates()
    {
        Open().SetInt(Level, 10);
        var window = Open();
        var autoplay = Open();

        autoplay.SetInt(Level, 68);
        window.SetInt(Sessions, 1);

        var stored = Open();
        Assert.Equal(68, stored.GetInt(Level));
        Assert.Equal(1, stored.GetInt(Sessions));
        Assert.Equal(68, window.GetInt(Level));
    }

    /// <summary>
    /// Both orders are tried, as the result must not depend on who saves last: 68 then 11 and 11
    /// then 68 both leave 68.
    /// </summary>
    [Theory]
    [InlineData(68, 11, 68)]
    [InlineData(11, 68, 68)]
    public void When_both_copies_change_the_level_the_higher_stays(int first, int second, int kept)
    {
        Open().SetInt(Level, 10);
        var a = Open();
        var b = Open();

        a.SetInt(Level, first);
        b.SetInt(Level, second);

        Assert.Equal(kept, Open().GetInt(Level));
    }

    /// <summary>
    /// The higher value wins only against a change by another store. Here the file still holds the
    /// 10 this store loaded, so lowering it to 3 is a plain update.
    /// </summary>
    [Fact]
    public void A_copy_that_lowers_the_level_alone_keeps_its_own_value()
    {
        Open().SetInt(Level, 10);
        var store = Open();

        store.SetInt(Level, 3);

        Assert.Equal(3, Open().GetInt(Level));
    }

    /// <summary>
    /// Store b loaded the count of 2 before the deletion, so its save must not bring the key back
    /// from its own memory.
    /// </summary>
    [Fact]
    public void A_key_deleted_by_the_other_copy_stays_deleted()
    {
        var a = Open();
        a.SetInt(Sessions, 2);
        var b = Open();

        a.DeleteKey(Sessions);
        b.SetInt(Level, 2);

        Assert.False(Open().HasKey(Sessions));
    }

    /// <summary>
    /// Each read has to see the other store's last save: 8 becomes 9, then b reads 9 and stores 10,
    /// then a reads 10 and stores 11. A stale 8 in b would store 9 again and lose a step.
    /// </summary>
    [Fact]
    public void Counts_raised_by_both_copies_in_turn_keep_every_step()
    {
        Open().SetInt(Sessions, 8);
        var a = Open();
        var b = Open();

        a.SetInt(Sessions, a.GetInt(Sessions) + 1);
        b.SetInt(Sessions, b.GetInt(Sessions) + 1);
        a.SetInt(Sessions, a.GetInt(Sessions) + 1);

        Assert.Equal(11, Open().GetInt(Sessions));
    }

    [Fact]
    public void Counts_raised_by_both_copies_at_the_same_moment_keep_every_step()
    {
        Open().SetInt(Sessions, 8);
        var a = Open();
        var b = Open();
        // Both copies have read 8 before either counts: a get then a set would store 9 twice.
        Assert.Equal((8, 8), (a.GetInt(Sessions), b.GetInt(Sessions)));

        // Increment counts from the value in the file, not from the last one this store read: b
        // last saw 8 but returns 10. A missing key counts from zero, so its first result is 1.
        Assert.Equal(9, a.Increment(Sessions));
        Assert.Equal(10, b.Increment(Sessions));

        Assert.Equal(10, Open().GetInt(Sessions));
        Assert.Equal(1, Open().Increment("NEW_COUNT"));
    }

    /// <summary>
    /// The window works out 11 from the old level 10, while the file moves on to 68. Its late save
    /// is a conflict, not a plain lowering, so 68 stays.
    /// </summary>
    [Fact]
    public void A_level_worked_out_before_the_other_copy_raised_it_does_not_lower_it()
    {
        Open().SetInt(Level, 10);
        var window = Open();
        var next = window.GetInt(Level) + 1;

        Open().SetInt(Level, 68);
        window.SetInt(Level, next);

        Assert.Equal(68, Open().GetInt(Level));
    }
}
