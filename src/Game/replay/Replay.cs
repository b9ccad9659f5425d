using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A fight kept as what it was made of: the build that played it, what the fight was (mode, arena,
/// weapons, skins, difficulty, seed, who steered each side), the state the game was in when it began
/// (the random generator, the clock, the settings and the run's counters), the length of every frame,
/// each side's command for every fixed step, a state hash every second of play and where each round
/// ended. Replaying feeds the same frames and commands to the same build from that state; the hashes
/// show it went the same way.
/// </summary>
public sealed class Replay
{
    /// <summary>Steps between two state hashes: one second at the 0.02 s step.</summary>
    public const int HashEvery = 50;

    public string Build = "";
    public long CreatedUnixSeconds;
    /// <summary>What the fight was (its arena file, if any, is not kept: such fights are not recorded).</summary>
    public FightOptions Setup = new();
    public RunSnapshot Start = new();
    /// <summary>Scaled seconds of each frame of the fight, from the first after the fight's scene load.</summary>
    public List<float> Frames = new();
    /// <summary>Each side's command for each fixed step (index = the fight's step).</summary>
    public readonly List<FighterCommand>[] Commands = { new(), new() };
    public List<StepHash> Hashes = new();
    public List<KnockOut> Rounds = new();

    /// <summary>The fight's length: the frames' time (the steps' within one step).</summary>
    public double Seconds
    {
        get
        {
            double t = 0;
            foreach (float f in Frames) t += f;
            return t;
        }
    }

    public FighterCommand CommandAt(FightSide side, long step)
    {
        var list = Commands[(int)side];
        return step >= 0 && step < list.Count ? list[(int)step] : FighterCommand.None;
    }
}

public readonly record struct StepHash(long Step, ulong Hash);

/// <summary>A round's end: the step its knock-out stopped the fight, and who was knocked out.</summary>
public readonly record struct KnockOut(long Step, bool BlueOut);

/// <summary>The game's state at the moment a fight began, restored before a replay begins.</summary>
public sealed class RunSnapshot
{
    public RandomState Random;
    public ClockState Clock;
    public GAME_TYPE Type;
    public int RandWeaponRed;
    public int RandSkinRedPlayer;
    public bool TwoPlayerSurvival;
    public int IndexSkinBlue;
    public int Round;
    public int RoundBlue;
    public int RoundRed;
    public int OpponentFlag;
    public string OpponentName = "";
    public int StoryStarsLost;
    public int StorySeconds;
    public List<PrefEntry> Prefs = new();
}

public readonly record struct PrefEntry(string Key, PrefType Kind, int Int, float Float, string Text);

public enum PrefType : byte
{
    Int = 0,
    Float = 1,
    Text = 2,
}
