using System.Runtime.InteropServices;
using RagDuel.Engine;

namespace RagDuel.Desktop;

/// <summary>
/// Turns the window's state, read once per frame, into the application events components listen to:
/// focus lost or regained gives OnApplicationFocus, minimised or restored gives OnApplicationPause
/// (paused while minimised). The first frame only records the state, as a game that starts focused
/// gets no event for it.
/// </summary>
public sealed class WindowFocusWatch
{
    private readonly GameHost _host;
    private bool _started;
    private bool _focused;
    private bool _minimised;

    public WindowFocusWatch(GameHost host) => _host = host;

    public void Observe(bool focused, bool minimised)
    {
        if (!_started)
        {
            _started = true;
            _focused = focused;
            _minimised = minimised;
            return;
        }
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _host.BroadcastApplicationPause(minimised);
        }
        if (focused != _focused)
        {
            _focused = focused;
            _host.BroadcastApplicationFocus(focused);
        }
    }
}

/// <summary>Asks libX11 whether the X server named by DISPLAY accepts a connection.</summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    public static bool CanOpen(string display) => Probe(display) != DisplayState.None;

    /// <summary>Whether the X server named accepts a connection, and whether it offers GLX (OpenGL
    /// windows): without it GLFW fails and raylib crashes in InitWindow.</summary>
    public static DisplayState Probe(string display)
    {
        try
        {
            IntPtr d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return DisplayState.None;
            bool glx = XQueryExtension(d, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(d);
            return glx ? DisplayState.OpenGL : DisplayState.NoOpenGL;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no libX11: GLFW could not open an X window either
            return DisplayState.None;
        }
    }
}

internal enum DisplayState { None, NoOpenGL, OpenGL }
