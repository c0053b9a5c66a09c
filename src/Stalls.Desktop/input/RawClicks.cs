using System.Runtime.InteropServices;

namespace Stalls.Desktop.Input;

/// <summary>
/// Mouse button presses as the X server saw them, read beside raylib on the program's own X
/// connection. Raylib keeps only each button's state at the end of a frame, so a press and release
/// that fall in one frame (a touchpad tap, a quick click) leave no trace there; the server's raw
/// input events still count them.
/// </summary>
public sealed unsafe partial class RawClicks
{
    private const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1;

    private readonly IntPtr display;
    private readonly int inputExtension;
    private readonly int[] presses = new int[10];

    private RawClicks(IntPtr display, int inputExtension)
    {
        this.display = display;
        this.inputExtension = inputExtension;
    }

    /// <summary>Listens on <paramref name="display"/>; null where it cannot (no X connection, no XInput 2).</summary>
    public static RawClicks? Listen(IntPtr display)
    {
        if (display == IntPtr.Zero)
            return null;
        try
        {
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
                return null;
            // From 2.1 on the server sends raw events to every client even while another holds a grab:
            // raylib grabs the pointer whenever it hides the cursor, which is all of play.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
                return null;
            var bits = stackalloc byte[4];
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
                return null;
            _ = XFlush(display);
            return new RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived; then <see cref="TakePresses"/> tells how often each X button went down.</summary>
    public void Drain()
    {
        var buffer = stackalloc byte[192]; // an XEvent
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, buffer);
            var cookie = (EventCookie*)buffer;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != inputExtension || XGetEventData(display, cookie) == 0)
                continue;
            if (cookie->Header.EventType == RawButtonPress)
            {
                var button = ((RawEvent*)cookie->Data)->Detail;
                if (button > 0 && button < presses.Length)
                    presses[button]++;
            }
            XFreeEventData(display, cookie);
        }
    }

    /// <summary>Presses of X button <paramref name="button"/> (1 left, 2 middle, 3 right) since last asked.</summary>
    public int TakePresses(int button)
    {
        var count = presses[button];
        presses[button] = 0;
        return count;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    // The fields every X generic event begins with.
    [StructLayout(LayoutKind.Sequential)]
    private struct EventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public EventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public EventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xEvent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
