using RagDuel.Engine;

namespace RagDuel.Desktop.Tests;

public class WindowFocusWatchTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> heard = new();
        protected override void OnApplicationFocus(bool hasFocus) => heard.Add(hasFocus ? "focus" : "blur");
        protected override void OnApplicationPause(bool paused) => heard.Add(paused ? "pause" : "resume");
    }

    // window states frame by frame (focused, minimised) -> the events delivered
    [Theory]
    [InlineData("FN FN FN", "")]                              // nothing changes: nothing is sent
    [InlineData("FN -N -N FN", "blur focus")]                  // another window took the focus, then gave it back
    [InlineData("FN -M -M FN", "pause blur resume focus")]     // minimised, then restored
    [InlineData("-N FN", "focus")]                             // started behind another window
    public void Window_state_changes_reach_every_component_once(string frames, string events)
    {
        var host = GameHost.CreateFresh();
        Listener l = null!;
        host.Build(() => l = new GameObject("listener").AddComponent<Listener>());
        host.Frame(1 / 60f);
        var watch = new WindowFocusWatch(host);
        foreach (var f in frames.Split(' ')) watch.Observe(f[0] == 'F', f[1] == 'M');
        Assert.Equal(events, string.Join(" ", l.heard));
    }
}
