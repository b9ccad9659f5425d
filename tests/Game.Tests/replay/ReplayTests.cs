/*
 * Records real fights and feeds them back through HeadlessReplay, which plays the commands again
 * and compares the outcome with the recorded hashes step by step. The exit code is 0 for a match,
 * 1 for a difference, with FirstMismatch as its step, and 2 for a file that is refused. Tests that
 * expect a difference edit the lists of a loaded Replay and verify it again. Others cover the
 * store that limits how many replays stay, the viewer inside the game and the settings a replay
 * captures. The host, preferences and random sequence are shared static state, so every recording
 * seeds GameRandom before its fights start.
 */
using System.Diagnostics;
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Replays;

/// <summary>A fight kept as its start, frames and commands plays again the same in a fresh game, a
/// changed command is caught at its step, and files that are not ours are refused in one line.</summary>
public class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets a folder of its own and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragduel-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Plays whole fights without screens and returns their replay files in ordinal name order. The
    /// folder is named from mode and seed, so calls within one test need different pairs to keep
    /// their files apart.
    /// </summary>
    private List<string> Record(string mode, int fights, int seed, int? arena = null, AiDifficulty? red = null, AiDifficulty? blue = null)
    {
        string dir = Path.Combine(_dir, mode + seed);
        GameRandom.Seed(seed);
        var options = new LaunchOptions { Headless = true, Fights = fights, Seed = seed, Mode = mode, WeaponRandom = true, WeaponRedRandom = true, Arena = arena, ReplaysDir = dir, Difficulty = red, DifficultyBlue = blue };
        Assert.Equal(0, HeadlessFights.Run(options, new StringWriter()));
        return Directory.GetFiles(dir, "*" + ReplayFile.Extension).OrderBy(f => f, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Passes empty options, so the mode, weapons and levels of the fight have to come from the
    /// replay itself.
    /// </summary>
    private static HeadlessReplay.Outcome Verify(Replay r) => HeadlessReplay.Verify(r, new LaunchOptions(), new StringWriter());

    [Fact]
    public void Fights_of_every_mode_play_again_the_same_in_a_fresh_game()
    {
        // the second fight of a run starts after another fight's history: that is the case that matters
        var files = Record("one", 2, 3, arena: 4).Concat(Record("two", 2, 4)).Concat(Record("tournament", 1, 5)).Concat(Record("story", 1, 6)).ToList();
        // One file for each fight: 2 + 2 + 1 + 1.
        Assert.Equal(6, files.Count);
        foreach (var f in files)
        {
            var r = ReplayFile.Load(f, out string error);
            Assert.True(r != null, error);
            // A recording with no hashes or rounds would match trivially, so both are required
            // first; further down, HashesChecked must equal the full count, which rules out a run
            // that stopped comparing early.
            Assert.True(r!.Hashes.Count >= 5, $"{f}: {r.Hashes.Count} hashes");
            Assert.NotEmpty(r.Rounds);
            var o = Verify(r);
            Assert.True(o.ExitCode == 0, $"{f} ({r.Setup.Mode}, weapons {r.Setup.WeaponBlue}/{r.Setup.WeaponRed}): differs at {o.FirstMismatch}: {o.What}");
            Assert.Equal(r.Hashes.Count, o.HashesChecked);
            Assert.True(o.Ended);
        }
    }

    // Hard against Easy, played again in a game whose player keeps the Normal level
    [Fact]
    public void A_fight_at_other_levels_plays_again_the_same_at_those_levels()
    {
        var f = Record("one", 1, 8, red: AiDifficulty.Hard, blue: AiDifficulty.Easy).Single();
        var r = ReplayFile.Load(f, out string error)!;
        Assert.True(r != null, error);
        Assert.Equal(AiDifficulty.Hard, r.Setup.RedDifficulty);
        Assert.Equal(AiDifficulty.Easy, r.Setup.BlueDifficulty);
        var o = Verify(r);
        Assert.True(o.ExitCode == 0, $"differs at {o.FirstMismatch}: {o.What}");
        Assert.True(o.Ended);
    }

    [Fact]
    public void A_changed_command_is_found_at_its_step()
    {
        var r = ReplayFile.Load(Record("one", 1, 11)[0], out _)!;
        // a red command well into the first round, made to steer the other way
        long step = r.Commands[1].FindIndex(400, c => c.X != 0 || c.Y != 0);
        // FindIndex gives -1 when no command from index 400 on has the stick off centre. Such a
        // command is needed because negating (0, 0) would change nothing.
        Assert.True(step > 0);
        var c = r.Commands[1][(int)step];
        r.Commands[1][(int)step] = new FighterCommand(-c.X, -c.Y, c.Buttons);
        // Encoding again gives a well-formed file, so the change has to be found by playing the
        // fight and not by the check for damage.
        var changed = ReplayFile.Decode(ReplayFile.Encode(r), out string error)!;
        Assert.True(changed != null, error);
        var o = Verify(changed);
        Assert.Equal(1, o.ExitCode);
        // The command list has one entry per step, so the index is the step. Red is a computer
        // here and its command is worked out anew, which is why the difference shows at that very
        // step and not only at the next hash.
        Assert.Equal(step, o.FirstMismatch);
        Assert.Contains("Red command", o.What);
    }

    [Fact]
    public void A_changed_hash_is_reported_at_its_step_with_exit_1()
    {
        var path = Record("one", 1, 12)[0];
        var r = ReplayFile.Load(path, out _)!;
        var h = r.Hashes[3];
        // Flipping the lowest bit is enough to make the hash differ. The changed copy has to be
        // put back into the list, since "with" leaves h as it was.
        r.Hashes[3] = h with { Hash = h.Hash ^ 1 };
        File.WriteAllBytes(path, ReplayFile.Encode(r));
        var output = new StringWriter();
        Assert.Equal(1, HeadlessReplay.Run(new LaunchOptions { Replay = path, Verify = true }, output));
        // Hashes 0 to 2 are untouched and still match, so the first difference must be at the step
        // of the fourth.
        Assert.StartsWith($"replay differs at step {h.Step} ", output.ToString());
    }

    [Fact]
    public void Files_that_are_not_this_builds_replays_are_refused_in_one_line_with_exit_2()
    {
        Directory.CreateDirectory(_dir);
        var good = Record("one", 1, 13)[0];
        byte[] bytes = File.ReadAllBytes(good);
        var cases = new List<(string name, string expect)>();
        // Writes a case and notes the text its refusal must contain; the huge file, the link and
        // the FIFO are made in other ways and are added to the list by hand.
        void Write(string name, byte[] b, string expect) { File.WriteAllBytes(Path.Combine(_dir, name), b); cases.Add((name, expect)); }

        var damaged = (byte[])bytes.Clone();
        damaged[damaged.Length / 2] ^= 0x10;
        Write("damaged.rdr", damaged, "damaged");
        var version = (byte[])bytes.Clone();
        // Changed in place without encoding again, yet the refusal has to name the version and not
        // call the file damaged.
        version[8] = 2;
        Write("version.rdr", version, "format version 2");
        var r = ReplayFile.Load(good, out _)!;
        // Encoded again after the change, so the file is whole and the build name is the only
        // reason to refuse it.
        r.Build = "0.9.0-0123456789ab";
        Write("build.rdr", ReplayFile.Encode(r), "recorded by build 0.9.0-0123456789ab");
        Write("cut.rdr", bytes[..(bytes.Length - 7)], "damaged");
        Write("text.rdr", "not a replay at all\n"u8.ToArray(), "not a replay");
        Write("empty.rdr", Array.Empty<byte>(), "empty or not a regular file");
        // 1L << 30 bytes is 64 times the 16 MB limit that the refusal names.
        using (var fs = new FileStream(Path.Combine(_dir, "huge.rdr"), FileMode.CreateNew)) fs.SetLength(1L << 30); // sparse: 1 GB
        cases.Add(("huge.rdr", "over the 16 MB"));
        // The link leads to a good replay, so it can only be refused for being a link.
        File.CreateSymbolicLink(Path.Combine(_dir, "link.rdr"), good);
        cases.Add(("link.rdr", "is a link"));
        // ExitCode can be read only once the process has ended, so the wait comes before it in the
        // condition.
        if (OperatingSystem.IsLinux() && Process.Start("mkfifo", Path.Combine(_dir, "fifo.rdr")) is { } p && p.WaitForExit(5000) && p.ExitCode == 0)
            cases.Add(("fifo.rdr", "not a regular file"));
        // Six written files, the huge one and the link make 8, so the count reaches 9 only when
        // the FIFO was made too.
        Assert.True(cases.Count >= 9, "the FIFO case needs mkfifo");

        foreach (var (name, expect) in cases)
        {
            var output = new StringWriter();
            var watch = Stopwatch.StartNew();
            int code = HeadlessReplay.Run(new LaunchOptions { Replay = Path.Combine(_dir, name), Verify = true }, output);
            string text = output.ToString();
            Assert.True(code == 2, $"{name}: exit {code}: {text}");
            // The closing newline is trimmed first, or Split would return an empty second piece
            // and a one-line answer would fail.
            Assert.Single(text.TrimEnd('\n').Split('\n'));
            Assert.Contains(expect, text);
            Assert.Contains(name, text);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"{name} took {watch.Elapsed}"); // a FIFO is never opened
        }
    }

    [Fact]
    public void The_store_keeps_the_last_20_and_the_kept_and_never_writes_through_a_link()
    {
        var r = ReplayFile.Load(Record("one", 1, 14)[0], out _)!;
        var store = new ReplayStore(Path.Combine(_dir, "data", ReplayStore.FolderName));
        string first = store.Save(r, "fight-a00.rdr")!;
        // Kept before the 22 further saves, so this replay is older than all of them and survives
        // only through being kept.
        string kept = store.Keep(first);
        for (int i = 1; i <= 22; i++)
        {
            Assert.NotNull(store.Save(r, $"fight-a{i:00}.rdr"));
            // Saves in a quick loop can carry nearly equal file times; setting them a minute apart
            // gives the pruning below a definite order.
            File.SetLastWriteTimeUtc(Path.Combine(store.Folder, $"fight-a{i:00}.rdr"), new DateTime(2026, 1, 1).AddMinutes(i));
        }
        store.Prune();
        var list = store.List();
        // Of the saves a01 to a22 the last 20 are a03 to a22, and the kept replay comes on top: 20
        // + 1 = 21. The checks on a02 and a03 pin the border between dropped and retained.
        Assert.Equal(21, list.Count);
        Assert.Contains(list, e => e.Path == kept && e.Kept);
        Assert.DoesNotContain(list, e => e.Name == "fight-a02.rdr");
        Assert.Contains(list, e => e.Name == "fight-a03.rdr");

        // a link planted at the name: the save replaces the link, the file it pointed at is untouched
        string outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "mine");
        string planted = Path.Combine(store.Folder, "fight-z.rdr");
        File.CreateSymbolicLink(planted, outside);
        store.Save(r, "fight-z.rdr");
        Assert.Equal("mine", File.ReadAllText(outside));
        // A null LinkTarget means that an ordinary file now stands at this name, and the load
        // below shows that it holds the whole replay.
        Assert.Null(new FileInfo(planted).LinkTarget);
        Assert.NotNull(ReplayFile.Load(planted, out _));
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));

        // a replays folder that is a link is not written into
        string elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        string linked = Path.Combine(_dir, "data2", ReplayStore.FolderName);
        // Creating a symbolic link does not create its parent folder, so that is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(linked)!);
        Directory.CreateSymbolicLink(linked, elsewhere);
        // Save reports the refusal by returning null rather than by throwing, and the folder
        // behind the link has to stay empty.
        Assert.Null(new ReplayStore(linked).Save(r));
        Assert.Empty(Directory.GetFiles(elsewhere));
    }
}

