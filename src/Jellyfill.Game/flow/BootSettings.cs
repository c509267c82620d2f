using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>
/// The boot object's values ("Settings/Boot"): the frame rate asked of the host, the game scene
/// to load and how long the start-up loading screen stays before it loads.
/// </summary>
public sealed class BootSettings
{
    public const string ResourcePath = "Settings/Boot";

    public int _targetFramerate = 60;
    public string _gameEntrySceneName = GameScenes.GameScene;
    public float _loadingScreenTime = 1.5f;

    public static BootSettings Load() => Resources.Load<BootSettings>(ResourcePath) ?? new BootSettings();
}
