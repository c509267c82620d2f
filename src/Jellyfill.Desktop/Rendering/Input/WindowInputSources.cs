using Jellyfill.Engine.Core;

namespace Jellyfill.Desktop.Input;

/// <summary>Chooses the window's input source once its window is open: the event callbacks where they
/// can be reached, else per-frame polling, said once in the log.</summary>
internal static class WindowInputSources
{
    public static IWindowInputSource Open()
    {
        var hook = GlfwEventHook.TryInstall(out var reason);
        if (hook != null)
        {
            Log.Info($"Input: {hook.Name}");
            return hook;
        }
        Log.Warning($"Input: the window's event callbacks cannot be reached ({reason}); reading the mouse and keys once per frame, " +
            "so a click pressed and released within one frame is lost");
        return new PolledInputSource();
    }
}
