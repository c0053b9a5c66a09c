namespace Stalls.Testing;

/// <summary>
/// Tests that count the managed bytes their thread allocates run with no other test of their
/// assembly beside them: a collection that another test's thread sets off while this thread is
/// mid-frame can move the runtime's count of this thread's bytes by up to an allocation quantum
/// (a few hundred bytes to 8 KB), so a frame that allocates nothing would read as one that does.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurement
{
    public const string Name = "Allocation measurements";
}
