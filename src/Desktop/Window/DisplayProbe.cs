using System.Runtime.InteropServices;

namespace Stackfort.Desktop;

/// <summary>
/// A connection to the display, held while the window opens. Raylib's Linux build talks to X11 only, and when it
/// cannot reach a display it crashes inside InitWindow instead of reporting, so the display is tried first. The
/// probe's connection stays open until the window is up: were it the server's only client and closed first, a
/// server that resets when its last client leaves (Xvfb under xvfb-run) could reset under the window's own
/// connection.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint x11;
    private readonly nint display;
    private readonly delegate* unmanaged<nint, int> close;

    private DisplayProbe(nint x11, nint display, delegate* unmanaged<nint, int> close)
    {
        this.x11 = x11;
        this.display = display;
        this.close = close;
    }

    /// <summary>An open connection to $DISPLAY, or null when there is none; off Linux, a probe that holds nothing.</summary>
    public static DisplayProbe? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, 0, null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display != 0) return new DisplayProbe(x11, display, (delegate* unmanaged<nint, int>)close);
        }
        NativeLibrary.Free(x11);
        return null;
    }

    public void Dispose()
    {
        if (display != 0) close(display);
        if (x11 != 0) NativeLibrary.Free(x11);
    }
}
