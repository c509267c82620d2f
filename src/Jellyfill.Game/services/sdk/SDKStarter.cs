using System.Collections;
using Jellyfill.Engine.Core;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// Starts the publisher layer once consent is settled (the consent manager enables it): loads the
/// boot scene (build index 1) in the background with its activation held, shows the intro for
/// 4 seconds, then wakes the SDK object, keeps it across scene loads and lets the boot scene in.
/// </summary>
public sealed class SDKStarter : Component
{
    public const int NextSceneBuildIndex = 1;
    public const float IntroSeconds = 4f;

    /// <summary>The SDK object, inactive in the scene until the intro ends.</summary>
    public SceneObject zarnikSDK;
    public SceneObject intro;
    public SceneLoadOperation asyncOperation;

    protected override void OnStart()
    {
        if (intro != null) intro.SetActive(false);
        asyncOperation = World.Scenes.LoadSceneAsync(NextSceneBuildIndex);
        if (asyncOperation != null) asyncOperation.AllowActivation = false;
        StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        if (intro != null) intro.SetActive(true);
        yield return new WaitSeconds(IntroSeconds);
        if (intro != null) intro.SetActive(false);
        InitializeZarnikSDK();
    }

    private void InitializeZarnikSDK()
    {
        if (zarnikSDK != null)
        {
            zarnikSDK.SetActive(true);
            zarnikSDK.KeepAcrossSceneLoads();
        }
        if (asyncOperation != null) asyncOperation.AllowActivation = true;
    }
}
