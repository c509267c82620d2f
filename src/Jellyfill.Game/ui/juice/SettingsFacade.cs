using Game.Scripts.Settings;
using Jellyfill.Engine.Core;

/// <summary>
/// The one settings asset of the game ("Settings/Settings Facade"): juice, camera and cheat
/// settings. Loaded on first use and kept in the world's registry, so every running game reads the
/// asset of its own content. A missing or malformed asset is logged by the loader and replaced by the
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

    public CheatsSettings CheatsSettings => _cheatsSettings ??= new CheatsSettings();
    public JuiceSettings JuiceSettings => _juiceSettings ??= new JuiceSettings();
    public CameraSettings CameraSettings => _cameraSettings ??= new CameraSettings();

    public static SettingsFacade Instance => Registry.Get<SettingsFacade>() ?? LoadFacade();

    /// <summary>Loads the asset into the current world's registry. Outside a running game there is no
    /// content to read: that gets the built-in defaults, unkept.</summary>
    public static SettingsFacade LoadFacade()
    {
        var world = World.CurrentOrNull;
        if (world == null) return new SettingsFacade();
        var facade = world.Resources.Load<SettingsFacade>(ResourcePath);
        if (facade == null)
        {
            Log.Warning($"Settings facade '{ResourcePath}' unavailable; using the built-in defaults");
            facade = new SettingsFacade();
        }
        world.Registry.Set(facade);
        return facade;
    }
}
