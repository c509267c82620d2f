using Jellyfill.Engine.Core;
using Jellyfill.Game.Tests.Data;

namespace Jellyfill.Game.Tests.Services;

/// <summary>
/// The game's world on the bare sandbox scene, for the publisher services one at a time: tests
/// put the settings they need in place and add the service's component themselves.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    private readonly HeadlessGame _game;

    public ServiceWorld(int seed = 7) => _game = new HeadlessGame(seed, "Sandbox");

    public GameApp App => _game.App;
    public string DataDir => _game.DataDir;

    public void Provide<T>(string path, T asset) where T : class => App.World.Resources.Provide(path, asset);

    public T Add<T>(string name = "Service") where T : Component, new()
    {
        App.World.MakeCurrent();
        return new SceneObject(name).AddComponent<T>();
    }

    /// <summary>Runs frames until the condition holds or <paramref name="realSeconds"/> of wall time passed
    /// (network answers take real time, however fast the frames run).</summary>
    public bool RunUntilReal(Func<bool> condition, double realSeconds = 30) =>
        RealTime.Until(condition, realSeconds, () => App.RunFrames(1), pauseMs: 1);

    public bool LogHas(string text) => App.LogContains(text);

    public string AllLog()
    {
        var lines = new List<string>();
        foreach (var l in App.Log) lines.Add(l.ToString());
        return string.Join("\n", lines);
    }

    public void Dispose() => _game.Dispose();
}
