using Jellyfill.Engine.Core;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Opens the window where it was last time and remembers where it is now (<see cref="WindowState"/>
/// in the data folder): its size unless --window names one, its position when that is still on a
/// monitor, and full screen. Screenshot runs open the default window and remember nothing; a second
/// game on the data folder opens where the first one was last and remembers nothing either.
/// </summary>
internal sealed class WindowPlacement
{
    private readonly string _dataDir;
    private readonly DataFolderLock _folder;
    private readonly WindowOptions _options;
    private readonly WindowState? _remembered;
    private int _x, _y, _width, _height;

    public WindowPlacement(string dataDir, DataFolderLock folder, WindowOptions options)
    {
        _dataDir = dataDir;
        _folder = folder;
        _options = options;
        _remembered = Remembers ? WindowState.Load(dataDir) : null;
    }

    private bool Remembers => _options.ScreenshotPath == null;

    /// <summary>The size to open the window at, in points.</summary>
    public (int Width, int Height) OpeningSize =>
        _remembered != null && !_options.SizeGiven ? (_remembered.Width, _remembered.Height) : (_options.Width, _options.Height);

    /// <summary>Puts the just-opened window where it was and back into full screen if it was.</summary>
    public void Restore()
    {
        if (_remembered != null)
        {
            Span<(int, int, int, int)> monitors = stackalloc (int, int, int, int)[Math.Clamp(Raylib.GetMonitorCount(), 0, 8)];
            for (int i = 0; i < monitors.Length; i++)
            {
                var at = Raylib.GetMonitorPosition(i);
                monitors[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            }
            if (_remembered.IsReachable(monitors)) Raylib.SetWindowPosition(_remembered.X, _remembered.Y);
            else Log.Info("The remembered window position is off every monitor; the window opens where the system puts it");
        }
        Track();
        if (_remembered is { FullScreen: true }) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the window's place while it is not full screen (once a frame).</summary>
    public void Track()
    {
        if (IsFullScreen) return;
        var at = Raylib.GetWindowPosition();
        _x = (int)at.X;
        _y = (int)at.Y;
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Writes where the window is, before it closes.</summary>
    public void Remember()
    {
        if (!Remembers || _width < WindowState.MinWidth || _height < WindowState.MinHeight) return;
        new WindowState(_x, _y, _width, _height, IsFullScreen).Save(_dataDir, _folder);
    }
}
