using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>Where haptic sounds are played: raylib's audio device in the window, a stand-in in tests.</summary>
public interface IHapticSoundOut
{
    /// <summary>Opens the device; false when there is none (a machine without sound, a display-only server).</summary>
    bool TryOpen();
    /// <summary>Keeps one sound (16-bit mono samples) under <paramref name="slot"/>.</summary>
    void Load(int slot, short[] samples, int sampleRate);
    void Play(int slot);
    void Close();
}

/// <summary>
/// One short sound per haptic kind (see <see cref="HapticSynth"/>), synthesized once when the device
/// opens. With no audio device the log says so once and every play is ignored.
/// </summary>
public sealed class HapticSounds
{
    private readonly IHapticSoundOut _out;
    private bool _open;
    private bool _failed;

    public HapticSounds(IHapticSoundOut output) => _out = output;

    /// <summary>Sounds played so far.</summary>
    public int Played { get; private set; }

    /// <summary>True once the device is open and the sounds are made.</summary>
    public bool Ready => _open;

    /// <summary>Opens the device and makes the sounds; only the first call does anything.</summary>
    public void Open()
    {
        if (_open || _failed) return;
        if (!_out.TryOpen())
        {
            _failed = true;
            Log.Warning("Haptics: no audio device, so the haptic sounds stay silent");
            return;
        }
        foreach (var kind in Enum.GetValues<HapticKind>()) _out.Load((int)kind, HapticSynth.Synthesize(kind), HapticSynth.SampleRate);
        _open = true;
    }

    public void Play(HapticKind kind)
    {
        if (!_open) return;
        _out.Play((int)kind);
        Played++;
    }

    public void Close()
    {
        if (_open) _out.Close();
        _open = false;
    }
}

/// <summary>raylib's audio device: one sound per slot, loaded from our samples.</summary>
public sealed unsafe class RaylibSoundOut : IHapticSoundOut
{
    private readonly Dictionary<int, Sound> _sounds = new();

    public bool TryOpen()
    {
        // Where Linux has neither a sound card nor a sound server, asking the audio layer only fills
        // the console with its failed probes.
        if (OperatingSystem.IsLinux() && !LinuxSoundPresent()) return false;
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    private static bool LinuxSoundPresent()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Load(int slot, short[] samples, int sampleRate)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound copies the samples into its own buffer.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) _sounds[slot] = sound;
        }
    }

    public void Play(int slot)
    {
        if (_sounds.TryGetValue(slot, out var sound)) Raylib.PlaySound(sound);
    }

    public void Close()
    {
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