/// <summary>Fights between people (two players here, scripted through the command stream as a pad or
/// a peer would drive them) are kept and checked the same way; their commands travel in the short form.</summary>
public class PeopleReplayTests
{
    // a person who chases the other fighter's chest with the stick pushed to the rim, letting go now and then
    private static ScriptedSource Chaser(bool blue) => new(step =>
    {
        // Both bodies are looked up again at each step, and while either is missing the command is
        // none.
        var me = GameObject.Find(FightNames.BodyUp(blue));
        var other = GameObject.Find(FightNames.BodyUp(!blue));
        // The remainder runs from 0 to 89, so the stick is let go for steps 81 to 89, nine steps
        // in every 90.
        if (me == null || other == null || step % 90 > 80) return FighterCommand.None;
        // A direction of length 1 times 0.25 lies on the rim of the stick's range.
        var d = ((Vector2)(other.transform.position - me.transform.position)).normalized * 0.25f;
        return FighterCommand.Quantised(d, CommandButtons.Touching);
    });

    /// <summary>
    /// Does by hand what HeadlessFights.Run does for computer fighters, because the two scripted
    /// sources have to be put in place after Boot and before StartFight. The replay is taken from
    /// the recorder before the host quits.
    /// </summary>
    private static Replay PlayTwoPeople(int seed)
    {
        var host = GameHost.CreateFresh();
        HostModules.Install(host);
        var options = new LaunchOptions { Headless = true, Seed = seed, Weapon = 0, WeaponRed = 0, Mode = "two" };
        GameRandom.Seed(seed);
        GameLaunch.Setup(host, options);
        var tracker = host.AddModule(new RoundTracker());
        try
        {
            Assert.True(HeadlessFights.Boot(host, options, new StringWriter(), out _));
            var input = FightInput.Of(host);
            input.Override(FightSide.Blue, Chaser(true));
            input.Override(FightSide.Red, Chaser(false));
            var line = new HeadlessFights.FightLine(1);
            HeadlessFights.StartFight(GAME_MODE.TWO_PLAYER, options, new HashSet<string>(), line);
            HeadlessFights.PlayFight(host, tracker, new HeadlessFightReport(), line);
            // Stays null when no fight has finished, for which the check below prints the fight's
            // line.
            var r = ReplayRecorder.Of(host).LastFinished;
            Assert.True(r != null, "the fight did not end: " + line);
            return r!;
        }
        finally { host.Quit(); }
    }

