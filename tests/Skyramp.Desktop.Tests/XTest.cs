using System.Runtime.InteropServices;
using Skyramp.Desktop.Rendering;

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

    /// <summary>Presses and releases the primary button at (x, y) <paramref name="count"/> times, each click in one
    /// go to the server and <paramref name="gapMs"/> apart, as a quick double or triple click.</summary>
    public static bool Clicks(string display, int x, int y, int count, int gapMs) => OnDisplay(display, dpy =>
    {
        bool sent = XTestFakeMotionEvent(dpy, -1, x, y, 0) != 0;
        _ = XFlush(dpy);
        Thread.Sleep(300);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) Thread.Sleep(gapMs);
            sent &= XTestFakeButtonEvent(dpy, 1, 1, 0) != 0 && XTestFakeButtonEvent(dpy, 1, 0, 0) != 0;
            _ = XFlush(dpy);
        }
        return sent;
    });

    /// <summary>Where the top-level window of that title sits on the screen and how large it is, or null when there
    /// is none (so a test clicks where the window really is, on a screen of any size).</summary>
    public static (int X, int Y, int Width, int Height)? WindowArea(string display, string title)
    {
        (int, int, int, int)? found = null;
        OnDisplay(display, dpy =>
        {
            var root = XDefaultRootWindow(dpy);
            var w = Find(dpy, root, title, depth: 0);
            if (w == 0 || XGetGeometry(dpy, w, out _, out _, out _, out var width, out var height, out _, out _) == 0) return false;
            if (XTranslateCoordinates(dpy, w, root, 0, 0, out var x, out var y, out _) == 0) return false;
            found = (x, y, (int)width, (int)height);
            return true;
        });
        return found;
    }

    /// <summary>The size of the display's screen (its root window), or null when it cannot be opened.</summary>
    public static (int Width, int Height)? ScreenSize(string display)
    {
        (int, int)? size = null;
        OnDisplay(display, dpy =>
        {
            if (XGetGeometry(dpy, XDefaultRootWindow(dpy), out _, out _, out _, out var w, out var h, out _, out _) == 0) return false;
            size = ((int)w, (int)h);
            return true;
        });
        return size;
    }

    /// <summary>Where a point of the game's 1920×1080 canvas is on the screen, wherever its window is and whatever
    /// its size; null while there is no game window.</summary>
    public static (int X, int Y)? OnGameWindow(string display, System.Numerics.Vector2 canvasPoint)
    {
        if (WindowArea(display, "Skyramp") is not { } a) return null;
        var t = CanvasTransform.For(a.Width, a.Height);
        return (a.X + (int)(t.OffsetX + canvasPoint.X * t.Scale), a.Y + (int)(t.OffsetY + canvasPoint.Y * t.Scale));
    }

    /// <summary>The colours of the screen in the square of <paramref name="size"/> pixels centred on (x, y), row by
    /// row; null when the display cannot be read there.</summary>
    public static ulong[]? Grab(string display, int x, int y, int size = 9)
    {
        ulong[]? pixels = null;
        OnDisplay(display, dpy =>
        {
            // A square reaching past the screen's edge is an X error, which ends the process: it is kept inside.
            var root = XDefaultRootWindow(dpy);
            if (XGetGeometry(dpy, root, out _, out _, out _, out var width, out var height, out _, out _) == 0 || width < size || height < size)
                return false;
            int left = Math.Clamp(x - size / 2, 0, (int)width - size), top = Math.Clamp(y - size / 2, 0, (int)height - size);
            var image = XGetImage(dpy, root, left, top, (uint)size, (uint)size, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) return false;
            try
            {
                pixels = new ulong[size * size];
                for (int row = 0; row < size; row++)
                    for (int col = 0; col < size; col++) pixels[row * size + col] = XGetPixel(image, col, row);
                return true;
            }
            finally { _ = XDestroyImage(image); }
        });
        return pixels;
    }

    private const int ZPixmap = 2;

    private static unsafe ulong Find(IntPtr dpy, ulong window, string title, int depth)
    {
        if (XFetchName(dpy, window, out var name) != 0 && name != IntPtr.Zero)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title;
            _ = XFree(name);
            if (match) return window;
        }
        if (depth > 3 || XQueryTree(dpy, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (Find(dpy, ((ulong*)children)[i], title, depth + 1) is var hit and not 0) return hit;
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) _ = XFree(children);
        }
    }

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

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y, out uint width,
        out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(IntPtr display, ulong source, ulong dest, int x, int y, out int destX, out int destY,
        out ulong child);
}
