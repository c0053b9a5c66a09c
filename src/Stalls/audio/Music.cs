using Stalls.Platform.Audio;

namespace Stalls.Audio;

/// <summary>One music entry of the catalogue; every one gets a persistent source.</summary>
public sealed class Music
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public float delay;
    public bool loop;
    public bool PlayOnAwake;
    public bool mute;

    /// <summary>The persistent source, filled at start-up.</summary>
    public AudioSource? source;
}
