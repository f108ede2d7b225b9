using System.Buffers.Binary;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// Writes what the mixer plays into a WAV file (mono, 16-bit PCM at the mixer's rate), for
/// <c>--record-audio</c>: a person without speakers can listen later, a test can measure it. The
/// header's sizes are brought up to date every couple of seconds and when the recording closes, so
/// that a run that stops early still leaves a file that plays to where it got.
/// </summary>
internal sealed class WavRecording : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;
    private const int HeaderEvery = AudioMixer.SampleRate * 2;

    private readonly FileStream file;
    private byte[] bytes = new byte[4096];
    private long samplesWritten;
    private long samplesAtHeader;

    private WavRecording(FileStream file)
    {
        this.file = file;
        Span<byte> header = stackalloc byte[HeaderBytes];
        Header(header, 0);
        file.Write(header);
    }

    /// <summary>Samples written so far.</summary>
    public long Samples => samplesWritten;

    /// <summary>Creates (or replaces) the file; null with <paramref name="problem"/> set when it cannot be written.</summary>
    public static WavRecording? Create(string path, out string problem)
    {
        problem = "";
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = "it is a folder";
                return null;
            }

            return new WavRecording(new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        int need = samples.Length * BytesPerSample;
        if (bytes.Length < need)
        {
            bytes = new byte[need];
        }

        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * BytesPerSample), (short)MathF.Round(v * short.MaxValue));
        }

        file.Write(bytes, 0, need);
        samplesWritten += samples.Length;
        if (samplesWritten - samplesAtHeader >= HeaderEvery)
        {
            UpdateHeader();
        }
    }

    public void Dispose()
    {
        UpdateHeader();
        file.Dispose();
    }

    private void UpdateHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        Header(header, samplesWritten);
        long end = file.Position;
        file.Position = 0;
        file.Write(header);
        file.Position = end;
        file.Flush();
        samplesAtHeader = samplesWritten;
    }

    private static void Header(Span<byte> h, long samples)
    {
        uint data = (uint)Math.Min(samples * BytesPerSample, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
    }
}
