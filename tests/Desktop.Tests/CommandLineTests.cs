/*
 * Checks how a command line becomes launch options, or a refusal of one line. Tests of the parsed
 * result call CommandLine.Parse, Check or CheckDataDir directly; those where the exit code and the
 * console text matter go through Program.Main. Console.Error and Console.Out belong to the whole
 * process, so the tests that swap them restore them in a finally block and depend on tests not
 * running in parallel. Tests that need files build them in a temporary folder of their own and
 * delete it at the end.
 */
using RagDuel.Desktop;

namespace RagDuel.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_lands_in_the_launch_options()
    {
        // Both spellings are mixed on purpose: "--frames 30" takes the next argument, "--fights=3"
        // carries its value after the equals sign. "--seed -7" shows that a value may begin with a
        // dash without being read as an option.
        var r = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "30", "--fights=3", "--mode", "tournament", "--weapon", "4", "--weapon-red", "23",
            "--arena", "2", "--seed", "-7", "--ads", "never", "--config-url", "https://example.org/c.json", "--data-dir", "/tmp/rd",
            "--set", "coin=500", "--set", "name=a=b", "--scene", "3", "--windowed",
            "--difficulty", "hard", "--difficulty-blue=easy", "--all-pairs",
        });
        Assert.Null(r.Error);
        var o = r.Options;
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal(3, o.Fights);
        Assert.Equal("tournament", o.Mode);
        Assert.Equal(4, o.Weapon);
        Assert.Equal(23, o.WeaponRed);
        Assert.Equal(2, o.Arena);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("never", o.Ads);
        Assert.Equal("https://example.org/c.json", o.ConfigUrl);
        Assert.Equal("/tmp/rd", o.DataDir);
        // A pair is cut at its first equals sign only, so "name=a=b" gives the key "name" and the
        // value "a=b". The pairs are compared as a sequence, so they must also keep the order in
        // which they were given.
        Assert.Equal(new[] { new KeyValuePair<string, string>("coin", "500"), new KeyValuePair<string, string>("name", "a=b") }, o.Sets);
        Assert.Equal(3, o.Scene);
        Assert.False(o.Fullscreen);
        Assert.Equal(RagDuel.Game.AiDifficulty.Hard, o.Difficulty);
        Assert.Equal(RagDuel.Game.AiDifficulty.Easy, o.DifficultyBlue);
        Assert.True(o.AllPairs);
    }

    /// <summary>
    /// The keyword sets a flag and leaves the number null, while a number leaves the flag false.
    /// "--weapon 3 --weapon-red random" therefore gives Weapon 3 with WeaponRandom false, and
    /// WeaponRed null with WeaponRedRandom true.
    /// </summary>
    [Theory]
    [InlineData("--weapon random --weapon-red 5", true, false, null, 5)]
    [InlineData("--weapon=random --weapon-red=random", true, true, null, null)]
    [InlineData("--weapon 3 --weapon-red random", false, true, 3, null)]
    public void Random_is_a_keyword_of_the_weapon_options_and_numbers_stay_numbers(string line, bool blue, bool red, int? weapon, int? weaponRed)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.Null(r.Error);
        Assert.Equal(blue, r.Options.WeaponRandom);
        Assert.Equal(red, r.Options.WeaponRedRandom);
        Assert.Equal(weapon, r.Options.Weapon);
        Assert.Equal(weaponRed, r.Options.WeaponRed);
    }

    /// <summary>
    /// The second value of a row is the text the error has to contain. Some rows fail on the value
    /// itself: "Random" because the keyword is case-sensitive, 24 because it is one past the last
    /// weapon index. Others fail on the combination: --fights 2 and --soak 5 are refused without
    /// --headless, --screenshot is refused with it, and --soak cannot go together with --fights.
    /// </summary>
    [Theory]
    [InlineData("--weapon Random", "--weapon")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames x", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--fights 0 --headless", "--fights")]
    [InlineData("--weapon 24", "--weapon")]
    [InlineData("--mode duel", "--mode")]
    [InlineData("--difficulty insane", "--difficulty")]
    [InlineData("--difficulty-blue", "--difficulty-blue")]
    [InlineData("--ads sometimes", "--ads")]
    [InlineData("--config-url file:///etc/passwd", "--config-url")]
    [InlineData("--store-url market://details?id=x", "--store-url")]
    [InlineData("--set novalue", "--set")]
    [InlineData("--headless=yes", "--headless")]
    [InlineData("--fights 2", "--fights")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("stray", "stray")]
    [InlineData("--soak 0 --headless", "--soak")]
    [InlineData("--soak 5", "--soak")]
    [InlineData("--headless --soak 5 --fights 2", "--soak")]
    public void A_bad_command_line_is_one_line_naming_the_option(string line, string named)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.NotNull(r.Error);
        Assert.Contains(named, r.Error);
        Assert.DoesNotContain('\n', r.Error);
    }

    // a weapon index past the catalogue: the flag and the valid range in one line, exit 2
    [Theory]
    [InlineData("--headless --fights 1 --weapon 99", "--weapon: expected 0..23, got 99")]
    [InlineData("--headless --fights 1 --weapon-red 99", "--weapon-red: expected 0..23, got 99")]
    [InlineData("--headless --fights 1 --weapon -1", "--weapon: expected 0..23, got -1")]
    public void A_weapon_index_out_of_the_catalogue_exits_2_with_the_range(string line, string message)
    {
        // The messages above spell out 0..23, so the count is pinned first: adding a weapon stops
        // the test here, and the rows have to be changed along with this number.
        Assert.Equal(24, RagDuel.Game.WeaponCatalog.Count);
        var err = new StringWriter();
        var oldErr = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(line.Split(' '))); }
        finally { Console.SetError(oldErr); }
        // Parse errors carry no program name; Main puts "ragduel: " in front. Trim removes the
        // line ending, so the comparison is exact on every platform.
        Assert.Equal("ragduel: " + message, err.ToString().Trim());
    }

    [Fact]
    public void The_help_lists_every_scene_the_game_registers()
    {
        // Each entry is a scene index and its label just as the help prints them, so renumbering
        // or renaming a scene in the usage text means changing this list too.
        foreach (string scene in new[] { "0 start", "1 menu", "2 pre-fight", "3 fight", "4 tutorial", "10 renderer demo", "11 fight lab", "19 renderer stress" })
            Assert.Contains(scene, CommandLine.Usage);
        Assert.True(CommandLine.Parse(new[] { "--fps" }).Options.Fps);
        Assert.False(CommandLine.Parse(Array.Empty<string>()).Options.Fps);
    }

    [Fact]
    public void Bad_options_exit_with_code_two_and_help_with_zero()
    {
        var err = new StringWriter();
        var oldErr = Console.Error;
        var oldOut = Console.Out;
        Console.SetError(err);
        // The help text goes to a writer nobody reads, which keeps it out of the test log; only
        // its exit code is checked.
        Console.SetOut(new StringWriter());
        try
        {
            Assert.Equal(2, Program.Main(new[] { "--scene", "many" }));
            Assert.Equal(0, Program.Main(new[] { "--help" }));
        }
        finally
        {
            Console.SetError(oldErr);
            Console.SetOut(oldOut);
        }
        // The writer collected stderr from both calls, so the bad scene may use one line and
        // --help may not add another.
        Assert.Single(err.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void An_error_line_quotes_at_most_80_characters_of_a_bad_value_and_no_control_characters()
    {
        string huge = new string('x', 100_000);
        // The long text arrives by four routes: as the value of a known option, as an unknown
        // option, as a stray word, and behind an escape character in a value that should be a
        // number.
        foreach (var args in new[] { new[] { "--mode", huge }, new[] { "--" + huge }, new[] { huge }, new[] { "--frames", "1\u001b[2J" + huge } })
        {
            var r = CommandLine.Parse(args);
            Assert.NotNull(r.Error);
            // With 80 characters quoted, fewer than 120 are left for the option name and the
            // wording. The failure message is only the length, so a failing run does not print the
            // 100,000 characters.
            Assert.True(r.Error!.Length < 200, r.Error.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.DoesNotContain(r.Error, char.IsControl);
        }
        // The dots stand outside the closing quote, which marks them as the cut and not as part of
        // the value: 1 + 80 + 1 + 3 makes 85 characters.
        Assert.Equal("'" + new string('x', 80) + "'...", CommandLine.Show(huge));
    }

    [Fact]
    public void The_write_check_of_the_data_folder_never_follows_a_link_planted_at_its_probe_name()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("ragduel-probe").FullName;
        string outside = Directory.CreateTempSubdirectory("ragduel-victim").FullName;
        try
        {
            string victim = Path.Combine(outside, "victim.txt");
            File.WriteAllText(victim, "keep me");
            // This name has to stay equal to the one the write check uses for its probe. If the
            // two drift apart, the link merely lies beside the probe and the test no longer
            // exercises the collision.
            File.CreateSymbolicLink(Path.Combine(dir, $".ragduel-probe-{Environment.ProcessId}"), victim);
            // Null means the folder is accepted: a probe name that is already taken must not make
            // a writable folder count as unusable.
            Assert.Null(CommandLine.CheckDataDir(dir));
            Assert.Equal("keep me", File.ReadAllText(victim));
            // nothing of the check is left behind but the planted link
            Assert.Equal(new[] { $".ragduel-probe-{Environment.ProcessId}" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(outside, true);
        }
    }

    /// <summary>
    /// The first value is a path, in which the words in braces are replaced by paths inside the
    /// test's own temporary folder, unknown when this table is built. The second is the expected
    /// part of the error, or null where the folder must be accepted. The row with the link demands
    /// that links are resolved before the path is compared with the system folders.
    /// </summary>
    public static readonly TheoryData<string, string?> DataDirs = new()
    {
        { "/proc", "system folder (/proc)" },
        { "/proc/self", "system folder (/proc)" },
        { "/sys", "system folder (/sys)" },
        { "/dev/null", "system folder (/dev)" },
        { "{file}", "is a file, not a folder" },
        { "{file}/below", "cannot write in" },
        { "{link to /proc}/self", "system folder (/proc)" },
        { "{new}", null },
    };

    [Theory]
    [MemberData(nameof(DataDirs))]
    public void A_data_folder_the_game_cannot_keep_files_in_is_refused_with_one_line(string dir, string? says)
    {
        if (!OperatingSystem.IsLinux()) return;
        string tmp = Path.Combine(Path.GetTempPath(), "ragduel-dd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(tmp);
        try
        {
            File.WriteAllText(Path.Combine(tmp, "file"), "x");
            File.CreateSymbolicLink(Path.Combine(tmp, "proc"), "/proc");
            // "{new}" becomes new/data below the temporary folder. Neither level exists yet, so
            // the check has to create both for the folder to be accepted.
            string path = dir.Replace("{file}", Path.Combine(tmp, "file")).Replace("{link to /proc}", Path.Combine(tmp, "proc")).Replace("{new}", Path.Combine(tmp, "new", "data"));
            string? error = CommandLine.Check(new RagDuel.Game.LaunchOptions { DataDir = path }, new[] { 0 });
            if (says == null)
            {
                Assert.Null(error);
                Assert.True(Directory.Exists(path));
                Assert.Empty(Directory.GetFileSystemEntries(path));   // the write probe is gone
            }
            else
            {
                Assert.NotNull(error);
                Assert.StartsWith("--data-dir: ", error);
                Assert.Contains(says, error);
                Assert.DoesNotContain('\n', error);
            }
        }
        finally { Directory.Delete(tmp, true); }
    }

    /// <summary>
    /// In rows that expect exit 0 the scene number must come last, because the test takes it from
    /// the final argument to look for it in the report.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "7" }, 2, "there is no scene 7")]
    [InlineData(new[] { "--headless", "--frames", "5", "--data-dir", "/proc" }, 2, "--data-dir")]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "10" }, 0, "")]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "19" }, 0, "")]
    public void Scenes_and_folders_are_checked_before_anything_runs(string[] args, int exit, string says)
    {
        var err = new StringWriter();
        var output = new StringWriter();
        var oldErr = Console.Error;
        var oldOut = Console.Out;
        Console.SetError(err);
        Console.SetOut(output);
        try { Assert.Equal(exit, Program.Main(args)); }
        finally
        {
            Console.SetError(oldErr);
            Console.SetOut(oldOut);
        }
        if (exit == 2)
        {
            Assert.Single(err.ToString().Trim().Split('\n'));
            Assert.Contains(says, err.ToString());
            // Empty stdout is the evidence that the refusal came before the run: a run that goes
            // ahead prints its report there, as the other branch expects.
            Assert.Equal("", output.ToString());
        }
        else Assert.Contains($"\"scene\":{args[^1]},", output.ToString());
    }
    [Theory]
    [InlineData("--arena 99", "--arena: expected 0..")]
    [InlineData("--arena -1", "--arena: expected 0..")]
    [InlineData("--arena-file /nonexistent/arena.json", "--arena-file: /nonexistent/arena.json: (file): does not exist")]
    public void An_arena_outside_the_catalogue_or_a_file_that_does_not_load_is_one_line(string line, string start)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.NotNull(r.Error);
        Assert.StartsWith(start, r.Error);
        Assert.DoesNotContain('\n', r.Error);
        // The space after "--arena" keeps the --arena-file row out of this check. The upper bound
        // comes from the catalogue, so adding an arena needs no change here; for "--arena 99" the
        // error must end in that bound followed by ", got 99".
        if (line.StartsWith("--arena ", StringComparison.Ordinal))
            Assert.EndsWith($"0..{RagDuel.Game.ArenaCatalog.Count - 1}, got {line.Split(' ')[1]}", r.Error);
    }

    [Fact]
    public void An_arena_file_of_ones_own_is_accepted_and_a_damaged_one_names_its_field()
    {
        string dir = Directory.CreateTempSubdirectory("arena").FullName;
        try
        {
            string good = File.ReadAllText(Path.Combine(RagDuel.Engine.Resources.AssetsRoot, "Arenas", "Arena_Lab.json"));
            File.WriteAllText(Path.Combine(dir, "Mine.json"), good);
            // The replacement depends on the exact text "sting": 90 in the shipped arena. If that
            // value or its spacing changes, the copy stays undamaged and the last assertion fails
            // for want of an error. The field must also remain in the first hazard, since the
            // expected message names hazards[0].
            File.WriteAllText(Path.Combine(dir, "Bad.json"), good.Replace("\"sting\": 90", "\"sting\": \"hot\""));
            var ok = CommandLine.Parse(new[] { "--arena-file", Path.Combine(dir, "Mine.json") });
            Assert.Null(ok.Error);
            Assert.Equal(Path.Combine(dir, "Mine.json"), ok.Options.ArenaFile);
            var bad = CommandLine.Parse(new[] { "--arena-file", Path.Combine(dir, "Bad.json") });
            Assert.Equal($"--arena-file: {Path.Combine(dir, "Bad.json")}: hazards[0].sting: expected a number, got the text \"hot\"", bad.Error);
        }
        finally { Directory.Delete(dir, true); }
    }
}
