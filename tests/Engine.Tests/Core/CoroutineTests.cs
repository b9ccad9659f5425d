/*
 * Checks on which frame a coroutine resumes after different kinds of wait, and what ends it early.
 * The constructor makes a fresh host, which the tests then reach through GameHost.Current. Wait
 * logs one entry before its yield and one after it, stamped with the frame number and whether a
 * fixed step was running. The tests start a coroutine on a Host component, run frames by hand and
 * compare the log or a tick count.
 */
using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Host : Component
    {
        protected internal override void Update() { }
    }

    private const float Frame = 1f / 64; // exact in binary, so waits land on known frames

    public CoroutineTests() => GameHost.CreateFresh();

    private static IEnumerator Wait(object? instruction, List<string> log)
    {
        log.Add("before");
        yield return instruction;
        log.Add($"after:{Time.frameCount}:{(Time.InFixedStep ? "fixed" : "frame")}");
    }

    [Theory]
    [InlineData("null", 1f, 1)]
    [InlineData("seconds", 1f, 8)]          // 0.125 s
    [InlineData("seconds", 0.5f, 16)]       // scaled time runs half as fast
    [InlineData("realtime", 0.5f, 8)]       // unscaled time does not care
    [InlineData("nested", 1f, 8)]
    public void A_wait_resumes_on_the_expected_frame(string kind, float timeScale, int expectedFrame)
    {
        var host = GameHost.Current;
        var owner = new GameObject("o").AddComponent<Host>();
        var log = new List<string>();
        // The nested case logs to a list of its own, so only the outer coroutine's entries reach
        // the compared log. Its inner wait of 0.125 s takes 8 frames of 1/64 s, and the outer one
        // resumes on that same frame.
        object? instruction = kind switch
        {
            "null" => null,
            "seconds" => new WaitForSeconds(0.125f),
            "realtime" => new WaitForSecondsRealtime(0.125f),
            "nested" => Wait(new WaitForSeconds(0.125f), new List<string>()),
            _ => throw new ArgumentException(kind),
        };
        Time.timeScale = timeScale;
        owner.StartCoroutine(Wait(instruction, log));
        Assert.Equal(new[] { "before" }, log); // runs to its first yield at once
        // 40 frames go well past the longest expected wait of 16, so a late resume shows up as a
        // wrong frame number rather than a missing entry.
        host.RunFrames(40, Frame);
        Assert.Equal(new[] { "before", $"after:{expectedFrame}:frame" }, log);
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_inside_the_next_fixed_step()
    {
        var host = GameHost.Current;
        var owner = new GameObject("o").AddComponent<Host>();
        var log = new List<string>();
        owner.StartCoroutine(Wait(new WaitForFixedUpdate(), log));
        host.RunFrames(3, Frame);            // 0.047 s: the first step falls in frame 2
        Assert.Equal(new[] { "before", "after:2:fixed" }, log);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_frame_after_its_condition_holds()
    {
        var host = GameHost.Current;
        var owner = new GameObject("o").AddComponent<Host>();
        bool go = false;
        var log = new List<string>();
        owner.StartCoroutine(Wait(new WaitUntil(() => go), log));
        host.RunFrames(5, Frame);
        // The one entry is "before": five frames with a false condition resumed nothing.
        Assert.Single(log);
        go = true;
        host.RunFrames(1, Frame);
        Assert.Equal(new[] { "before", "after:6:frame" }, log);
    }

    [Fact]
    public void A_coroutine_stops_when_its_object_is_deactivated_or_stopped()
    {
        var host = GameHost.Current;
        var owner = new GameObject("o").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        owner.StartCoroutine(Tick());
        host.RunFrames(3, Frame);
        // One tick comes from StartCoroutine itself, which runs to the first yield, and three from
        // the frames.
        Assert.Equal(4, ticks);
        // Switching the object off ends the coroutine, and switching it on again does not bring it
        // back, so the count stays at 4.
        owner.gameObject.SetActive(false);
        owner.gameObject.SetActive(true);
        host.RunFrames(3, Frame);
        Assert.Equal(4, ticks);

        var co = owner.StartCoroutine(Tick());
        owner.StopCoroutine(co);
        host.RunFrames(3, Frame);
        // The fifth tick was made inside StartCoroutine; the stop came before a frame could add
        // another.
        Assert.Equal(5, ticks);
        Assert.True(co.IsDone);
    }
}
