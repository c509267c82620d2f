/*
 * Feeds damaged content and save files to the game and checks that it logs the exact problem and
 * carries on. Damage builds the broken text in memory from a shipped file, and the workspace from
 * the FuzzContent fixture runs the game on it. The validator test instead writes the damaged text
 * into the workspace's content folder. The class shares that one workspace between its tests, so a
 * file changed on disk has to be put back.
 */
using System.Text.RegularExpressions;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Tests.Data;

/// <summary>
/// Damaged files that once crashed, hung or emptied the game, each played through the real game on a
/// copy of the shipped content: each must give its clear log line (file, field, value, what is used
/// instead) and a game that still places a level the bot can play.
/// </summary>
public sealed class BadInputReproducerTests : IClassFixture<FuzzContent>
{
    private readonly FuzzWorkspace _workspace;

    public BadInputReproducerTests(FuzzContent content) => _workspace = content.Workspace;

    /// <summary>
    /// The two values around the int limit take different paths: -2147483648 still fits an int and
    /// is refused by the range check, while 2147483648 is one above the largest int and is reported
    /// as not a whole number. Settings rows also name the value used instead, so changing a default
    /// or a range means changing the text here.
    /// </summary>
    public static TheoryData<string, string, string, string> Reproducers => new()
    {
        // file, key to set (or "" for the whole file), the raw value, the line expected in the log
        { "prefs.json", "", "{\"ints\":{\"Level\":1,\"Level\":2}}", "is unreadable (ints.Level: the key is given twice); kept aside as" },
        { "prefs.json", "", "{\"floats\":{\"musicVolume\":1e400}}", "is unreadable (floats.musicVolume: 1e400 is not a finite float); kept aside as" },
        { "prefs.json", "", "{\"ints\":[{\"Level\":3}]}", "is unreadable (the section 'ints' is not an object); kept aside as" },
        { "levels/level_07.json", "x", "-2147483648", "levels/level_07.json: cells[0].x: -2147483648 is outside -12 to 12" },
        { "levels/level_07.json", "x", "2147483648", "levels/level_07.json: cells[0].x: 2147483648 is not a whole number" },
        { "levels/level_07.json", "x", "1000000", "levels/level_07.json: cells[0].x: 1000000 is outside -12 to 12" },
        { "settings/Settings/Game Manager.json", "_coinsAddByLvl", "2147483647", "settings/Settings/Game Manager.json: _coinsAddByLvl: 2147483647 is outside 0 to 1000; using the default 50" },
        { "settings/Board/Tray Tuning.json", "_baseAmount", "2147483647", "settings/Board/Tray Tuning.json: _baseAmount: 2147483647 is outside 1 to 12; using the default 7" },
        { "settings/Board/Tray Tuning.json", "_builtBases", "2147483647", "settings/Board/Tray Tuning.json: _builtBases: 2147483647 is outside 1 to 16; using the default 9" },
        { "settings/Board/Piece Tuning.json", "_fillBallsPerPiece", "2147483647", "settings/Board/Piece Tuning.json: _fillBallsPerPiece: 2147483647 is outside 1 to 20; using the default 6" },
        { "settings/Settings/Boot.json", "_loadingScreenTime", "1e9", "settings/Settings/Boot.json: _loadingScreenTime: 1000000000 is outside 0 to 10; using the default 1.5" },
        { "settings/Settings/Boot.json", "_gameEntrySceneName", "\"Nowhere\"", "settings/Settings/Boot.json: _gameEntrySceneName: 'Nowhere' is not a scene of the game; using 'Game'" },
        { "prefs.json", "", "{\"ints\":{\"Coins\":-5,\"Level\":4}}", "prefs.json: Coins is -5, outside 0 to 999999999; using 0" },
        { "settings/Settings/Settings Facade.json", "_goals", "null", "settings/Settings/Settings Facade.json: _juiceSettings._goals: null is not an object; _juiceSettings._goals keeps its default" },
    };

    [Theory]
    [MemberData(nameof(Reproducers))]
    public void A_reproducer_gives_its_clear_error_and_a_game_that_plays(string file, string key, string value, string expected)
    {
        // For prefs.json the key is empty, so the raw value is the whole file; other rows change
        // one field of the shipped text.
        var damaged = Damage(file, key, value);

        var outcome = _workspace.Run(file, damaged);

        Assert.Null(outcome.Crash);
        // Why is passed as the failure message, so a game that ran but could not be played says
        // what stopped it.
        Assert.True(outcome.Played, outcome.Why);
        Assert.Contains(outcome.Problems, line => line.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_validator_reports_a_level_out_of_bounds_as_a_data_error_not_as_a_run_that_timed_out()
    {
        var file = Path.Combine(_workspace.ContentDir, "levels", "level_07.json");
        // Read before the try block, so the finally block has the shipped text even when the write
        // or an assertion fails.
        var original = File.ReadAllText(file);
        try
        {
            File.WriteAllText(file, Damage("levels/level_07.json", "x", "-2147483648"));
            var output = new StringWriter();

            // One level and one seed keep the run short; the data error should stop the level from
            // being played in any case.
            var report = LevelValidator.Run(new LevelValidationOptions { ContentDir = _workspace.ContentDir, Only = "level_07", Seeds = 1 }, output);

            Assert.Equal(1, report.ExitCode);
            Assert.Contains(report.Lines, l => l.StartsWith("error: levels/level_07.json: cells[0].x: -2147483648 is outside -12 to 12", StringComparison.Ordinal));
            Assert.Contains(report.Lines, l => l.Contains("not played: data errors", StringComparison.Ordinal));
            Assert.DoesNotContain(report.Lines, l => l.Contains("timed out", StringComparison.Ordinal));
        }
        finally
        {
            // The other tests use the same workspace and would otherwise meet the damaged level.
            File.WriteAllText(file, original);
        }
    }

    // The first value of the key set to the raw value, or the whole file replaced.
    private string Damage(string file, string key, string value)
    {
        if (key.Length == 0) return value;
        var original = _workspace.Original(file);
        // Group 1 keeps the key, colon and spacing. The value is either an object with at most one
        // level of objects inside it, or the characters up to the next comma, line end or closing
        // brace. An array value would be cut at its first comma.
        var pattern = new Regex("(\"" + Regex.Escape(key) + "\"\\s*:\\s*)(\\{[^{}]*(\\{[^{}]*\\}[^{}]*)*\\}|[^,\\n}]+)");
        // Without a match, Replace would return the text unchanged and the test would run on
        // undamaged content.
        Assert.Matches(pattern, original);
        // The count of 1 changes only the first match, which is why the level rows expect
        // cells[0].x. A function is used rather than a "$1" pattern because a value such as
        // 2147483648 would run its digits into the group number.
        return pattern.Replace(original, m => m.Groups[1].Value + value, 1);
    }
}
