using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>
/// Runs the layout check on whatever the driver shows now, at each of a list of window sizes (the
/// screen is resized, the UI given a few frames to lay out again), and gathers what it finds, each
/// line naming the screen and the size. The size is put back afterwards.
/// </summary>
internal static class LayoutSweep
{
    public static readonly (int w, int h)[] DesktopSizes = { (960, 540), (1280, 720), (1920, 1080) };

    /// <summary>Issues of the current screen at every size, as "screen @WxH: issue" lines.</summary>
    public static List<string> Check(UiDriver d, string screen, IEnumerable<(int w, int h)>? sizes = null)
    {
        var found = new List<string>();
        int w0 = Screen.width, h0 = Screen.height;
        foreach (var (w, h) in sizes ?? DesktopSizes)
        {
            Screen.SetSize(w, h);
            d.Frames(3);
            foreach (var issue in LayoutCheck.Run()) found.Add($"{screen} @{w}x{h}: {issue}");
        }
        Screen.SetSize(w0, h0);
        d.Frames(2);
        return found;
    }
}
