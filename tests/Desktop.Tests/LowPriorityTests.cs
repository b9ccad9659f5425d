using RagDuel.Desktop;

namespace RagDuel.Desktop.Tests;

/// <summary>The painting threads' lower priority: on Linux the nice value is the thread's own, so only the
/// thread that asks is lowered, never the frame's.</summary>
public class LowPriorityTests
{
    [Fact]
    public void A_thread_that_asks_for_low_priority_gets_it_and_the_others_keep_theirs()
    {
        if (!OperatingSystem.IsLinux()) return;
        int mine = LowPriority.CurrentNice();
        int lowered = int.MinValue;
        var t = new Thread(() =>
        {
            LowPriority.ForThisThread();
            lowered = LowPriority.CurrentNice();
        });
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(Math.Max(mine, LowPriority.Nice), lowered);
        Assert.Equal(mine, LowPriority.CurrentNice());
    }
}
