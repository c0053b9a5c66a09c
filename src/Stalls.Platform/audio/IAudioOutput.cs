namespace Stalls.Platform.Audio;

/// <summary>
/// Where the model's voices become sound. The front end implements it; the engine calls it once a
/// frame after the sources have advanced, on the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAudible { get; }

    void Update(AudioSystem audio);
}
