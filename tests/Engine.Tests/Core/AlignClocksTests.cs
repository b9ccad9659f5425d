using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

/// <summary>Two machines that ran different menus must step an online fight alike: after AlignClocks the
/// scaled clock reads 0, the fixed steps fall on the same frames as on a fresh host, and what was
/// pending (an Invoke, a timed wait, a timed destroy) keeps its time left.</summary>
public class AlignClocksTests
{
    private sealed class Marks : Component
    {
        public readonly List<string> Log = new();
        public int FixedSteps;
        public void Ping() => Log.Add($"ping@{Time.time:0.###}");
        protected internal override void FixedUpdate() => FixedSteps++;

        public IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            Log.Add($"waited@{Time.time:0.###}");
        }
    }

    private const float Frame = 1f / 60;

    [Fact]
    public void Pending_work_keeps_its_time_left_and_the_clock_starts_at_zero()
    {
        var host = GameHost.CreateFresh();
        var m = new GameObject("m").AddComponent<Marks>();
        var doomed = new GameObject("doomed");
        host.RunFrames(1, 0.1f);
        m.Invoke(nameof(Marks.Ping), 0.3f);
        m.StartCoroutine(m.Wait());
        GameObject.Destroy(doomed, 0.4f);
        host.RunFrames(7, 0.1f);   // an odd stretch of menu time: 0.8 s
        host.RunFrames(1, 0.037f);
        host.AlignClocks();
        Assert.Equal(0f, Time.time);
        // ping was due 0.3 s after 0.1 (0.4): 0.437 passed before the alignment, so it has fired;
        // the wait (due at 0.6) too; the timed destroy too. Schedule again and align mid-way.
        m.Log.Clear();
        m.Invoke(nameof(Marks.Ping), 0.25f);
        m.StartCoroutine(m.Wait());
        var later = new GameObject("later");
        GameObject.Destroy(later, 0.3f);
        host.RunFrames(1, 0.1f);
        host.AlignClocks();        // 0.15 s left for the ping, 0.4 for the wait, 0.2 for the destroy
        host.RunFrames(1, 0.125f);
        Assert.Empty(m.Log);
        host.RunFrames(1, 0.05f);
        Assert.Equal(new[] { "ping@0.175" }, m.Log); // the first frame ending past 0.15
        Assert.False(later.IsDestroyed);
        host.RunFrames(1, 0.05f);
        Assert.True(later.IsDestroyed);
        host.RunFrames(2, 0.1f);
        Assert.Equal(new[] { "ping@0.175", "waited@0.425" }, m.Log); // the first frame ending past 0.4
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void Fixed_steps_then_fall_on_the_frames_of_a_fresh_host()
    {
        static List<int> StepsPerFrame(GameHost host, Marks m)
        {
            var per = new List<int>();
            for (int i = 0; i < 30; i++)
            {
                int before = m.FixedSteps;
                host.Frame(Frame);
                per.Add(m.FixedSteps - before);
            }
            return per;
        }

        var fresh = GameHost.CreateFresh();
        var a = new GameObject("a").AddComponent<Marks>();
        fresh.Frame(0); // starts run before the first frame that counts
        var expected = StepsPerFrame(fresh, a);

        var used = GameHost.CreateFresh();
        var b = new GameObject("b").AddComponent<Marks>();
        used.Frame(0);
        used.RunFrames(13, 0.0137f); // a remainder of a step left in the accumulator
        used.AlignClocks();
        Assert.Equal(expected, StepsPerFrame(used, b));
    }
}
