using Jellyfill.Engine.Platform;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The window's haptics: rumble of the first gamepad when one is connected, otherwise the kind's
/// short sound. The game's saved haptics switch is checked before anything reaches here, so it
/// silences both alike.
/// </summary>
public sealed class WindowHaptics : IHapticsDevice
{
    private readonly GamepadHaptics _gamepad;
    private readonly HapticSounds _sounds;

    public WindowHaptics(GamepadHaptics gamepad, HapticSounds sounds)
    {
        _gamepad = gamepad;
        _sounds = sounds;
    }

    public HapticSounds Sounds => _sounds;

    public void Play(HapticKind kind)
    {
        if (!_gamepad.TryPlay(kind)) _sounds.Play(kind);
    }
}
