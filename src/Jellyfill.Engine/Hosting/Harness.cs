using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.Hosting;

/// <summary>
/// Drives a world without a window: fixed frame time, scripted pointer and keys, the log kept in
/// memory. Tests, the bot, benchmarks and acceptance checks use it; the game's GameApp derives
/// from it and adds the game's scenes.
/// </summary>
public class Harness : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly FileLogSink? _fileLog;
    private readonly DataFolderLock _dataLock;
    private bool _disposed;

    public World World { get; }
    public FrameLoop Loop { get; }
    public float FrameTime { get; }

    public Harness(string dataDir, string contentDir, int? seed, float frameTime = 1f / 60f, int width = 1080, int height = 1920, bool writeLogFile = true)
    {
        var sinks = new List<ILogSink> { _log };
        string? noLogFile = null;
        // The lock first: a second game on the folder must not rotate the first one's log away.
        _dataLock = new DataFolderLock(dataDir);
        if (writeLogFile)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                _fileLog = FileLogSink.OpenIn(dataDir, _dataLock);
                sinks.Add(_fileLog);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                noLogFile = e.Message;
            }
        }
        // The world's own sinks: lines of another world running beside this one never reach them.
        World = new World(dataDir, contentDir, seed, sinks, _dataLock);
        if (noLogFile != null)
        {
            World.MakeCurrent();
            Core.Log.Warning($"No log file in {dataDir} ({noLogFile}); the log goes to the console only");
        }
        World.MakeCurrent();
        World.Display.Width = width;
        World.Display.Height = height;
        Loop = new FrameLoop(World);
        FrameTime = frameTime;
    }

    /// <summary>The lines logged since this harness started.</summary>
    public IReadOnlyList<LogLine> Log => _log.Lines;

    public bool LogContains(string text) => _log.Contains(text);

    /// <summary>How many lines were logged so far (cheap: <see cref="Log"/> copies them).</summary>
    public int LogCount => _log.Count;

    public void RunFrames(int frames)
    {
        World.MakeCurrent();
        for (int i = 0; i < frames; i++) Loop.Tick(FrameTime);
    }

    public void RunSeconds(float seconds) => RunFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; returns false if <paramref name="maxSeconds"/> of game
    /// frames passed first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        World.MakeCurrent();
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Loop.Tick(FrameTime);
        }
        return condition();
    }

    /// <summary>Press and release at a screen point (pixels, origin bottom-left): one frame down, one frame up.</summary>
    public void TapScreen(Vector2 point)
    {
        World.MakeCurrent();
        World.Input.QueuePointerMove(point);
        World.Input.QueuePointerButton(point, true);
        RunFrames(1);
        World.Input.QueuePointerButton(point, false);
        RunFrames(1);
    }

    public void PointerDown(Vector2 point)
    {
        World.Input.QueuePointerButton(point, true);
        RunFrames(1);
    }

    public void PointerUp(Vector2 point)
    {
        World.Input.QueuePointerButton(point, false);
        RunFrames(1);
    }

    /// <summary>Taps a scene object where it shows on screen: a screen target on it (a UI rectangle, a
    /// collider) if it has one, else its position seen by the main camera.</summary>
    public void Tap(SceneObject obj)
    {
        if (!TryGetScreenPoint(obj, out var p))
            throw new InvalidOperationException($"'{obj.Name}' is not on screen");
        TapScreen(p);
    }

    /// <summary>Clicks a UI element through pointer routing (so a covered or non-interactable button is
    /// not clicked, as with a real pointer).</summary>
    public void Click(SceneObject uiObject) => Tap(uiObject);

    public void Click(Component uiComponent) => Tap(uiComponent.SceneObject);

    public void PressKey(Key key)
    {
        World.MakeCurrent();
        World.Input.QueueKey(key, true);
        RunFrames(1);
        World.Input.QueueKey(key, false);
        RunFrames(1);
    }

    public void TypeText(string text)
    {
        World.Input.QueueText(text);
        RunFrames(1);
    }

    public static bool TryGetScreenPoint(SceneObject obj, out Vector2 point)
    {
        if (obj.Transform is IScreenTarget rect && rect.TryGetScreenPoint(out point)) return true;
        foreach (var c in obj.Components)
            if (c is IScreenTarget target && c.IsActiveAndEnabled && target.TryGetScreenPoint(out point)) return true;
        var cam = Camera.Main;
        if (cam != null)
        {
            var s = cam.WorldToScreenPoint(obj.Transform.Position);
            point = new Vector2(s.X, s.Y);
            return s.Z > 0;
        }
        point = default;
        return false;
    }

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Dispose();
        _dataLock.Dispose();
        World.LogSinks.Remove(_log);
        if (_fileLog != null)
        {
            World.LogSinks.Remove(_fileLog);
            _fileLog.Dispose();
        }
    }
}
