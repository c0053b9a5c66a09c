using System.Collections;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Time;

/// <summary>The scheduler's record of one running routine, reused for later routines once this one ends.</summary>
internal sealed class ScheduledRoutine
{
    public Component Owner = null!;
    public IEnumerator Body = null!;
    public bool IsDone;

    /// <summary>Counts the routines this record has carried; handles compare it to know their own is over.</summary>
    public int Run;

    /// <summary>Game time before which the routine keeps sleeping.</summary>
    public double ResumeAt;

    /// <summary>First frame in which the routine may run again.</summary>
    public int ResumeFrame;

    public IWaitCondition? Condition;
    public Routine? Awaited;

    public void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        IsDone = false;
        ResumeAt = 0;
        ResumeFrame = 0;
        Condition = null;
        Awaited = null;
    }

    /// <summary>Lets go of the finished routine, so the record holds nothing alive while it waits for reuse.</summary>
    public void Release()
    {
        Owner = null!;
        Body = null!;
        Condition = null;
        Awaited = null;
        Run++;
    }

    public bool Ready(int frame, double time) =>
        frame >= ResumeFrame && time >= ResumeAt && (Condition == null || !Condition.KeepWaiting) &&
        (Awaited is not { } awaited || awaited.IsDone);
}
