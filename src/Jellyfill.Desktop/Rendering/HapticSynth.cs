using Jellyfill.Engine.Platform;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The sound each haptic kind makes where no gamepad can rumble, synthesized in code (16-bit mono
/// samples at <see cref="SampleRate"/>): a soft tick for a selection, a pop for a light impact, a
/// thump for a medium one, a rising chime for the heavy impact of a win, and a low falling buzz for
/// a failure. Every sound fades in and out over a few samples, so none starts or ends with a click.
/// </summary>
public static class HapticSynth
{
    public const int SampleRate = 44100;

    public static short[] Synthesize(HapticKind kind) => kind switch
    {
        HapticKind.Selection => Render(0.018f, 0.22f, static (t, d) => Sine(t, 2600f) * Decay(t, 160f)),
        HapticKind.LightImpact => Render(0.05f, 0.32f, static (t, d) => Sine(Sweep(t, 900f, 380f, d)) * Decay(t, 70f)),
        HapticKind.MediumImpact => Render(0.09f, 0.5f, static (t, d) =>
            (Sine(Sweep(t, 210f, 90f, d)) * 0.85f + Sine(t, 1400f) * 0.15f * Decay(t, 300f)) * Decay(t, 38f)),
        HapticKind.HeavyImpact => Render(0.48f, 0.42f, static (t, d) => Chime(t)),
        HapticKind.Failure => Render(0.32f, 0.3f, static (t, d) => Buzz(Sweep(t, 150f, 95f, d)) * (1f - t / d * 0.6f)),
        _ => Render(0.03f, 0.2f, static (t, d) => Sine(t, 1000f) * Decay(t, 90f)),
    };

    /// <summary>Seconds of the kind's sound.</summary>
    public static float Length(short[] samples) => samples.Length / (float)SampleRate;

    private delegate float Voice(float t, float duration);

    private static short[] Render(float seconds, float volume, Voice voice)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new short[n];
        int fade = Math.Min(n / 4, SampleRate / 400);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float v = voice(t, seconds) * volume;
            if (i < fade) v *= i / (float)fade;
            if (i >= n - fade) v *= (n - 1 - i) / (float)fade;
            samples[i] = (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
        return samples;
    }

    private static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);

    // The phase is the integral of a frequency gliding exponentially from a to b over d seconds.
    private static float Sweep(float t, float from, float to, float d)
    {
        float k = MathF.Log(to / from) / d;
        return 2f * MathF.PI * from * (MathF.Exp(k * t) - 1f) / k;
    }

    private static float Sine(float phase) => MathF.Sin(phase);

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    // Two bell notes a fifth and an octave over C6, the second after 0.12 s.
    private static float Chime(float t)
    {
        float v = Bell(t, 1046.5f);
        if (t > 0.12f) v += Bell(t - 0.12f, 1568f) * 0.9f;
        return v * 0.6f;
    }

    private static float Bell(float t, float hz) =>
        (Sine(t, hz) + 0.35f * Sine(t, hz * 2.01f) + 0.12f * Sine(t, hz * 3.02f)) * Decay(t, 9f) * MathF.Min(1f, t * 400f);

    // A soft square: the sine's sign, rounded off.
    private static float Buzz(float phase) => MathF.Tanh(3f * MathF.Sin(phase));
}
