using Jellyfill.Engine.Platform;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Haptic feedback as rumble of the first connected gamepad; with no gamepad nothing plays. Each
/// kind has its own strength and length (see <see cref="Pattern"/>) so they feel different: a tick
/// for a selection, growing thumps for the impacts, a long low buzz for a failure.
/// </summary>
public sealed class GamepadHaptics : IHapticsDevice
{
    /// <summary>Left (low, heavy) and right (high, light) motor strengths 0..1 and seconds.</summary>
    public readonly record struct Rumble(float Left, float Right, float Seconds);

    public int Played { get; private set; }

    public static Rumble Pattern(HapticKind kind) => kind switch
    {
        HapticKind.Selection => new Rumble(0.0f, 0.25f, 0.03f),
        HapticKind.LightImpact => new Rumble(0.2f, 0.4f, 0.05f),
        HapticKind.MediumImpact => new Rumble(0.45f, 0.6f, 0.08f),
        HapticKind.HeavyImpact => new Rumble(0.85f, 0.9f, 0.12f),
        HapticKind.Failure => new Rumble(0.6f, 0.1f, 0.3f),
        _ => new Rumble(0.2f, 0.2f, 0.05f),
    };

    private bool _unavailable;

    public void Play(HapticKind kind) => TryPlay(kind);

    /// <summary>Rumbles for <paramref name="kind"/>; false when no gamepad is there to rumble.</summary>
    public bool TryPlay(HapticKind kind)
    {
        if (_unavailable) return false;
        try
        {
            if (!Raylib.IsWindowReady() || !Raylib.IsGamepadAvailable(0)) return false;
            var r = Pattern(kind);
            Raylib.SetGamepadVibration(0, r.Left, r.Right, r.Seconds);
            Played++;
            return true;
        }
        catch (DllNotFoundException)
        {
            // No native raylib here (a test run on a bare machine): play nothing from now on.
            _unavailable = true;
            return false;
        }
    }
}
