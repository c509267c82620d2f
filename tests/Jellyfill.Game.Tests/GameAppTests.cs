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
}
