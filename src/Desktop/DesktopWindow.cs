using RagDuel.Game;

namespace RagDuel.Desktop;

/// <summary>The window, its frame loop and the raylib backends.</summary>
public static class DesktopWindow
{
    /// <summary>raylib crashes inside InitWindow without a display, so look before calling it.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public static int Run(LaunchOptions options)
    {
        _ = options;
        Console.Error.WriteLine("ragduel: the window is being built; use --headless for now");
        return 1;
    }
}
