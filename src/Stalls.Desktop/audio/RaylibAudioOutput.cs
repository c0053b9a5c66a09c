using Raylib_cs;
using Stalls.Platform;
using Stalls.Platform.Audio;

namespace Stalls.Desktop.Audio;

/// <summary>
/// The engine's voices played through raylib's audio device: one stereo float stream, refilled a
/// block at a time from the voice mixer whenever the device has used one up. With no device the
/// game runs silent and says so once.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IFrameService
{
    // The rate of the generated clips and of most devices: nothing is resampled but pitch.
    private const int SampleRate = 44100;

    // Two blocks of 2048 frames queue about 93 ms: enough to ride out a slow frame on software GL.
    private const int BlockFrames = 2048;

    private readonly float[] block = new float[BlockFrames * 2];
    private readonly VoiceMixer mixer;
    private AudioStream stream;
    private bool open;

    private RaylibAudioOutput(Engine engine) => mixer = new VoiceMixer(engine.Audio, SampleRate);

    public bool IsAudible => open;

    /// <summary>Opens the device and routes the engine's audio to it; silent (and reported) when there is none.</summary>
    public static RaylibAudioOutput Open(Engine engine, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(report);
        var output = new RaylibAudioOutput(engine);
        // The device's own start-up lines are noise on the console; its warnings still come through.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            report("audio: no sound device found; the game runs silent");
            return output;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        output.stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(output.stream))
        {
            report("audio: the sound device refused a stream; the game runs silent");
            Raylib.CloseAudioDevice();
            return output;
        }
        output.open = true;
        output.Feed();
        Raylib.PlayAudioStream(output.stream);
        engine.Audio.Output = output;
        return output;
    }

    /// <summary>Called by the engine after its audio step.</summary>
    public void Update(AudioSystem audio) => Feed();

    /// <summary>Called by the window every frame, also while the pause menu holds the engine.</summary>
    public void Frame(Engine engine, bool menuOpen) => Feed();

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private void Feed()
    {
        if (!open)
            return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(block);
            fixed (float* samples = block)
                Raylib.UpdateAudioStream(stream, samples, BlockFrames);
        }
    }
}
