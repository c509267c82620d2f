using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Game.Tests.Board;

/// <summary>A bare headless world with the game's content, for board parts tried on their own
/// (a jar, the moves tracker) without a game scene around them.</summary>
internal sealed class BoardWorld : Harness
{
    private readonly string _dir;

    private BoardWorld(string dir) : base(dir, AppPaths.ResolveContentDir(null), 3, writeLogFile: false) => _dir = dir;

    public static BoardWorld Create()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new BoardWorld(dir);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
