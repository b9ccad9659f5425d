/*
 * Checks two static helpers of the story clock: seconds turned into minute and second text, and
 * the star count lost as time passes.
 */
namespace RagDuel.Game.Tests.Fight;

public class StoryClockTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    public void Clock_text_pads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, StoryClock.Format(seconds));

    /// <summary>
    /// The result is the new total of lost stars, or null when nothing changes; with an interval of
    /// 0 it stays null even at 500 s.
    /// </summary>
    [Theory]
    // secondCheckStar = 10: a star at 30 s, the second at 60 s, never a third
    [InlineData(0, 29, 10, null)]
    [InlineData(0, 30, 10, 1)]
    [InlineData(1, 59, 10, null)]
    [InlineData(1, 60, 10, 2)]
    [InlineData(2, 90, 10, null)]
    [InlineData(0, 500, 0, null)]
    public void Stars_are_lost_at_three_and_six_intervals(int lost, int seconds, int interval, int? expected) =>
        Assert.Equal(expected, StoryClock.StarsLost(lost, seconds, interval));
}
