namespace Stalls.Platform.Audio;

public enum PlaybackState
{
    Stopped,

    /// <summary>Waiting out a delayed start.</summary>
    Scheduled,

    Playing,
    Paused,
}
