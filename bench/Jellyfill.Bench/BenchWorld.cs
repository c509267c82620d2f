/*
 * Gives each benchmark run its own uniquely named folder and a fixed seed and frame time, and
 * passes the body's result back.
 */
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Bench;

/// <summary>A headless harness on a throw-away data folder, deleted after the benchmark.</summary>
public static class BenchWorld
{
    public const float FrameTime = 1f / 60f;

    public static int Run(Func<Harness, int> body)
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-bench", Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try so that the harness is disposed before the finally block
            // deletes its folder.
            using var harness = new Harness(dir, Path.Combine(dir, "content"), seed: 1, frameTime: FrameTime, writeLogFile: false);
            return body(harness);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
