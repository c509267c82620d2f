/*
 * Runs the showcase scene through a headless GameApp and looks at the resulting world: its log,
 * renderers, particles and status line. Each test makes its own data folder, starts an app on it
 * and deletes it in a finally block. The app is declared inside the try, so it is disposed before
 * the folder goes. The last test starts with a scene name that does not exist.
 */
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game;

namespace Jellyfill.Desktop.Tests;

/// <summary>The showcase runs headless the way the window runs it, and its widgets answer the pointer.</summary>
public class ShowcaseSceneTests
{
    /// <summary>
    /// WriteLogFile is off, so the tests read messages from the app's in-memory log. The fixed seed
    /// keeps runs repeatable.
    /// </summary>
    private static GameApp Start(string dir) =>
        GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, StartScene = "showcase", Seed = 1, WriteLogFile = false });

    [Fact]
    public void Showcase_builds_and_plays_without_errors()
    {
        var dir = TempDir();
        try
        {
            using var app = Start(dir);
            app.RunSeconds(3f);
            Assert.DoesNotContain(app.Log, l => l.Level == LogLevel.Error);
            var renderers = new List<MeshRenderer>();
            // FindComponents fills the list it is given, so each search starts with a new one.
            app.World.FindComponents(renderers);
            Assert.Contains(renderers, r => r.SharedMaterial?.Shader == ShaderKind.Glass);
            Assert.True(renderers.Count > 30);
            var effects = new List<ParticleEffect>();
            app.World.FindComponents(effects);
            Assert.Contains(effects, e => e.ParticleCount > 0);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Widgets_report_on_the_status_line()
    {
        var dir = TempDir();
        try
        {
            using var app = Start(dir);
            // The scene gets a few frames before its objects are looked up and clicked.
            app.RunFrames(3);
            var status = SceneObject.Find("Status")!.GetComponent<Text>()!;
            app.Click(SceneObject.Find("Retry")!);
            // No frames are run between the click and this check, so Click itself must see the
            // press through to the handler.
            Assert.Equal("Retry pressed", status.Content);
            app.Click(SceneObject.Find("Haptics")!);
            Assert.Equal("Haptics off", status.Content);

            var lighting = SceneLighting.Active!;
            // Kept before the palette changes, to prove that the choice alters the lighting and
            // not just the text.
            var before = lighting.BackgroundTop;
            var dropdown = SceneObject.Find("Palette")!.GetComponent<Dropdown>()!;
            // Set directly instead of by clicking through the list; index 2 is the entry named
            // Sunset.
            dropdown.Value = 2;
            app.RunFrames(1);
            Assert.Equal("Palette: Sunset", status.Content);
            Assert.NotEqual(before, lighting.BackgroundTop);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Unknown_start_scene_is_logged_and_the_first_scene_loads()
    {
        var dir = TempDir();
        try
        {
            using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, StartScene = "nowhere", WriteLogFile = false });
            // The message is already there once CreateHeadless returns, without running a frame.
            Assert.True(app.LogContains("Unknown start scene 'nowhere'"));
            Assert.NotEqual("(empty)", app.World.Scenes.ActiveScene.Name);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string TempDir()
    {
        // The GUID keeps tests that run in parallel out of each other's folders.
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
