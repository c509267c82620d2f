using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>
/// The boot object's values ("Settings/Boot"): the frame rate asked of the host, the game scene
/// to load and how long the start-up loading screen stays before it loads.
/// </summary>
[SettingsAsset(ResourcePath)]
public sealed class BootSettings : IContentRules
{
    public const string ResourcePath = "Settings/Boot";

    [InRange(10, 240)] public int _targetFramerate = 60;
    [MaxLength(64)] public string _gameEntrySceneName = GameScenes.GameScene;
    /// <summary>Seconds; the loading screen waits this long, so it is kept short.</summary>
    [InRange(0, 10)] public float _loadingScreenTime = 1.5f;

    public static BootSettings Load() => Resources.Load<BootSettings>(ResourcePath) ?? new BootSettings();

    /// <summary>The scene to load must be one of the game's, or boot would wait on the loading screen for ever.</summary>
    public void CheckRules(ContentReport report)
    {
        if (GameScenes.IsGameScene(_gameEntrySceneName)) return;
        report.Add(nameof(_gameEntrySceneName), $"'{_gameEntrySceneName}' is not a scene of the game; using '{GameScenes.GameScene}'");
        _gameEntrySceneName = GameScenes.GameScene;
    }
}
