/*
 * Checks that the Prefs store survives restarts, damaged files, a second running game and failed
 * writes. Open starts a game on a private temporary folder, and opening it again stands for a
 * restart. Prefs is static and works on the current world, so the order in which games are opened
 * decides which store a call reaches. A frame hands changed values to a writer thread,
 * WaitForWrites waits for that thread, and Flush writes before it returns.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Engine.Tests.Core;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases never share a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    // A fresh world on the same data folder is what a restart of the game sees.
    private Harness Open() => new(_dir, Path.Combine(_dir, "content"), 1, writeLogFile: false);

    public void Dispose()
    {
        // Covers a folder that was never created as well as one that cannot be removed yet;
        // leftovers in the temporary directory must not fail a test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Values_survive_a_restart(bool flushedByAFrame)
    {
        var first = Open();
        Prefs.SetInt("Level", 12);
        Prefs.SetFloat("Volume", 0.35f);
        Prefs.SetString("Name", "jelly \"fan\" ✓");
        Prefs.SetInt("Gone", 1);
        Prefs.DeleteKey("Gone");
        if (flushedByAFrame)
        {
            // The frame queues the write, and the wait below is needed before the file may be
            // read. The first game stays open until the end of the test, so its shutdown cannot be
            // what saved the values.
            first.RunFrames(1);
            // A crash once the frame's write is done: the store is on disk without an orderly exit.
            Assert.True(first.World.Store.WaitForWrites());
            Assert.False(first.World.Store.IsDirty);
        }
        else
        {
            first.Dispose();
        }

        using var second = Open();
        Assert.Equal(12, Prefs.GetInt("Level"));
        Assert.Equal(0.35f, Prefs.GetFloat("Volume"));
        Assert.Equal("jelly \"fan\" ✓", Prefs.GetString("Name"));
        // The key was set and deleted before the first write, so it must not come back from the
        // file.
        Assert.False(Prefs.HasKey("Gone"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        if (flushedByAFrame) first.Dispose();
    }

    /// <summary>
    /// The texts cover broken JSON, a wrong root, wrong value types, repeated names, one key in two
    /// sections, an unknown section and deep nesting. Others are out of range: 2147483648 is one
    /// more than an int can hold, and 1e400 is too large for a float.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"ints\": {\"Level\": 3")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Level\": \"three\"}}")]
    [InlineData("{\"ints\": {\"Level\": null}}")]
    [InlineData("{\"floats\": {\"Volume\": [0.5]}}")]
    [InlineData("{\"ints\": {\"Level\": 1, \"Level\": 2}}")]
    [InlineData("{\"ints\": [{\"Level\": 3}]}")]
    [InlineData("{\"floats\": {\"Volume\": 1e400}}")]
    [InlineData("{\"ints\": {\"Coins\": 2147483648}}")]
    [InlineData("{\"ints\": {\"Level\": 1.5}}")]
    [InlineData("{\"ints\": {\"Level\": 1}, \"strings\": {\"Level\": \"one\"}}")]
    [InlineData("{\"ints\": {}, \"ints\": {}}")]
    [InlineData("{\"flots\": {\"Volume\": 0.5}}")]
    [InlineData("{\"ints\": {\"a\": {\"b\": {\"c\": {\"d\": 1}}}}}")]
    public void A_damaged_file_is_logged_set_aside_and_replaced_by_an_empty_store(string damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, damaged);

        using var h = Open();

        // The file is refused as a whole: even where one section could be read, as with Level 1
        // beside a clashing string, nothing is taken over.
        Assert.Equal(0, h.World.Store.Count);
        Assert.Contains(h.Log, l => l.Level == LogLevel.Error && l.Text.Contains(PrefsFile) && l.Text.Contains("unreadable"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));

        // The fresh store works and writes a good file.
        Prefs.SetInt("Level", 4);
        h.RunFrames(1);
        Assert.True(h.World.Store.WaitForWrites());
        // Opened while h is still running, so a warning may be logged here; only errors are ruled
        // out.
        using var again = Open();
        Assert.Equal(4, Prefs.GetInt("Level"));
        Assert.DoesNotContain(again.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_damaged_file_is_kept_under_a_name_of_its_own()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, "first damage");
        Open().Dispose();
        File.WriteAllText(PrefsFile, "second damage");
        Open().Dispose();

        // Sorted by content, because the order of a directory listing is not something to rely on.
        // The two runs follow each other closely, so the names must differ even then.
        var kept = Directory.GetFiles(_dir, "prefs.json.damaged-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first damage", "second damage" }, kept);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_reads_the_store_and_writes_nothing()
    {
        using var first = Open();
        Prefs.SetInt("Level", 5);
        first.RunFrames(1);
        Assert.True(first.World.Store.WaitForWrites());

        using (var second = Open())
        {
            Assert.True(second.World.Store.IsReadOnly);
            Assert.Contains(second.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("in use by another running game"));
            Assert.Equal(5, Prefs.GetInt("Level"));
            // The read-only store accepts the call without failing, but 99 must not reach the
            // file, neither in the frames below nor when the second game closes.
            Prefs.SetInt("Level", 99);
            second.RunFrames(2);
        }

        // Opening the second game made its world the current one, so Prefs has to be pointed back
        // at the first before it is used again.
        first.World.MakeCurrent();
        Assert.Contains("\"Level\": 5", File.ReadAllText(PrefsFile));
        Prefs.SetInt("Coins", 7);
        first.RunFrames(1);
        Assert.True(first.World.Store.WaitForWrites());
        Assert.Contains("\"Coins\": 7", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void A_refused_write_is_logged_once_and_progress_stays_in_memory_until_the_disk_takes_it()
    {
        using var h = Open();
        // Something the game cannot write over stands where the store writes its temporary file.
        var blocker = DurableFile.TempName(PrefsFile);
        // A directory under the temporary file's name makes the write fail, because no file can be
        // created there.
        Directory.CreateDirectory(blocker);

        Prefs.SetInt("Level", 3);
        // The writer thread's refusal reaches this game's log; the synchronous write after it is not logged again.
        h.RunFrames(1);
        // True here means that no write is pending any more, not that it succeeded; IsWriteFailing
        // on the next line gives the outcome.
        Assert.True(h.World.Store.WaitForWrites());
        Assert.True(h.World.Store.IsWriteFailing);
        h.World.Store.Flush();
        Prefs.SetInt("Level", 4);
        h.RunFrames(30);
        h.World.Store.Flush();

        Assert.Single(h.Log, l => l.Level == LogLevel.Error && l.Text.Contains("could not be written"));
        Assert.True(h.World.Store.IsWriteFailing);
        Assert.Equal(4, Prefs.GetInt("Level"));
        // The real file is not written directly when the temporary one fails, so none exists yet.
        Assert.False(File.Exists(PrefsFile));

        Directory.Delete(blocker);
        // No value is set after the blocker goes, so this works only if the failed changes were
        // kept as unsaved.
        h.World.Store.Flush();
        Assert.False(h.World.Store.IsWriteFailing);
        Assert.Contains("\"Level\": 4", File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// Each eighth round places a synchronous write of -i right after the queued snapshot of i. If
    /// the older snapshot landed last, the file would hold i again, for example 8 in place of -8.
    /// </summary>
    [Fact]
    public void Writes_land_in_the_order_they_were_made_and_a_synchronous_flush_is_on_the_disk_when_it_returns()
    {
        using var h = Open();
        var store = h.World.Store;
        for (int i = 1; i <= 120; i++)
        {
            Prefs.SetInt("Level", i);
            h.RunFrames(1);
            if (i % 8 != 0) continue;
            // Right behind a snapshot the writer thread may still be writing.
            Prefs.SetInt("Level", -i);
            store.Flush();
            Assert.Equal(-i, StoredLevel());
            Assert.True(store.WaitForWrites());
            // Read a second time after the writer thread has finished, since a late overwrite
            // would show only now.
            Assert.Equal(-i, StoredLevel());
        }
        Prefs.SetInt("Level", 121);
        h.RunFrames(1);
        Assert.True(store.WaitForWrites());
        Assert.False(store.IsDirty);
        Assert.Equal(121, StoredLevel());
        // Guards the test itself: without background writes there would have been no order to get
        // wrong.
        Assert.True(store.BackgroundWrites > 0);
    }

    /// <summary>
    /// Reads the file itself and not Prefs, so it sees what is on disk. A missing or half-written
    /// file makes it throw, which fails the test.
    /// </summary>
    private int StoredLevel()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsFile));
        return doc.RootElement.GetProperty("ints").GetProperty("Level").GetInt32();
    }

    /// <summary>
    /// JSON has no form for infinity or NaN. A refused value leaves the earlier 0.5 in place and
    /// creates no key where there was none, with one warning for each of the two calls.
    /// </summary>
    [Fact]
    public void Numbers_that_cannot_be_saved_are_refused_and_the_store_still_writes()
    {
        using var h = Open();
        Prefs.SetFloat("Volume", 0.5f);
        Prefs.SetFloat("Volume", float.PositiveInfinity);
        Prefs.SetFloat("Other", float.NaN);
        h.RunFrames(1);
        Assert.True(h.World.Store.WaitForWrites());

        Assert.Equal(0.5f, Prefs.GetFloat("Volume"));
        Assert.False(Prefs.HasKey("Other"));
        Assert.Contains("\"Volume\": 0.5", File.ReadAllText(PrefsFile));
        Assert.Equal(2, h.Log.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("not a finite number")));
    }
}
