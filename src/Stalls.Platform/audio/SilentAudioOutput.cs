namespace Stalls.Platform.Audio;

/// <summary>
/// The output of headless runs and tests: nothing is heard, but the sources keep their whole state
/// (playing, paused, playback time) exactly as they would with a device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAudible => false;

    /// <summary>Voices that were playing at the last update, for tests that ask what would be heard.</summary>
    public int VoicesAtLastUpdate { get; private set; }

    public void Update(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var playing = 0;
        var voices = audio.Voices;
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].IsPlaying)
                playing++;
        VoicesAtLastUpdate = playing;
    }
}
