/*
 * Turns float samples into a complete QOA file in memory and writes it in one go. Encode splits
 * the samples into frames and the frames into slices, and for each slice tries all 16 scale
 * factors, keeping the one with the least squared error plus penalty. The filter state in Lms runs
 * on from slice to slice and must follow exactly what a decoder will compute, so it is fed with
 * reconstructed samples and never with the input. The tables are built once, when the class is
 * initialised.
 */
using System.Buffers.Binary;

namespace Brellow.ArtGen.Audio;

/// <summary>
/// Writes mono "Quite OK Audio" files: 16-bit samples predicted by a small adaptive filter, each slice of 20
/// residuals stored in 64 bits (3.2 bits a sample). Raylib streams them with almost no work on the main thread,
/// at a fifth of the size of PCM.
/// </summary>
public static class QoaWriter
{
    private const uint Magic = 0x716f6166; // "qoaf"
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    private const int FrameLength = SliceLength * SlicesPerFrame;
    private const int Channels = 1;

    /// <summary>
    /// Indexed by the scaled residual, −8 to 8, plus 8. Even codes stand for positive steps and odd
    /// ones for negative, in step with DequantSteps.
    /// </summary>
    private static readonly int[] QuantTable = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    private static readonly float[] DequantSteps = [0.75f, -0.75f, 2.5f, -2.5f, 4.5f, -4.5f, 7f, -7f];
    /// <summary>
    /// Static fields are initialised in the order they are written, so this and Dequant must stay
    /// below the tables they are computed from.
    /// </summary>
    private static readonly int[] Reciprocals = MakeReciprocals();
    private static readonly int[,] Dequant = MakeDequant();

    /// <summary>
    /// Being a struct matters: assigning it copies the whole state, which lets each trial start
    /// from the same point and be thrown away.
    /// </summary>
    private struct Lms
    {
        public int H0, H1, H2, H3;
        public int W0, W1, W2, W3;

        /// <summary>
        /// Weights are fixed-point numbers in which 8192 means 1.
        /// </summary>
        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        /// <summary>
        /// Moves each weight by a sixteenth of the residual, up or down by the sign of its history
        /// sample. The weights go first because they must be paired with the history that made the
        /// prediction; only then does the oldest sample drop out.
        /// </summary>
        public void Update(int sample, int residual)
        {
            var delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            H0 = H1;
            H1 = H2;
            H2 = H3;
            H3 = sample;
        }

        /// <summary>
        /// Zero until the weights grow large: the starting weights give 1280, well under 0x8ff
        /// (2303).
        /// </summary>
        public readonly int WeightsPenalty()
        {
            var p = ((W0 * W0 + W1 * W1 + W2 * W2 + W3 * W3) >> 18) - 0x8ff;
            return p < 0 ? 0 : p;
        }
    }

