/*
 * Renders short mono effects into float buffers by adding layers of tone and filtered noise at
 * chosen start times, using the oscillators, envelopes and filters of Synth. A recipe allocates
 * its buffer, mixes its layers, and in some cases filters or clips the whole mix. That last stage
 * works in place on everything already there, so it has to follow the layers. Build then sets the
 * final peak through Master, so gains inside a recipe mostly decide balance, not loudness. Noise
 * is computed from sample index and a fixed seed, not from a running generator.
 */
using static Brellow.ArtGen.Audio.Synth;

namespace Brellow.ArtGen.Audio;

/// <summary>The game's sound effects, named as the game plays them, synthesised at 48 kHz.</summary>
public static class SoundArt
{
    /// <summary>The usual rate of desktop sound devices: clips load without resampling.</summary>
    public const int Rate = 48000;

    /// <summary>
    /// An iterator, so a sound is synthesised only when the caller reaches it, and again on a
    /// second enumeration. Master's last argument is the peak in dB: -4 gives 10^(-4/20), about
    /// 0.63 of full scale, and -9 about 0.35.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> Build()
    {
        yield return ("CubePress", Master(CubePress(), Rate, -4f));
        yield return ("Ball", Master(Ball(), Rate, -3.5f));
        yield return ("Stone", Master(Stone(), Rate, -3f));
        yield return ("CubePressError", Master(CubePressError(), Rate, -9f));
        yield return ("IceBreak", Master(IceBreak(), Rate, -4f));
        yield return ("Collectable", Master(Collectable(), Rate, -4f));
        yield return ("Bomb", Master(Bomb(), Rate, -3f));
        yield return ("Dynamite", Master(Dynamite(), Rate, -3f));
        yield return ("ColorBomb", Master(ColorBomb(), Rate, -3f));
        yield return ("BoosterAward", Master(BoosterAward(), Rate, -4f));
        yield return ("ReachedGoal", Master(ReachedGoal(), Rate, -4f));
        yield return ("CoinsPopButton", Master(Coins(), Rate, -5f));
        yield return ("Button", Master(Button(), Rate, -7f));
        yield return ("BuyPopButton", Master(BuyPop(), Rate, -4f));
        yield return ("Win", Master(Win(), Rate, -3f));
        yield return ("Lose", Master(Lose(), Rate, -6f));
        yield return ("Star", Master(Star(), Rate, -4f));
        yield return ("PopupOpen", Master(PopupOpen(), Rate, -8f));
    }

    /// <summary>
    /// The array starts at zero, which the additive layers rely on. Its length is also the hard end
    /// of the sound, because layers stop at the last sample.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>An FM bell: bright at the strike, mellowing as it rings.</summary>
    private static void Bell(float[] x, float start, float f, float decay, float gain, float ratio = 3.5f, float index = 1.2f) =>
        Add(x, Rate, start, decay * 6, t =>
            gain * Perc(t, 0.002f, decay) * MathF.Sin(Tau * f * t + index * MathF.Exp(-t / (decay * 0.4f)) * MathF.Sin(Tau * f * ratio * t)));

    /// <summary>A soft plucked tone (sine with a little of its octave and twelfth).</summary>
    private static void Pluck(float[] x, float start, float f, float decay, float gain) =>
        Add(x, Rate, start, decay * 6, t =>
            gain * Perc(t, 0.003f, decay) * (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(2 * Tau * f * t) * MathF.Exp(-t / 0.05f) + 0.12f * MathF.Sin(3 * Tau * f * t)));

    /// <summary>
    /// Moves from f0 to f1 by a constant ratio per unit of time, so 840 to 430 Hz passes about 601
    /// Hz halfway, not 635. Both frequencies must be above zero. A custom wave receives phase in
    /// cycles from 0 to 1, not radians.
    /// </summary>
    private static void Glide(float[] x, float start, float duration, float f0, float f1, float attack, float decay, float gain, Func<float, float>? wave = null) =>
        Sweep(x, Rate, start, duration, t => f0 * MathF.Pow(f1 / f0, Math.Min(1, t / duration)), t => gain * Perc(t, attack, decay), wave ?? Sine);

