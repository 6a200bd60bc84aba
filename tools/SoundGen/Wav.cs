/*
 * Converts between float samples and an in-memory WAV image: a 44-byte header, then little-endian
 * 16-bit samples. Encode writes the header fields at fixed offsets and Decode checks or reads
 * several of those same offsets, so a layout change must be made in both. Neither method keeps
 * state or touches the disk.
 */
using System.Buffers.Binary;

namespace Zestrel.Tools.SoundGen;

/// <summary>16-bit mono PCM WAV files, the one format raylib decodes without a codec of its own.</summary>
public static class Wav
{
    private const int HeaderSize = 44;

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[HeaderSize + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field: the 44-byte header less its first 8, plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second at two bytes a sample, so 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast because a louder sample would not fit a short; full
            // scale maps to 32767 and -32767.
            var s = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + 2 * i)..], s);
        }
        return bytes;
    }

    /// <summary>The samples of a file <see cref="Encode"/> wrote, in -1 to 1; throws on anything else.</summary>
    public static (float[] Samples, int SampleRate) Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // The length test runs first, so the header slices after it stay in bounds.
        if (bytes.Length < HeaderSize || !span[..4].SequenceEqual("RIFF"u8) || !span[8..16].SequenceEqual("WAVEfmt "u8)
            || BinaryPrimitives.ReadInt16LittleEndian(span[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(span[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(span[34..]) != 16 || !span[36..40].SequenceEqual("data"u8))
            throw new InvalidDataException("Not a 16-bit mono PCM WAV file.");
        var count = BinaryPrimitives.ReadInt32LittleEndian(span[40..]) / 2;
        // Only missing bytes are refused; extra bytes after the samples are ignored.
        if (HeaderSize + 2 * count > bytes.Length) throw new InvalidDataException("The WAV data is cut short.");
        var samples = new float[count];
        for (var i = 0; i < count; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(HeaderSize + 2 * i)..]) / (float)short.MaxValue;
        return (samples, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
    }
}