    public static void Save(string path, float[] samples, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(ToPcm(samples), sampleRate));
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Clamped before the cast, since a value outside the 16-bit range would not survive it.
        // The result lies within −32767..32767.
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }

    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        var frames = (pcm.Length + FrameLength - 1) / FrameLength;
        var slices = (pcm.Length + SliceLength - 1) / SliceLength;
        // 10000 samples need 2 frames and 500 slices: 8 + 2 × 24 + 4000 = 4056 bytes. A frame
        // holds a whole number of slices, so only the last slice of the file can be short, and
        // counting slices over the whole input is exact. Empty input gives the 8-byte header
        // alone.
        var bytes = new byte[8 + frames * (8 + 16 * Channels) + slices * 8 * Channels];
        var at = 0;
        Write(bytes, ref at, ((ulong)Magic << 32) | (uint)pcm.Length);
        // Starts by continuing a straight line, 2 × H3 − H2: after 100 and 110 it predicts 120.
        var lms = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        var previousScale = 0;
        for (var start = 0; start < pcm.Length; start += FrameLength)
        {
            var frameLength = Math.Min(FrameLength, pcm.Length - start);
            var frameSlices = (frameLength + SliceLength - 1) / SliceLength;
            var frameSize = 8 + 16 * Channels + 8 * frameSlices * Channels;
            Write(bytes, ref at, ((ulong)Channels << 56) | ((ulong)(uint)sampleRate << 32) | ((ulong)(uint)frameLength << 16) | (uint)frameSize);
            // The state before the frame's first slice is stored, so decoding can start at this
            // frame; the encoder itself carries its state on.
            Write(bytes, ref at, Pack(lms.H0, lms.H1, lms.H2, lms.H3));
            Write(bytes, ref at, Pack(lms.W0, lms.W1, lms.W2, lms.W3));
            for (var s = 0; s < frameLength; s += SliceLength)
            {
                // A last slice of 7 samples fills 4 + 21 = 25 bits and is shifted up by 39 below
                // to fill the 64.
                var sliceLength = Math.Min(SliceLength, frameLength - s);
                var bestRank = ulong.MaxValue;
                ulong bestSlice = 0;
                var bestLms = lms;
                var bestScale = 0;
                for (var k = 0; k < 16; k++)
                {
                    // Neighbouring slices mostly share a scale: trying the last one first cuts the search short.
                    var scale = (k + previousScale) % 16;
                    var trial = lms;
                    var slice = (ulong)scale;
                    ulong rank = 0;
                    for (var i = 0; i < sliceLength; i++)
                    {
                        int sample = pcm[start + s + i];
                        var predicted = trial.Predict();
                        var residual = sample - predicted;
                        // With scale factor 7, a residual of 20 divides to 3, which gets code 2
                        // and comes back as 18.
                        var quantized = QuantTable[Math.Clamp(Divide(residual, scale), -8, 8) + 8];
                        var dequantized = Dequant[scale, quantized];
                        var reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                        // Large filter weights are penalised: they lead to clicks on some signals.
                        var penalty = (ulong)trial.WeightsPenalty();
                        long error = sample - reconstructed;
                        rank += (ulong)(error * error) + penalty * penalty;
                        // This scale has already lost. The unfinished slice is dropped, because
                        // its rank also fails the comparison after the loop.
                        if (rank > bestRank) break;
                        trial.Update(reconstructed, dequantized);
                        // The scale went in first, so it ends in the top 4 bits, followed by the
                        // codes in playing order.
                        slice = (slice << 3) | (uint)quantized;
                    }
                    if (rank < bestRank)
                    {
                        bestRank = rank;
                        bestSlice = slice;
                        bestLms = trial;
                        bestScale = scale;
                    }
                }
                previousScale = bestScale;
                lms = bestLms;
                // A short last slice keeps its residuals at the top, as a full one would.
                bestSlice <<= (SliceLength - sliceLength) * 3;
                Write(bytes, ref at, bestSlice);
            }
        }
        if (at != bytes.Length) throw new InvalidOperationException($"QOA size mismatch: wrote {at} of {bytes.Length} bytes");
        return bytes;
    }

    /// <summary>
    /// Divides by the scale factor with a multiplication and a shift. A result of 0 for a non-zero
    /// v becomes 1 or −1, so the sign of a small residual is kept: 2 / 7 gives 1.
    /// </summary>
    private static int Divide(int v, int scale)
    {
        var n = (v * Reciprocals[scale] + (1 << 15)) >> 16;
        // Rounded away from zero.
        return n + (Math.Sign(v) - Math.Sign(n));
    }

    /// <summary>
    /// The casts to ushort cut off the sign bits, which for a negative value would otherwise
    /// overwrite the fields above it.
    /// </summary>
    private static ulong Pack(int a, int b, int c, int d) =>
        ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;

    private static void Write(byte[] bytes, ref int at, ulong value)
    {
        BinaryPrimitives.WriteUInt64BigEndian(bytes.AsSpan(at), value);
        at += 8;
    }

    private static int[] MakeReciprocals()
    {
        var r = new int[16];
        // 65536 divided by the factor, rounded up: 9363 for 7.
        for (var i = 0; i < 16; i++) r[i] = ((1 << 16) + ScaleFactors[i] - 1) / ScaleFactors[i];
        return r;
    }

    private static int[,] MakeDequant()
    {
        // Halves are rounded away from zero, which keeps each pair of steps symmetrical: 7 × 2.5 =
        // 17.5 gives 18 and −18.
        var d = new int[16, 8];
        for (var s = 0; s < 16; s++)
            for (var q = 0; q < 8; q++)
                d[s, q] = (int)MathF.Round(ScaleFactors[s] * DequantSteps[q], MidpointRounding.AwayFromZero);
        return d;
    }
}
