namespace Jellyfill.Engine.Platform;

/// <summary>The devices and outside services a world talks to; hosts replace the defaults.</summary>
public sealed class PlatformServices
{
    public IHapticsDevice Haptics { get; set; } = new SilentHaptics();
}
