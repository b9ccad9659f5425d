/*
 * Plays whole fights through HeadlessFights.Run and reads back its output: a line per fight, then
 * a JSON summary as the last line. GameRandom is seeded before each run so that the results can be
 * repeated. The tests hold the fight lines and the summary against each other, and the Fights
 * helper gives the later ones a ready two-fight run whose settings can be varied.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class HeadlessFightsTests
{
    [Fact]
    public void Rounds_lost_before_the_countdown_ends_count_as_rounds_in_the_summary()
    {
        // an arena the file check would refuse: a knock-out block over blue's start, so every round is
        // over before the fighters are released
        var data = ArenaCatalog.ByKey("Arena_Harbor")!.Data;
        // Parses a separate copy from the file, so the added block stays out of the catalog's own
        // arena data, which other tests use.
        var trap = ArenaData.Parse(data.Key, data.File, File.ReadAllText(Path.Combine(Resources.AssetsRoot, ArenaCatalog.Folder, "Arena_Harbor.json")));
        trap.Zones.Add(new ArenaBlock(new Vector2(-ArenaData.StartX, 1.5f), new Vector2(3, 3), 0, "tnt"));
        GameRandom.Seed(3);
        var output = new StringWriter();
        HeadlessFights.Run(new LaunchOptions { Headless = true, Fights = 1, Seed = 3, Weapon = 0, WeaponRed = 0 }, output,
            host => GameRun.Of(host).Fight.ArenaPrefab = ArenaBuilder.Prefab(trap));
        var lines = output.ToString().Trim().Split('\n');
        // Blue is knocked out in both rounds, and two round wins decide a fight.
        Assert.Contains("fight 1: blue 0 - 2 red; rounds 2 (", lines[0]);
        var summary = System.Text.Json.JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(2, summary.GetProperty("rounds").GetInt32());
        Assert.Equal(0, summary.GetProperty("unfinished").GetInt32());
    }

    [Fact]
    public void Two_fights_through_the_real_scenes_print_a_line_each_and_a_consistent_summary_without_touching_saved_data()
    {
        // A new, empty folder: a file found in it at the end can only come from this run.
        string playerFolder = Path.Combine(Path.GetTempPath(), "ragduel-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(playerFolder);
        // The override is static, so the old value is put back in the finally block even when an
        // assertion fails; later tests would otherwise use a deleted folder.
        string? before = DataPaths.Override;
        DataPaths.Override = playerFolder;
        try
        {
            GameRandom.Seed(5);
            var options = new LaunchOptions { Headless = true, Fights = 2, Seed = 5, Weapon = 0, WeaponRed = 0 };
            options.Sets.Add(new KeyValuePair<string, string>(ConstClass.KEY_JOYSTICK, "0"));
            var output = new StringWriter();
            int code = HeadlessFights.Run(options, output);

            var lines = output.ToString().Trim().Split('\n');
            Assert.Equal(0, code);
            Assert.Equal(3, lines.Length);
            Assert.StartsWith("fight 1: ", lines[0]);
            Assert.StartsWith("fight 2: ", lines[1]);
            Assert.Contains("weapons 0 Axe vs 0 Axe", lines[0]);
            var summary = System.Text.Json.JsonDocument.Parse(lines[2]).RootElement;
            Assert.Equal(2, summary.GetProperty("fights").GetInt32());
            int rounds = summary.GetProperty("rounds").GetInt32();
            // A fight goes to the first side with two wins, so it takes 2 or 3 rounds and two
            // fights take 4 to 6.
            Assert.InRange(rounds, 4, 6);
            // A round ends either in a knockout or unfinished, so the two counts must add up to
            // the rounds.
            Assert.Equal(rounds, summary.GetProperty("knockouts").GetInt32() + summary.GetProperty("unfinished").GetInt32());
            Assert.Equal(0, summary.GetProperty("errors").GetInt32());
            // each decided fight counts once for its winner, as its line says
            int blueWins = lines.Take(2).Count(l => l.Contains("blue 2 -", StringComparison.Ordinal));
            int redWins = lines.Take(2).Count(l => l.Contains("- 2 red", StringComparison.Ordinal));
            Assert.Equal(blueWins, summary.GetProperty("blue_wins").GetInt32());
            Assert.Equal(redWins, summary.GetProperty("red_wins").GetInt32());
            Assert.True(summary.GetProperty("sim_speed").GetDouble() > 0);
            // Run has returned but Prefs still holds its values: the 0 passed through Sets is
            // there, in a memory store and not in the player's folder.
            Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_JOYSTICK));
            Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TUTORIALS));
            Assert.IsType<MemoryPrefsStore>(Prefs.Store);
            Assert.Empty(Directory.GetFiles(playerFolder, "*", SearchOption.AllDirectories));
        }
        finally
        {
            DataPaths.Override = before;
            Directory.Delete(playerFolder, true);
        }
    }

    [Fact]
    public void A_random_weapon_is_drawn_from_every_index_the_event_weapon_included()
    {
        GameRandom.Seed(3);
        var seen = new HashSet<int>();
        // With an even draw each of the 24 weapons comes up about 83 times, so a missing index
        // means it cannot be drawn; the fixed seed keeps the result the same on each run.
        for (int i = 0; i < 2000; i++) seen.Add(HeadlessFights.AnyWeapon());
        Assert.Equal(Enumerable.Range(0, WeaponCatalog.Count), seen.OrderBy(x => x));
        Assert.Equal(24, WeaponCatalog.Count);
    }

    /// <summary>
    /// Seeds both the generator and the options, so two calls with equal arguments start alike and
    /// differ only through the given sets. Returns the two fight lines followed by the summary.
    /// </summary>
    private static string[] Fights(int seed, int arena, params (string key, string value)[] sets)
    {
        GameRandom.Seed(seed);
        var options = new LaunchOptions { Headless = true, Fights = 2, Seed = seed, Weapon = 17, WeaponRed = 6, Arena = arena };
        foreach (var (k, v) in sets) options.Sets.Add(new KeyValuePair<string, string>(k, v));
        var output = new StringWriter();
        HeadlessFights.Run(options, output);
        return output.ToString().Trim().Split('\n');
    }

    // the Quarry: water and a bomb pit, so splashes, blasts, flashes and shakes all come up
    [Fact]
    public void The_same_seeded_fights_print_the_same_lines_with_the_knock_out_effects_on_or_off()
    {
        var on = Fights(3, 1);
        var off = Fights(3, 1, (KnockoutFx.KEY_FIGHT_EFFECTS, "0"));
        var still = Fights(3, 1, (KnockoutFx.KEY_REDUCED_MOTION, "1"));
        Assert.Equal(3, on.Length);
        // The fight lines must match to the character: an effect that drew from the fight's random
        // numbers or changed its timing would show here.
        Assert.Equal(on.Take(2), off.Take(2));
        Assert.Equal(on.Take(2), still.Take(2));
        // The speed depends on the real clock and differs between runs, so it is cut out before
        // the summaries are compared.
        static string WithoutSpeed(string json) => System.Text.RegularExpressions.Regex.Replace(json, "\"sim_speed\":[0-9.]+", "");
        Assert.Equal(WithoutSpeed(on[2]), WithoutSpeed(off[2]));
    }

    [Fact]
    public void A_fight_line_names_its_arena_and_how_each_round_ended()
    {
        var lines = Fights(3, 1);
        var summary = System.Text.Json.JsonDocument.Parse(lines[2]).RootElement;
        int rounds = summary.GetProperty("rounds").GetInt32();
        int told = 0;
        foreach (var line in lines.Take(2))
        {
            Assert.Contains("; arena Quarry; round 1: ", line);
            // One match per round told. Group 1 is the loser's colour and group 3 the name in
            // brackets, which must contain that colour in capitals: "red out" needs RED.
            var ends = System.Text.RegularExpressions.Regex.Matches(line, "; round \\d: (blue|red) out, (water|bombs|tnt|fell) \\(([A-Z_]+)\\), [0-9.]+ s, power hits landed (\\d+)-(\\d+)");
            told += ends.Count;
            foreach (System.Text.RegularExpressions.Match m in ends) Assert.Contains(m.Groups[1].Value.ToUpperInvariant(), m.Groups[3].Value);
        }
        // The rounds told in both lines add up to the summary's count, so none is missing from the
        // text.
        Assert.Equal(rounds, told);
        // A knockout is credited to one zone only, so the zone counts add up to the knockouts.
        int byZone = summary.GetProperty("knockouts_by_zone").EnumerateObject().Sum(p => p.Value.GetInt32());
        Assert.Equal(summary.GetProperty("knockouts").GetInt32(), byZone);
        Assert.True(summary.GetProperty("power_hits_landed").GetInt32() <= summary.GetProperty("power_hits_touched").GetInt32());
    }
}
