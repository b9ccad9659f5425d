using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A mode's rules around each fight, through the same game-manager operations its screens use: what
/// the next fight is in the mode, and what its result records. Runs without screens (the headless
/// runners) play a mode through this; the screens keep their own flow.
/// </summary>
public interface IModeRules
{
    GAME_MODE Mode { get; }

    /// <summary>Sets the mode up for the next fight; the fight's place in the mode ("quarter-final",
    /// "story map 1 level 2"), or "" where the mode has none.</summary>
    string BeforeFight(bool first);

    /// <summary>Records the fight's result; the lines that report what it changed (none for most fights).</summary>
    IReadOnlyList<string> AfterFight(string stage, bool blueWon);
}

/// <summary>The rules of each mode.</summary>
public static class ModeRules
{
    public static IModeRules For(GAME_MODE mode) => mode switch
    {
        GAME_MODE.TOURNAMENT => new TournamentRules(),
        GAME_MODE.STORY => new StoryRules(),
        _ => new SingleFightRules(mode),
    };
}

/// <summary>One-player and two-player fights: each stands alone.</summary>
public sealed class SingleFightRules : IModeRules
{
    public SingleFightRules(GAME_MODE mode) => Mode = mode;

    public GAME_MODE Mode { get; }
    public string BeforeFight(bool first) => "";
    public IReadOnlyList<string> AfterFight(string stage, bool blueWon) => Array.Empty<string>();
}

/// <summary>
/// Tournament: a bracket is dealt, each fight is the player's next round (quarter-final, semi-final,
/// final) and is recorded; a lost (or unfinished) match forfeits the rest, and the bracket ends at the
/// podium or the loss with one line; the next fight deals a new bracket.
/// </summary>
public sealed class TournamentRules : IModeRules
{
    public static readonly IReadOnlyList<string> RoundNames = new[] { "QUARTER-FINAL", "SEMI-FINAL", "FINAL" };

    public GAME_MODE Mode => GAME_MODE.TOURNAMENT;

    /// <summary>The player's next round of the bracket (0..2); 3 once the final is won.</summary>
    public static int Step => Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP);

    /// <summary>The round the player plays next ("QUARTER-FINAL", ...), or null once the bracket is finished.</summary>
    public static string? NextRound(int step) => step >= 0 && step < RoundNames.Count ? RoundNames[step] : null;

    public string BeforeFight(bool first)
    {
        if (!GameManager.exists) return "";
        if (first || Step > 2)
        {
            Prefs.SetInt(ConstClass.KEY_TOURNAMENT_STEP, 0);
            Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE, 0);
            GameManager.instance.WriteData();
        }
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 1);
        return NextRound(Step)!.ToLowerInvariant();
    }

    public IReadOnlyList<string> AfterFight(string stage, bool blueWon)
    {
        if (!GameManager.exists) return Array.Empty<string>();
        var gm = GameManager.instance;
        if (blueWon) gm.SetDataTournament(true);
        else for (int i = 0; i < 3; i++) gm.SetDataTournament(false);
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 0);
        if (!blueWon) return new[] { $"tournament: lost the {stage}; {Podium(gm)}" };
        if (Step > 2) return new[] { $"tournament: champion; {Podium(gm)}; prize {Prize()}" };
        return Array.Empty<string>();
    }

    /// <summary>"podium 1 Ninja, 2 you": the champion and the finalist by skin name.</summary>
    public static string Podium(GameManager gm)
    {
        var e = gm.getDataJsonTournament().groupDatas;
        string Name(int i) => i == 0 ? "you" : gm.stabletSkin.data[Math.Clamp(e[i].indexSkin, 0, gm.stabletSkin.data.Length - 1)].NameSkin;
        int champion = Array.FindIndex(e, g => g.winLose == 3);
        int finalist = Array.FindIndex(e, g => g.winLose == 2);
        return $"podium 1 {(champion >= 0 ? Name(champion) : "?")}, 2 {(finalist >= 0 ? Name(finalist) : "?")}";
    }

    /// <summary>The day's prize of the tournament table ("500 coin + 1 new weapon"), or "none".</summary>
    public static string Prize()
    {
        var gifts = GameTables.Load<StabletDailyGift>(GameTables.PATH_GIFT).tournamentGifts;
        if (gifts.Length == 0) return "none";
        var day = gifts[Math.Clamp(Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY), 0, gifts.Length - 1)];
        return string.Join(" + ", day.gifts.Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.numValue} {g.nameItem.ToLowerInvariant()}")));
    }
}

/// <summary>Story: each fight is the current level, its clock started afresh; a win records its stars
/// (saved before its line is printed) and moves on to the next level, a loss replays it; past the last
/// level the last one is replayed.</summary>
public sealed class StoryRules : IModeRules
{
    public GAME_MODE Mode => GAME_MODE.STORY;

    public string BeforeFight(bool first)
    {
        if (!GameManager.exists) return "";
        GameManager.CurrentRun.ResetStoryClock();
        return string.Create(CultureInfo.InvariantCulture,
            $"story map {Prefs.GetInt(ConstClass.KEY_STORY_LEVEL) + 1} level {Prefs.GetInt(ConstClass.KEY_STORY_INDEX) + 1}");
    }

    public IReadOnlyList<string> AfterFight(string stage, bool blueWon)
    {
        if (!GameManager.exists) return Array.Empty<string>();
        if (!blueWon) return new[] { $"{stage}: lost, replayed next" };
        var gm = GameManager.instance;
        gm.saveStory();
        int stars = gm.storyData.storyElement[Prefs.GetInt(ConstClass.KEY_STORY_LEVEL)].NUMSTAR_BUTTON[Prefs.GetInt(ConstClass.KEY_STORY_INDEX)];
        bool more = gm.saveNextStory();
        // what the line will say is on disk before it is said: a run killed after it keeps the level
        Prefs.Save();
        return new[] { string.Create(CultureInfo.InvariantCulture,
            $"{stage}: won, {stars} star{(stars == 1 ? "" : "s")}{(more ? "" : "; the story is complete (its last level is replayed next)")}") };
    }
}
