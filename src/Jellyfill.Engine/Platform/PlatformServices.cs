namespace Jellyfill.Engine.Platform;

/// <summary>The devices and outside services a world talks to; hosts and tests replace the defaults.</summary>
public sealed class PlatformServices
{
    /// <param name="canWrite">whether the data folder may be written (another running game may hold it)</param>
    public PlatformServices(string dataDir, Func<bool>? canWrite = null)
    {
        Device = new StoredDeviceId(dataDir, canWrite);
    }

    public IHapticsDevice Haptics { get; set; } = new SilentHaptics();

    /// <summary>HTTP requests with a time-out each (the real network by default).</summary>
    public IWebRequests Web { get; set; } = SharedWeb;

    /// <summary>Opens addresses in the system browser (the desktop's opener by default).</summary>
    public IUrlOpener Urls { get; set; } = new DesktopUrlOpener();

    /// <summary>Region values by country code and the system region (ICU by default).</summary>
    public IRegionData Regions { get; set; } = new SystemRegionData();

    /// <summary>This installation's id, kept in the data folder.</summary>
    public IDeviceId Device { get; set; }

    // One HTTP client for the process: it pools connections and is safe to share between worlds.
    private static readonly HttpWebRequests SharedWeb = new();
}
