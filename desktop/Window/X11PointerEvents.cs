using System.Numerics;
using System.Runtime.InteropServices;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Platform.Input;

namespace Brickmoor.Desktop.Window;

/// <summary>
/// The left button's presses and releases as the X server sends them, one by one. The window
/// library keeps only the button's state at each frame, so a click shorter than a frame (a
/// touchpad's tap, a quick finger) vanished between two frames. A transparent input-only window
/// over the game's own takes the pointer's events on a connection of ours; every press and
/// release goes into the queue in order, with its position.
/// </summary>
sealed unsafe partial class X11PointerEvents : IDisposable
{
    const string Lib = "libX11.so.6";
    const int ButtonPress = 4, ButtonRelease = 5, MotionNotify = 6;
    const long ButtonPressMask = 1 << 2, ButtonReleaseMask = 1 << 3, PointerMotionMask = 1 << 6;
    const uint InputOnly = 2;
    const int LeftButton = 1;

    // Events read in one frame at most: a flood from the server cannot stall a frame.
    const int MaxEventsPerFrame = 512;

    readonly IntPtr display;
    readonly nuint window;
    readonly IntPtr buffer = Marshal.AllocHGlobal(192);
    int width, height;

    X11PointerEvents(IntPtr display, nuint window, int width, int height)
    {
        this.display = display;
        this.window = window;
        this.width = width;
        this.height = height;
    }

    static int failures;

    [UnmanagedCallersOnly]
    static int OnError(IntPtr display, IntPtr error)
    {
        failures++;
        return 0;
    }

    /// <summary>Covers this process's game window; none where there is no X server or the window is not one of its.</summary>
    public static X11PointerEvents? TryAttach(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
        if (display == IntPtr.Zero) return null;
        // A window that is not an X window (a Wayland session) answers with an error, which must not end the game.
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
        failures = 0;
        var parent = FindOwnWindow(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", 1), 0);
        if (parent == 0)
        {
            XSetErrorHandler(previous);
            XCloseDisplay(display);
            return null;
        }
        var child = XCreateWindow(display, parent, 0, 0, (uint)Math.Max(1, width), (uint)Math.Max(1, height), 0, 0,
            InputOnly, IntPtr.Zero, 0, IntPtr.Zero);
        XSelectInput(display, child, (nint)(ButtonPressMask | ButtonReleaseMask | PointerMotionMask));
        XMapWindow(display, child);
        XSync(display, 0);
        var failed = failures > 0;
        XSetErrorHandler(previous);
        if (!failed) return new X11PointerEvents(display, child, width, height);
        XCloseDisplay(display);
        return null;
    }

    // The window library does not tell its X window: it is the one that names this process, found
    // under the root or, with a window manager, under its frame.
    static nuint FindOwnWindow(IntPtr display, nuint window, nuint pidAtom, int depth)
    {
        if (pidAtom == 0 || depth > 3) return 0;
        if (depth > 0 && XGetWindowProperty(display, window, pidAtom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var data) == 0)
        {
            var pid = data != IntPtr.Zero && format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
            if (data != IntPtr.Zero) XFree(data);
            if (pid == Environment.ProcessId) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero) return 0;
        nuint found = 0;
        for (var i = 0; i < count && found == 0; i++)
            found = FindOwnWindow(display, (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, depth + 1);
        XFree(children);
        return found;
    }

    /// <summary>Follows the game window's size and moves every event that has arrived into the queue.</summary>
    /// <param name="scale">Render pixels per window pixel.</param>
    /// <param name="renderHeight">Height of the drawable area in render pixels, for the flip to an origin bottom left.</param>
    public void Pump(PointerEventQueue queue, float scale, float renderHeight, int windowWidth, int windowHeight)
    {
        if (windowWidth != width || windowHeight != height)
        {
            width = windowWidth;
            height = windowHeight;
            XResizeWindow(display, window, (uint)Math.Max(1, width), (uint)Math.Max(1, height));
            XFlush(display);
        }
        for (var i = 0; i < MaxEventsPerFrame && XPending(display) > 0; i++)
        {
            XNextEvent(display, buffer);
            var type = Marshal.ReadInt32(buffer, 0);
            if (type is not (ButtonPress or ButtonRelease or MotionNotify)) continue;
            // XButtonEvent and XMotionEvent share their layout up to the button: x and y at 64 and 68.
            var at = ClipSpace.ScreenFromWindow(new Vector2(Marshal.ReadInt32(buffer, 64), Marshal.ReadInt32(buffer, 68)) * scale, renderHeight);
            if (type == MotionNotify) queue.Move(at);
            else if (Marshal.ReadInt32(buffer, 84) == LeftButton) queue.Add(at, type == ButtonPress);
        }
    }

    public void Dispose()
    {
        XDestroyWindow(display, window);
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    [LibraryImport(Lib)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(Lib)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(Lib)] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport(Lib)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(Lib)] private static partial int XFree(IntPtr data);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Lib)]
    private static partial nuint XCreateWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border,
        int depth, uint windowClass, IntPtr visual, nuint valueMask, IntPtr attributes);

    [LibraryImport(Lib)] private static partial int XSelectInput(IntPtr display, nuint window, nint mask);
    [LibraryImport(Lib)] private static partial int XMapWindow(IntPtr display, nuint window);
    [LibraryImport(Lib)] private static partial int XResizeWindow(IntPtr display, nuint window, uint width, uint height);
    [LibraryImport(Lib)] private static partial int XDestroyWindow(IntPtr display, nuint window);
    [LibraryImport(Lib)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(Lib)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Lib)] private static partial int XPending(IntPtr display);
    [LibraryImport(Lib)] private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);
}
