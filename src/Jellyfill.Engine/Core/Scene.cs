using System.Diagnostics.CodeAnalysis;

namespace Jellyfill.Engine.Core;

/// <summary>A loaded scene: a name, a build index, and the objects that belong to it.</summary>
public sealed class Scene
{
    public string Name { get; }
    public int BuildIndex { get; }

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public override string ToString() => $"Scene({Name}, #{BuildIndex})";
}

/// <summary>A scene recipe: builds the scene's objects when the scene loads.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>A background scene load. The scene activates at the end of the frame once
/// <see cref="AllowActivation"/> is true (it is by default).</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, int startFrame)
    {
        Definition = definition;
        StartFrame = startFrame;
    }

    internal SceneDefinition Definition { get; }
    internal int StartFrame { get; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    /// <summary>0 to 0.9 while loading, 0.9 while activation is held, 1 when done.</summary>
    public float Progress { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>
/// Scenes by name and build index. Loading replaces every object that does not survive scene
/// loads; it takes effect at the end of the frame in which it was asked for (a background load
/// at the end of the first frame after it was asked for in which activation is allowed).
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _definitions = new();
    private SceneDefinition? _pendingLoad;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("(empty)", -1);
        PersistentScene = new Scene("KeptAcrossLoads", -2);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<SceneDefinition> Definitions => _definitions;
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition)
    {
        _definitions.RemoveAll(d => d.Name == definition.Name || d.BuildIndex == definition.BuildIndex);
        _definitions.Add(definition);
    }

    public SceneDefinition? Find(string name) => _definitions.Find(d => d.Name == name);
    public SceneDefinition? Find(int buildIndex) => _definitions.Find(d => d.BuildIndex == buildIndex);

    public void LoadScene(string name) => QueueLoad(Find(name), name);
    public void LoadScene(int buildIndex) => QueueLoad(Find(buildIndex), $"#{buildIndex}");

    public SceneLoadOperation? LoadSceneAsync(string name) => QueueAsync(Find(name), name);
    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => QueueAsync(Find(buildIndex), $"#{buildIndex}");

    /// <summary>Loads a scene at once (hosts use it for the first scene).</summary>
    public void LoadImmediately(string name) => Load(Find(name) ?? throw new ArgumentException($"Unknown scene '{name}'"));

    public void LoadImmediately(int buildIndex) => Load(Find(buildIndex) ?? throw new ArgumentException($"Unknown scene #{buildIndex}"));

    // ---- internals ------------------------------------------------------------------------------

    private void QueueLoad(SceneDefinition? def, string what)
    {
        if (IsKnown(def, what)) _pendingLoad = def;
    }

    private SceneLoadOperation? QueueAsync(SceneDefinition? def, string what)
    {
        if (!IsKnown(def, what)) return null;
        _pendingAsync = new SceneLoadOperation(def, _world.Time.FrameCount);
        return _pendingAsync;
    }

    private static bool IsKnown([NotNullWhen(true)] SceneDefinition? def, string what)
    {
        if (def != null) return true;
        Log.Error($"Scene '{what}' couldn't be loaded because it has not been added to the build settings");
        return false;
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad != null)
        {
            var def = _pendingLoad;
            _pendingLoad = null;
            Load(def);
        }
        if (_pendingAsync != null)
        {
            var op = _pendingAsync;
            if (_world.Time.FrameCount <= op.StartFrame) return;
            op.Progress = 0.9f;
            if (!op.AllowActivation) return;
            _pendingAsync = null;
            Load(op.Definition);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    private void Load(SceneDefinition def)
    {
        var old = ActiveScene;
        _world.FlushDestroys();
        _world.DestroySceneObjectsNow(old);
        var scene = new Scene(def.Name, def.BuildIndex);
        ActiveScene = scene;
        Log.Info($"Loading scene '{def.Name}'");
        using (_world.Building())
        {
            try
            {
                def.Build(scene);
            }
            catch (Exception e)
            {
                // What was built stays; the game goes on with it rather than stopping the frame.
                Log.Exception(e, $"building scene '{def.Name}'");
            }
        }
        SceneLoaded?.Invoke(scene);
    }
}
