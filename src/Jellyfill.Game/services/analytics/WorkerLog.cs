using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Services.Analytics;

/// <summary>Log lines written on a worker thread for one world: they reach that world's log (its file,
/// a test's capture), as lines of the frame thread do. Without a world they go to the process's sinks.</summary>
public sealed class WorkerLog
{
    private readonly World _owner;

    public WorkerLog(World owner) => _owner = owner;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    private void Write(LogLevel level, string text)
    {
        if (_owner == null)
        {
            Emit(level, text);
            return;
        }
        using (_owner.AsCurrent()) Emit(level, text);
    }

    private static void Emit(LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Info: Log.Info(text); break;
            case LogLevel.Warning: Log.Warning(text); break;
            default: Log.Error(text); break;
        }
    }
}