    /// <summary>
    /// Both envelope and cutoff take seconds from the start of the burst, not of the effect. A
    /// highPass of 0 skips that filter.
    /// </summary>
    private static void NoiseBurst(float[] x, float start, float duration, Func<float, float> envelope, Func<float, float> cutoff, float gain, uint seed, float highPass = 0)
    {
        // The noise gets its own array so that the filters leave the layers already in x
        // untouched.
        var n = new float[(int)(duration * Rate)];
        for (var i = 0; i < n.Length; i++)
            n[i] = Noise(i, seed) * envelope(i / (float)Rate);
        // Filtering comes after the envelope, so the low-pass also rounds off the attack click.
        LowPass(n, Rate, cutoff);
        if (highPass > 0)
            HighPass(n, Rate, highPass);
        // i0 indexes x directly, so start must not be negative; a tail running past the end of x
        // is dropped.
        var i0 = (int)(start * Rate);
        for (var i = 0; i < n.Length && i0 + i < x.Length; i++)
            x[i0 + i] += gain * n[i];
    }

    /// <summary>
    /// Tanh keeps the result within ±1 and squeezes peaks more than quiet parts: at drive 1.4, 1.0
    /// becomes 0.89 while 0.1 becomes 0.14. The effect depends on the level coming in, so layer
    /// gains matter here even though Master rescales later.
    /// </summary>
    private static void SoftClip(float[] x, float drive)
    {
        for (var i = 0; i < x.Length; i++)
            x[i] = MathF.Tanh(x[i] * drive);
    }

    public static float[] CubePress()
    {
        var x = Buffer(0.25f);
        Glide(x, 0, 0.2f, 840, 430, 0.002f, 0.055f, 1f);
        Glide(x, 0, 0.1f, 1680, 860, 0.002f, 0.025f, 0.25f);
        NoiseBurst(x, 0, 0.02f, t => Perc(t, 0.0005f, 0.004f), _ => 3500, 0.35f, 1);
        return x;
    }

    public static float[] Ball()
    {
        var x = Buffer(0.4f);
        // Needs Sweep because the pitch is not a plain glide: it starts at 500 Hz, drops towards
        // 300 and wobbles 13 times a second while the wobble dies away.
        Sweep(x, Rate, 0, 0.38f, t => 300 + 170 * MathF.Sin(Tau * 13 * t) * MathF.Exp(-t / 0.1f) + 200 * MathF.Exp(-t / 0.02f),
            t => Perc(t, 0.003f, 0.1f), p => 0.8f * Sine(p) + 0.2f * Triangle(p));
        NoiseBurst(x, 0, 0.03f, t => Perc(t, 0.0005f, 0.006f), _ => 2500, 0.4f, 2);
        return x;
    }

    public static float[] Stone()
    {
        var x = Buffer(0.45f);
        Glide(x, 0, 0.3f, 150, 55, 0.002f, 0.08f, 0.8f);
        // The cutoff falls from 2500 Hz towards 300, so the crack turns into a dull rumble; at 0.1
        // s it is about 1109 Hz.
        NoiseBurst(x, 0, 0.4f, t => Perc(t, 0.001f, 0.07f), t => 2200 * MathF.Exp(-t / 0.1f) + 300, 1.1f, 3);
        float[] grains = [0.045f, 0.095f, 0.16f, 0.21f];
        // Later grains get quieter (0.55, 0.275, 0.18, 0.14), and a seed per grain keeps them from
        // repeating the same noise.
        for (var i = 0; i < grains.Length; i++)
            NoiseBurst(x, grains[i], 0.06f, t => Perc(t, 0.0005f, 0.018f), _ => 2600, 0.55f / (i + 1), (uint)(10 + i));
        return x;
    }

