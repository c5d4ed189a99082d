using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Bimbles.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. The window library crashes outright (a segmentation fault)
/// when the display it is given does not answer, so the host asks first: a display named in the
/// environment must also accept a connection, within a few seconds.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "bimbles: no display; run under xvfb-run or use --headless";

    /// <summary>How long a display may take to answer before it counts as none.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    public static bool HasDisplay()
    {
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x11))
        {
            // The window library takes X11 whenever it is named.
            return X11Answers();
        }

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return !string.IsNullOrEmpty(wayland) && WaylandAnswers(wayland);
    }

    private static bool X11Answers()
    {
        // A server that accepts the connection and then says nothing would hold the caller for ever,
        // so the attempt runs aside and is abandoned after the timeout.
        var attempt = Task.Run(() =>
        {
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                {
                    return false;
                }

                _ = XCloseDisplay(display);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        });
        return attempt.Wait(AnswerTimeout) && attempt.Result;
    }

    private static bool WaylandAnswers(string name)
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var path = Path.IsPathRooted(name) ? name : runtime is { Length: > 0 } ? Path.Combine(runtime, name) : null;
        if (path == null)
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
