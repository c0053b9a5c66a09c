using System.Collections;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Time;

/// <summary>A running timed routine: an iterator stepped by the scheduler on game time.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Game time before which the routine keeps sleeping.</summary>
    internal double ResumeAt;

    /// <summary>First frame in which the routine may run again.</summary>
    internal int ResumeFrame;

    internal IWaitCondition? Condition;
    internal Routine? Awaited;

    internal bool Ready(int frame, double time) =>
        frame >= ResumeFrame && time >= ResumeAt && (Condition == null || !Condition.KeepWaiting) &&
        (Awaited == null || Awaited.IsDone);
}
