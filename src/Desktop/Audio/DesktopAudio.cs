using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>
/// The engine's sound on the sound card: the engine's <see cref="AudioMixer"/> fills one raylib stream at the end of
/// every frame. Without a sound card there is none of it: the run is silent and says so once.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    private const int SampleRate = 44100;
    // Two buffers of 46 ms each: a frame at the game's 30 frames a second never outruns them.
    private const int BufferFrames = 2048;

    private readonly GameEngine mEngine;
    private readonly AudioMixer mMixer = new(SampleRate);
    private readonly float[] mBuffer = new float[BufferFrames];
    private AudioStream mStream;

    private DesktopAudio(GameEngine pEngine, AudioStream pStream)
    {
        mEngine = pEngine;
        mStream = pStream;
        pEngine.Audio.Output = mMixer;
    }

    /// <summary>The sound card's output for the engine, or null (one warning) when there is no sound card.</summary>
    public static DesktopAudio? Open(GameEngine pEngine)
    {
        // raylib's and ALSA's own lines about a missing device would each be a warning; the run logs one of its own.
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device could be opened; the game runs without sound");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("audio: the sound device refused a stream; the game runs without sound");
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(stream);
        Log.Info($"audio: sound on, {SampleRate} Hz");
        return new DesktopAudio(pEngine, stream);
    }

    /// <summary>ALSA writes each failed look for a card to standard error; its error handler takes them instead.</summary>
    private static void QuietAlsa()
    {
        try { _ = snd_lib_error_set_handler(&IgnoreAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> pHandler);

    // ALSA's handler also takes printf arguments after these; they stay unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint pFile, int pLine, nint pFunction, int pError, nint pFormat) { }

    /// <summary>Refills each buffer the device has played since the last frame; the window host calls it after each tick.</summary>
    public void Pump()
    {
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(mStream); i++)
        {
            mMixer.Mix(mBuffer);
            fixed (float* samples = mBuffer) Raylib.UpdateAudioStream(mStream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (mEngine.Audio.Output == mMixer) mEngine.Audio.Output = null;
        Raylib.UnloadAudioStream(mStream);
        mStream = default;
        Raylib.CloseAudioDevice();
    }
}