    public static float[] CubePressError()
    {
        var x = Buffer(0.32f);
        Add(x, Rate, 0, 0.12f, t => Gate(t, 0.004f, 0.07f, 0.04f) * (0.7f * Triangle(311 * t) + 0.3f * MathF.Sin(Tau * 311 * t)));
        // Starts at 0.11 s, just when the first tone's release ends (0.07 + 0.04), so the two do
        // not overlap. 233 Hz is five semitones below 311.
        Add(x, Rate, 0.11f, 0.2f, t => Gate(t, 0.004f, 0.1f, 0.08f) * (0.7f * Triangle(233 * t) + 0.3f * MathF.Sin(Tau * 233 * t)));
        // Runs once over the finished mix to dull the upper harmonics of both triangles.
        LowPass(x, Rate, _ => 1400);
        return x;
    }

    public static float[] IceBreak()
    {
        var x = Buffer(0.6f);
        NoiseBurst(x, 0, 0.3f, t => Perc(t, 0.001f, 0.06f), _ => 7000, 0.7f, 4, highPass: 1500);
        NoiseBurst(x, 0.05f, 0.2f, t => Perc(t, 0.001f, 0.03f), _ => 8000, 0.35f, 5, highPass: 2500);
        float[] pings = [2350, 3170, 4230, 5310, 2870];
        // Strikes come 18 ms apart and ring longer as they go, with decay from 0.09 to 0.21 s. The
        // 1.41 modulation ratio gives inharmonic partials, unlike the whole-number ratio 2 used
        // for the musical bells.
        for (var i = 0; i < pings.Length; i++)
            Bell(x, i * 0.018f, pings[i], 0.09f + 0.03f * i, 0.3f, 1.41f, 0.6f);
        Glide(x, 0, 0.12f, 220, 120, 0.001f, 0.03f, 0.35f);
        return x;
    }

    public static float[] Collectable()
    {
        var x = Buffer(0.75f);
        float[] notes = [84, 88, 91, 96];
        // Bell renders six decays, 1.32 s here, so the buffer end cuts the notes while they still
        // ring; Master's 10 ms fade brings that cut to zero.
        for (var i = 0; i < notes.Length; i++)
            Bell(x, i * 0.06f, MidiToHz(notes[i]), 0.22f, 0.6f, 2f, 0.8f);
        Bell(x, 0.25f, MidiToHz(103), 0.12f, 0.25f, 2f, 0.5f);
        return x;
    }

    public static float[] Bomb()
    {
        var x = Buffer(0.8f);
        NoiseBurst(x, 0, 0.75f, t => Perc(t, 0.004f, 0.16f), t => 5200 * MathF.Exp(-t / 0.12f) + 250, 1.1f, 6);
        Glide(x, 0, 0.7f, 95, 36, 0.003f, 0.22f, 1.1f);
        // Clips after mixing, so the noise and the low tone saturate together.
        SoftClip(x, 1.4f);
        return x;
    }

    public static float[] Dynamite()
    {
        var x = Buffer(0.95f);
        NoiseBurst(x, 0, 0.9f, t => Perc(t, 0.003f, 0.25f), t => 4200 * MathF.Exp(-t / 0.18f) + 180, 1.2f, 7);
        Glide(x, 0, 0.9f, 80, 28, 0.003f, 0.3f, 1.2f);
        var rng = new Prng(77);
        for (var i = 0; i < 14; i++)
        {
            var at = rng.Range(0.08f, 0.7f);
            // Clicks fade with their time, from gain 0.23 at 0.08 s to 0.075 at 0.7 s, and take
            // seeds 100 to 113 to differ from one another.
            NoiseBurst(x, at, 0.03f, t => Perc(t, 0.0005f, 0.006f), _ => 6000, 0.25f * (1 - at), (uint)(100 + i), highPass: 800);
        }
        SoftClip(x, 1.5f);
        return x;
    }

