using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The sound device: one mono float stream at 44 100 Hz that the engine's mixer fills whenever the
/// device has used a buffer. Without a device the game plays silently and the engine keeps time.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Frames per stream buffer: about 23 ms, two of them queued.</summary>
    public const int BufferFrames = 1024;

    private readonly float[] buffer = new float[BufferFrames];
    private AudioStream stream;
    private bool deviceOpen;
    private bool ready;

    public bool Ready => ready;

    public void Start(Engine engine)
    {
        try
        {
            // one line of our own says what happened; raylib's own warning would repeat it
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            deviceOpen = Raylib.IsAudioDeviceReady();
            if (!deviceOpen)
            {
                engine.Log.Warning("No sound device is available; the game plays silently.");
                return;
            }

            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream((uint)AudioMixer.SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                engine.Log.Warning("The sound device refused the game's audio stream; the game plays silently.");
                return;
            }

            Raylib.PlayAudioStream(stream);
            ready = true;
            engine.Audio.DeviceDriven = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            engine.Log.Warning("Sound is unavailable (" + e.Message + "); the game plays silently.");
            ready = false;
            engine.Audio.DeviceDriven = false;
        }
    }

    /// <summary>Refills every buffer the device has finished with (at most a few per frame).</summary>
    public void Pump(Engine engine)
    {
        if (!ready)
        {
            return;
        }

        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            engine.Audio.Mix(buffer);
            fixed (float* p = buffer)
            {
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (ready)
        {
            Raylib.UnloadAudioStream(stream);
            ready = false;
        }

        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }
}
