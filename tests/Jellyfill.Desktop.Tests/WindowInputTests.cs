/*
 * Follows input from queued window events to their effect in the game, and checks the symbol
 * lookup that makes those events available. The helpers put raw events into a WindowEventQueue;
 * WindowInputFeed.Apply empties it through the viewport mapping into the game's input, which
 * spreads them over later frames. Host keys such as F3 go to a callback instead. The library test
 * runs on Linux only and compares addresses from the symbol table with those of the system loader.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jellyfill.Desktop.Input;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Game;
using Raylib_cs;

namespace Jellyfill.Desktop.Tests;

/// <summary>The window's input path: events the window saw within one frame reach the game in order,
/// through the same queue and feed the window uses; and the reading of the raylib library's own
/// symbol table that lets the window see those events.</summary>
public class WindowInputTests
{
    // A HiDPI window of 540x960 points over the headless display's 1080x1920 pixels.
    private static readonly ViewportMapping Mapping = new(2f, 2f, 0, 0, 1920);

    /// <summary>
    /// Undoes the mapping: the harness gives pixels counted from the bottom, while window events
    /// use points counted from the top at half the scale. Pixel (540, 1820) becomes point (270,
    /// 50).
    /// </summary>
    private static Vector2 WindowPoint(SceneObject obj)
    {
        Assert.True(Harness.TryGetScreenPoint(obj, out var p), $"'{obj.Name}' is not on screen");
        return new Vector2(p.X / 2f, (1920f - p.Y) / 2f);
    }

    /// <summary>
    /// The move comes first so that the press lands on the target. Nothing is applied here, so
    /// several clicks can pile up in the queue as they would within one slow frame.
    /// </summary>
    private static void Click(WindowEventQueue events, Vector2 at)
    {
        events.Add(new WindowInputEvent(WindowInputKind.CursorMove, at.X, at.Y, 0, false, false, 0));
        events.Add(new WindowInputEvent(WindowInputKind.MouseButton, at.X, at.Y, (int)MouseButton.Left, true, false, 0));
        events.Add(new WindowInputEvent(WindowInputKind.MouseButton, at.X, at.Y, (int)MouseButton.Left, false, false, 0));
    }

    private static void Tap(WindowEventQueue events, KeyboardKey key)
    {
        events.Add(new WindowInputEvent(WindowInputKind.Key, 0, 0, (int)key, true, false, 0));
        events.Add(new WindowInputEvent(WindowInputKind.Key, 0, 0, (int)key, false, false, 0));
    }

    [Fact]
    public void Two_clicks_and_a_key_tap_inside_one_frame_all_reach_the_game_in_order()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = 1, StartScene = "Game", WriteLogFile = false });
            // Waits until the level's intro is over, for at most 20 seconds of game time.
            Assert.True(app.RunUntil(() => UIManager.Instance != null && GameManager.Instance?.CurLevel?.IntroFinished == true, 20f));
            var feed = new WindowInputFeed();
            var hostKeys = new List<KeyboardKey>();
            // Collects the keys the feed hands to the window's host; Escape must not turn up here.
            feed.HostKeyPressed = hostKeys.Add;
            var events = new WindowEventQueue();

            // Esc opens the settings window.
            Tap(events, KeyboardKey.Escape);
            feed.Apply(events, Mapping, app.World.Input);
            // The settings window starts hidden, so inactive objects have to be searched as well.
            var settings = app.World.FindComponent<SettingsWindow>(includeInactive: true)!;
            Assert.True(app.RunUntil(() => settings.IsShown, 1f));
            app.RunSeconds(1f);
            // The starting value is read, not assumed, and the expected states below are built
            // from it.
            bool hapticsAtStart = GameManager.HapticEnabled;

            // Within one frame: the vibration switch clicked twice, then Esc and F3 tapped.
            var toggle = WindowPoint(settings.HapticToggle.SceneObject);
            Click(events, toggle);
            Click(events, toggle);
            Tap(events, KeyboardKey.Escape);
            Tap(events, KeyboardKey.F3);
            feed.Apply(events, Mapping, app.World.Input);
            // Apply takes everything out of the queue at once, even though the game reacts over
            // several frames.
            Assert.Equal(0, events.Count);

            var seen = new List<string>();
            for (int frame = 0; frame < 12; frame++)
            {
                app.RunFrames(1);
                string now = $"haptics {(GameManager.HapticEnabled ? "on" : "off")}, settings {(settings.IsShown ? "open" : "closed")}";
                // Records a state only when it differs from the last, so the list shows the order
                // of changes and not how many frames each one lasted.
                if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            }
            string start = hapticsAtStart ? "on" : "off", flipped = hapticsAtStart ? "off" : "on";
            // The second click's release and the Esc press may share a frame; nothing may be lost or come early.
            Assert.Equal($"haptics {start}, settings open", seen[0]);
            Assert.Equal($"haptics {flipped}, settings open", seen[1]);
            Assert.Equal($"haptics {start}, settings closed", seen[^1]);
            // Starting from on, the states are on and open, off and open, perhaps on and open,
            // then on and closed. The third is missing when the second release and Escape share a
            // frame, hence 3 or 4.
            Assert.InRange(seen.Count, 3, 4);
            Assert.Equal(new[] { KeyboardKey.F3 }, hostKeys);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_loaded_raylib_library_yields_its_unexported_callback_setters_and_a_damaged_file_is_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] wanted = { "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "glfwSetCharCallback", "glfwSetScrollCallback" };
        // The two names before the wanted list are functions the library does export, unlike the
        // callback setters.
        var symbols = LoadedLibrarySymbols.Open("raylib", typeof(Raylib).Assembly, "PollInputEvents", "GetWindowHandle", wanted, out var reason);
        Assert.True(symbols != null, reason);
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle));
        // Agreement with the loader on an exported function shows that file offsets were turned
        // into correct addresses in memory.
        Assert.Equal(NativeLibrary.GetExport(handle, "PollInputEvents"), symbols.Address("PollInputEvents"));
        // The ordinary export lookup cannot find the setter, which is why the symbol table has to
        // be read.
        Assert.False(NativeLibrary.TryGetExport(handle, "glfwSetKeyCallback", out _));
        var addresses = wanted.Select(symbols.Address).ToArray();
        Assert.All(addresses, a => Assert.NotEqual(0, a));
        // Distinct addresses rule out a lookup that returns the same entry for different names.
        Assert.Equal(addresses.Length, addresses.Distinct().Count());
        // An unknown name yields 0 instead of throwing, so callers have to check for it.
        Assert.Equal(0, symbols.Address("NoSuchFunction"));

        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var names = new HashSet<string>(wanted);
            var cut = Path.Combine(dir, "cut.so");
            // The first 4096 bytes keep the start of a real library but lose what follows, so the
            // reader must notice that the file ends early. The text file below fails sooner, as it
            // does not even begin like a library.
            File.WriteAllBytes(cut, File.ReadAllBytes(symbols.Path)[..4096]);
            Assert.Throws<InvalidDataException>(() => LoadedLibrarySymbols.ReadFunctionSymbols(cut, names));
            var text = Path.Combine(dir, "text.so");
            File.WriteAllText(text, "not a library");
            Assert.Throws<InvalidDataException>(() => LoadedLibrarySymbols.ReadFunctionSymbols(text, names));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