    public static float[] ColorBomb()
    {
        var x = Buffer(0.95f);
        // A root, a fifth and a slightly sharp octave; the 2.01 beats against the doubled partial
        // of the root.
        float[] ratios = [1f, 1.5f, 2.01f];
        // The pitch climbs two octaves in 0.5 s (380 to 1520 Hz for the root). The gate closes at
        // 0.55 s, the sweep's own duration, so it ends without a click. Sweep wraps phase to 0..1,
        // so a wave may multiply it only by whole numbers.
        foreach (var r in ratios)
            Sweep(x, Rate, 0, 0.55f, t => 380 * r * MathF.Pow(4, t / 0.5f), t => 0.3f * Gate(t, 0.03f, 0.4f, 0.15f),
                p => Sine(p) + 0.2f * Sine(2 * p));
        NoiseBurst(x, 0, 0.5f, t => 0.5f * Gate(t, 0.2f, 0.3f, 0.2f), _ => 3000, 0.25f, 8, highPass: 900);
        float[] chord = [84, 88, 91, 95];
        // The chord enters at 0.42 s, while the sweep is releasing, to cover its end.
        for (var i = 0; i < chord.Length; i++)
            Bell(x, 0.42f + i * 0.03f, MidiToHz(chord[i]), 0.3f, 0.35f, 2f, 0.9f);
        return x;
    }

    public static float[] BoosterAward()
    {
        var x = Buffer(0.55f);
        Bell(x, 0, MidiToHz(79), 0.18f, 0.6f, 2f, 1f);
        Bell(x, 0.08f, MidiToHz(86), 0.22f, 0.6f, 2f, 1f);
        // Two octaves above the first note, and quieter, as a glint on top.
        Bell(x, 0.14f, MidiToHz(103), 0.1f, 0.2f, 2f, 0.5f);
        return x;
    }

    public static float[] ReachedGoal()
    {
        var x = Buffer(0.85f);
        float[] notes = [79, 83, 86, 91];
        // The fourth note waits until 0.2 s instead of 0.15 and rings longer, which marks it as
        // the arrival.
        for (var i = 0; i < notes.Length; i++)
            Bell(x, i == 3 ? 0.2f : i * 0.05f, MidiToHz(notes[i]), i == 3 ? 0.32f : 0.26f, 0.45f, 2f, 0.9f);
        return x;
    }

    public static float[] Coins()
    {
        var x = Buffer(0.42f);
        Add(x, Rate, 0, 0.08f, t => Gate(t, 0.002f, 0.065f, 0.01f) * (0.6f * Triangle(988 * t) + 0.4f * MathF.Sin(Tau * 988 * t)));
        // Enters 5 ms before the first note's gate closes at 0.075 s, so there is no gap; 1319 Hz
        // is five semitones above 988.
        Add(x, Rate, 0.07f, 0.35f, t => Perc(t, 0.002f, 0.11f) * (0.6f * Triangle(1319 * t) + 0.4f * MathF.Sin(Tau * 1319 * t)));
        LowPass(x, Rate, _ => 6000);
        return x;
    }

    public static float[] Button()
    {
        var x = Buffer(0.12f);
        Glide(x, 0, 0.08f, 1150, 700, 0.001f, 0.022f, 1f);
        NoiseBurst(x, 0, 0.01f, t => Perc(t, 0.0003f, 0.002f), _ => 4000, 0.3f, 9);
        return x;
    }

