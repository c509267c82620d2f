using Game.Scripts.Settings;
using Jellyfill.Engine.Core;

/// <summary>
/// The one settings asset of the game ("Settings/Settings Facade"): juice, camera and cheat
/// settings. Loaded on first use and shared; a new world (the asset store it came from is gone)
/// loads it afresh. A missing or malformed asset is logged by the loader and replaced by the
/// built-in defaults, and a bad value inside it (a null section, an unknown ease, a time out of
/// range) is logged with its field and keeps its default, so nothing that reads a value ever fails.
/// </summary>
[SettingsAsset(ResourcePath)]
public sealed class SettingsFacade
{
    public const string ResourcePath = "Settings/Settings Facade";

    private CheatsSettings _cheatsSettings = new();
    private JuiceSettings _juiceSettings = new();
    private CameraSettings _cameraSettings = new();

    private static SettingsFacade _instance;
    private static World _instanceWorld;

    public CheatsSettings CheatsSettings => _cheatsSettings ??= new CheatsSettings();
    public JuiceSettings JuiceSettings => _juiceSettings ??= new JuiceSettings();
    public CameraSettings CameraSettings => _cameraSettings ??= new CameraSettings();

    public static SettingsFacade Instance
    {
        get
        {
            if (_instance == null || (World.HasCurrent && _instanceWorld != World.Current)) LoadFacade();
            return _instance;
        }
    }

    public static SettingsFacade LoadFacade()
    {
        _instanceWorld = World.HasCurrent ? World.Current : null;
        _instance = _instanceWorld != null ? Resources.Load<SettingsFacade>(ResourcePath) : null;
        if (_instance == null)
        {
            Log.Warning($"Settings facade '{ResourcePath}' unavailable; using the built-in defaults");
            _instance = new SettingsFacade();
        }
        return _instance;
    }
}
