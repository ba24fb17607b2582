using System.Runtime.InteropServices;

namespace Skyramp.Desktop.Tests;

/// <summary>Real key presses and clicks on an X display (the XTest extension), as a player's keyboard and touchpad
/// make them.</summary>
internal static partial class XTest
{
    public const ulong F12 = 0xFFC9;

    /// <summary>Moves the pointer to (x, y) (the window under it gets the keys) and presses and releases a key.</summary>
    public static bool Tap(string display, ulong keysym, int x, int y) => OnDisplay(display, dpy =>
    {
        var code = XKeysymToKeycode(dpy, keysym);
        if (code == 0) return false;
        var sent = XTestFakeMotionEvent(dpy, -1, x, y, 0) != 0 && XTestFakeKeyEvent(dpy, code, 1, 0) != 0;
        _ = XFlush(dpy);
        Thread.Sleep(150);
        sent &= XTestFakeKeyEvent(dpy, code, 0, 0) != 0;
        _ = XFlush(dpy);
        return sent;
    });

    /// <summary>Moves the pointer to (x, y), waits for the window to see it there, then presses and releases the
    /// primary button at once, in one go to the server, so both reach the window between two of its frames.</summary>
    public static bool FastClick(string display, int x, int y) => OnDisplay(display, dpy =>
    {
        bool sent = XTestFakeMotionEvent(dpy, -1, x, y, 0) != 0;
        _ = XFlush(dpy);
        Thread.Sleep(300);
        sent &= XTestFakeButtonEvent(dpy, 1, 1, 0) != 0 && XTestFakeButtonEvent(dpy, 1, 0, 0) != 0;
        _ = XFlush(dpy);
        return sent;
    });

    /// <summary>Opens the display, runs <paramref name="send"/> on it and closes it; false when it cannot be opened.</summary>
    private static bool OnDisplay(string display, Func<IntPtr, bool> send)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) return false;
        try { return send(dpy); }
        finally { _ = XCloseDisplay(dpy); }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
