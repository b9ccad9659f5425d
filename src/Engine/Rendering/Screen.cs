namespace RagDuel.Engine;

/// <summary>
/// The picture the game draws into, in pixels. On the desktop this is the fixed-aspect render target
/// that is letterboxed into the window, so the game never sees the window's own size or DPI.
/// Screen coordinates start at the bottom-left corner, y up.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;

    /// <summary>Set by the host when the render target changes (and by tests).</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>The host's fullscreen state; setting it asks the host to switch.</summary>
    public static bool fullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            _fullScreen = value;
            FullScreenRequested?.Invoke(value);
        }
    }

    private static bool _fullScreen;

    internal static void ReportFullScreen(bool value) => _fullScreen = value;

    public static event Action<bool>? FullScreenRequested;

    /// <summary>Dots per inch of the drawing surface; 96 on a desktop unless the host knows better.</summary>
    public static float dpi { get; set; } = 96f;

    /// <summary>Screen-off time-out; a desktop ignores it but the game sets it.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Lets the host report its own fullscreen state without a switch request.</summary>
    public static void SetFullScreenState(bool value) => ReportFullScreen(value);
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
