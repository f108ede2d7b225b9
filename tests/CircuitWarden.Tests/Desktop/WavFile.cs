/*
 * Reads a recording at fixed offsets behind a 44-byte header; a file that is no WAV throws, while
 * other chunks, sizes or encodings fail the calling test's assertions.
 */
using System.Buffers.Binary;

namespace CircuitWarden.Tests.Desktop;

/// <summary>A 16-bit PCM WAV file as written by --record-audio: its format and its samples scaled to −1..1.</summary>
internal sealed record WavFile(int SampleRate, int Channels, int BitsPerSample, float[] Samples)
{
    public static WavFile Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        // The length test comes first, so the fixed-offset header reads below stay inside the
        // array.
        if (b.Length < 44 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException(path + " is no WAV file");
        }

        // The RIFF size leaves out its own first 8 bytes, so a truncated file fails here.
        Assert.Equal(b.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)));
        Assert.True(b.AsSpan(12, 4).SequenceEqual("fmt "u8) && b.AsSpan(36, 4).SequenceEqual("data"u8), "unexpected chunks");
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(20)));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(34));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, data);
        // Two bytes make one sample whatever bits says; several channels would stay interleaved.
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Full scale 32767 becomes exactly 1.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + (2 * i))) / 32767f;
        }

        return new WavFile(rate, channels, bits, samples);
    }
}
