namespace Stalls.Desktop.Startup;

/// <summary>
/// Work the start waits on, each on a thread of its own: the thread pool is busy then with the
/// start's many reads and blocking waits, and a turn in its queue came 10 to 40 ms late.
/// </summary>
public static class OwnThread
{
    public static Task<T> Run<T>(Func<T> work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
