/*
 * Checks that scheduled notifications survive a restart, and that NotificationFile writes and
 * reads the same JSON as the general serializer. The first test opens a second service on the same
 * path to stand for the next start. The second uses JsonSerializer as the reference: the written
 * bytes must match its text, and for a range of good and bad inputs the reader must give the same
 * result or refuse with the same exception type.
 */
using System.Text;
using System.Text.Json;
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

public class NotificationScheduleTests
{
    [Fact]
    public void The_schedule_is_read_back_at_the_next_start_and_cancelled_by_id()
    {
        // The folder is not created here, so the service has to make it when it first saves. The
        // finally block checks that it exists before deleting it.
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
            // The cancelled entry must be gone from the file too, not just from the first
            // service's memory.
            var only = Assert.Single(again.Scheduled);
            Assert.Equal(("two", new DateTime(2026, 6, 10, 17, 0, 0), "id17h"), (only.Text, only.FireTime, only.ChannelId));
            Assert.True(again.IsScheduled(only.Id));

            File.WriteAllText(path, "{not json");
            Assert.Empty(new LocalNotificationService(path).Scheduled); // a damaged schedule starts empty
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
    // The schedule file keeps the general serializer's text, and refuses what it refused: files written by
    // earlier builds read the same, and a damaged one still starts an empty schedule.
    [Fact]
    public void The_schedule_file_is_written_and_read_as_the_general_serializer_does()
    {
        // The entries cover local, UTC and unspecified times, a fraction of 9 ticks below the
        // millisecond, characters that JSON escapes, null strings, and ids at the top of the range
        // and below zero.
        var lists = new[]
        {
            new List<LocalNotification>(),
            new()
            {
                new LocalNotification("Hi Bro", " Enter the game to receive the reward right away.", new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Local), "id9h") { Id = 1 },
                new LocalNotification("\"quoted\" <b>&amp;</b> \u00e9t\u00e9 \u2605 \ud83d\ude00", "tab\tline\nend\u0001", new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc).AddTicks(9), "") { Id = int.MaxValue },
                new LocalNotification(null!, "", new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), null!) { Id = -3 },
            },
        };
        // The whole text is compared, so property order, escaping and date format all have to
        // agree.
        foreach (var list in lists)
            Assert.Equal(JsonSerializer.Serialize(list), Encoding.UTF8.GetString(NotificationFile.Write(list)));

        string ok = "{\"Title\":\"a\",\"Text\":\"b\",\"FireTime\":\"2026-12-24T09:00:00+00:00\",\"ChannelId\":\"c\",\"Id\":4}";
        // The inputs mix lists that can be read, such as null entries, unknown or repeated
        // properties and odd dates, with wrong types, numbers out of range and broken syntax. No
        // expected result is written down; the serializer supplies it.
        var texts = new[]
        {
            "[]", "null", "[null]", $"[{ok}]", $"[{ok},null,{ok}]", "[{}]", "[{\"Title\":null}]",
            "[{\"title\":\"lower case is another name\"}]", "[{\"Title\":\"a\",\"Title\":\"b\"}]",
            "[{\"Extra\":{\"deep\":[1,2,{\"x\":null}]},\"Text\":\"t\"}]", "[{\"FireTime\":\"2026-06-10T17:00:00\"}]",
            "[{\"FireTime\":\"2026-06-10T17:00:00.1234567Z\"}]", "[{\"FireTime\":\"tomorrow\"}]", "[{\"FireTime\":null}]",
            "[{\"FireTime\":5}]", "[{\"Id\":1.5}]", "[{\"Id\":\"7\"}]", "[{\"Id\":99999999999}]", "[{\"Id\":null}]",
            "[{\"Title\":5}]", "[{\"Title\":[\"a\"]}]", "[1]", "[\"x\"]", "{}", "\"text\"", "5", "", "   ",
            "[{\"Title\":\"a\"},]", "[{\"Title\":\"a\"}] trailing", "[{\"Title\":\"a\"", "/* note */ []",
            "[{\"Title\":\"\\u00e9\\n\"}]", "[[]]",
        };
        foreach (var text in texts)
        {
            string expected, actual;
            try { expected = Describe(JsonSerializer.Deserialize<List<LocalNotification?>>(text)); }
            catch (JsonException) { expected = "refused"; }
            // Only JsonException counts as a refusal; any other exception from the reader ends the
            // test as a failure.
            try { actual = Describe(NotificationFile.Read(text)); }
            catch (JsonException) { actual = "refused"; }
            Assert.True(expected == actual, $"{text}: the serializer gives {expected}, the file reader {actual}");
        }
    }

    /// <summary>
    /// Kind and Ticks are spelled out because a DateTime's default text shows neither its kind nor
    /// fractions of a second, so two different times could look equal.
    /// </summary>
    private static string Describe(List<LocalNotification?>? list) =>
        list == null ? "null" : "[" + string.Join(", ", list.Select(n => n == null ? "null" : $"{n} {n.FireTime.Kind} {n.FireTime.Ticks}")) + "]";
}
