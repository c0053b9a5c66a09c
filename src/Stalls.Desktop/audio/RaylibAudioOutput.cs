using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stalls.Platform;
using Stalls.Platform.Audio;

namespace Stalls.Desktop.Audio;

/// <summary>
/// The engine's voices played through raylib's audio device. The main loop mixes a little ahead
/// into a ring; the device's thread pulls from it exactly as much as it needs. (Refilling raylib's
/// double buffer from the frame loop cracked whenever a frame ran long.) With no device the game
/// runs silent and says so once.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IFrameService
{
    // The rate of the generated clips and of most devices: nothing is resampled but pitch.
    private const int SampleRate = 44100;
    private const int ChunkFrames = 512;
    private const int RingFrames = 16384;

    // Queued ahead of the device: at least ~46 ms, and more while frames run slow, so a long frame
    // does not starve it; the rest of the time little enough to stay in step with the picture.
    private const int MinimumQueuedFrames = 2048;
    private const float SlowFramesAhead = 2.5f;

    // When the ring runs dry (a frame far longer than any before it), the sound fades out and back
    // in over this many frames instead of cracking.
    private const int FadeFrames = 64;

    // The device thread's way back to the one open output.
    private static RaylibAudioOutput? open;

    private readonly VoiceMixer mixer;
    private readonly float[] ring = new float[RingFrames * 2];
    private readonly float[] chunk = new float[ChunkFrames * 2];
    private long framesWritten;
    private long framesRead;
    private long lastFeed;
    private bool starved;
    private AudioStream stream;

    private RaylibAudioOutput(Engine engine) => mixer = new VoiceMixer(engine.Audio, SampleRate);

    public bool IsAudible => open == this;

    /// <summary>Opens the device and routes the engine's audio to it; silent (and reported) when there is none.</summary>
    public static RaylibAudioOutput Open(Engine engine, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(report);
        var output = new RaylibAudioOutput(engine);
        // A missing device is said once below, in our words: the sound library's own lines (ALSA's
        // dozens of errors, raylib's warning) would bury it.
        SilenceAlsaErrors();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            report("audio: no sound device found; the game runs silent");
            return output;
        }
        output.stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(output.stream))
        {
            report("audio: the sound device refused a stream; the game runs silent");
            Raylib.CloseAudioDevice();
            return output;
        }
        open = output;
        output.Feed();
        Raylib.SetAudioStreamCallback(output.stream, &Pull);
        Raylib.PlayAudioStream(output.stream);
        engine.Audio.Output = output;
        return output;
    }

    /// <summary>
    /// Gives ALSA an error handler that drops its messages; raylib's audio backend loads the same
    /// library, so the handler holds for it. Where there is no ALSA there is nothing to silence.
    /// </summary>
    private static void SilenceAlsaErrors()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // ALSA's handler is variadic; the fixed arguments are all it reads through this signature,
    // and the caller cleans up the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    /// <summary>Called by the engine after its audio step.</summary>
    public void Update(AudioSystem audio) => Feed();

    /// <summary>Called by the window every frame, also while the pause menu holds the engine.</summary>
    public void Frame(Engine engine, bool menuOpen) => Feed();

    public void Dispose()
    {
        if (open != this)
            return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        open = null;
    }

    /// <summary>Mixes until the ring holds enough for the device to last until the next frame, and some.</summary>
    private void Feed()
    {
        if (open != this)
            return;
        var now = Stopwatch.GetTimestamp();
        var frameSeconds = lastFeed == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastFeed, now).TotalSeconds;
        lastFeed = now;
        var wanted = System.Math.Clamp((int)(SlowFramesAhead * frameSeconds * SampleRate), MinimumQueuedFrames, RingFrames - ChunkFrames);
        var queued = framesWritten - Volatile.Read(ref framesRead);
        while (queued < wanted)
        {
            mixer.Mix(chunk);
            var at = (int)(framesWritten % RingFrames) * 2;
            // The ring's length is a whole number of chunks, so a chunk never wraps.
            chunk.CopyTo(ring.AsSpan(at));
            Volatile.Write(ref framesWritten, framesWritten + ChunkFrames);
            queued += ChunkFrames;
        }
    }

    /// <summary>The device thread asks for <paramref name="frames"/> frames; silence where the ring has run dry.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames * 2);
        var output = open;
        if (output == null)
        {
            into.Clear();
            return;
        }
        var read = output.framesRead;
        var available = (int)System.Math.Min(frames, Volatile.Read(ref output.framesWritten) - read);
        var running = available == frames;
        for (var f = 0; f < available; f++)
        {
            var at = (int)((read + f) % RingFrames) * 2;
            var gain = 1f;
            if (output.starved && f < FadeFrames)
                gain = f / (float)FadeFrames;
            if (!running && available - f <= FadeFrames)
                gain *= (available - f) / (float)FadeFrames;
            into[2 * f] = gain * output.ring[at];
            into[2 * f + 1] = gain * output.ring[at + 1];
        }
        into[(available * 2)..].Clear();
        output.starved = !running;
        Volatile.Write(ref output.framesRead, read + available);
    }
}
