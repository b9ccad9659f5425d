using RagDuel.Desktop;

namespace RagDuel.Desktop.Tests;

/// <summary>`--headless --script FILE` runs as a player or an outside check would run it.</summary>
public class ScriptRunTests
{
    private static (int code, string output) Run(string script, params string[] flags)
    {
        string file = Path.Combine(Path.GetTempPath(), $"ragduel-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            // a player past the story's first level: the hub's one-player mode answers
            int code = Program.Main(new[] { "--headless", "--script", file, "--set", "storytutorial=1", "--set", "unlockoneplayer=1" }.Concat(flags).ToArray());
            return (code, output.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            File.Delete(file);
        }
    }

    private const string ToTheNextFight = """
        # from the menu through a won fight to the next one
        wait-for PLAY 1200
        expect-scene 1
        press PLAY
        wait-for NEXT REWARD 15000
        expect VICTORY
        wait-for FIND MATCH 600
        expect +100
        press find match
        # no interstitial by default: the pre-fight screen follows within a second or two
        wait 150
        expect-scene 2
        """;

    /// <summary>The computer plays both sides (--autoplay), so who wins depends on the seed and on the
    /// fight's tuning: the run tries seeds until blue wins one, and every seed before that must have
    /// failed at the wait for the winner panel with the loser panel on screen.</summary>
    [Fact]
    public void A_script_that_plays_a_fight_through_to_the_next_fight_exits_0()
    {
        var lost = new List<string>();
        // Stops at the first seed that blue wins; eight losses in a row fail the test.
        for (int seed = 1; seed <= 8; seed++)
        {
            var (code, output) = Run(ToTheNextFight, "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (code == 0)
            {
                Assert.Contains("10 steps held", output);
                return;
            }
            // A lost fight is accepted only if it failed in the expected way. Any other failure,
            // such as a wrong scene or a missing button, fails the test at once instead of moving
            // on to the next seed.
            Assert.Equal(1, code);
            Assert.Contains(":5: wait-for NEXT REWARD 15000: no visible text contained 'NEXT REWARD'", output);
            Assert.Contains("DEFEAT", output);
            lost.Add($"seed {seed}");
        }
        Assert.Fail("blue lost every seed: " + string.Join(", ", lost));
    }

    [Fact]
    public void An_expect_that_cannot_hold_exits_1_naming_its_line_and_the_texts_on_screen()
    {
        var (code, output) = Run("wait-for PLAY 1200\n# the menu has no such text\nexpect TREASURE\npress PLAY\n");
        Assert.Equal(1, code);
        Assert.Contains(":3: expect TREASURE: no visible text contains 'TREASURE'", output);
        Assert.Contains("texts on screen:", output);
        Assert.Contains("  PLAY", output);
    }

    [Theory]
    [InlineData("jump 3", ":1: jump 3: unknown step 'jump'")]
    [InlineData("wait soon", ":1: wait soon: wait: expected a number of frames")]
    [InlineData("key F13", ":1: key F13: key: unknown key 'F13'")]
    [InlineData("set coin", ":1: set coin: set: expected KEY VALUE")]
    [InlineData("expect-scene x", ":1: expect-scene x: expect-scene: expected a scene index")]
    [InlineData("press", ":1: press: press: expected a text")]
    [InlineData("wait-for PLAY 36001", ":1: wait-for PLAY 36001: wait-for: at most 36000 frames, got 36001")]
    [InlineData("wait-for PLAY 2147483647", ":1: wait-for PLAY 2147483647: wait-for: at most 36000 frames")]
    [InlineData("wait 36001", ":1: wait 36001: wait: at most 36000 frames")]
    public void An_unknown_step_or_a_bad_argument_is_one_line_naming_the_line_before_anything_runs(string line, string expected)
    {
        var (code, output) = Run(line + "\n");
        Assert.Equal(2, code);
        Assert.Contains(expected, output);
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void The_longest_wait_a_script_may_ask_for_is_accepted()
    {
        // ten minutes of frames is the cap itself, not past it: the script is read and runs (and fails
        // at its expect, so no ten minutes are spent)
        var (code, output) = Run("expect TREASURE\nwait-for PLAY 36000\nwait 36000\n");
        Assert.Equal(1, code);
        Assert.Contains(":1: expect TREASURE: no visible text contains 'TREASURE'", output);
    }

    [Fact]
    public void Pressing_what_is_not_there_fails_set_writes_a_setting_and_dump_lists_the_screen()
    {
        var (code, output) = Run("wait-for PLAY 1200\npress SHOP\n");
        Assert.Equal(1, code);
        Assert.Contains(":2: press SHOP: no UI object named or reading 'SHOP' on screen", output);

        // the hub's buttons slide up from below the screen: the dump waits until they have arrived
        (code, output) = Run("wait-for PLAY 1200\nwait 30\nset coin 4321\nset name Ada Lovelace\ndump\n");
        Assert.True(code == 0, output);
        Assert.Equal(4321, RagDuel.Engine.Prefs.GetInt("coin")); // the run's own store, still current
        Assert.Equal("Ada Lovelace", RagDuel.Engine.Prefs.GetString("name"));
        Assert.Contains("{\"name\":\"btnOnePlayer\",\"text\":null,", output);
        Assert.Matches("\\{\"name\":\"Text\",\"text\":\"PLAY\",\"rect\":\\[[0-9.,]+\\],\"visible\":true,\"interactable\":false\\}", output);
        Assert.Matches("\"name\":\"btnOnePlayer\".*\"visible\":true,\"interactable\":true", output);
    }

    [Fact]
    public void A_new_player_goes_through_the_tutorial_with_the_keyboard_alone_and_reaches_the_menu()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragduel-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // a first start: the tutorial; Enter goes on, the two walks end on their countdowns
            var (code, output) = Run("wait-for WELCOME 1500\nwait 40\nkey Enter\nwait 80\nexpect MOVE\nkey Enter\nwait 80\nexpect WALK TO THE MARKED SPOT\nwait 700\nexpect WELL DONE\nkey Enter\nwait 80\nexpect WIN ROUNDS\nkey Enter\nwait 80\nexpect WEAPONS\nkey Enter\nwait 80\nexpect PICK UP THE WEAPON\nwait 700\nexpect POWER HIT\nkey Enter\nwait 80\nexpect READY\nkey Enter\nwait 80\nexpect TUTORIAL COMPLETE\nkey Enter\nwait-for STORY 900\nexpect-scene 1\n", "--data-dir", dir, "--ads", "never");
            Assert.True(code == 0, output);
            Assert.Contains("\"tutorials\": 1", File.ReadAllText(Path.Combine(dir, "prefs.json")).Replace("\"tutorials\":1", "\"tutorials\": 1"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_run_whose_settings_could_not_be_saved_does_not_exit_0()
    {
        string dir = Directory.CreateTempSubdirectory("ragduel-overcap").FullName;
        try
        {
            // over the store's 4 MiB cap: every save of the run fails
            var (code, output) = Run("wait 1\nset coin 77\nwait 1\n", "--data-dir", dir, "--ads", "never", "--set", "big=" + new string('x', 5_000_000));
            Assert.Equal(1, code);
            Assert.Contains("3 steps held", output);
            Assert.Contains("settings: the last changes could not be saved", output);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_shot_needs_the_window()
    {
        var (code, output) = Run("shot a.png\n");
        Assert.Equal(1, code);
        Assert.Contains("shot: needs the window", output);
    }
}
