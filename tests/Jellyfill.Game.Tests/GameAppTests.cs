/*
 * Runs the app against a real, uniquely named data folder and judges it by what it leaves there.
 * One test restarts a headless app on the same folder, the other goes through the full launch with
 * a host that ends by itself. Both delete the folder in a finally block, so a failed assertion
 * does not leave it behind.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Game;

namespace Jellyfill.Game.Tests;

public class GameAppTests
{
    [Fact]
    public void Headless_app_keeps_the_store_across_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = 7, Region = "US" }))
            {
                app.RunFrames(2);
                Prefs.SetInt("Level", 4);
                app.RunFrames(1);
            }
            // Opened only after the first app is disposed, so the 4 has to come back through the
            // folder.
            using (var again = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = 7, Region = "US" }))
            {
                Assert.Equal(4, Prefs.GetInt("Level"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_hosted_run_boots_the_game_logs_to_its_file_and_leaves_its_store_saved()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // 240 frames of 1/60 s make four seconds of game time.
            var result = GameLaunch.Run(new Jellyfill.Engine.Hosting.HeadlessHost(1f / 60f, 240),
                new GameAppOptions { DataDir = dir, Seed = 7, StartScene = "Game" }, headless: true,
                started: () => Log.Info("started for the test"));

            Assert.Equal(240, result.Frames);
            var log = File.ReadAllText(Path.Combine(dir, "jellyfill.log"));
            Assert.Contains("started for the test", log);
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
            // The run's world is gone with its end.
            Assert.Null(World.CurrentOrNull);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
