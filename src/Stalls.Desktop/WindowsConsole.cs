using System.Runtime.InteropServices;

namespace Stalls.Desktop;

/// <summary>
/// The Windows build is a windowed program, which gets no console of its own: started from one, it
/// writes its lines (--version, --help, a bad option, the log's lines) there.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
            _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
