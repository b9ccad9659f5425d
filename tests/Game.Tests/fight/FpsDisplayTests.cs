/*
 * Checks the frame-rate read-out and its toggle key on a headless host with scripted keys. Boot
 * loads the first of two small scenes and creates the display; tests then tap the key, run frames
 * and look the label up by name.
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

    /// <summary>
    /// Null can mean either hidden or not there at all, so the tests check the visible flag as
    /// well.
    /// </summary>
    private static Text? Label() => GameObject.Find("fps")?.GetComponent<Text>();

    /// <summary>
    /// Holds the key for one frame, then runs a frame without it, so that the next tap counts as a
    /// new press.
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
        host.RunFrames(150, 1 / 60f); // the read-out is smoothed over the last frames
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", Label()!.text);
        // A steady 1/60 s is 16.67 ms, which rounds to 16.7.
        Assert.Equal("16.7 ms (60 fps)", Label()!.text);

        // The display was created while scene 1 was loaded; finding its label after this load
        // shows that it outlives its scene.
        host.Scenes.LoadNow(2);
        host.RunFrames(2, 1 / 60f);
        Assert.NotNull(GameObject.Find("scene two"));
        Assert.NotNull(Label());

        Tap(host, input);
        Assert.False(fps.visible);
        Assert.Null(Label());
    }

    [Fact]
    public void Asked_for_at_start_it_shows_at_once()
    {
        var (_, _, fps) = Boot(shown: true);
        Assert.True(fps.visible);
        Assert.NotNull(Label());
    }
}
