using System.Numerics;
using Jellyfill.Desktop.Input;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The real window, the game's host on the desktop: a resizable portrait window (540x960 unless
/// --window says otherwise) in which the game is letterboxed at 9:16, in physical pixels on HiDPI
/// screens. Before each frame it hands every mouse (as touch 0) and keyboard event the window saw
/// since the last one, in order, to the game's input (see Rendering/Input/) and sets the display to the game
/// viewport; inside the frame it draws the scene view through the scene renderer; after it, it
/// presents, paced to the game's target frame rate. Esc reaches the game as a key (it never closes the window), F11 toggles full
/// screen, F12 saves a screenshot into the data folder, F3 shows frame stats.
/// </summary>
public sealed class WindowHost : IHost
{
    private static readonly Raylib_cs.Color Bars = new(14, 12, 24, 255);

    private readonly WindowOptions _options;
    private SceneRenderer _renderer = null!;
    private FontAtlas _font = null!;
    private GameViewport _viewport;
    private bool _first = true;
    private bool _stop;
    private double _lastFrameMilliseconds;
    private int _pacedTo = -1;
    private IWindowInputSource _inputSource = null!;
    private readonly WindowEventQueue _inputEvents = new();
    private readonly WindowInputFeed _inputFeed = new();
    private string? _pendingScreenshot;
    private bool _exitAfterScreenshot;
    private string _screenshotsDir = "";
    private string _scratchDir = "";

    // Frame cost, measured in the scene showing at exit, after a warm-up from its load (loading a
    // scene allocates, steady play must not).
    private const int WarmupFrames = 30;
    private string? _measuredScene;
    private int _framesInScene;
    private long _measuredFrames;
    private double _cpuSum;
    private double _drawSum;
    private long _drawCallSum;
    private readonly System.Diagnostics.Stopwatch _drawWatch = new();
    private long _frameStartBytes;
    private long _drawBytes;
    private long _frameBytesSum;
    private long _drawBytesSum;
    private long _framesAllocating;
    private bool _savedScreenshot;
    private TimeSpan _processCpuStamp;
    private TimeSpan _processCpuSum;
    private double _intervalSum;
    private StartupTimeline? _startup;
    private Task<FontAtlasImage?>? _fontLoad;

    public WindowHost(WindowOptions options) => _options = options;

    public IHapticsDevice? Haptics { get; private set; }
    private HapticSounds _hapticSounds = null!;
    private WindowPlacement _placement = null!;
    private int _framesShown;
    public IFontMetrics? FontMetrics { get; private set; }