    [Fact]
    public void A_two_player_fight_replays_and_a_changed_persons_command_shows_at_the_next_hash()
    {
        // two chasers pushed into each other often clinch until the round's 180 s cap (seeds 21 to 25 do
        // since the menu's figures stopped drawing from the fight's random sequence); seed 3 ends
        var r = PlayTwoPeople(3);
        Assert.Equal(GAME_MODE.TWO_PLAYER, r.Setup.Mode);
        Assert.False(r.Setup.BlueComputer || r.Setup.RedComputer);
        Assert.Contains(r.Commands[0], c => c.Touching);
        // Every command of both sides must have the short size; the chasers build theirs with
        // Quantised or use None.
        Assert.All(r.Commands[0].Concat(r.Commands[1]), c => Assert.Equal(FighterCommand.ShortSize, c.Size));
        var back = ReplayFile.Decode(ReplayFile.Encode(r), out string error)!;
        Assert.True(back != null, error);
        var o = HeadlessReplay.Verify(back, new LaunchOptions(), new StringWriter());
        Assert.True(o.ExitCode == 0, $"differs at {o.FirstMismatch}: {o.What}");

        // blue lets go for one step in the middle of the first round: nothing thinks for blue, so the
        // bodies tell, at the first hash after it
        int step = back.Commands[0].FindIndex(600, c => c.Touching);
        // The search starts at step 600 and wants a touching command, so that replacing it with
        // None really changes something. The edit comes after the clean run, which showed that
        // this same replay matches when left alone.
        back.Commands[0][step] = FighterCommand.None;
        var changed = HeadlessReplay.Verify(back, new LaunchOptions(), new StringWriter());
        Assert.Equal(1, changed.ExitCode);
        // A hash taken at the changed step itself counts too, hence >= and not >.
        long expected = back.Hashes.First(h => h.Step >= step).Step;
        Assert.Equal(expected, changed.FirstMismatch);
    }
}

