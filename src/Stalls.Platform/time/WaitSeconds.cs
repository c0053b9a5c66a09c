namespace Stalls.Platform.Time;

/// <summary>
/// Yielded by a routine: resume after this many seconds of game time. The time is read when it is
/// yielded, so a routine may keep one and set it anew before each wait.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yielded by a routine: resume once <see cref="KeepWaiting"/> turns false (a web request, say).</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
