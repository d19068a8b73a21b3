namespace Brellow.ArtGen.Audio;

/// <summary>Signal helpers shared by the effects and the music: oscillators, envelopes, noise, filters, levels.</summary>
public static class Synth
{
    public const float Tau = MathF.PI * 2;

    public static float Sine(float phase) => MathF.Sin(Tau * phase);

    /// <summary>Triangle wave, softer than a square and brighter than a sine.</summary>
    public static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4 * p - 1 : 3 - 4 * p;
    }

    /// <summary>Deterministic white noise in [-1, 1] from a sample index.</summary>
    public static float Noise(int n, uint seed = 0)
    {
        var h = (uint)n * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 8388608f - 1f;
    }

    /// <summary>Attack then exponential decay.</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1 until <paramref name="length"/>, then a smooth release.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0)
            return 0;
        if (t < attack)
            return t / attack;
        if (t < length)
            return 1;
        var r = (t - length) / release;
        return r >= 1 ? 0 : (1 - r) * (1 - r);
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>One-pole low-pass in place; cutoff in Hz per sample.</summary>
    public static void LowPass(float[] x, int rate, Func<float, float> cutoff)
    {
        var y = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var a = 1 - MathF.Exp(-Tau * cutoff(i / (float)rate) / rate);
            y += a * (x[i] - y);
            x[i] = y;
        }
    }

    public static void HighPass(float[] x, int rate, float cutoff)
    {
        var a = MathF.Exp(-Tau * cutoff / rate);
        float prevIn = 0, prevOut = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var o = a * (prevOut + x[i] - prevIn);
            prevIn = x[i];
            prevOut = o;
            x[i] = o;
        }
    }

    /// <summary>Scales so the highest peak sits at <paramref name="peakDb"/> dBFS, and fades the last milliseconds.</summary>
    public static float[] Master(float[] x, int rate, float peakDb)
    {
        var peak = 0f;
        foreach (var v in x)
            peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0)
        {
            var gain = MathF.Pow(10, peakDb / 20) / peak;
            for (var i = 0; i < x.Length; i++)
                x[i] *= gain;
        }
        var fade = Math.Min(x.Length, rate / 100);
        for (var i = 0; i < fade; i++)
            x[x.Length - 1 - i] *= i / (float)fade;
        return x;
    }

    /// <summary>Renders f(t) for t from start over duration into the buffer, adding to what is there.</summary>
    public static void Add(float[] x, int rate, float start, float duration, Func<float, float> f)
    {
        var i0 = (int)(start * rate);
        var n = (int)(duration * rate);
        for (var i = 0; i < n && i0 + i < x.Length; i++)
            x[i0 + i] += f(i / (float)rate);
    }

    /// <summary>A tone whose frequency follows a curve: the phase is integrated so sweeps stay smooth.</summary>
    public static void Sweep(float[] x, int rate, float start, float duration, Func<float, float> frequency, Func<float, float> envelope, Func<float, float> wave)
    {
        var i0 = (int)(start * rate);
        var n = (int)(duration * rate);
        var phase = 0.0;
        for (var i = 0; i < n && i0 + i < x.Length; i++)
        {
            var t = i / (float)rate;
            x[i0 + i] += wave((float)(phase - Math.Floor(phase))) * envelope(t);
            phase += frequency(t) / rate;
        }
    }
}
