using System.Globalization;

namespace Brellow.ArtGen.Audio;

/// <summary>
/// A music loop rendered into a circular buffer: a note that rings past the end continues at the start,
/// so the last sample leads straight into the first and the track loops without a seam.
/// </summary>
public sealed class LoopTrack
{
    /// <summary>The usual rate of desktop sound devices, so that playing a track never resamples it.</summary>
    public const int Rate = 48000;
    private readonly float[] buffer;
    private readonly float secondsPerBeat;

    public LoopTrack(int bpm, int beats)
    {
        secondsPerBeat = 60f / bpm;
        buffer = new float[(int)Math.Round(beats * secondsPerBeat * Rate)];
    }

    public float[] Samples => buffer;

    public void Note(float beat, float beats, float midi, Instrument voice, float gain, float tail)
    {
        var f = Synth.MidiToHz(midi);
        var length = beats * secondsPerBeat;
        var i0 = (int)Math.Round(beat * secondsPerBeat * Rate);
        var n = (int)((length + tail) * Rate);
        for (var i = 0; i < n; i++)
            buffer[(i0 + i) % buffer.Length] += gain * voice(i / (float)Rate, f, length);
    }

    /// <summary>Plays a melody written as "E5:1 G5:0.5 r:0.5 | ..." (note or rest, then length in beats; bars are only for reading).</summary>
    public void Melody(string text, Instrument voice, float gain, float tail, float transpose = 0)
    {
        var beat = 0f;
        foreach (var token in text.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var beats = float.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] != "r")
                Note(beat, beats, ParseNote(parts[0]) + transpose, voice, gain, tail);
            beat += beats;
        }
    }

    public static int ParseNote(string name)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        var pc = steps[name[0] - 'A'];
        var i = 1;
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pc--;
            i++;
        }
        var octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    public float[] Finish(float peakDb)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(buffer[i] * 1.2f);
        var peak = 0f;
        foreach (var v in buffer)
            peak = MathF.Max(peak, MathF.Abs(v));
        var gain = MathF.Pow(10, peakDb / 20) / peak;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
        return buffer;
    }
}
