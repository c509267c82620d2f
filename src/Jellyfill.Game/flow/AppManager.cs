using System.Collections;
using Jellyfill.Engine.Core;

/// <summary>
/// The boot object: fixes the frame rate and portrait orientation, survives scene loads, and after
/// the loading-screen time loads the game scene by name (the loading screen stays up across it).
/// </summary>
public class AppManager : Component
{
    internal int _targetFramerate = 60;
    internal string _gameEntrySceneName = "Game";
    internal float _loadingScreenTime = 1.5f;

    public static AppManager Instance => Registry.Get<AppManager>();

    protected override void OnWake()
    {
        World.Registry.Set(this);
        Time.TargetFrameRate = _targetFramerate;
        Screen.Orientation = ScreenOrientation.Portrait;
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnStart() => StartRoutine(DealyLoadGameScene(_loadingScreenTime));

    private IEnumerator DealyLoadGameScene(float delay)
    {
        yield return new WaitSeconds(delay);
        World.Scenes.LoadScene(_gameEntrySceneName);
    }
}
