/*
 * Checks how SavingSystem stores an object as JSON and reads it back, including what happens when
 * the file is missing or unusable. SavingSystem is called statically and works in the data folder
 * of the running game, so _game must exist before a test saves, loads or builds the path.
 * SaveProbe starts with recognisable values, which tell a loaded object from a fresh one.
 */
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tests.Data;

/// <summary>Stored by the tests below; the constructor's values show whether a load replaced them.</summary>
public sealed class SaveProbe
{
    public string name = "fresh";
    /// <summary>
    /// Starts with entries on purpose: a loader that adds to existing collections instead of
    /// replacing them would return 1, 2, 3, 9 in the test below.
    /// </summary>
    public List<int> numbers = new() { 1, 2, 3 };
    public Dictionary<string, bool> switches = new() { ["from constructor"] = true };
    /// <summary>
    /// Private, yet stored under this exact name, so renaming the field changes the key in the
    /// file.
    /// </summary>
    private int _hiddenCount = 1;

    public int HiddenCount
    {
        get => _hiddenCount;
        set => _hiddenCount = value;
    }
}

public sealed class SavingSystemTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Spelled out rather than taken from SavingSystem, so the tests check the path independently.
    /// </summary>
    private string SaveFile => Path.Combine(_game.DataDir, "Jellyfill.Game.Tests.Data.SaveProbe");

    [Fact]
    public void The_file_is_named_after_the_type_in_the_data_folder()
    {
        Assert.Equal("Jellyfill.Game.Tests.Data.SaveProbe", SavingSystem<SaveProbe>.fileName);
        Assert.Equal(SaveFile, SavingSystem<SaveProbe>.savePath);
    }

    [Fact]
    public void Saved_data_loads_back_replacing_what_the_constructor_made()
    {
        // Each value differs from what the constructor sets, so a member that was not restored
        // shows up.
        var saved = new SaveProbe { name = "stored", numbers = new List<int> { 9 }, switches = new() { ["b"] = false }, HiddenCount = 4 };

        SavingSystem<SaveProbe>.SaveJsonData(saved);
        var loaded = SavingSystem<SaveProbe>.LoadJsonData();

        Assert.Equal("stored", loaded.name);
        Assert.Equal(new[] { 9 }, loaded.numbers); // not 1, 2, 3, 9
        Assert.Equal(new Dictionary<string, bool> { ["b"] = false }, loaded.switches);
        Assert.Equal(4, loaded.HiddenCount);
        var text = File.ReadAllText(SaveFile);
        Assert.Contains("\n", text); // indented
        Assert.Contains("\"_hiddenCount\": 4", text); // fields keep their names as keys
        Assert.True(_game.App.LogContains("Loaded: " + text));
    }

    /// <summary>
    /// Null writes no file, and the new data folder holds none yet. The text "null" is valid JSON
    /// but yields no object, the third case is cut off inside a string, and the last is valid JSON
    /// of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData(null, "No save data to load")]
    [InlineData("null", "Loaded: null")]
    [InlineData("{ \"name\": \"half", "is damaged")]
    [InlineData("[1, 2]", "is damaged")]
    public void A_missing_null_or_damaged_file_gives_a_fresh_object(string? content, string logged)
    {
        if (content != null) File.WriteAllText(SaveFile, content);

        var loaded = SavingSystem<SaveProbe>.LoadJsonData();

        // The cut-off file already contains the start of a name, so "fresh" also shows that
        // nothing half read gets through.
        Assert.Equal("fresh", loaded.name);
        Assert.Equal(new[] { 1, 2, 3 }, loaded.numbers);
        Assert.True(_game.App.LogContains(logged), string.Join("\n", _game.App.Log));
    }
}
