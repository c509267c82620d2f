using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.Tests.Core;

public class ResourceLoaderTests
{
    public enum Mood { Calm, Lively }

#pragma warning disable CS0649 // filled by the loader
    private sealed class TuningAsset
    {
        public float speed;
        public Vector3 offset;
        public Mood mood;
        private int _count;
        public int Count => _count;
    }
#pragma warning restore CS0649

    private static string WriteAsset(TestWorld w, string path, string json)
    {
        var file = w.World.Resources.SettingsPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return file;
    }

    [Fact]
    public void A_well_formed_asset_fills_public_and_private_fields()
    {
        using var w = TestWorld.Create();
        WriteAsset(w, "Settings/Tuning", "{ \"speed\": 2.5, \"offset\": [1, 2, 3], \"mood\": \"Lively\", \"_count\": 7, // note\n }");

        var asset = Resources.Load<TuningAsset>("Settings/Tuning");

        Assert.NotNull(asset);
        Assert.Equal(2.5f, asset.speed);
        Assert.Equal(new Vector3(1, 2, 3), asset.offset);
        Assert.Equal(Mood.Lively, asset.mood);
        Assert.Equal(7, asset.Count);
        Assert.Same(asset, Resources.Load<TuningAsset>("Settings/Tuning"));
    }

    [Theory]
    [InlineData("{ \"speed\": 2.5, ")]
    [InlineData("")]
    [InlineData("{ \"speed\": \"fast\" }")]
    [InlineData("{ \"offset\": [1, \"two\", 3] }")]
    [InlineData("{ \"offset\": [1] }")]
    [InlineData("{ \"mood\": \"Grumpy\" }")]
    [InlineData("{ \"_count\": 1.5 }")]
    [InlineData("[ 1, 2 ]")]
    public void A_malformed_asset_is_logged_with_its_file_and_yields_null(string json)
    {
        using var w = TestWorld.Create();
        var file = WriteAsset(w, "Settings/Broken", json);

        var asset = Resources.Load<TuningAsset>("Settings/Broken");

        Assert.Null(asset);
        Assert.Contains(w.Log, l => l.Level == LogLevel.Error && l.Text.Contains("'Settings/Broken'") && l.Text.Contains(file));
    }

    [Fact]
    public void A_missing_asset_is_logged_and_yields_null()
    {
        using var w = TestWorld.Create();
        Assert.Null(Resources.Load<TuningAsset>("Settings/Nowhere"));
        Assert.Contains(w.Log, l => l.Level == LogLevel.Error && l.Text.Contains("'Settings/Nowhere' not found"));
    }
}
