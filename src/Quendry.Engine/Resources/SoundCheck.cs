/*
 * Checks QOA and WAV data held in memory through two separate entry points, each returning null
 * for a pass or a phrase saying what is wrong. QoaProblem compares the declared sample count with
 * the file's size, then walks the frames until that count is reached. WavProblem walks the RIFF
 * chunks up to the sample data, with FormatProblem supplying the frame size that the data must
 * divide into.
 */
using System.Buffers.Binary;

namespace Quendry.Engine;

/// <summary>The headers and lengths of QOA and WAV files: every size they declare must lie inside the file.</summary>
internal static class SoundCheck
{
    private const int QoaSamplesPerFrame = 5120;
    private const int QoaSamplesPerSlice = 20;
    private const int MaxChannels = 8;
    private const int MaxSampleRate = 384000;

    public static string? QoaProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x716F6166) return "is not a QOA file (no \"qoaf\" header)";
        var samples = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (samples == 0) return "declares no samples";
        // An early answer from the size alone: byte 8 is the first frame's channel count. When it
        // is out of range this test is skipped and the walk below reports the frame instead.
        if (data.Length >= 9 && data[8] is > 0 and <= MaxChannels && QoaBytes(samples, data[8]) > data.Length)
            return $"declares {samples} samples, {QoaBytes(samples, data[8])} bytes, but the file holds {data.Length}";
        long at = 8, counted = 0;
        int channels = 0, rate = 0;
        while (counted < samples)
        {
            if (data.Length - at < 8) return $"is cut short: {counted} of {samples} samples are there";
            // From the top bits down: 8 bits of channels, 24 of sample rate, 16 of samples per
            // channel and 16 of frame size.
            var header = BinaryPrimitives.ReadUInt64BigEndian(data[(int)at..]);
            var frameChannels = (int)(header >> 56);
            var frameRate = (int)((header >> 32) & 0xFFFFFF);
            var frameSamples = (int)((header >> 16) & 0xFFFF);
            var frameSize = (int)(header & 0xFFFF);
            if (frameChannels is 0 or > MaxChannels || frameRate == 0 || frameRate > MaxSampleRate)
                return $"frame at byte {at} declares {frameChannels} channels at {frameRate} Hz";
            if (channels != 0 && (frameChannels != channels || frameRate != rate)) return $"frame at byte {at} changes the channels or the rate";
            (channels, rate) = (frameChannels, frameRate);
            var slices = (frameSamples + QoaSamplesPerSlice - 1) / QoaSamplesPerSlice;
            // The frame header takes 8 bytes, the decoder state 16 per channel and each slice 8
            // per channel. A full stereo frame is 8 + 32 + 8 × 2 × 256 = 4136 bytes.
            var expected = 8 + 16 * channels + 8 * channels * slices;
            var last = counted + frameSamples >= samples;
            // Only the last frame may be short, and the frames must add up exactly: 6000 samples
            // are a frame of 5120 and one of 880. Refusing zero samples also keeps the loop
            // advancing.
            if (frameSamples == 0 || frameSamples > QoaSamplesPerFrame || (!last && frameSamples != QoaSamplesPerFrame) || counted + frameSamples > samples)
                return $"frame at byte {at} declares {frameSamples} samples";
            if (frameSize != expected) return $"frame at byte {at} declares {frameSize} bytes where its samples take {expected}";
            if (data.Length - at < frameSize) return $"is cut short in the frame at byte {at}";
            at += frameSize;
            counted += frameSamples;
        }
        return null;
    }

    // The size of a whole file of that many samples: full frames of 256 slices, then the rest.
    private static long QoaBytes(long samples, int channels)
    {
        // For 6000 mono samples, the full frame takes 2072 bytes and the rest, 44 slices, takes
        // 376; with the 8-byte file header that makes 2456.
        long Frame(long n) => 8 + 16 * channels + 8L * channels * ((n + QoaSamplesPerSlice - 1) / QoaSamplesPerSlice);
        var full = samples / QoaSamplesPerFrame;
        var rest = samples % QoaSamplesPerFrame;
        return 8 + full * Frame(QoaSamplesPerFrame) + (rest > 0 ? Frame(rest) : 0);
    }

    public static string? WavProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return "is not a WAV file (no RIFF/WAVE header)";
        var riff = BinaryPrimitives.ReadUInt32LittleEndian(data[4..]);
        // The RIFF size leaves out the first 8 bytes. A smaller value than the file holds is
        // accepted.
        if (riff > data.Length - 8) return $"declares {riff + 8L} bytes but the file holds {data.Length}";
        long at = 12;
        var blockAlign = 0;
        while (data.Length - at >= 8)
        {
            var id = data.Slice((int)at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(int)(at + 4)..]);
            var name = System.Text.Encoding.ASCII.GetString(id);
            if (size > data.Length - at - 8) return $"chunk \"{name}\" declares {size} bytes, more than the file holds";
            var body = data.Slice((int)(at + 8), (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (FormatProblem(body, out blockAlign) is { } bad) return bad;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero means no format chunk has been accepted yet, because FormatProblem passes
                // only with a frame size of at least 1. The test also protects the remainder below
                // from dividing by zero.
                if (blockAlign == 0) return "has its data before its format (fmt) chunk";
                return size % blockAlign != 0 ? $"data of {size} bytes is not a whole number of {blockAlign}-byte frames" : null;
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: a 5-byte
            // body moves on by 14. If that pad is absent at the end, at passes the data by one and
            // the loop stops.
            at += 8 + size + (size & 1);
        }
        return blockAlign == 0 ? "has no format (fmt) chunk" : "has no data chunk";
    }

    private static string? FormatProblem(ReadOnlySpan<byte> fmt, out int blockAlign)
    {
        blockAlign = 0;
        if (fmt.Length < 16) return "has a format chunk of fewer than 16 bytes";
        var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        var align = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        // PCM, IEEE float, or the extensible form of either.
        if (format is not (1 or 3 or 0xFFFE)) return $"has sample format {format}, not PCM or float";
        if (channels is 0 or > MaxChannels || rate is 0 or > MaxSampleRate) return $"declares {channels} channels at {rate} Hz";
        if (bits is not (8 or 16 or 24 or 32 or 64)) return $"declares {bits} bits a sample";
        // Stereo at 16 bits gives 4-byte frames, and 176400 bytes a second at 44100 Hz. The limits
        // checked above keep the product well within 32 bits.
        if (align != channels * bits / 8 || byteRate != rate * align) return "declares a frame size or byte rate that does not match its channels and bits";
        blockAlign = align;
        return null;
    }
}
