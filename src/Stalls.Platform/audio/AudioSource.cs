using Stalls.Platform.Objects;

namespace Stalls.Platform.Audio;

/// <summary>
/// Plays one clip at a time from its object. The engine's audio system advances the playback time
/// every frame (in real time, so a frozen game still finishes its sounds); a delayed start counts
/// game seconds.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;

    /// <summary>Playback-rate factor: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch = 1f;

    public bool Loop;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute;

    /// <summary>Starts playing when the source is enabled (also when its scene loads).</summary>
    public bool PlayOnCreate;

    public MixerGroup? OutputGroup;

    /// <summary>0 heard the same everywhere, 1 fully positional relative to the listener.</summary>
    public float SpatialBlend;

    /// <summary>Within this distance a positional sound is at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Beyond this distance a positional sound gets no quieter.</summary>
    public float MaxDistance = 500f;

    private PlaybackState state;
    private PlaybackState stateBeforePause;
    private double startAt;
    private double delayLeftWhenPaused;
    private double time;

    /// <summary>Bumped whenever playback jumps (a start or a seek), so an output resynchronises.</summary>
    internal int Generation;

    /// <summary>Frame in which the current playback began; that frame does not advance it.</summary>
    internal int StartFrame;

    /// <summary>Where in the clip the current playback began (0, or where a seek put it).</summary>
    internal double PlayedFrom;

    /// <summary>The last playback ran to the clip's end by itself (an output may still be sounding its tail).</summary>
    internal bool EndedByItself;

    // The output's own read position and last gains, kept here so mixing allocates nothing.
    internal int MixGeneration = -1;
    internal double MixCursor;
    internal float MixLeft;
    internal float MixRight;

    public PlaybackState State => state;

    /// <summary>Audible playback under way (paused and waiting sources are not playing).</summary>
    public bool IsPlaying => state == PlaybackState.Playing;

    /// <summary>Position in the clip in its own seconds (it runs at pitch times real time); setting it seeks.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            var length = Clip?.Length ?? 0f;
            time = System.Math.Clamp(value, 0f, length);
            PlayedFrom = time;
            Generation++;
        }
    }

    public void Play()
    {
        if (!CanPlay())
            return;
        BeginPlayback(Engine.Clock.FrameCount);
        Engine.Audio.AddVoice(this);
    }

    /// <summary>Plays after <paramref name="seconds"/> of game time; 0 or less plays now.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f)
        {
            Play();
            return;
        }
        if (!CanPlay())
            return;
        time = 0;
        EndedByItself = false;
        startAt = Engine.Clock.TimeExact + seconds;
        state = PlaybackState.Scheduled;
        Engine.Audio.AddVoice(this);
    }

    public void Pause()
    {
        if (state is not (PlaybackState.Playing or PlaybackState.Scheduled))
            return;
        stateBeforePause = state;
        delayLeftWhenPaused = state == PlaybackState.Scheduled ? System.Math.Max(0, startAt - Engine.Clock.TimeExact) : 0;
        state = PlaybackState.Paused;
    }

    /// <summary>Resumes a paused playback where it stood; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (state != PlaybackState.Paused)
            return;
        if (stateBeforePause == PlaybackState.Scheduled)
            startAt = Engine.Clock.TimeExact + delayLeftWhenPaused;
        state = stateBeforePause;
    }

    public void Stop()
    {
        state = PlaybackState.Stopped;
        time = 0;
        EndedByItself = false;
    }

    protected override void OnCreate()
    {
        // A copy of a playing template carries its state but was never a voice.
        if (!Engine.Audio.HasVoice(this))
            state = PlaybackState.Stopped;
    }

    protected override void OnEnable()
    {
        if (PlayOnCreate && Clip != null)
            Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Moves playback on by one frame; false once the source is no longer a voice.</summary>
    internal bool Advance(double now, float realSeconds, int frame, bool globallyPaused)
    {
        switch (state)
        {
            case PlaybackState.Stopped:
                return false;
            case PlaybackState.Scheduled:
                if (now >= startAt)
                    BeginPlayback(frame);
                return true;
            case PlaybackState.Playing:
                if (globallyPaused || StartFrame == frame)
                    return true;
                var length = Clip?.Length ?? 0f;
                time += realSeconds * System.Math.Max(0f, Pitch);
                if (time < length)
                    return true;
                if (Loop && length > 0f)
                {
                    time %= length;
                    return true;
                }
                Stop();
                EndedByItself = true;
                return false;
            case PlaybackState.Paused:
            default:
                return true;
        }
    }

    private bool CanPlay()
    {
        if (Clip == null)
        {
            Log.Warning($"AudioSource on '{Object.Name}' has no clip to play.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{Object.Name}' cannot play while it is disabled.");
            return false;
        }
        return true;
    }

    private void BeginPlayback(int frame)
    {
        time = 0;
        PlayedFrom = 0;
        EndedByItself = false;
        Generation++;
        StartFrame = frame;
        state = PlaybackState.Playing;
        Engine.Audio.NoteStarted(this);
    }
}
