using System.Runtime.InteropServices;

namespace Platform.Rendering.Raylib;

/// <summary>
/// Shows parts of the window's back buffer without swapping (GLX_MESA_copy_sub_buffer, offered by Mesa's software
/// and X11 drivers). The back buffer is then never swapped, so it keeps the last frame and a frame need only redraw
/// what changed. Null where the context is not GLX or the extension is missing.
/// </summary>
internal sealed partial class GlxPresent
{
    private const string Gl = "libGL.so.1";
    private readonly nint _display;
    private readonly nint _drawable;

    private GlxPresent(nint display, nint drawable)
    {
        _display = display;
        _drawable = drawable;
    }

    /// <summary>For the current context; null where it cannot show parts of its back buffer.</summary>
    public static GlxPresent? TryCreate()
    {
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0)
                return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "";
            return extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer") ? new GlxPresent(display, drawable) : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Shows a rectangle of the back buffer; window pixels, origin at the top left.</summary>
    public void Show(int x, int y, int width, int height, int windowHeight)
    {
        if (width > 0 && height > 0)
            glXCopySubBufferMESA(_display, _drawable, x, windowHeight - y - height, width, height);
    }

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(Gl)]
    private static partial void glXCopySubBufferMESA(nint display, nint drawable, int x, int y, int width, int height);
}
