using System.Runtime.InteropServices;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Every press and release of the left mouse button on an X11 display, in order, read from the
/// server's raw input events on a connection of our own.
/// <para>
/// The window library keeps only the button's state at each poll of its events, so a press and a
/// release that reach it inside one poll (a quick click, ten taps in a burst) leave no trace there. The
/// raw events are sent to every client that asks, beside the window's own events and whatever grabs
/// are active, so reading them takes nothing from the window. They carry no position and come from
/// the whole screen: the caller decides whether the pointer was over its window, and asks the server
/// where it is (<see cref="TryPointer"/>), since the window may not have read the motion that came just
/// before a press yet (a tap on a touch screen moves the pointer and presses at once).
/// </para>
/// <para>
/// <see cref="CatchUp"/> makes one round trip to the server, so every button event the window
/// library has already been sent is in our queue too (the server writes the raw event before the
/// window's own). Absent where there is no X11 display or no XInput 2: <see cref="TryOpen"/> says so
/// and the caller keeps to the window's button state.
/// </para>
/// </summary>
internal sealed unsafe partial class X11ButtonStream : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    private const uint LeftButtonMask = 1 << 8;

    // Offsets in Xlib's event structures on a 64-bit system (longs and pointers are 8 bytes).
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieData = 48;
    private const int RawEventType = 36;
    private const int RawDetail = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly byte* eventBuffer;

    private X11ButtonStream(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>The stream of the display named in the environment, or null where there is none to read.</summary>
    public static X11ButtonStream? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static X11ButtonStream? Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return null;
        }

        int opcode, firstEvent, firstError;
        // Raw events reach every client, grabs or not, from version 2.1; asking is checked before
        // selecting, since Xlib's default answer to a protocol error ends the process.
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0
            || XIQueryVersion(display, &major, &minor) != 0
            || major < 2 || (major == 2 && minor < 1))
        {
            _ = XCloseDisplay(display);
            return null;
        }

        // One bit per event type, XI_RawButtonPress and XI_RawButtonRelease (bits 15 and 16).
        var mask = stackalloc byte[3];
        mask[1] = 1 << (XIRawButtonPress - 8);
        mask[2] = 1 << (XIRawButtonRelease - 16);
        var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = mask };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
        _ = XSync(display, 0);
        return new X11ButtonStream(display, opcode);
    }

    /// <summary>Fetches everything the server has sent so far; call right after the window's own poll.</summary>
    public void CatchUp() => _ = XSync(display, 0);

    /// <summary>The next left-button change already fetched: true for a press, false for a release.</summary>
    public bool TryNext(out bool pressed)
    {
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + CookieExtension) != opcode
                || XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            var raw = *(byte**)(eventBuffer + CookieData);
            var type = *(int*)(raw + RawEventType);
            var button = *(int*)(raw + RawDetail);
            XFreeEventData(display, eventBuffer);
            if (button == LeftButton && type is XIRawButtonPress or XIRawButtonRelease)
            {
                pressed = type == XIRawButtonPress;
                return true;
            }
        }

        pressed = false;
        return false;
    }

    /// <summary>Where the pointer is on the screen now, asked of the server; false where the server cannot say.</summary>
    public bool TryPointer(out int screenX, out int screenY) => TryPointer(out screenX, out screenY, out _);

    /// <summary>
    /// Whether the server says the left button is held now. The window library lets go of every button
    /// when its window loses the focus, though the finger is still down and its release is yet to come.
    /// </summary>
    public bool LeftButtonHeld() => TryPointer(out _, out _, out var held) && held;

    private bool TryPointer(out int screenX, out int screenY, out bool leftHeld)
    {
        IntPtr rootReturn, childReturn;
        int rootX, rootY, windowX, windowY;
        uint buttonMask;
        var onScreen = XQueryPointer(display, XDefaultRootWindow(display), &rootReturn, &childReturn, &rootX, &rootY, &windowX, &windowY, &buttonMask) != 0;
        screenX = rootX;
        screenY = rootY;
        leftHeld = (buttonMask & LeftButtonMask) != 0;
        return onScreen;
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, IntPtr* rootReturn, IntPtr* childReturn, int* rootX, int* rootY, int* windowX, int* windowY, uint* buttonMask);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* eventReturn);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
