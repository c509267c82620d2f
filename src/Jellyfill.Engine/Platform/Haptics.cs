namespace Jellyfill.Engine.Platform;

/// <summary>The five kinds of haptic feedback the game plays.</summary>
public enum HapticKind
{
    Selection,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Failure,
}

/// <summary>A device that plays haptic feedback. The window host provides gamepad rumble; without a
/// device nothing plays.</summary>
public interface IHapticsDevice
{
    void Play(HapticKind kind);
}

/// <summary>Plays nothing (no gamepad, headless runs); keeps a count so tools can see what was asked.</summary>
public sealed class SilentHaptics : IHapticsDevice
{
    public int Played { get; private set; }
    public HapticKind? Last { get; private set; }

    public void Play(HapticKind kind)
    {
        Played++;
        Last = kind;
    }
}
