namespace RagDuel.Game;

/// <summary>Match state that outlives scene loads: every round passes through the pre-fight scene.</summary>
public static class CustomClass
{
    public static int RoundBlue;
    public static int RoundRed;
    public static int Round = 1;
    public static int indexFlagEnemy;
    public static string NameEnemy = "";

    /// <summary>A new match: no rounds won, round 1 next.</summary>
    public static void ResetRounds()
    {
        RoundBlue = 0;
        RoundRed = 0;
        Round = 1;
    }
}