    public static float[] BuyPop()
    {
        var x = Buffer(0.6f);
        float[] notes = [72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
            Pluck(x, i * 0.05f, MidiToHz(notes[i]), 0.1f, 0.5f);
        // Falls on the next 50 ms step after the three plucks, two octaves above the first of
        // them.
        Bell(x, 0.15f, MidiToHz(96), 0.16f, 0.45f, 1.5f, 1.2f);
        Bell(x, 0.15f, MidiToHz(100), 0.16f, 0.3f, 1.5f, 1.2f);
        return x;
    }

    public static float[] Win()
    {
        var x = Buffer(2.3f);
        float[] run = [72, 76, 79];
        // Notes at 0, 0.12 and 0.24 s, doubled an octave up by a bell; the top note at 0.36 s
        // continues the same step.
        for (var i = 0; i < run.Length; i++)
        {
            Pluck(x, i * 0.12f, MidiToHz(run[i]), 0.15f, 0.5f);
            Bell(x, i * 0.12f, MidiToHz(run[i] + 12), 0.15f, 0.2f, 2f, 0.7f);
        }
        Bell(x, 0.36f, MidiToHz(84), 0.35f, 0.55f, 2f, 1f);
        float[] chord = [60, 64, 67, 72];
        foreach (var n in chord)
        {
            var f = MidiToHz(n);
            // The gate is silent after 0.9 + 0.55 = 1.45 s, inside the 1.5 s rendered, and 0.78 +
            // 1.5 fits the 2.3 s buffer. Change these together. Four notes at 0.16 sum to at most
            // about 0.69 with the tremolo.
            Add(x, Rate, 0.78f, 1.5f, t => 0.16f * Gate(t, 0.03f, 0.9f, 0.55f) *
                (Triangle(f * t) * 0.5f + MathF.Sin(Tau * f * t * 1.002f) * 0.5f) * (1 + 0.08f * MathF.Sin(Tau * 5 * t)));
        }
        float[] sparkle = [96, 100, 103, 108];
        for (var i = 0; i < sparkle.Length; i++)
            Bell(x, 0.8f + i * 0.09f, MidiToHz(sparkle[i]), 0.2f, 0.18f, 2f, 0.6f);
        Pluck(x, 0.78f, MidiToHz(48), 0.35f, 0.5f);
        return x;
    }

    public static float[] Lose()
    {
        var x = Buffer(2.1f);
        float[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
            SadTone(x, i * 0.36f, 0.3f, MidiToHz(notes[i]), false);
        // Continues the 0.36 s spacing, a semitone lower, and is silent by 2.08 s, just inside the
        // buffer.
        SadTone(x, 3 * 0.36f, 0.75f, MidiToHz(64), true);
        LowPass(x, Rate, _ => 2200);
        return x;
    }

    /// <summary>
    /// Renders 0.3 s beyond length so that the 0.25 s release can finish; neighbouring notes
    /// therefore overlap a little.
    /// </summary>
    private static void SadTone(float[] x, float start, float length, float f, bool vibrato)
    {
        Add(x, Rate, start, length + 0.3f, t =>
        {
            var depth = vibrato ? 0.012f * MathF.Min(1, t / 0.2f) : 0;
            // Vibrato is added to the phase, because changing f inside f * t would make the swing
            // grow with time. Dividing by Tau * 5.5 turns a frequency swing into a phase swing:
            // 1.2 % of 330 Hz is about ±4 Hz.
            var phase = f * t + depth * f / (Tau * 5.5f) * MathF.Sin(Tau * 5.5f * t);
            // the "wah": harmonics open up then close over each note
            var open = 0.5f + 0.5f * MathF.Sin(MathF.PI * Math.Min(1, t / (length + 0.1f)));
            // Triangle takes phase in cycles while MathF.Sin takes radians, hence Tau in only some
            // of the terms.
            return 0.5f * Gate(t, 0.03f, length, 0.25f) * (MathF.Sin(Tau * phase) + open * 0.5f * Triangle(2 * phase) + open * 0.2f * MathF.Sin(3 * Tau * phase));
        });
    }

    public static float[] Star()
    {
        var x = Buffer(0.5f);
        Bell(x, 0, MidiToHz(88), 0.18f, 0.55f, 2f, 1.1f);
        Bell(x, 0.03f, MidiToHz(95), 0.16f, 0.4f, 2f, 0.8f);
        // Low-pass at 9000 and high-pass at 5000 Hz leave just a thin band of hiss.
        NoiseBurst(x, 0, 0.25f, t => Perc(t, 0.005f, 0.05f), _ => 9000, 0.12f, 12, highPass: 5000);
        return x;
    }

    public static float[] PopupOpen()
    {
        var x = Buffer(0.3f);
        // The cutoff rises sixfold in 0.2 s, 600 to 3600 Hz, which makes the whoosh open upwards.
        NoiseBurst(x, 0, 0.25f, t => Gate(t, 0.08f, 0.12f, 0.1f), t => 600 * MathF.Pow(6, t / 0.2f), 0.8f, 13, highPass: 300);
        Glide(x, 0.08f, 0.15f, 620, 930, 0.004f, 0.05f, 0.35f);
        return x;
    }
}
