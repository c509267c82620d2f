/*
 * Covers haptics played as sound, from the synthesized samples up to a tap in the running game.
 * RecordingSoundOut takes the place of the audio device and keeps what HapticSounds loads and
 * plays. HapticSounds must be opened before it plays, because opening is what loads one sample
 * buffer per kind. The last test plugs it into a headless game through WindowHaptics and plays
 * through GameManager, so the haptics switch is tested too.
 */
using Jellyfill.Desktop.Rendering;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Game;

namespace Jellyfill.Desktop.Tests;

/// <summary>Without a gamepad each haptic kind is a short synthesized sound, under the game's saved
/// haptics switch; a machine without an audio device says so once and plays nothing.</summary>
public class HapticSoundsTests
{
    /// <summary>A sound device that keeps what it was given and what it was asked to play, or that
    /// has no device at all.</summary>
    private sealed class RecordingSoundOut : IHapticSoundOut
    {
        /// <summary>
        /// Set to false to act as a machine on which opening the audio device fails.
        /// </summary>
        public bool HasDevice = true;
        public int Opens;
        public readonly Dictionary<int, short[]> Loaded = new();
        public readonly List<int> Plays = new();

        public bool TryOpen()
        {
            Opens++;
            return HasDevice;
        }

        public void Load(int slot, short[] samples, int sampleRate) => Loaded[slot] = samples;

        public void Play(int slot)
        {
            // Playing a slot before loading it fails the test here, which enforces the
            // load-then-play order.
            Assert.True(Loaded.ContainsKey(slot), $"slot {slot} was never loaded");
            Plays.Add(slot);
        }

        public void Close() { }
    }

    [Fact]
    public void Each_kind_is_a_short_clean_sound_of_its_own_and_the_impacts_grow()
    {
        var sounds = Enum.GetValues<HapticKind>().ToDictionary(k => k, HapticSynth.Synthesize);
        foreach (var (kind, samples) in sounds)
        {
            float seconds = HapticSynth.Length(samples);
            Assert.InRange(seconds, 0.01f, 0.6f);
            // The cast to int matters: Math.Abs on a short throws for -32768, which has no
            // positive counterpart.
            int peak = samples.Max(s => Math.Abs((int)s));
            // In numbers the peak must lie between 1638 and 19660, loud enough to hear but well
            // below clipping at 32767.
            Assert.InRange(peak, short.MaxValue / 20, short.MaxValue * 6 / 10);
            // No click at either end.
            Assert.True(Math.Abs((int)samples[0]) < 200 && Math.Abs((int)samples[^1]) < 200, $"{kind} starts or ends with a click");
        }
        Assert.Equal(sounds.Count, sounds.Values.Select(s => s.Length).Distinct().Count());
        Assert.True(sounds[HapticKind.Selection].Length < sounds[HapticKind.LightImpact].Length);
        Assert.True(sounds[HapticKind.LightImpact].Length < sounds[HapticKind.MediumImpact].Length);
    }

    [Fact]
    public void Without_an_audio_device_it_says_so_once_and_plays_nothing()
    {
        var lines = new MemoryLogSink();
        using (Log.CaptureThisThread(lines))
        {
            var output = new RecordingSoundOut { HasDevice = false };
            var sounds = new HapticSounds(output);
            sounds.Open();
            // The second call must neither try the device again nor log again, which the counts of
            // one below confirm.
            sounds.Open();
            sounds.Play(HapticKind.HeavyImpact);

            Assert.False(sounds.Ready);
            Assert.Equal(1, output.Opens);
            Assert.Empty(output.Plays);
            Assert.Single(lines.Lines, l => l.Text.Contains("no audio device"));
        }
    }

    [Fact]
    public void In_play_a_tap_without_a_gamepad_sounds_and_the_haptics_switch_silences_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, the app is disposed before the finally block deletes its
            // data folder.
            using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = 1, StartScene = "Game", WriteLogFile = false });
            var output = new RecordingSoundOut();
            var sounds = new HapticSounds(output);
            sounds.Open();
            Assert.Equal(Enum.GetValues<HapticKind>().Length, output.Loaded.Count);
            app.World.Platform.Haptics = new WindowHaptics(new GamepadHaptics(), sounds);
            // GameManager.Instance is null until the scene has started, so the game runs for up to
            // 10 seconds until it appears.
            Assert.True(app.RunUntil(() => GameManager.Instance != null, 10f));

            // The switch is static, so it is set explicitly instead of relying on what an earlier
            // test or saved data left there.
            GameManager.HapticEnabled = true;
            GameManager.Instance!.PlayHaptic(HapticKind.Selection);
            GameManager.Instance.PlayHaptic(HapticKind.Failure);
            // A kind's slot is its enum value, so the recorded slots can be compared directly with
            // the kinds, in the order played.
            Assert.Equal(new[] { (int)HapticKind.Selection, (int)HapticKind.Failure }, output.Plays);

            GameManager.HapticEnabled = false;
            GameManager.Instance.PlayHaptic(HapticKind.HeavyImpact);
            // The count is still the two plays from before, so the third request was dropped.
            Assert.Equal(2, output.Plays.Count);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
