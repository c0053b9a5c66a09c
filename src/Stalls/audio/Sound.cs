using Stalls.Platform.Audio;

namespace Stalls.Audio;

/// <summary>One sound-effect entry of the catalogue.</summary>
public sealed class Sound
{
    public string name = "";

    /// <summary>The variants; each play picks one at random.</summary>
    public List<AudioClip> clip = [];

    public double startPlayingAt;
    public float volume = 1f;
    public float pitch = 1f;
    public float delay;
    public bool loop;
    public bool PlayOnAwake;
    public bool mute;

    /// <summary>Give this entry a persistent source on the manager at start-up.</summary>
    public bool addComponentToManager;

    /// <summary>The persistent source, filled at start-up.</summary>
    public AudioSource? source;
}
