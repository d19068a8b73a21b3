/*
 * Composes three loops from chord lists, drum patterns and melody strings, and renders each into
 * its own LoopTrack. Each composer walks its bars, four beats apiece, and adds backing notes for
 * the bar's chord; then it lays the melody over the whole track and calls Finish. Notes are summed
 * in the track's buffer, so the order in which parts are added does not matter much, but Finish
 * has to come last because it shapes and scales the mix in place. Pitches are MIDI note numbers,
 * in which 12 is an octave.
 */
namespace Brellow.ArtGen.Audio;

/// <summary>The three music loops: title (0), map (1) and in-level (2).</summary>
public static class MusicArt
{
    /// <summary>
    /// Semitones above the root; the middle one, 4 or 3, makes the chord major or minor.
    /// </summary>
    private static readonly int[] Major = [0, 4, 7];
    private static readonly int[] Minor = [0, 3, 7];

    /// <summary>
    /// Runs lazily: each loop is rendered when the caller's enumeration reaches it, and enumerating
    /// again renders it again.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> Build()
    {
        yield return ("Title", Title());
        yield return ("Map", Map());
        yield return ("Game", Game());
    }

    private readonly record struct Chord(int Root, int[] Intervals)
    {
        /// <summary>The chord tones placed in the octave from <paramref name="low"/>, so that changes move little.</summary>
        public int[] Voiced(int low)
        {
            var notes = new int[Intervals.Length];
            for (var i = 0; i < notes.Length; i++)
            {
                var n = Root + Intervals[i];
                // Moves by whole octaves until low <= n < low + 12, a range that holds each pitch
                // name once. F major (65, 69, 72) from 55 becomes 65, 57, 60.
                while (n < low)
                    n += 12;
                while (n >= low + 12)
                    n -= 12;
                notes[i] = n;
            }
            // Folding can break the order, and the arpeggios rely on index 0 being the lowest
            // tone: 65, 57, 60 becomes 57, 60, 65.
            Array.Sort(notes);
            return notes;
        }

        /// <summary>
        /// Folds the root alone into the octave from low: A (69) from 36 gives 45.
        /// </summary>
        public int Bass(int low)
        {
            var n = Root;
            while (n < low)
                n += 12;
            while (n >= low + 12)
                n -= 12;
            return n;
        }
    }

    /// <summary>
    /// The octave 4 only makes the name parseable; Voiced and Bass move the notes to the octave
    /// they need.
    /// </summary>
    private static Chord C(string name, bool minor = false) => new(LoopTrack.ParseNote(name + "4"), minor ? Minor : Major);

