/*
 * Starts a headless game whose data folder lies below a plain file, then checks that play goes on
 * with its coins and that the failed saving is logged.
 */
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tests.Data;

public sealed class UnwritableDataFolderTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();

    public void Dispose() => TempFolders.Delete(_dir);

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_logged_and_the_game_plays_with_progress_in_memory()
    {
        // A plain file where the data folder's parent should be: nothing can ever be created under it.
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = Path.Combine(blocker, "data"), Seed = 3, Region = "US" });

        // The pattern is simply false while the manager or its level is still null, so it can be
        // polled from the first frame.
        Assert.True(app.RunUntil(() => GameManager.Instance is { CurLevel: { IntroFinished: true } }, 30f), "no level was placed");
        GameManager.Coins = 42;
        // Thirty seconds leave room for repeated saving, so the single "Preferences could not be
        // written" entry below shows that the failure is not logged again and again.
        app.RunSeconds(30f);

        Assert.Equal(42, GameManager.Coins);
        Assert.Contains(app.Log, l => l.Level == LogLevel.Error && l.Text.Contains("cannot be created"));
        Assert.Single(app.Log, l => l.Level == LogLevel.Error && l.Text.Contains("Preferences could not be written"));
        Assert.DoesNotContain(app.Log, l => l.Text.StartsWith("Exception in", StringComparison.Ordinal));
    }
}
