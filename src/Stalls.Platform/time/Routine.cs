namespace Stalls.Platform.Time;

/// <summary>
/// A handle on a started timed routine. The scheduler reuses its records once routines end, so a
/// handle remembers the run it was given and reads as done once that run is over, even after the
/// record has gone on to carry another routine.
/// </summary>
public readonly struct Routine
{
    private readonly ScheduledRoutine? record;
    private readonly int run;

    internal Routine(ScheduledRoutine record)
    {
        this.record = record;
        run = record.Run;
    }

    /// <summary>True once the routine has finished, was stopped, failed or never started.</summary>
    public bool IsDone => record == null || record.Run != run || record.IsDone;

    /// <summary>The scheduler's record while this handle's run is still in it.</summary>
    internal ScheduledRoutine? Record => record != null && record.Run == run ? record : null;
}
