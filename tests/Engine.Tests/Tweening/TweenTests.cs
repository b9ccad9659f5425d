/*
 * Tests the tween engine by stepping a fresh GameHost through frames of fixed length and reading
 * values at exact moments. A test starts tweens through DOTween or the transform shortcuts,
 * advances time with Run, then checks values, callbacks and the number of live tweens. The cases
 * cover looping, callback order, killing, destroyed targets, throwing setters, pausing and the
 * interpolated types. Linear easing is set wherever a value midway is checked, because the default
 * ease would give another number.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each one starts with its
    /// own host and no tweens left from another.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateFresh();

    /// <summary>
    /// Turns seconds into a whole number of frames. The default of 0.125 s is exact in binary, so
    /// summed frame times carry no rounding error and tests can compare for equality; 0.25 s is two
    /// frames.
    /// </summary>
    private void Run(float seconds, float frame = 0.125f) => _host.RunFrames((int)MathF.Round(seconds / frame), frame);

    /// <summary>
    /// Each loop lasts 1 s and goes from 0 to 10. At 1.25 s the second loop is a quarter done:
    /// Restart gives 2.5, while Yoyo runs backwards and gives 7.5. With -1 the loops do not end; at
    /// 5.25 s the sixth is running, which for Yoyo is again a backward one.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 1.25f, 2.5f, true)]
    [InlineData(3, LoopType.Restart, 3.5f, 10f, false)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f, true)]
    [InlineData(2, LoopType.Yoyo, 2.5f, 0f, false)]    // an even count of yoyo loops ends at the start
    [InlineData(3, LoopType.Yoyo, 3.5f, 10f, false)]
    [InlineData(-1, LoopType.Restart, 5.25f, 2.5f, true)]
    [InlineData(-1, LoopType.Yoyo, 5.25f, 7.5f, true)]
    [InlineData(0, LoopType.Restart, 2f, 10f, false)]  // 0 loops means one
    public void Loops_restart_or_play_back(int loops, LoopType type, float at, float expected, bool active)
    {
        float x = 0;
        var tw = DOTween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(at);
        Assert.Equal(expected, x, 4);
        Assert.Equal(active, tw.IsActive());
    }

    [Fact]
    public void Callbacks_come_in_order_and_the_start_value_is_read_after_the_delay()
    {
        float x = 0;
        var log = new List<string>();
        DOTween.To(() => x, v => x = v, 10f, 0.5f)
            .SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2)
            .OnStart(() => log.Add($"start@{Time.time}:{x}"))
            .OnStepComplete(() => log.Add($"step@{Time.time}"))
            .OnComplete(() => log.Add($"complete@{Time.time}:{x}"))
            .OnKill(() => log.Add("kill"));
        // Two frames, still inside the 0.5 s delay, so the getter has not yet supplied the start
        // value.
        Run(0.25f);
        x = 4; // moved by someone else during the delay: the tween starts from here
        Run(2f);
        // Delay and loop both last 0.5 s, so the steps land at 1 and 1.5. The last loop reports
        // its step first, then completion, then the kill that follows a normal finish.
        Assert.Equal(new[] { "start@0.5:4", "step@1", "step@1.5", "complete@1.5:10", "kill" }, log);
    }

    [Fact]
    public void OnUpdate_runs_every_frame_the_tween_moves()
    {
        float x = 0;
        int updates = 0;
        DOTween.To(() => x, v => x = v, 1f, 1f).OnUpdate(() => updates++);
        Run(2f);
        // One second is 8 frames of 0.125 s. The 8 further frames run after the tween has ended
        // and must add nothing.
        Assert.Equal(8, updates);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_without_completing_them()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        bool aCompleted = false;
        a.DOMoveX(10f, 1f).OnComplete(() => aCompleted = true);
        a.DOScale(2f, 1f);
        b.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // Read back from the transform rather than computed, since this tween uses the default
        // ease. The later check only needs the value to be unchanged.
        float ax = a.position.x;

        // Kill returns how many tweens it stopped: here the move and the scale of the same
        // transform.
        Assert.Equal(2, DOTween.Kill(a));
        Assert.False(DOTween.IsTweening(a));
        Assert.True(DOTween.IsTweening(b));
        Run(1f);
        Assert.Equal(ax, a.position.x);
        Assert.False(aCompleted);
        Assert.Equal(10f, b.position.x);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_KillAll_stops_everything()
    {
        var a = new GameObject("a").transform;
        bool done = false;
        a.DOLocalMove(new Vector3(3, 4, 0), 1f).OnComplete(() => done = true);
        Run(0.25f);
        // With complete set, the kill writes the end value and runs OnComplete at once, so no
        // further frame is needed before the checks.
        a.DOKill(complete: true);
        Assert.Equal(new Vector3(3, 4, 0), a.localPosition);
        Assert.True(done);

        float x = 0, y = 0;
        DOTween.To(() => x, v => x = v, 1f, 1f);
        DOTween.To(() => y, v => y = v, 1f, 1f).SetId("menu");
        // The id takes out only the second tween, which leaves exactly one for KillAll to count.
        // The move above has already ended and is not counted.
        Assert.Equal(1, DOTween.Kill("menu"));
        Assert.Equal(1, DOTween.KillAll());
        Run(1f);
        // Both tweens were killed before a frame ran, so the setter has not written anything.
        Assert.Equal(0f, x);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_stops_quietly()
    {
        var go = new GameObject("panel");
        var holder = go.AddComponent<Holder>();
        float v = 0;
        bool completed = false, killed = false;
        go.transform.DOScale(3f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        // The target here is a component, not the transform, so destroying its GameObject must end
        // this tween too. The setter touches the holder, so that an exception from a run after the
        // destroy would be logged and raise the error count.
        DOTween.To(() => v, x => { v = x; _ = holder.transform.position; }, 1f, 1f).SetTarget(holder);
        Run(0.25f);
        // A baseline is taken because only errors added after the destroy matter to this test.
        int errors = Log.ErrorCount;

        GameObject.Destroy(go);
        Run(1f);
        Assert.Equal(errors, Log.ErrorCount);
        Assert.False(completed);
        // The two callbacks tell the endings apart: losing the target counts as a kill, not as a
        // completion.
        Assert.True(killed);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    private sealed class Holder : Component { }

    [Fact]
    public void A_throwing_setter_is_logged_and_kills_only_its_tween()
    {
        float ok = 0;
        using var log = new LogCapture();
        // Started first, so its exception comes before the healthy tween is updated in the same
        // frame, if tweens run in creation order.
        DOTween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        DOTween.To(() => ok, v => ok = v, 1f, 1f);
        Run(1f);
        // Eight frames run but "boom" is logged once, which shows that the tween was removed after
        // its first throw.
        Assert.Single(log.At(LogLevel.Error), l => l.Contains("boom"));
        Assert.Equal(1f, ok);
    }

    [Fact]
    public void Shortcuts_move_rotate_and_scale_a_transform()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 0);
        t.rotationZ = 350f;
        t.DOMoveY(6f, 1f).SetEase(Ease.Linear);
        // SetRelative makes 2 an offset from the start, so x ends at 1 + 2 = 3, while y goes to
        // the absolute 6. Both tweens write the same position, so each must leave the other axis
        // alone.
        t.DOMoveX(2f, 1f).SetEase(Ease.Linear).SetRelative();
        t.DORotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        t.DOScale(new Vector3(3, 5, 1), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector3(2, 4, 0), t.position);
        // From 350 to 10 the short way is 20 degrees upwards. Halfway is 360, which is kept as it
        // is and not wrapped to 0.
        Assert.Equal(360f, t.rotationZ, 3);          // the short way, through 0
        Assert.Equal(new Vector3(2, 3, 1), t.localScale);
        Run(0.5f);
        Assert.Equal(new Vector3(3, 6, 0), t.position);

        var spin = new GameObject("s").transform;
        // FastBeyond360 keeps the full turn, where the short way from 0 to -360 would be no
        // movement. After 1.25 s the second loop is a quarter done, hence -90.
        spin.DORotate(new Vector3(0, 0, -360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        Run(1.25f);
        Assert.Equal(-90f, spin.rotationZ, 3);
    }

    [Fact]
    public void From_jumps_to_the_given_value_now_and_tweens_back()
    {
        var t = new GameObject("t").transform;
        t.DOScale(1f, 0.5f).SetEase(Ease.Linear).From(Vector3.zero);
        // No frame has run yet: From must write the start value during the call, or the object
        // would show one frame at its old scale.
        Assert.Equal(Vector3.zero, t.localScale);
        Run(0.25f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), t.localScale);
        Run(0.5f);
        Assert.Equal(Vector3.one, t.localScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_and_punch_wander_and_come_back_to_where_they_started(bool shake)
    {
        var t = new GameObject("t").transform;
        t.localScale = new Vector3(2, 2, 1);
        if (shake) t.DOShakeScale(1f, 0.5f, 10, 90f, fadeOut: true);
        else t.DOPunchScale(new Vector3(0.5f, 0.5f, 0), 1f, 10, 1f);
        float maxDev = 0;
        for (int i = 0; i < 60; i++)
        {
            _host.Frame(1f / 60);
            maxDev = MathF.Max(maxDev, (t.localScale - new Vector3(2, 2, 1)).magnitude);
            // The allowed deviation is the length of a (0.5, 0.5) offset, about 0.707, with a
            // little slack for rounding.
            Assert.True((t.localScale - new Vector3(2, 2, 1)).magnitude <= 0.5f * 1.4143f + 1e-4f);
        }
        // Sixty steps of 1/60 may sum to just under one second in floating point, so one more
        // frame makes sure the tween has finished.
        _host.Frame(1f / 60);
        // Without this lower bound, a tween that did nothing would pass the other checks.
        Assert.True(maxDev > 0.2f);
        Assert.Equal(new Vector3(2, 2, 1), t.localScale);
    }

    [Fact]
    public void Int_vector_and_color_tweens_interpolate()
    {
        int n = 0;
        Vector2 v2 = Vector2.zero;
        Color c = Color.black;
        DOTween.To(() => n, v => n = v, 10, 1f).SetEase(Ease.Linear);
        DOTween.To(() => v2, v => v2 = v, new Vector2(4, -4), 1f).SetEase(Ease.Linear);
        DOTween.To(() => c, v => c = v, Color.white, 1f).SetEase(Ease.Linear);
        var fade = new Color(1, 0, 0, 1);
        DOTween.ToAlpha(() => fade, v => fade = v, 0f, 1f).SetEase(Ease.Linear);
        Run(0.25f);
        Assert.Equal(2, n);                               // 2.5 rounds to even
        Assert.Equal(new Vector2(1, -1), v2);
        // Black and white both have alpha 1, so alpha stays 1 while the other channels reach a
        // quarter.
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1), c);
        // ToAlpha changes alpha only, here 1 - 0.25 = 0.75, and keeps the red of the current
        // colour.
        Assert.Equal(new Color(1, 0, 0, 0.75f), fade);
    }

    [Fact]
    public void DelayedCall_runs_on_unscaled_time_by_default()
    {
        int calls = 0, scaledCalls = 0;
        DOVirtual.DelayedCall(0.5f, () => calls++);
        DOVirtual.DelayedCall(0.5f, () => scaledCalls++, ignoreTimeScale: false);
        // A scale of 0 stops scaled time altogether, so only the call that ignores the scale can
        // become due.
        Time.timeScale = 0;
        Run(1f);
        Assert.Equal(1, calls);
        Assert.Equal(0, scaledCalls);
    }

    [Fact]
    public void A_tween_started_in_a_callback_begins_next_frame()
    {
        float a = 0, b = 0;
        DOTween.To(() => a, v => a = v, 1f, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => DOTween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        Run(0.25f);
        Assert.Equal(1f, a);
        // The follow-up is created while the first tween completes and must not consume that
        // frame's time. After two more frames it has run 0.25 s of 0.5 s, hence 0.5.
        Assert.Equal(0f, b);
        Run(0.25f);
        Assert.Equal(0.5f, b);
    }
    [Fact]
    public void A_paused_tween_holds_its_value_and_still_stops_when_its_target_goes()
    {
        var t = new GameObject("t").transform;
        var tw = t.DOMoveX(4f, 1f).SetEase(Ease.Linear);
        Run(0.25f);
        tw.Pause();
        Run(0.5f);
        Assert.Equal(1f, t.position.x);
        tw.Play();
        Run(0.25f);
        // The 0.5 s spent paused does not count: 0.25 s before and 0.25 s after make half of the
        // way to 4.
        Assert.Equal(2f, t.position.x);
        tw.Pause();
        GameObject.Destroy(t.gameObject);
        // The tween is still paused here, so the check for a destroyed target has to happen even
        // for tweens that do not advance.
        Run(0.25f);
        Assert.False(tw.IsActive());
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }
}
