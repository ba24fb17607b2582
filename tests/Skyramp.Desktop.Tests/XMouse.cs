using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Tests;

/// <summary>Real clicks on an X display (the XTest extension), as a quick tap of a touchpad makes them.</summary>
internal static partial class XMouse
{
    /// <summary>Moves the pointer to (x, y), waits for the window to see it there, then presses and releases the
    /// primary button at once, in one go to the server, so both reach the window between two of its frames.</summary>
    public static bool FastClick(string display, int x, int y)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) return false;
        try
        {
            bool sent = XTestFakeMotionEvent(dpy, -1, x, y, 0) != 0;
            _ = XFlush(dpy);
            Thread.Sleep(300);
            sent &= XTestFakeButtonEvent(dpy, 1, 1, 0) != 0 && XTestFakeButtonEvent(dpy, 1, 0, 0) != 0;
            _ = XFlush(dpy);
            return sent;
        }
        finally
        {
            _ = XCloseDisplay(dpy);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
