namespace RagDuel.Game;

/// <summary>
/// How the computer opponent plays. Normal is the pursuit the game has always had; Easy is slower to
/// react and fires later; Hard plays its weapon (<see cref="HardPilot"/>). Stored under "difficulty"
/// (0, 1, 2; Normal when missing or unknown), chosen on the command line with --difficulty, and carried
/// into a fight by <see cref="FightOptions.RedDifficulty"/> (a story level may set that to its own).
/// </summary>
public enum AiDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

public static class AiDifficulties
{
    public const string KEY_DIFFICULTY = "difficulty";

    public static readonly string[] Names = { "easy", "normal", "hard" };

    /// <summary>"EASY", "NORMAL", "HARD": what the settings show.</summary>
    public static string Label(AiDifficulty d) => Name(d).ToUpperInvariant();

    public static string Name(AiDifficulty d) => d switch
    {
        AiDifficulty.Easy => "easy",
        AiDifficulty.Hard => "hard",
        _ => "normal",
    };

    public static AiDifficulty? Parse(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "easy" => AiDifficulty.Easy,
        "normal" => AiDifficulty.Normal,
        "hard" => AiDifficulty.Hard,
        _ => null,
    };

    public static AiDifficulty Stored
    {
        get
        {
            int v = Engine.Prefs.GetInt(KEY_DIFFICULTY, (int)AiDifficulty.Normal);
            return v is >= 0 and <= 2 ? (AiDifficulty)v : AiDifficulty.Normal;
        }
        set => Engine.Prefs.SetInt(KEY_DIFFICULTY, (int)value);
    }

    /// <summary>The next level in the settings' cycle: Easy, Normal, Hard, Easy...</summary>
    public static AiDifficulty Next(AiDifficulty d) => d == AiDifficulty.Hard ? AiDifficulty.Easy : d + 1;
}
