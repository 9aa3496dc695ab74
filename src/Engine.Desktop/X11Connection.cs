using System.Runtime.InteropServices;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// A connection to the X display named by DISPLAY. raylib crashes when its window cannot reach the
/// display, so the host connects first to find out. The connection is held while the window opens:
/// a virtual screen resets when its last client leaves, and a window opening during that reset fails.
/// </summary>
internal sealed partial class X11Connection : IDisposable
{
    private IntPtr _display;

    private X11Connection(IntPtr display) { _display = display; }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);

    /// <summary>The connection, or null when the display cannot be reached (or X is not installed).</summary>
    public static X11Connection? Open()
    {
        try
        {
            var display = OpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        CloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
