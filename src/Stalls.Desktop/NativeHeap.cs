using System.Runtime.InteropServices;

namespace Stalls.Desktop;

/// <summary>
/// The C heap's settings on Linux. The software GL driver allocates and frees megabytes a frame,
/// and by default glibc keeps what is freed for later, raises the size it maps big blocks from as
/// big ones are freed, and makes an arena per busy thread, so the process holds the most any
/// frame once needed, in every arena. Fixed thresholds hand big blocks and the heap's free top back
/// to the system at once, and two arenas serve every thread.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MapThresholdOption = -3;
    private const int ArenaCountOption = -8;
    // glibc's own starting value for both thresholds, kept instead of grown.
    private const int HandedBackFrom = 128 * 1024;
    private const int Arenas = 2;

    /// <summary>Sets them; first thing in the process, before threads make arenas of their own.</summary>
    public static void HoldLittle()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = SetOption(ArenaCountOption, Arenas);
            _ = SetOption(TrimThresholdOption, HandedBackFrom);
            _ = SetOption(MapThresholdOption, HandedBackFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