    /// <summary>
    /// Opens the window and presents the splash as its first frame, before the game boots (the runner's
    /// <see cref="Open"/> comes after the boot). <paramref name="startup"/> collects the start-up's
    /// milestones for the log line at the game's first frame; <paramref name="dataDir"/> holds the
    /// remembered window place, written at close only while <paramref name="folder"/> is held by this game.
    /// False when there is no display.
    /// </summary>
    public bool OpenWindow(StartupTimeline startup, string dataDir, DataFolderLock folder)
    {
        _startup = startup;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_options.Quality == RenderQuality.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        _placement = new WindowPlacement(dataDir, folder, _options);
        var (width, height) = _placement.OpeningSize;
        Raylib.InitWindow(width, height, "Jellyfill");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (no display?); try --headless");
            return false;
        }
        WindowIcon.Apply();
        _placement.Restore();
        startup.Mark("window");
        PresentSplash();
        startup.MarkFirstFrame();
        return true;
    }

    /// <summary>Starts reading (or building) the font atlas on a worker thread, which first runs
    /// <paramref name="onWorker"/> (the caller makes its world current there, so the worker's lines reach
    /// the game's log). Call once the game's log is up, before <see cref="Open"/>.</summary>
    public void BeginFontLoad(string dataDir, Action? onWorker) => _fontLoad = FontAtlas.BeginLoad(Path.Combine(dataDir, "cache"), onWorker);

    public bool Open(string dataDir)
    {
        _screenshotsDir = Path.Combine(dataDir, "screenshots");
        if (!Raylib.IsWindowReady() && !OpenWindow(_startup ?? new StartupTimeline(), dataDir, World.Current.DataLock)) return false;
        _fontLoad ??= FontAtlas.BeginLoad(Path.Combine(dataDir, "cache"), null);
        // Esc belongs to the game (back / close a dialog), never to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        // raylib saves its own F12 capture into the working folder: keep that in a scratch folder.
        _scratchDir = Path.Combine(Path.GetTempPath(), $"jellyfill-window-{Environment.ProcessId}");
        Directory.CreateDirectory(_scratchDir);
        Directory.SetCurrentDirectory(_scratchDir);

        _inputSource = WindowInputSources.Open();
        _inputFeed.HostKeyPressed = OnHostKey;
        _hapticSounds = new HapticSounds(new RaylibSoundOut());
        Haptics = new WindowHaptics(new GamepadHaptics(), _hapticSounds);
        // Keep the splash on screen (and the window answering) while the atlas is made.
        while (!_fontLoad.IsCompleted && !Raylib.WindowShouldClose()) PresentSplash();
        _font = FontAtlas.Finish(_fontLoad);
        _startup?.Mark("font");
        _renderer = new SceneRenderer(_font);
        string renderer = GlInfo.Renderer();
        var (quality, qualityNote) = RenderQualityChoice.Resolve(_options.Quality, renderer, GlInfo.IsSoftware(renderer), GlInfo.Samples());
        _renderer.Quality = quality;
        Log.Info(qualityNote);
        _startup?.Mark("renderer");
        // Lay the UI's texts out with the font we draw, so wrapping and link hits match the screen.
        FontMetrics = new AtlasFontMetrics(_font);
        if (_options.ScreenshotPath != null) Log.Info($"Screenshot to {_options.ScreenshotPath} after {_options.ScreenshotAfter:0.##} s");
        return true;
    }

    public bool BeginFrame(HostFrame frame, out float seconds)
    {
        seconds = _first ? 1f / 60f : Raylib.GetFrameTime();
        if (_stop || Raylib.WindowShouldClose()) return false;
        _first = false;
        Pace(frame.TargetFrameRate);
        _viewport = ComputeViewport();
        var display = frame.Display;
        display.Width = _viewport.Width;
        display.Height = _viewport.Height;
        display.Scale = Raylib.GetWindowScaleDPI().X;
        display.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        display.HasFocus = Raylib.IsWindowFocused();
        display.Paused = Raylib.IsWindowMinimized();
        FeedInput(frame.Input);

        float elapsed = frame.UnscaledTime + seconds;
        if (_options.ScreenshotPath != null && !_exitAfterScreenshot && elapsed >= _options.ScreenshotAfter)
        {
            _pendingScreenshot = _options.ScreenshotPath;
            _exitAfterScreenshot = true;
        }
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        return true;
    }

    public void Draw(SceneView view) => DrawFrame(view);

    public void EndFrame(HostFrame frame)
    {
        _lastFrameMilliseconds = frame.LastFrameMilliseconds;
        Measure(frame);
        Raylib.EndDrawing();
        _placement.Track();
        // The audio device opens once the first frames are on screen, so it never holds the window black.
        if (++_framesShown == 3) _hapticSounds.Open();
        if (_startup != null)
        {
            Log.Info(_startup.Summary("game frame"));
            _startup = null;
        }
        if (_exitAfterScreenshot && _pendingScreenshot == null) _stop = true;
        if (_options.ScreenshotPath == null && _options.RunSeconds is { } limit && frame.UnscaledTime >= limit) _stop = true;
    }

    public void Close()
    {
        if (!Raylib.IsWindowReady()) return;
        ReportCost();
        _placement.Remember();
        _hapticSounds.Close();
        _inputSource.Dispose();
        _renderer.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
        try
        {
            Directory.Delete(_scratchDir, true);
        }
        catch (IOException)
        {
        }
    }

    private static void PresentSplash()
    {
        var vp = ComputeViewport();
        int top = Raylib.GetRenderHeight() - vp.Y - vp.Height;
        StartupSplash.Present(vp.X, top, vp.Width, vp.Height);
    }

    private void DrawFrame(SceneView view)
    {
        long drawStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _drawWatch.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        _renderer.LastCpuMilliseconds = _lastFrameMilliseconds;
        _renderer.Overlay.Fps = Raylib.GetFPS();
        _renderer.Draw(view, _viewport);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (_pendingScreenshot != null)
        {
            SaveScreenshot(_pendingScreenshot);
            _pendingScreenshot = null;
            _savedScreenshot = true;
        }
        _drawWatch.Stop();
        _drawBytes = GC.GetAllocatedBytesForCurrentThread() - drawStartBytes;
    }

    private void Pace(int target)
    {
        if (target == _pacedTo) return;
        _pacedTo = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    private void OnHostKey(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.F11:
                Raylib.ToggleBorderlessWindowed();
                break;
            case KeyboardKey.F3:
                _renderer.ShowStats = !_renderer.ShowStats;
                break;
            case KeyboardKey.F12:
                Directory.CreateDirectory(_screenshotsDir);
                _pendingScreenshot = Path.Combine(_screenshotsDir, $"jellyfill-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                foreach (var stray in Directory.EnumerateFiles(_scratchDir, "screenshot*.png")) File.Delete(stray);
                break;
        }
    }

    /// <summary>The largest 9:16 rectangle centred in the window, in framebuffer pixels.</summary>
    private static GameViewport ComputeViewport()
    {
        int w = Math.Max(1, Raylib.GetRenderWidth());
        int h = Math.Max(1, Raylib.GetRenderHeight());
        int vw = Math.Min(w, (int)MathF.Round(h * 9f / 16f));
        int vh = Math.Min(h, (int)MathF.Round(vw * 16f / 9f));
        int x = (w - vw) / 2;
        int top = (h - vh) / 2;
        return new GameViewport(x, h - top - vh, vw, vh);
    }

    /// <summary>Everything the window saw since the last frame, in order, into the game's input.</summary>
    private void FeedInput(InputState input)
    {
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        int viewportTop = Raylib.GetRenderHeight() - (_viewport.Y + _viewport.Height);
        var mapping = new ViewportMapping(sx, sy, _viewport.X, viewportTop, _viewport.Height);
        _inputSource.Collect(_inputEvents);
        _inputFeed.Apply(_inputEvents, mapping, input);
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved: {path}");
            else Log.Error($"Could not write the screenshot '{path}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot '{path}': {e.Message}");
        }
    }

    private void Measure(HostFrame frame)
    {
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        var scene = frame.SceneName;
        if (!string.Equals(scene, _measuredScene, StringComparison.Ordinal))
        {
            _measuredScene = scene;
            _framesInScene = 0;
            _measuredFrames = 0;
            _cpuSum = _drawSum = 0;
            _drawCallSum = _frameBytesSum = _drawBytesSum = _framesAllocating = 0;
            _processCpuSum = TimeSpan.Zero;
            _intervalSum = 0;
            _renderer.Profile.Reset();
        }
        _framesInScene++;
        // Reading the screen back and writing a PNG is no part of a frame's cost.
        bool skip = _savedScreenshot;
        _savedScreenshot = false;
        // The profile records from the frame after this one: the same frames as the sums below.
        _renderer.Profile.Recording = _framesInScene >= WarmupFrames;
        // All threads' CPU from the last frame's measure to this one (its buffer swap, this update and
        // draw): with a software GL driver this is where its rasterizer threads show.
        var processCpu = Environment.CpuUsage.TotalTime;
        var processCpuDelta = processCpu - _processCpuStamp;
        _processCpuStamp = processCpu;
        if (_framesInScene <= WarmupFrames || skip) return;
        _measuredFrames++;
        _processCpuSum += processCpuDelta;
        // From the previous frame's start to this one's: the frame as the player gets it, buffer swap
        // (where a software GL finishes drawing) and pacing included.
        _intervalSum += Raylib.GetFrameTime();
        _cpuSum += frame.LastFrameMilliseconds;
        _drawSum += _drawWatch.Elapsed.TotalMilliseconds;
        _drawCallSum += _renderer.Stats.DrawCalls;
        _frameBytesSum += frameBytes;
        _drawBytesSum += _drawBytes;
        if (frameBytes > 0) _framesAllocating++;
    }

    private void ReportCost()
    {
        if (_measuredFrames == 0) return;
        double cpu = _cpuSum / _measuredFrames, draw = _drawSum / _measuredFrames;
        double bytes = (double)_frameBytesSum / _measuredFrames, drawBytes = (double)_drawBytesSum / _measuredFrames;
        double interval = _intervalSum * 1000.0 / _measuredFrames;
        Log.Info($"Frame cost over {_measuredFrames} frames of scene '{_measuredScene}': {1000.0 / Math.Max(0.001, interval):0.0} fps "
            + $"({interval:0.00} ms a frame, swap and pacing included), {cpu:0.00} ms CPU per frame ({cpu - draw:0.00} ms game update, " +
            $"{draw:0.00} ms drawing incl. the GL driver), {(double)_drawCallSum / _measuredFrames:0.0} draw calls, " +
            $"{bytes:0} bytes allocated per frame ({bytes - drawBytes:0} updating, {drawBytes:0} drawing; {_framesAllocating} frames allocated); " +
            $"{_processCpuSum.TotalMilliseconds / _measuredFrames:0.00} ms of process CPU per frame, all threads");
        Log.Info($"Draw phases per frame: {_renderer.Profile.Summary()}");
    }
}
