using System.Diagnostics;

namespace Jellyfill.Game.Tests.Services;

/// <summary>Waits on the wall clock for work that takes real time (network answers, writer threads),
/// doing a step (a frame, a pause) between looks.</summary>
internal static class RealTime
{
    public static bool Until(Func<bool> condition, double seconds, Action? step = null, int pauseMs = 5)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            step?.Invoke();
            Thread.Sleep(pauseMs);
        }
        return condition();
    }
}
