/*
 * Builds a complete WAVE file image: a 44-byte header, then two little-endian bytes per sample.
 * The allocating overload sizes its array with SizeFor and hands it to the span overload, which
 * does the checking and writing.
 */
using System.Buffers.Binary;

namespace Harrowdale.App.Audio;

/// <summary>Encodes mono float PCM as a 16-bit PCM RIFF/WAVE file in memory, the form Raylib decodes.</summary>
internal static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int SizeFor(int sampleCount) => HeaderSize + sampleCount * 2;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[SizeFor(samples.Length)];
        Encode(samples, sampleRate, bytes);
        return bytes;
    }

    public static void Encode(ReadOnlySpan<float> samples, int sampleRate, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int dataSize = samples.Length * 2;
        // Checked before the first write, so a refused call leaves the destination untouched;
        // extra room at the end is allowed and not written.
        if (destination.Length < HeaderSize + dataSize) throw new ArgumentException("Destination too small", nameof(destination));
        var d = destination;
        "RIFF"u8.CopyTo(d);
        // RIFF counts what follows this field: 44 - 8 = 36 header bytes plus the data, so 3
        // samples give 42 in a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(d[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(d[8..]);
        "fmt "u8.CopyTo(d[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(d[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(d[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(d[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(d[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(d[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(d[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(d[34..], 16);
        "data"u8.CopyTo(d[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(d[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // NaN becomes silence, anything out of range is clipped rather than wrapped.
            s = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            // Scaling by 32767 keeps +1 inside a short; -1 becomes -32767.
            BinaryPrimitives.WriteInt16LittleEndian(d[(HeaderSize + i * 2)..], (short)MathF.Round(s * 32767f));
        }
    }
}
