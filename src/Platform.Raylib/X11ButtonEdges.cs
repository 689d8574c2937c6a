using System.Runtime.InteropServices;

namespace Platform.RaylibBackend;

/// <summary>
/// Counts the presses and releases of the primary mouse button that the X server reports, on a
/// connection of our own, as raw input events. The window library only keeps whether the button
/// is down when a frame polls, so a click whose press and release both come between two polls (a
/// quick click, a slow frame) would be lost; these counts keep it. Raw events are global: the
/// caller decides whether they were meant for the game's window.
/// </summary>
internal sealed unsafe partial class X11ButtonEdges : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int RightButton = 3;

    // Offsets into XGenericEventCookie and XIRawEvent on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    /// <summary>An XEvent is a union of 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private readonly IntPtr display;
    private readonly int inputOpcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(EventSize);
    private bool disposed;

    private X11ButtonEdges(IntPtr display, int inputOpcode)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
    }

    /// <summary>A watcher on the X display the window uses, or null where there is none (another system, no X input extension 2.1).</summary>
    public static X11ButtonEdges? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xi, out _)) return null;
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        if (!SelectRawButtons(display, out int opcode))
        {
            _ = XCloseDisplay(display);
            return null;
        }
        return new X11ButtonEdges(display, opcode);
    }

    /// <summary>The primary button's presses and releases reported since the last call: the left one's, or the right one's for a left hand.</summary>
    public (int Presses, int Releases) Take(bool rightIsPrimary)
    {
        int primary = rightIsPrimary ? RightButton : LeftButton;
        int presses = 0;
        int releases = 0;
        if (disposed) return (0, 0);
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            var bytes = (byte*)eventBuffer;
            if (*(int*)bytes != GenericEvent || *(int*)(bytes + CookieExtension) != inputOpcode) continue;
            int type = *(int*)(bytes + CookieEventType);
            if (type != RawButtonPress && type != RawButtonRelease) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            var data = *(byte**)(bytes + CookieData);
            if (data != null && *(int*)(data + RawEventDetail) == primary)
            {
                if (type == RawButtonPress) presses++;
                else releases++;
            }
            XFreeEventData(display, eventBuffer);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private static bool SelectRawButtons(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        // Raw events reach the root window whatever grabs are active from version 2.1 on.
        int major = 2;
        int minor = 1;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1)) return false;
        byte* mask = stackalloc byte[4];
        mask[0] = mask[1] = mask[2] = mask[3] = 0;
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1) != 0) return false;
        _ = XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
