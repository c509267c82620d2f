using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Engine.Tests.Core;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    // A fresh world on the same data folder is what a restart of the game sees.
    private Harness Open() => new(_dir, Path.Combine(_dir, "content"), 1, writeLogFile: false);

    public void Dispose()
    {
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
            first.RunFrames(1);
            // A crash after the frame: the store is on disk without an orderly exit.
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
        Assert.False(Prefs.HasKey("Gone"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        if (flushedByAFrame) first.Dispose();
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"ints\": {\"Level\": 3")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"Level\": \"three\"}}")]
    [InlineData("{\"ints\": {\"Level\": null}}")]
    [InlineData("{\"floats\": {\"Volume\": [0.5]}}")]
    public void A_damaged_file_is_logged_set_aside_and_replaced_by_an_empty_store(string damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, damaged);

        using var h = Open();

        Assert.Equal(0, h.World.Store.Count);
        Assert.Contains(h.Log, l => l.Level == LogLevel.Error && l.Text.Contains(PrefsFile) && l.Text.Contains("unreadable"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));

        // The fresh store works and writes a good file.
        Prefs.SetInt("Level", 4);
        h.RunFrames(1);
        using var again = Open();
        Assert.Equal(4, Prefs.GetInt("Level"));
        Assert.DoesNotContain(again.Log, l => l.Level == LogLevel.Error);
    }
}
