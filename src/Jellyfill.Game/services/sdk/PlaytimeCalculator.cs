using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// The session counter on the SDK object: counts launches in the stored "sessionNumber" (kept as a
/// float) when basic attribution is on, and adds play time while the app has focus.
/// </summary>
public sealed class PlaytimeCalculator : Component
{
    public const string SessionNumberKey = "sessionNumber";

    public ZarnikSDKSettings settings;
    public bool isCalculatingTimer = true;

    private bool _hadFocus = true;
    private bool _wasPaused;

    /// <summary>This launch's session number.</summary>
    public static int sessionNumber
    {
        get => ZarnikServices.Current.SessionNumber;
        set => ZarnikServices.Current.SessionNumber = value;
    }

    protected override void OnStart()
    {
        settings = ZarnikSDKSettings.Load();
        sessionNumber = (int)Prefs.GetFloat(SessionNumberKey, 0f);
        if (!settings.AttributionBasic)
        {
            SceneObject.Destroy(this);
            return;
        }
        sessionNumber++;
        Prefs.SetFloat(SessionNumberKey, sessionNumber);
        Log.Info("sessionNumber " + sessionNumber);
        _hadFocus = World.Display.HasFocus;
        _wasPaused = World.Display.Paused;
    }

    protected override void OnUpdate()
    {
        if (!Started) return;
        var display = World.Display;
        if (display.HasFocus != _hadFocus)
        {
            _hadFocus = display.HasFocus;
            isCalculatingTimer = _hadFocus;
        }
        if (display.Paused != _wasPaused)
        {
            _wasPaused = display.Paused;
            isCalculatingTimer = !_wasPaused;
        }
        if (isCalculatingTimer) ZarnikServices.Of(World).CurrentPlayTime += Time.DeltaTime;
    }

    private bool Started => settings != null;
}
