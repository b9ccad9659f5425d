using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The mode rules around each headless fight, through the same game-manager operations the screens use.
/// Tournament: a bracket is dealt, each fight is the player's next round (quarter-final, semi-final,
/// final) and is recorded; a lost (or unfinished) match forfeits the rest, and the bracket ends at the
/// podium or the loss with one summary line; the next fight deals a new bracket. Story: each fight is
/// the current level; a win records its stars (saved before its line is printed) and moves on to the
/// next level, a loss replays it; past the last level the last one is replayed.
/// </summary>
internal static class HeadlessModes
{
    public static void Before(GAME_MODE mode, HeadlessFights.FightLine line, bool first)
    {
        if (!GameManager.exists) return;
        var gm = GameManager.instance;
        switch (mode)
        {
            case GAME_MODE.TOURNAMENT:
                if (first || TournamentControll.Step > 2)
                {
                    Prefs.SetInt(ConstClass.KEY_TOURNAMENT_STEP, 0);
                    Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE, 0);
                    gm.WriteData();
                }
                Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 1);
                line.Stage = TournamentControll.NextRound(TournamentControll.Step)!.ToLowerInvariant();
                break;
            case GAME_MODE.STORY:
                ConstClass.indexStoryStar = 0;
                ConstClass.timeCoundownStory = 0;
                line.Stage = string.Create(CultureInfo.InvariantCulture,
                    $"story map {Prefs.GetInt(ConstClass.KEY_STORY_LEVEL) + 1} level {Prefs.GetInt(ConstClass.KEY_STORY_INDEX) + 1}");
                break;
        }
    }

    public static void After(GAME_MODE mode, HeadlessFights.FightLine line, TextWriter output)
    {
        if (!GameManager.exists) return;
        var gm = GameManager.instance;
        switch (mode)
        {
            case GAME_MODE.TOURNAMENT:
                string round = line.Stage;
                if (line.BlueWon) gm.SetDataTournament(true);
                else for (int i = 0; i < 3; i++) gm.SetDataTournament(false);
                Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 0);
                if (!line.BlueWon) output.WriteLine($"tournament: lost the {round}; {Podium(gm)}");
                else if (TournamentControll.Step > 2) output.WriteLine($"tournament: champion; {Podium(gm)}; prize {Prize()}");
                break;
            case GAME_MODE.STORY:
                if (!line.BlueWon)
                {
                    output.WriteLine($"{line.Stage}: lost, replayed next");
                    break;
                }
                gm.saveStory();
                int stars = gm.storyData.storyElement[Prefs.GetInt(ConstClass.KEY_STORY_LEVEL)].NUMSTAR_BUTTON[Prefs.GetInt(ConstClass.KEY_STORY_INDEX)];
                bool more = gm.saveNextStory();
                // what the line says is on disk before it is said: a run killed after it keeps the level
                Prefs.Save();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{line.Stage}: won, {stars} star{(stars == 1 ? "" : "s")}{(more ? "" : "; the story is complete (its last level is replayed next)")}"));
                break;
        }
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

    private static string Prize()
    {
        var gifts = GameTables.Load<StabletDailyGift>(GameTables.PATH_GIFT).tournamentGifts;
        if (gifts.Length == 0) return "none";
        var day = gifts[Math.Clamp(Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY), 0, gifts.Length - 1)];
        return string.Join(" + ", day.gifts.Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.numValue} {g.nameItem.ToLowerInvariant()}")));
    }
}
