namespace RagDuel.Game;

/// <summary>
/// The story fight clock's rules: its text and the stars it takes away. A star goes every
/// 3 × secondCheckStar seconds, at most two of them (the third is never lost to the clock).
/// </summary>
public static class StoryClock
{
    /// <summary>Minutes and seconds, each two digits: 65 s is "01:05".</summary>
    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int m = seconds / 60, s = seconds % 60;
        return $"{Pad(m)}:{Pad(s)}";
    }

    private static string Pad(int v) => v < 10 ? "0" + v : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The stars lost by the clock at <paramref name="seconds"/>, or null when no new star is lost
    /// now. A star interval of 0 loses nothing.</summary>
    public static int? StarsLost(int indexStoryStar, int seconds, int secondCheckStar)
    {
        if (secondCheckStar <= 0) return null;
        int due = seconds / (3 * secondCheckStar);
        if (indexStoryStar <= 1 && indexStoryStar < due) return due;
        return null;
    }
}
