/*
 * Checks two separate things: the window record kept in the data folder, and the pixels of the
 * painted icon. The record tests go through a real temporary folder, where Save needs a
 * DataFolderLock on that folder and Load returns null when there is no usable record. Position
 * checks and icon checks work in memory and never touch the disk.
 */
using Jellyfill.Desktop.Rendering;
using Jellyfill.Engine.Core;

namespace Jellyfill.Desktop.Tests;

/// <summary>The window remembered between launches in the data folder, and the icon painted in code.</summary>
public class WindowStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder name. The
    /// folder itself is not created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never write leave no folder; the resulting DirectoryNotFoundException is an
        // IOException, so it is swallowed too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_window_comes_back_as_it_was_and_a_damaged_record_opens_the_default_window()
    {
        Assert.Null(WindowState.Load(_dir));
        var state = new WindowState(120, 80, 720, 1280, true);
        using (var folder = new DataFolderLock(_dir)) state.Save(_dir, folder);
        Assert.Equal(state, WindowState.Load(_dir));
        Assert.False(File.Exists(WindowState.PathIn(_dir) + ".tmp"));

        var lines = new MemoryLogSink();
        using (Log.CaptureThisThread(lines))
        {
            // Cut-off JSON, an array instead of an object, and well-formed JSON with a 20 by 40
            // window: each must give null and log one error, hence 3 below.
            foreach (var damaged in new[] { "{ \"x\": 1, ", "[]", "{ \"x\": 0, \"y\": 0, \"width\": 20, \"height\": 40 }" })
            {
                File.WriteAllText(WindowState.PathIn(_dir), damaged);
                Assert.Null(WindowState.Load(_dir));
            }
        }
        Assert.Equal(3, lines.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("opening the default window")));
    }

    [Fact]
    public void A_second_game_on_the_data_folder_leaves_the_first_ones_window_alone()
    {
        var firstWindow = new WindowState(120, 80, 720, 1280, false);
        using var first = new DataFolderLock(_dir);
        firstWindow.Save(_dir, first);
        var written = File.ReadAllText(WindowState.PathIn(_dir));

        using (var second = new DataFolderLock(_dir))
        {
            // Opening a taken folder does not throw; the second lock reports it, and Save with
            // that lock must leave the file untouched.
            Assert.True(second.HeldElsewhere);
            Assert.Equal(firstWindow, WindowState.Load(_dir));
            new WindowState(0, 0, 360, 640, true).Save(_dir, second);
        }

        Assert.Equal(written, File.ReadAllText(WindowState.PathIn(_dir)));
        Assert.Equal(new[] { DataFolderLock.FileName, WindowState.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray());
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, 50, true)] // on the second monitor
    [InlineData(-900, 100, false)] // a monitor that is gone
    [InlineData(100, 1075, false)] // grab strip below the bottom edge
    public void A_remembered_position_counts_only_while_its_top_strip_is_on_a_monitor(int x, int y, bool reachable)
    {
        // Tuples are x, y, width, height. At x -900 a 540 wide window ends at -360, left of both
        // monitors; at y 1075 just 5 pixels remain above 1080.
        var monitors = new (int, int, int, int)[] { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };
        Assert.Equal(reachable, new WindowState(x, y, 540, 960, false).IsReachable(monitors));
    }

    [Fact]
    public void The_icon_is_a_rounded_tile_with_two_jellies_on_it()
    {
        var px = WindowIcon.Paint();
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, px.Length);
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            // Pixels are stored row by row, four bytes each in R, G, B, A order.
            int i = (y * WindowIcon.Size + x) * 4;
            return (px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
        Assert.Equal(0, At(0, 0).A); // rounded corner
        Assert.Equal(255, At(32, 4).A);
        var bottom = At(32, 47);
        var top = At(32, 31);
        Assert.True(bottom.R > 180 && bottom.G < 120, $"the lower jelly is not pink: {bottom}");
        Assert.True(top.G > 150 && top.R < 120, $"the upper jelly is not mint: {top}");
    }
}
