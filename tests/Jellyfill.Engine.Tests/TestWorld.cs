/*
 * Gives each test its own engine on a folder named by a new GUID, so tests share no files.
 */
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Engine.Tests;

/// <summary>A headless harness on a fresh temporary data folder, deleted afterwards.</summary>
public sealed class TestWorld : Harness
{
    public string Dir { get; }

    private TestWorld(string dir, int? seed) : base(dir, Path.Combine(dir, "content"), seed, writeLogFile: false) => Dir = dir;

    public static TestWorld Create(int? seed = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new TestWorld(dir, seed);
    }

    public override void Dispose()
    {
        base.Dispose();
        // An IOException, such as from a file still open, is swallowed; other exception types
        // still reach the test.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
