using System.Numerics;

namespace Stalls.Platform.Audio;

/// <summary>
/// The engine's audio model: the voices (sources playing, waiting or paused), the listener, the
/// mixer groups, the master volume and the global pause, and the output that makes them heard.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private readonly List<AudioSource> voices = [];
    private readonly List<AudioListener> listeners = [];
    private readonly List<MixerGroup> groups = [];

    /// <summary>Playbacks begun since a mixer last looked, so even a sound shorter than a frame is heard.</summary>
    internal readonly List<AudioSource> StartedSinceMix = [];

    /// <summary>Set once a mixer listens; before that nothing is noted.</summary>
    internal bool NoteStarts;
    private float masterVolume = 1f;

    internal AudioSystem(Engine engine) => this.engine = engine;

    /// <summary>Holds every source where it stands (the pause menu, an ad); game time is separate.</summary>
    public bool Paused { get; set; }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = System.Math.Clamp(value, 0f, 1f);
    }

    public IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>Sources that are playing, waiting for a delayed start or paused, in the order they started.</summary>
    public IReadOnlyList<AudioSource> Voices => voices;

    /// <summary>The listener enabled last; with none, sounds are heard from the screen camera (or flat without one).</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    public IReadOnlyList<MixerGroup> Groups => groups;

    /// <summary>The group of this name, made on first use, so scenes and settings share one bus.</summary>
    public MixerGroup Group(string name)
    {
        foreach (var g in groups)
            if (g.Name == name)
                return g;
        var made = new MixerGroup(name);
        groups.Add(made);
        return made;
    }

    /// <summary>
    /// The gains the source is heard with now, per ear: its volume, mute, group, the master volume
    /// and, blended by its spatial blend, distance attenuation and pan relative to the listener.
    /// </summary>
    public void GetGains(AudioSource source, out float left, out float right)
    {
        ArgumentNullException.ThrowIfNull(source);
        var gain = source.Mute ? 0f : System.Math.Max(0f, source.Volume) * masterVolume;
        if (source.OutputGroup != null)
            gain *= source.OutputGroup.Volume;
        var pan = 0f;
        var blend = System.Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend > 0f && TryGetListenerPose(out var ears, out var facing))
        {
            var offset = source.Transform.Position - ears;
            var distance = offset.Length();
            var attenuation = Attenuation(distance, source.MinDistance, source.MaxDistance);
            gain *= 1f + (attenuation - 1f) * blend;
            if (distance > 1e-4f)
                pan = blend * Vector3.Dot(offset / distance, Vector3.Transform(Vector3.UnitX, facing));
        }
        // Constant-power pan: a centred sound is as loud as a panned one.
        var angle = (pan + 1f) * MathF.PI / 4f;
        left = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        right = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    /// <summary>The listener's place, or else the screen camera's while a virtual camera is live; false when neither.</summary>
    public bool TryGetListenerPose(out Vector3 position, out Quaternion rotation)
    {
        var listener = Listener;
        if (listener != null && !listener.IsDestroyed)
        {
            position = listener.Transform.Position;
            rotation = listener.Transform.Rotation;
            return true;
        }
        position = engine.Cameras.ScreenPosition;
        rotation = engine.Cameras.ScreenRotation;
        return engine.Cameras.LiveCamera != null;
    }

    /// <summary>Full volume inside the minimum distance, then falling as min / distance, held beyond the maximum.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        var min = System.Math.Max(minDistance, 1e-3f);
        var d = System.Math.Min(distance, System.Math.Max(maxDistance, min));
        return d <= min ? 1f : min / d;
    }

    internal bool HasVoice(AudioSource source) => voices.Contains(source);

    internal void AddVoice(AudioSource source)
    {
        if (!voices.Contains(source))
            voices.Add(source);
    }

    internal void NoteStarted(AudioSource source)
    {
        if (NoteStarts && !StartedSinceMix.Contains(source))
            StartedSinceMix.Add(source);
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Advances every voice by this frame's real time, drops the ones that ended, then feeds the output.</summary>
    internal void Step()
    {
        var clock = engine.Clock;
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.IsDestroyed && voice.Advance(clock.TimeExact, clock.UnscaledDeltaTime, clock.FrameCount, Paused))
                voices[kept++] = voice;
        }
        voices.RemoveRange(kept, voices.Count - kept);
        try
        {
            Output.Update(this);
        }
        catch (Exception e)
        {
            engine.ReportFault(Output, "audio output", e);
        }
    }
}