    public static float[] Title()
    {
        Chord[] bars = [C("C"), C("G"), C("A", true), C("F"), C("C"), C("G"), C("F"), C("G")];
        // The length comes from the chord list: 8 bars of 4 beats at 84 beats a minute is about
        // 22.9 seconds. A bar added here also needs four more beats of melody.
        var track = new LoopTrack(84, bars.Length * 4);
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var b = bar * 4f;
            var chord = bars[bar];
            foreach (var n in chord.Voiced(55))
                track.Note(b, 4, n, Voices.Pad, 0.07f, 1f);
            var bass = chord.Bass(36);
            track.Note(b, 1.8f, bass, Voices.Bass, 0.32f, 0.1f);
            track.Note(b + 2, 1.4f, bass, Voices.Bass, 0.28f, 0.1f);
            // A fifth above the root on the last half beat, leading into the next bar.
            track.Note(b + 3.5f, 0.5f, bass + 7, Voices.Bass, 0.2f, 0.1f);
            var tones = chord.Voiced(67);
            // One entry for each half beat. 0 to 2 pick a chord tone from the lowest up, and 3
            // stands for the lowest an octave higher: C major gives 67, 72, 76, 79, 76, 72, 76,
            // 72.
            int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
            for (var s = 0; s < 8; s++)
            {
                var k = pattern[s];
                var note = k == 3 ? tones[0] + 12 : tones[k];
                track.Note(b + s * 0.5f, 0.5f, note, Voices.Pluck, 0.08f, 1.4f);
            }
            Drums(track, b, bar, kick: 0.45f, snap: 0.14f, hat: 0.05f);
        }
        // Each bar of the text must add up to 4 beats, since Melody ignores the bar lines: a wrong
        // length would shift every note after it against the chords.
        track.Melody(
            "E5:1 G5:1 C6:1.5 B5:0.5 | D6:1 B5:1 G5:2 | A5:1 C6:1 E6:1 D6:1 | C6:1.5 A5:0.5 F5:2 | " +
            "E5:1 G5:1 C6:1 E6:1 | D6:1.5 C6:0.5 B5:1 G5:1 | A5:1 C6:1 F6:1 E6:0.5 D6:0.5 | D6:2 B5:1 G5:1",
            Voices.Bell, 0.24f, 0.6f);
        // Scales the loudest sample to −3 dB, about 0.71 of full scale, so the gains above set
        // only the balance between the parts and how hard the mix is driven.
        return track.Finish(-3f);
    }

    public static float[] Map()
    {
        Chord[] bars = [C("F"), C("D", true), C("Bb"), C("C"), C("F"), C("D", true), C("G", true), C("C"), C("Bb"), C("C"), C("F"), C("C")];
        var track = new LoopTrack(110, bars.Length * 4);
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var b = bar * 4f;
            var chord = bars[bar];
            var bass = chord.Bass(36);
            // oom-pah: root and fifth below, chord stabs on the off beats
            track.Note(b, 0.9f, bass, Voices.Bass, 0.34f, 0.1f);
            track.Note(b + 1, 0.9f, bass + 7, Voices.Bass, 0.26f, 0.1f);
            track.Note(b + 2, 0.9f, bass, Voices.Bass, 0.3f, 0.1f);
            track.Note(b + 3, 0.9f, bass + 7, Voices.Bass, 0.26f, 0.1f);
            // Chord tones sound briefly on the four half beats between the bass notes, while a
            // quiet pad holds them for the whole bar.
            foreach (var n in chord.Voiced(58))
            {
                track.Note(b + 0.5f, 0.4f, n, Voices.Pluck, 0.07f, 1.2f);
                track.Note(b + 1.5f, 0.4f, n, Voices.Pluck, 0.06f, 1.2f);
                track.Note(b + 2.5f, 0.4f, n, Voices.Pluck, 0.07f, 1.2f);
                track.Note(b + 3.5f, 0.4f, n, Voices.Pluck, 0.06f, 1.2f);
                track.Note(b, 4, n, Voices.Pad, 0.035f, 1f);
            }
            Drums(track, b, bar, kick: 0.42f, snap: 0.13f, hat: 0.045f);
        }
        // Twelve bars of 4 beats, matching the chord list. The rest in the last bar takes up its
        // beat without a note.
        const string tune =
            "A5:0.5 C6:0.5 A5:0.5 F5:0.5 G5:1 A5:1 | F5:1 D5:1 F5:1 A5:1 | Bb5:1.5 A5:0.5 G5:1 F5:1 | G5:1 E5:1 C5:2 | " +
            "A5:0.5 C6:0.5 A5:0.5 F5:0.5 G5:1 A5:1 | D6:1 C6:1 A5:1 F5:1 | G5:1 Bb5:1 D6:1 Bb5:1 | C6:1.5 Bb5:0.5 A5:1 G5:1 | " +
            "F5:1 G5:1 Bb5:1 D6:1 | C6:1 Bb5:0.5 A5:0.5 G5:2 | A5:1 F5:1 C6:2 | r:1 E5:1 G5:1 Bb5:1";
        track.Melody(tune, Voices.Lead, 0.2f, 0.2f);
        // Doubles the tune an octave higher at a quarter of the gain, which colours the lead
        // without standing out as a second voice.
        track.Melody(tune, Voices.Bell, 0.05f, 0.4f, 12);
        return track.Finish(-3f);
    }

    public static float[] Game()
    {
        Chord[] bars = [C("A", true), C("F"), C("C"), C("G"), C("A", true), C("F"), C("D", true), C("E")];
        var track = new LoopTrack(76, bars.Length * 4);
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var b = bar * 4f;
            var chord = bars[bar];
            foreach (var n in chord.Voiced(57))
                track.Note(b, 4, n, Voices.Pad, 0.075f, 1.2f);
            var bass = chord.Bass(33);
            track.Note(b, 1.9f, bass, Voices.Bass, 0.3f, 0.1f);
            track.Note(b + 2, 1.9f, bass + 7, Voices.Bass, 0.22f, 0.1f);
            var tones = chord.Voiced(64);
            int[] pattern = [0, 2, 1, 2, 3, 2, 1, 2];
            for (var s = 0; s < 8; s++)
            {
                var k = pattern[s];
                var note = k == 3 ? tones[0] + 12 : tones[k];
                // Steps with an even index fall on the beat and are played louder than those
                // between. The 2 second tail lets the notes ring over one another.
                track.Note(b + s * 0.5f, 0.5f, note, Voices.Marimba, s % 2 == 0 ? 0.08f : 0.06f, 2f);
            }
            // Only one kick a bar and no snare, so this loop places its own drums instead of
            // calling Drums.
            track.Note(b, 0.2f, 30, Voices.Kick, 0.3f, 0.4f);
            for (var s = 0; s < 4; s++)
                track.Note(b + s + 0.5f, 0.1f, 60 + bar * 4 + s, Voices.Hat, 0.03f, 0.15f);
        }
        // Eight bars of 4 beats. The closing G# is the major third of the last chord, E.
        const string tune =
            "E5:1.5 A5:0.5 C6:2 | C6:1 A5:1 F5:2 | G5:1.5 E5:0.5 G5:1 C6:1 | B5:2 D5:2 | " +
            "E5:1.5 A5:0.5 C6:1 E6:1 | D6:1 C6:1 A5:2 | F5:1 A5:1 D6:1 C6:1 | B5:2 G#5:2";
        track.Melody(tune, Voices.Marimba, 0.22f, 2f);
        // Here the doubling lies an octave below the tune.
        track.Melody(tune, Voices.Bell, 0.06f, 0.5f, -12);
        return track.Finish(-3f);
    }

    /// <summary>
    /// Adds one bar of drums: kicks on the first and third beats, the second a little softer,
    /// snares on the other two, and hats halfway between beats. b is the bar's first beat, and bar
    /// its index, which varies the pitch number given to snares and hats.
    /// </summary>
    private static void Drums(LoopTrack track, float b, int bar, float kick, float snap, float hat)
    {
        track.Note(b, 0.2f, 30, Voices.Kick, kick, 0.4f);
        track.Note(b + 2, 0.2f, 30, Voices.Kick, kick * 0.85f, 0.4f);
        track.Note(b + 1, 0.2f, 40 + bar, Voices.Snap, snap, 0.3f);
        track.Note(b + 3, 0.2f, 41 + bar, Voices.Snap, snap, 0.3f);
        // The pitch number goes up by one with each hat, from 60 in bar 0 to 64 at the start of
        // bar 1, so no two hats of a track share one.
        for (var s = 0; s < 4; s++)
            track.Note(b + s + 0.5f, 0.1f, 60 + bar * 4 + s, Voices.Hat, hat, 0.15f);
    }
}
