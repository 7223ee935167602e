using System.Runtime.InteropServices;

namespace Platform.Rendering.Raylib;

/// <summary>
/// Whether a window can be opened at all. The native window library crashes the process when it has no X display,
/// so the host asks first and can stop with a message instead.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run under xvfb-run, or with --headless";

    /// <summary>True when the X display named by DISPLAY accepts a connection; without the X client library the
    /// variable alone decides.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool HasDisplay(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return true;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return true;
            }

            var connection = OpenDisplay(open, display);
            if (connection == IntPtr.Zero)
                return false;
            CloseDisplay(close, connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) =>
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