/// <summary>Watching a replay inside the game: it plays, skips to the next round, and leaving puts the
/// player's own settings and run back.</summary>
public class ReplayViewerTests
{
    [Fact]
    public void Watching_skips_rounds_and_leaving_gives_back_the_players_settings()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragduel-viewer-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameRandom.Seed(8);
            Assert.Equal(0, HeadlessFights.Run(new LaunchOptions { Headless = true, Fights = 1, Seed = 8, Weapon = 0, WeaponRed = 0, ReplaysDir = dir }, new StringWriter()));
            var replay = ReplayFile.Load(Directory.GetFiles(dir)[0], out _)!;
            // NextRound below needs a second round to go to.
            Assert.True(replay.Rounds.Count >= 2);

            var host = GameHost.CreateFresh();
            HostModules.Install(host);
            var options = new LaunchOptions { Headless = true };
            GameLaunch.Setup(host, options);
            Assert.True(HeadlessFights.Boot(host, options, new StringWriter(), out _));
            // Holds the store object itself, to tell by identity whether the viewer has swapped it
            // and later put it back. The coin value is written before Start, so it lands in the
            // player's own store.
            var mine = Prefs.Store;
            Prefs.SetInt("coin", 1234);
            var viewer = new ReplayViewer(host, replay);
            viewer.Start();
            Assert.Same(viewer, ReplayViewer.Running);
            viewer.SetSpeed(3);
            // Two seconds of viewer time in steps of 1/60 s, after which the fight has to be still
            // in its first round.
            for (int i = 0; i < 120; i++) viewer.Advance(1f / 60);
            Assert.Equal(1, viewer.Round);
            Assert.NotSame(mine, Prefs.Store); // the fight's own settings while it plays
            Assert.True(viewer.NextRound());
            Assert.Equal(2, viewer.Round);
            Assert.Equal(FightScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
            // Skipping ahead must not lose the match with the recording, so no difference may have
            // been noted by now.
            Assert.Null(ReplayRecorder.Of(host).FirstMismatch);
            viewer.Leave();
            // Leave is followed by one frame before the menu scene and the player's settings are
            // checked.
            host.Frame(1f / 60);
            Assert.Null(ReplayViewer.Running);
            Assert.Same(mine, Prefs.Store);
            Assert.Equal(1234, Prefs.GetInt("coin"));
            Assert.Equal(ConstClass.SCENE_MENU, SceneManager.GetActiveScene().buildIndex);
            host.Quit();
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>
/// Checks what ReplayState.Capture copies from the preferences into the start of a replay: the
/// weapon a fight reads is taken, the connection key is left out.
/// </summary>
public class ReplaySecretsTests
{
    [Fact]
    public void A_replay_keeps_the_settings_a_fight_reads_but_never_the_online_connection_key()
    {
        var host = GameHost.CreateFresh();
        // Put in after the fresh host is made, so that Capture reads this store with the two
        // values set below.
        Prefs.Use(new MemoryPrefsStore());
        Prefs.SetString(OnlineIdentity.KeyKey, "friends-only-3141");
        Prefs.SetInt(ConstClass.KEY_WEAPON, 3);

        var r = ReplayState.Capture(host);

        Assert.Contains(r.Start.Prefs, p => p.Key == ConstClass.KEY_WEAPON && p.Int == 3);
        // Looks at the texts as well as the keys, so the secret would also be found if it were
        // stored under another name.
        Assert.DoesNotContain(r.Start.Prefs, p => p.Key == OnlineIdentity.KeyKey || p.Text.Contains("friends-only", StringComparison.Ordinal));
    }
}
