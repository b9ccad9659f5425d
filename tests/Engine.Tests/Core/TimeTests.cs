/*
 * Pins down how the host turns frame lengths into scaled time, unscaled time and fixed steps. Each
 * test drives the current host with chosen frame lengths and reads the results from the static
 * Time values and from a Counter component. Fixed steps are 0.02 s of scaled time, with at most
 * five taken per frame.
 */
using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Counter : Component
    {
        public int FixedUpdates, Updates, Invoked;
        public bool ScaledWaitDone, RealtimeWaitDone;
        protected internal override void FixedUpdate() => FixedUpdates++;
        protected internal override void Update() => Updates++;
        public void Fire() => Invoked++;

        public IEnumerator ScaledWait() { yield return new WaitForSeconds(0.5f); ScaledWaitDone = true; }
        public IEnumerator RealtimeWait() { yield return new WaitForSecondsRealtime(0.5f); RealtimeWaitDone = true; }
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with a fresh host and does
    /// not inherit a changed time scale or load setting.
    /// </summary>
    public TimeTests() => GameHost.CreateFresh();

    [Theory]
    [InlineData(60, 1f / 60, 50)]   // 50 fixed steps per second
    [InlineData(10, 0.1f, 50)]      // 5 steps per long frame, the most allowed
    [InlineData(4, 0.3f, 20)]       // 15 steps due per frame, 5 taken, the rest dropped
    [InlineData(100, 0.005f, 25)]   // a step every 4th frame
    public void Fixed_steps_follow_scaled_time_at_most_five_per_frame(int frames, float frameSeconds, int expectedSteps)
    {
        var host = GameHost.Current;
        var c = new GameObject("c").AddComponent<Counter>();
        host.RunFrames(frames, frameSeconds);
        // One step fewer is accepted because summed float frame times can end just short of the
        // last step.
        Assert.InRange(c.FixedUpdates, expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, c.Updates);
    }

    /// <summary>A window that skips load time: the frame after a scene load (which took long) counts one
    /// frame's worth, not the load's third of a second of catch-up steps; the frame after it counts as usual.
    /// Hosts that do not skip it (headless, replays) keep the old clock.</summary>
    [Theory]
    [InlineData(true, 0, 5)]
    [InlineData(false, 5, 5)]
    public void The_frame_after_a_scene_load_skips_the_load_time_only_where_the_host_asks(bool skip, int stepsAfterLoad, int stepsNext)
    {
        var host = GameHost.Current;
        host.SkipLoadTime = skip;
        host.Scenes.Register(7, "seven", () => new GameObject("c").AddComponent<Counter>());
        host.Scenes.LoadNow(7);
        // The steps are counted as differences from here, so only the frame under test matters.
        long before = Time.fixedStepCount;
        host.Frame(0.3f);
        // A 0.3 s frame owes 15 steps, cut to five; with the load time skipped, the frame is too
        // short for even one.
        Assert.Equal(stepsAfterLoad, Time.fixedStepCount - before);
        Assert.Equal(skip ? Time.AfterLoadDeltaTime : 0.3f, Time.unscaledDeltaTime, 5);
        Assert.True(0.3f <= Time.realtimeSinceStartup, "wall time still counts");
        before = Time.fixedStepCount;
        host.Frame(0.1f);
        Assert.Equal(stepsNext, Time.fixedStepCount - before);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_scaled_timers_but_not_unscaled_ones()
    {
        var host = GameHost.Current;
        var c = new GameObject("c").AddComponent<Counter>();
        float scaledValue = 0, unscaledValue = 0;
        DOTween.To(() => scaledValue, v => scaledValue = v, 1f, 0.5f);
        // SetUpdate(true) puts this tween on unscaled time, while the one above follows the time
        // scale.
        DOTween.To(() => unscaledValue, v => unscaledValue = v, 1f, 0.5f).SetUpdate(true);
        c.Invoke(nameof(Counter.Fire), 0.5f);
        c.StartCoroutine(c.ScaledWait());
        c.StartCoroutine(c.RealtimeWait());

        Time.timeScale = 0f;
        // One unscaled second, twice the 0.5 s of each timer, so whatever is still unfinished was
        // held by the time scale and not by a lack of time.
        host.RunFrames(60, 1f / 60);

        Assert.Equal(0, c.FixedUpdates);
        Assert.Equal(0, Time.fixedStepCount);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0, c.Invoked);
        Assert.False(c.ScaledWaitDone);
        Assert.Equal(0f, scaledValue);
        Assert.Equal(60, c.Updates);                 // frames and UI keep running
        Assert.InRange(Time.unscaledTime, 0.99f, 1.01f);
        Assert.True(c.RealtimeWaitDone);
        Assert.Equal(1f, unscaledValue);

        // The work scheduled before the pause is still pending and now runs out its full 0.5 s;
        // nothing is scheduled again.
        Time.timeScale = 1f;
        host.RunFrames(60, 1f / 60);
        Assert.InRange(c.FixedUpdates, 49, 50);
        Assert.Equal(1, c.Invoked);
        Assert.True(c.ScaledWaitDone);
        Assert.Equal(1f, scaledValue);
    }

    [Fact]
    public void Time_scale_speeds_up_scaled_time()
    {
        var host = GameHost.Current;
        var c = new GameObject("c").AddComponent<Counter>();
        Time.timeScale = 2f;
        // Half a real second becomes one scaled second, hence 50 steps. Each frame adds 1/30 s,
        // under two steps, so the limit of five per frame does not interfere.
        host.RunFrames(30, 1f / 60);
        Assert.InRange(Time.time, 0.99f, 1.01f);
        Assert.InRange(Time.unscaledTime, 0.49f, 0.51f);
        Assert.InRange(c.FixedUpdates, 49, 50);
    }
}
