using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// How the next fight is set up, beyond what the screens chose: the mode, an arena forced for every
/// fight, which sides the computer steers, and a seed to start the fight's randomness from. The fight
/// scene is built from one of these (<see cref="FightScene.Build(FightOptions)"/>); a run keeps the
/// current one on its host (<see cref="GameRun.Fight"/>). Everything here is plain data, so a recorded or
/// remote fight can carry it whole.
/// </summary>
public sealed class FightOptions
{
    /// <summary>The fight's mode; null: the game manager's (what the menu chose).</summary>
    public GAME_MODE? Mode { get; set; }

    /// <summary>Index into the arena catalogue played in every fight; -1: by the mode's rules.</summary>
    public int Arena { get; set; } = -1;

    /// <summary>An arena from outside the table (an arena file), played in every fight when set.</summary>
    public Prefab? ArenaPrefab { get; set; }

    /// <summary>The computer steers the blue fighter (headless runs, --autoplay).</summary>
    public bool BlueComputer { get; set; }

    /// <summary>The computer steers the red fighter. Red is always the computer against one player;
    /// this makes it so whatever the mode says.</summary>
    public bool RedComputer { get; set; }

    /// <summary>When set, the run's random source is seeded with it as the fight scene is built, so the
    /// same options give the same fight; null: the randomness goes on from where the run is.</summary>
    public int? Seed { get; set; }

    // What the fight was armed and dressed with, and how hard the computer fought: the screens choose
    // these through the settings and the game manager; they are filled in as a fight starts, so that a
    // replay (and an online match) carries the whole of what the fight was.
    public int WeaponBlue { get; set; }
    public int WeaponRed { get; set; }
    public int SkinBlue { get; set; }
    public int SkinRed { get; set; }
    public int Difficulty { get; set; }

    /// <summary>How the computer plays red; null: the stored setting ("difficulty"). A story level, a
    /// tournament round or --difficulty sets it for its fights.</summary>
    public AiDifficulty? RedDifficulty { get; set; }

    /// <summary>How the computer plays blue when it steers it (headless runs, --autoplay); null: Normal.</summary>
    public AiDifficulty? BlueDifficulty { get; set; }

    public bool ArenaForced => Arena >= 0;

    public FightOptions Clone() => (FightOptions)MemberwiseClone();
}
