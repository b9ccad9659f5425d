using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

public class NotificationScheduleTests
{
    [Fact]
    public void The_schedule_is_read_back_at_the_next_start_and_cancelled_by_id()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragduel-notes-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "notifications.json");
        try
        {
            var first = new LocalNotificationService(path);
            int a = first.Schedule(new LocalNotification("Hi Bro", "one", new DateTime(2026, 6, 10, 9, 0, 0), "id9h"));
            int b = first.Schedule(new LocalNotification("Hi Bro", "two", new DateTime(2026, 6, 10, 17, 0, 0), "id17h"));
            Assert.NotEqual(a, b);
            first.Cancel(a);
            Assert.False(first.IsScheduled(a));
            Assert.True(first.IsScheduled(b));

            var again = new LocalNotificationService(path);
            var only = Assert.Single(again.Scheduled);
            Assert.Equal(("two", new DateTime(2026, 6, 10, 17, 0, 0), "id17h"), (only.Text, only.FireTime, only.ChannelId));
            Assert.True(again.IsScheduled(only.Id));

            File.WriteAllText(path, "{not json");
            Assert.Empty(new LocalNotificationService(path).Scheduled); // a damaged schedule starts empty
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
