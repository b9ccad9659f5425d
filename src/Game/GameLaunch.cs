using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>What the command line asked for; the desktop host fills it, the game reads it.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public int? Fights { get; set; }
    /// <summary>"one", "two", "tournament" or "story".</summary>
    public string? Mode { get; set; }
    public int? Weapon { get; set; }
    public int? WeaponRed { get; set; }
    public int? Arena { get; set; }
    public int? Seed { get; set; }
    /// <summary>"always", "never" or "random".</summary>
    public string Ads { get; set; } = "always";
    public string? ConfigUrl { get; set; }
    public string? DataDir { get; set; }
    public List<KeyValuePair<string, string>> Sets { get; } = new();
    public int? Scene { get; set; }
    public string? Screenshot { get; set; }
    public bool? Fullscreen { get; set; }
}

/// <summary>
/// The game's entry points for the host: registering scenes and services on a fresh <see cref="GameHost"/>,
/// and the two headless runs.
/// </summary>
public static class GameLaunch
{
    /// <summary>Registers the game's scenes (build indexes 0..4 and the lab scenes) on the host.</summary>
    public static void Setup(GameHost host, LaunchOptions options)
    {
        _ = options;
        FightLab.Register(host);
        FightScene.Register(host);
    }

    /// <summary>Build index to start at.</summary>
    public static int StartScene(LaunchOptions options) => options.Scene ?? 0;

    /// <summary>`--headless --frames N`: returns the process exit code.</summary>
    public static int RunHeadlessFrames(LaunchOptions options)
    {
        _ = options;
        Console.Error.WriteLine("headless frames: not available in this build yet");
        return 1;
    }

    /// <summary>`--headless --fights N`: returns the process exit code.</summary>
    public static int RunHeadlessFights(LaunchOptions options)
    {
        _ = options;
        Console.Error.WriteLine("headless fights: not available in this build yet");
        return 1;
    }
}
