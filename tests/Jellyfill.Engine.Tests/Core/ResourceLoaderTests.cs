/*
 * Checks how JSON settings files become typed objects, and what is logged when a file or a field
 * cannot be used. WriteAsset puts a file where the test world's loader looks, and Resources.Load
 * then fills a TuningAsset from it by field name. A file that is missing or unusable as a whole
 * gives null and an error, while a bad field gives a warning and leaves the rest of the asset
 * loaded.
 */
using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class ResourceLoaderTests
{
    public enum Mood { Calm, Lively }

#pragma warning disable CS0649 // filled by the loader
    /// <summary>
    /// The initial values double as the defaults that the warnings quote, such as 1.5 for speed and
    /// 3 for _count, so changing one here means changing the expected messages too.
    /// </summary>
    private sealed class TuningAsset
    {
        public float speed = 1.5f;
        public Vector3 offset;
        public Mood mood;
        /// <summary>
        /// Private, so loading it shows that non-public fields are filled, and limited to 1 to 10
        /// so that 11 can be refused.
        /// </summary>
        [InRange(1, 10)] private int _count = 3;
        public int Count => _count;
    }
#pragma warning restore CS0649

    private static string WriteAsset(TestWorld w, string path, string json)
    {
        var file = w.World.Resources.SettingsPath(path);
        // The asset path has a folder part, which must exist before the file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return file;
    }

    [Fact]
    public void A_well_formed_asset_fills_public_and_private_fields()
    {
        using var w = TestWorld.Create();
        // The trailing comma and the line comment are deliberate: the loader must accept both. The
        // line break ends the comment so that the closing brace is still read.
        WriteAsset(w, "Settings/Tuning", "{ \"speed\": 2.5, \"offset\": [1, 2, 3], \"mood\": \"Lively\", \"_count\": 7, // note\n }");

        var asset = Resources.Load<TuningAsset>("Settings/Tuning");

        Assert.NotNull(asset);
        Assert.Equal(2.5f, asset.speed);
        Assert.Equal(new Vector3(1, 2, 3), asset.offset);
        Assert.Equal(Mood.Lively, asset.mood);
        Assert.Equal(7, asset.Count);
        // A second load of the same path hands back the same instance.
        Assert.Same(asset, Resources.Load<TuningAsset>("Settings/Tuning"));
    }

    /// <summary>
    /// A cut-off object, an empty file and valid JSON whose root is an array rather than an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"speed\": 2.5, ")]
    [InlineData("")]
    [InlineData("[ 1, 2 ]")]
    public void An_unusable_asset_is_logged_with_its_file_and_yields_null(string json)
    {
        using var w = TestWorld.Create();
        WriteAsset(w, "Settings/Broken", json);

        var asset = Resources.Load<TuningAsset>("Settings/Broken");

        Assert.Null(asset);
        Assert.Contains(w.Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("settings/Settings/Broken.json: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The number rows sit just past a limit: 2147483648 is one more than an int can hold, 11 is
    /// one above the range, and 1e400 is too large for a float or a double. One bad element makes
    /// the whole offset keep its default, not just that element.
    /// </summary>
    [Theory]
    [InlineData("{ \"speed\": \"fast\", \"_count\": 7 }", "speed: 'fast' is not a number; using the default 1.5")]
    [InlineData("{ \"offset\": [1, \"two\", 3], \"_count\": 7 }", "offset[1]: 'two' is not a number; using the default [0, 0, 0]")]
    [InlineData("{ \"offset\": [1], \"_count\": 7 }", "offset: [1] has 1 numbers, not 2 to 3; using the default [0, 0, 0]")]
    [InlineData("{ \"mood\": \"Grumpy\", \"_count\": 7 }", "mood: 'Grumpy' is not one of Calm, Lively; using the default Calm")]
    [InlineData("{ \"_count\": 1.5 }", "_count: 1.5 is not a whole number; using the default 3")]
    [InlineData("{ \"_count\": 2147483648 }", "_count: 2147483648 is not a whole number; using the default 3")]
    [InlineData("{ \"_count\": 11 }", "_count: 11 is outside 1 to 10; using the default 3")]
    [InlineData("{ \"speed\": 1e400, \"_count\": 7 }", "speed: 1e400 is not a finite number; using the default 1.5")]
    [InlineData("{ \"speeed\": 2, \"_count\": 7 }", "speeed: unknown field (known here: speed, offset, mood, _count); ignored")]
    [InlineData("{ \"_count\": 7, \"_count\": 8 }", "_count: given twice; the first one is used")]
    public void A_bad_field_is_logged_with_file_field_and_value_and_keeps_its_default(string json, string expected)
    {
        using var w = TestWorld.Create();
        WriteAsset(w, "Settings/Broken", json);

        var asset = Resources.Load<TuningAsset>("Settings/Broken");

        Assert.NotNull(asset);
        // Rows that carry a good _count of 7 show that a fault in another field does not stop it
        // from loading. In the row with 7 and then 8 the first value wins, and rows where _count
        // itself is bad expect the default 3.
        Assert.Equal(json.Contains("\"_count\": 7") ? 7 : 3, asset.Count);
        Assert.Contains(w.Log, l => l.Level == LogLevel.Warning && l.Text == "settings/Settings/Broken.json: " + expected);
    }

    [Fact]
    public void A_missing_asset_is_logged_and_yields_null()
    {
        using var w = TestWorld.Create();
        Assert.Null(Resources.Load<TuningAsset>("Settings/Nowhere"));
        Assert.Contains(w.Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("settings/Settings/Nowhere.json: not found", StringComparison.Ordinal));
    }
}
