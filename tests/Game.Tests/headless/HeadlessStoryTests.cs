/*
 * Runs story fights through the headless runner and reads its printed output, the settings and the
 * files in a temporary data folder. Two tests go through the Story helper, which fixes the seed
 * and passes settings as launch options. The last passes its own writer, which looks at the disk
 * the moment a win is printed. Tests with a data folder must close the game log and clear the path
 * override before deleting it.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Headless;

/// <summary>Headless story runs at the story's end, on a stored position outside the story, and with a
/// data folder: each won level's line is printed only once the level is on disk.</summary>
public class HeadlessStoryTests
{
    /// <summary>
    /// A null dataDir runs without a data folder. The sets are handed over as launch options, so
    /// the runner applies them itself.
    /// </summary>
    private static (int code, string output) Story(int fights, string? dataDir, params (string key, string value)[] sets)
    {
        GameRandom.Seed(1);
        var options = new LaunchOptions { Headless = true, Fights = fights, Seed = 1, Mode = "story", DataDir = dataDir };
        foreach (var (k, v) in sets) options.Sets.Add(new KeyValuePair<string, string>(k, v));
        var output = new StringWriter();
        int code = HeadlessFights.Run(options, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Past_the_last_level_the_story_ends_cleanly_and_the_position_stays_on_it()
    {
        var maps = GameTables.Load<StabletMapData>(GameTables.PATH_MAP).AI_DATA;
        int lastMap = maps.Length - 1, lastLevel = maps[lastMap].aiData.Length - 1;
        // Stored positions count from zero while the printed line counts from one, hence the + 1
        // below.
        var (code, output) = Story(2, null, ("storylevel", lastMap.ToString()), ("storyindex", lastLevel.ToString()));
        Assert.True(code == 0, output);
        // The second fight must be on the last level whatever the first one's result: a loss
        // repeats it, and a win has nowhere further to go.
        Assert.Contains($"fight 2 (story map {lastMap + 1} level {lastLevel + 1})", output);
        Assert.Equal(lastMap, Prefs.GetInt(ConstClass.KEY_STORY_LEVEL));
        Assert.Equal(lastLevel, Prefs.GetInt(ConstClass.KEY_STORY_INDEX));
        // The completion message is required only after a win, since the fight may also be lost.
        if (output.Contains(": won,", StringComparison.Ordinal)) Assert.Contains("the story is complete", output);
    }

    [Theory]
    [InlineData("storylevel", "99")]
    [InlineData("storyindex", "10")]
    [InlineData("storyindex", "-3")]
    public void A_stored_position_outside_the_story_is_repaired_with_a_log_line(string key, string value)
    {
        string dir = Directory.CreateTempSubdirectory("ragduel-story").FullName;
        try
        {
            // the stored value as an older build or a hand edit left it, in the player's own file
            var store = new FilePrefsStore(Path.Combine(dir, DataPaths.PrefsFileName));
            // The bad value is written and saved before the run starts, so the runner meets it
            // while loading the file and not as a launch option.
            store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            store.SetInt(ConstClass.KEY_STORY_TUTORIAL, 1);
            Assert.True(store.Save());
            var (code, output) = Story(1, dir);
            Assert.True(code == 0, output);
            Assert.Contains("fight 1 (story map ", output);
            Assert.Contains("is outside the story", File.ReadAllText(Path.Combine(dir, DataPaths.GameLogFileName)));
        }
        finally
        {
            // The log is closed first because an open file can block the folder's deletion on some
            // systems. The override is static and would otherwise point later tests at a folder
            // that is gone.
            GameLaunch.CloseGameLog();
            DataPaths.Override = null;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>On every line that says a level was won, reads the player's file as a start after a kill would.</summary>
    private sealed class DiskCheck(string prefs) : StringWriter
    {
        public readonly List<string> Problems = new();
        public int Won;

        /// <summary>
        /// Only this overload is watched, so a win line written through another method would go
        /// unnoticed; the check that Won is above zero catches that.
        /// </summary>
        public override void WriteLine(string? line)
        {
            base.WriteLine(line);
            if (line == null || !line.Contains(": won,", StringComparison.Ordinal)) return;
            Won++;
            // A new store is opened from the file for each win, so it sees only what has reached
            // the disk, while Prefs holds the running game's values. If Prefs is at level 1 and
            // the file still lacks the key, the file reads as 0 and a problem is noted.
            var disk = new FilePrefsStore(prefs);
            int level = disk.TryGetInt(ConstClass.KEY_STORY_INDEX, out int l) ? l : 0;
            if (level != Prefs.GetInt(ConstClass.KEY_STORY_INDEX)) Problems.Add($"'{line}' printed while the file still held level {level}");
        }
    }

    [Fact]
    public void A_won_level_is_saved_before_its_line_is_printed()
    {
        string dir = Directory.CreateTempSubdirectory("ragduel-story").FullName;
        try
        {
            GameRandom.Seed(1);
            var options = new LaunchOptions { Headless = true, Fights = 3, Seed = 1, Mode = "story", DataDir = dir };
            options.Sets.Add(new KeyValuePair<string, string>(ConstClass.KEY_STORY_TUTORIAL, "1"));
            var output = new DiskCheck(Path.Combine(dir, DataPaths.PrefsFileName));
            HeadlessFights.Run(options, output);
            // Without a win nothing would have been compared, and the empty problem list would
            // prove nothing.
            Assert.True(output.Won > 0, output.ToString());
            Assert.Empty(output.Problems);
        }
        finally
        {
            GameLaunch.CloseGameLog();
            DataPaths.Override = null;
            Directory.Delete(dir, true);
        }
    }
}
