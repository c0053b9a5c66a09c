namespace Stalls.Platform.Time;

/// <summary>Yielded by a routine: resume after this many seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume once <see cref="KeepWaiting"/> turns false (a web request, say).</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
