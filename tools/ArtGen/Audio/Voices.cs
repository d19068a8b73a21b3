/*
 * Computes single samples of instruments from the time t since the note began, in seconds. Nothing
 * is kept between calls, so pitch changes are written as closed formulas for the phase. The voices
 * share one signature, though the struck ones ignore length and the drums do not read f as a
 * pitch.
 */
using static Brellow.ArtGen.Audio.Synth;

namespace Brellow.ArtGen.Audio;

/// <summary>The soft instruments of the music.</summary>
public static class Voices
{
    /// <summary>
    /// Sounds for 0.9 s after length, so the caller must render that far. The 1.004 and 0.996
    /// copies beat slowly against the main tone, by 0.88 Hz at 220 Hz.
    /// </summary>
    public static float Pad(float t, float f, float length) =>
        Gate(t, 0.3f, length, 0.9f) * (1 + 0.1f * MathF.Sin(Tau * 4.5f * t)) *
        (0.45f * MathF.Sin(Tau * f * t) + 0.25f * MathF.Sin(Tau * f * 1.004f * t) + 0.2f * Triangle(f * 0.996f * t) + 0.08f * MathF.Sin(Tau * 2 * f * t));

    /// <summary>
    /// The hold stops at 92 % of length to separate notes: one of 0.5 s holds to 0.46 s and is
    /// silent by 0.54 s.
    /// </summary>
    public static float Bass(float t, float f, float length) =>
        Gate(t, 0.008f, length * 0.92f, 0.08f) * (0.7f + 0.3f * MathF.Exp(-t / 0.12f)) *
        (MathF.Sin(Tau * f * t) + 0.28f * MathF.Sin(2 * Tau * f * t) * MathF.Exp(-t / 0.2f));

    public static float Pluck(float t, float f, float length) =>
        Perc(t, 0.003f, 0.22f) * (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(2 * Tau * f * t) * MathF.Exp(-t / 0.05f) + 0.1f * Triangle(3 * f * t));

    public static float Bell(float t, float f, float length)
    {
        // vibrato as phase modulation: a frequency swing of ±0.3 % at 5.2 Hz, fading in after the attack
        var depth = 0.003f * MathF.Min(1, MathF.Max(0, t - 0.2f) / 0.3f);
        var phase = f * t + depth * f / (Tau * 5.2f) * MathF.Sin(Tau * 5.2f * t);
        // The modulator uses the same phase, so it follows the vibrato.
        return Gate(t, 0.008f, length, 0.25f) * (0.55f + 0.45f * MathF.Exp(-t / 0.35f)) *
               MathF.Sin(Tau * phase + 0.9f * MathF.Exp(-t / 0.25f) * MathF.Sin(Tau * 2 * phase));
    }

    public static float Lead(float t, float f, float length) =>
        Gate(t, 0.01f, length * 0.9f, 0.1f) * (0.6f * Triangle(f * t) + 0.4f * MathF.Sin(Tau * f * t)) * (1 + 0.05f * MathF.Sin(Tau * 5 * t));

    public static float Marimba(float t, float f, float length) =>
        Perc(t, 0.002f, 0.4f) * (MathF.Sin(Tau * f * t) + 0.25f * MathF.Sin(4 * Tau * f * t) * MathF.Exp(-t / 0.03f));

    public static float Kick(float t, float f, float length)
    {
        // Integral of a pitch falling from 115 to 45 Hz with a 30 ms time constant.
        var phase = 45 * t + 70 * 0.03f * (1 - MathF.Exp(-t / 0.03f));
        return Perc(t, 0.001f, 0.13f) * MathF.Sin(Tau * phase);
    }

    public static float Hat(float t, float f, float length)
    {
        // Noise is indexed by sample, so t must advance at LoopTrack.Rate.
        var n = (int)(t * LoopTrack.Rate);
        var seed = (uint)f;
        // Subtracting the previous sample cancels slow movement and leaves the hiss; 0.5 keeps it
        // within ±1.
        return Perc(t, 0.001f, 0.022f) * 0.5f * (Noise(n, seed) - Noise(n - 1, seed));
    }

    public static float Snap(float t, float f, float length)
    {
        var n = (int)(t * LoopTrack.Rate);
        var seed = (uint)f;
        // Averaging three neighbours does the opposite of the hat and darkens the noise.
        var noise = (Noise(n, seed) + Noise(n - 1, seed) + Noise(n - 2, seed)) / 3;
        return Perc(t, 0.001f, 0.05f) * noise + 0.4f * Perc(t, 0.001f, 0.03f) * MathF.Sin(Tau * 190 * t);
    }
}
