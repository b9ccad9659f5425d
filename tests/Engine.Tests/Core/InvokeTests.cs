/*
 * Checks the timers that call a component's method by name: their order, repetition, cancelling,
 * and what happens when the owner is destroyed or the method does not exist. Calls logs the method
 * and the game time for each call, and the tests step a fresh host by chosen frame lengths. Those
 * lengths are exact in binary, so due times that are multiples of them are met without rounding.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

public class InvokeTests
{
    private sealed class Calls : Component
    {
        public readonly List<string> Log = new();
        public void A() => Log.Add($"A@{Time.time:0.###}");
        public void B() => Log.Add($"B@{Time.time:0.###}");
        public void C() => Log.Add($"C@{Time.time:0.###}");
        public void Tick() => Log.Add($"Tick@{Time.time:0.###}");
    }

    private const float Frame = 1f / 64;

    public InvokeTests() => GameHost.CreateFresh();

    [Fact]
    public void Invokes_fire_in_due_order_then_in_the_order_asked()
    {
        var c = new GameObject("c").AddComponent<Calls>();
        c.Invoke(nameof(Calls.B), 0.25f);
        c.Invoke(nameof(Calls.A), 0.125f);
        c.Invoke(nameof(Calls.C), 0.25f);
        // The frames end at 0.125, 0.25 and 0.375 s. A fires in the first; B and C share the
        // second, where B goes first because it was asked first.
        GameHost.Current.RunFrames(3, 0.125f);
        Assert.Equal(new[] { "A@0.125", "B@0.25", "C@0.25" }, c.Log);
    }

    [Fact]
    public void Several_due_in_one_frame_still_fire_in_due_order()
    {
        var c = new GameObject("c").AddComponent<Calls>();
        c.Invoke(nameof(Calls.C), 0.3f);
        c.Invoke(nameof(Calls.A), 0.1f);
        c.Invoke(nameof(Calls.B), 0.2f);
        GameHost.Current.Frame(0.3125f);
        // One frame of 0.3125 s passes all three due times, so only the order of the letters is
        // compared.
        Assert.Equal(new[] { "A", "B", "C" }, c.Log.Select(l => l[..1]));
    }

    [Fact]
    public void InvokeRepeating_repeats_until_cancelled()
    {
        var c = new GameObject("c").AddComponent<Calls>();
        c.InvokeRepeating(nameof(Calls.Tick), 0.125f, 0.25f);
        GameHost.Current.RunFrames(64, Frame);
        // 64 frames make one second; the next call would be due at 1.125 s.
        Assert.Equal(new[] { "Tick@0.125", "Tick@0.375", "Tick@0.625", "Tick@0.875" }, c.Log);
        Assert.True(c.IsInvoking(nameof(Calls.Tick)));
        c.CancelInvoke(nameof(Calls.Tick));
        GameHost.Current.RunFrames(64, Frame);
        Assert.Equal(4, c.Log.Count);
        Assert.False(c.IsInvoking(nameof(Calls.Tick)));
    }

    [Fact]
    public void A_destroyed_owner_gets_no_calls_and_an_unknown_method_is_an_error()
    {
        var c = new GameObject("c").AddComponent<Calls>();
        c.Invoke(nameof(Calls.A), 0.1f);
        GameObject.Destroy(c.gameObject);
        // 20 frames reach 0.3125 s, well past the due time of 0.1 s.
        GameHost.Current.RunFrames(20, Frame);
        Assert.Empty(c.Log);

        using var log = new LogCapture();
        var d = new GameObject("d").AddComponent<Calls>();
        d.Invoke("Missing", 0f);
        // No frame has run since the call, so the error comes from Invoke itself and not from the
        // timer falling due.
        Assert.Contains(log.At(LogLevel.Error), l => l.Contains("Missing"));
    }
}
