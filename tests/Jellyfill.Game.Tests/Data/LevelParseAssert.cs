using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Tests.Data;

/// <summary>What parsing a level text must give: a valid level, or an error report that starts as expected.</summary>
internal static class LevelParseAssert
{
    /// <param name="expectedStart">the start of one error's text ("levels/level_07.json: name: missing"), or empty for a valid level</param>
    public static void ParsesAs(string json, string file, string expectedStart)
    {
        var result = LevelDataLoader.Parse(json, file);
        if (expectedStart.Length == 0)
        {
            Assert.True(result.IsValid, string.Join("\n", result.Errors));
            return;
        }
        Assert.False(result.IsValid);
        Assert.Contains(result.Errors, e => e.ToString().StartsWith(expectedStart, StringComparison.Ordinal));
    }
}
