/*
 * Tests FPSDisplay on a fresh host with a scripted keyboard and two registered scenes. Boot
 * installs the modules, loads scene 1 and only then creates the display; Tap works the toggle key,
 * and Label finds the text by object name, so null stands for hidden. The host is stepped by a
 * fixed 1/60 s while the display times real frames, which is why the timing test has to sleep.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class FpsDisplayTests
{
    private static (GameHost host, ScriptedInputBackend input, FPSDisplay fps) Boot(bool shown)
    {
        var host = GameHost.CreateFresh();
        var input = new ScriptedInputBackend();
        HostModules.Install(host, input: input);
        host.Scenes.Register(1, "one", () => new GameObject("scene one"));
        host.Scenes.Register(2, "two", () => new GameObject("scene two"));
        host.Scenes.LoadNow(1);
        FPSDisplay fps = null!;
        host.Build(() => fps = FPSDisplay.CreatePersistent(shown));
        host.RunFrames(3, 1 / 60f);
        return (host, input, fps);
    }

    private static Text? Label() => GameObject.Find("fps")?.GetComponent<Text>();

    /// <summary>
    /// The key is down for one frame and up for the next, so a second Tap is seen as a new press
    /// and not as a held key.
    /// </summary>
    private static void Tap(GameHost host, ScriptedInputBackend input)
    {
        input.keys.Add(FPSDisplay.ToggleKey);
        host.Frame(1 / 60f);
        input.keys.Clear();
        host.Frame(1 / 60f);
    }

    [Fact]
    public void Off_by_default_F3_shows_it_in_every_scene_and_F3_again_hides_it()
    {
        var (host, input, fps) = Boot(shown: false);
        Assert.Null(Label()); // hidden objects are not found by name
        Tap(host, input);
        Assert.True(fps.visible);
        host.RunFrames(3, 1 / 60f);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)  >33 ms: \d+  >50 ms: \d+$", Label()!.text);

        host.Scenes.LoadNow(2);
        host.RunFrames(2, 1 / 60f);
        Assert.NotNull(GameObject.Find("scene two"));
        Assert.NotNull(Label());

        Tap(host, input);
        Assert.False(fps.visible);
        Assert.Null(Label());
    }

    [Fact]
    public void It_times_frames_on_the_wall_clock_not_the_fixed_game_step_and_counts_the_slow_ones()
    {
        var (host, _, fps) = Boot(shown: true);
        int before = fps.Frames;
        Thread.Sleep(60); // one frame that really took over 50 ms, although the game clock says 1/60 s
        host.Frame(1 / 60f);
        Assert.Equal(before + 1, fps.Frames);
        Assert.True(fps.OverSlow >= 1 && fps.OverVerySlow >= 1 && fps.WorstMs >= 50, $"{fps.OverSlow} {fps.OverVerySlow} {fps.WorstMs}");
        // Read after the slow frame as the new starting point: 40 ms then adds one to the over-33
        // count only, and 33 ms adds to neither.
        var (slow, verySlow) = (fps.OverSlow, fps.OverVerySlow);
        fps.Count(40);
        fps.Count(33);
        Assert.Equal((slow + 1, verySlow), (fps.OverSlow, fps.OverVerySlow));

        // the label is set a few times a second, not every frame: no picture to paint in between
        string shown = Label()!.text;
        host.RunFrames(3, 1 / 60f);
        // Compares the string object, not its characters, so a label rebuilt with equal text fails
        // too.
        Assert.Same(shown, Label()!.text);
        // Longer than the label's refresh interval, and itself a frame over 50 ms, which the new
        // text must already include.
        Thread.Sleep(300);
        host.Frame(1 / 60f);
        Assert.NotSame(shown, Label()!.text);
        Assert.Contains($">50 ms: {fps.OverVerySlow}", Label()!.text);
    }

    [Fact]
    public void Asked_for_at_start_it_shows_at_once()
    {
        var (_, _, fps) = Boot(shown: true);
        Assert.True(fps.visible);
        Assert.NotNull(Label());
    }
}
