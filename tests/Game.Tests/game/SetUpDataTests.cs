/*
 * Checks which settings a starting game manager writes, and which ones it leaves alone on later
 * starts. Each test builds a fresh host through SpineWorld, starts a manager and reads the
 * settings store, mostly as a snapshot of type-tagged strings. The restart tests share one path:
 * start once, edit some keys, take a snapshot, rebuild the host with the same store, start again
 * and compare. The store is static state, so a test has to call Fresh before it reads or writes a
 * key.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class SetUpDataTests
{
    // Every default of the first start, by key: "i:" int, "f:" float, "s:" string.
    public static TheoryData<string, string> FirstStartDefaults => new()
    {
        { "keyweapon", "i:0" }, { "keyskin", "i:0" }, { "keyweaponother", "i:0" }, { "keyskinother", "i:0" },
        { "dailygift", "i:0" }, { "day", "i:5" }, { "dayplus", "i:0" }, { "activeday", "i:0" },
        { "tournamentcheck", "i:0" }, { "tournamentday", "i:0" }, { "tournamentticket", "i:1" }, { "rewardlogin", "i:0" },
        { "rate", "i:0" }, { "ratestar", "i:4" }, { "isfinal", "i:1" }, { "joystick", "i:1" }, { "joysticktwo", "i:0" },
        { "music", "f:0.5" }, { "sound", "f:0.5" }, { "FlagPlayer", "i:37" }, { "nameplayer", "s:YOU" }, { "level", "i:1" },
        { "coin", "i:0" }, { "tutorials", "i:0" }, { "skiptutorials", "i:0" }, { "freeweapon", "i:1" }, { "freesheild", "i:1" },
        { "newuser", "i:0" }, { "mapchosen", "i:0" }, { "progress", "f:0" }, { "noads", "i:0" }, { "tournamentStep", "i:0" },
        { "storylevel", "i:0" }, { "storyindex", "i:0" }, { "storytutorial", "i:0" },
        // the first progress reward is the first skin not owned (skins 0 and 1 are free): S3, index 2, kind skin
        { "progresstype", "i:1" }, { "progresskey", "s:S3" }, { "indexprogresskey", "i:2" },
        // ownership: FREE entries owned, the rest not
        { "W1", "i:1" }, { "W2", "i:0" }, { "W4", "i:1" }, { "W24", "i:0" }, { "S1", "i:1" }, { "S2", "i:1" }, { "S3", "i:0" },
        { "unlocktwoplayer", "i:0" }, { "unlocktournament", "i:0" }, { "unlockoneplayer", "i:0" },
    };

    /// <summary>
    /// Runs once for each row of the table. The type tag is part of the comparison, so "progress"
    /// must be stored as a float: an int zero would read "i:0" and not match "f:0".
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstStartDefaults))]
    public void A_first_start_writes_the_default(string key, string expected)
    {
        SpineWorld.Fresh();
        SpineWorld.NewGameManager();
        // A key that was not written reads as "(missing)", so the failure message names the cause
        // instead of a lookup exception.
        Assert.Equal(expected, SpineWorld.Snapshot().GetValueOrDefault(key, "(missing)"));
    }

    [Fact]
    public void A_first_start_writes_every_shop_key_and_both_documents_but_no_key_without_a_default()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        var keys = SpineWorld.Snapshot();
        // Weapons and skins keep their ownership in the same store under their table keys. The
        // indexer throws on an absent key, so this loop proves that each key exists as well as its
        // value.
        foreach (var e in gm.stabletDataShop.weapon.Concat(gm.stabletDataShop.skin))
            Assert.Equal(e.data.typeBuy == TypeBuy.FREE ? "i:1" : "i:0", keys[e.data.Key]);
        // HasKey is asked because a default value and an absent key must be told apart here.
        Assert.False(Prefs.HasKey("nextday"));
        Assert.False(Prefs.HasKey("tournamentcheckwinlose"));
        Assert.False(Prefs.HasKey("HighScore"));

        // The tournament starts with eight slots wearing eight different skins, the player in slot
        // 0 with skin 0. No slot has a weapon yet (-1) or a win (0), and the skin of slot 1 is
        // also stored as the enemy's skin.
        var ladder = gm.getData().groupDatas;
        Assert.Equal(8, ladder.Length);
        Assert.Equal(0, ladder[0].indexSkin);
        Assert.Equal(8, ladder.Select(g => g.indexSkin).Distinct().Count());
        Assert.All(ladder, g => { Assert.Equal(-1, g.indexWeapon); Assert.Equal(0, g.winLose); });
        Assert.Equal(ladder[1].indexSkin, Prefs.GetInt("tournamentsskinenemy"));

        // The story document has one element for each map of the AI table. Only level 0 of map 0
        // is open, marked -1; the other levels hold -2, and the other maps are inactive.
        var story = gm.getStoryData().storyElement;
        Assert.Equal(gm.stabletMapData.AI_DATA.Length, story.Length);
        Assert.Equal(1, story[0].ACTIVE_MAP);
        Assert.Equal(-1, story[0].NUMSTAR_BUTTON[0]);
        Assert.All(story[0].NUMSTAR_BUTTON.Skip(1), v => Assert.Equal(-2, v));
        Assert.All(story.Skip(1), m => { Assert.Equal(0, m.ACTIVE_MAP); Assert.All(m.NUMSTAR_BUTTON, v => Assert.Equal(-2, v)); });
    }

    [Fact]
    public void A_second_start_on_the_same_day_changes_nothing()
    {
        SpineWorld.Fresh();
        SpineWorld.NewGameManager();
        // Both values differ from their defaults, so a second start that wrote defaults again
        // would show. "dayplus" is also one of the daily keys, so its surviving 1 proves that no
        // roll-over ran.
        Prefs.SetInt("coin", 1234);
        Prefs.SetInt("dayplus", 1);
        var before = SpineWorld.Snapshot();

        SpineWorld.Fresh(keepPrefs: true);
        SpineWorld.NewGameManager();

        Assert.Equal(before, SpineWorld.Snapshot());
    }

    /// <summary>
    /// The first start stores day 5, and only that number is compared. 6 March rolls over, 5 April
    /// does not although a month has passed, and 4 April does although 4 is lower than 5: the rule
    /// is "different", not "later".
    /// </summary>
    [Theory]
    [InlineData(6, 3, true)]   // the next day
    [InlineData(5, 4, false)]  // the same day of the next month: not rolled over
    [InlineData(4, 4, true)]   // another day of another month
    public void The_daily_keys_roll_over_when_the_day_of_the_month_differs(int day, int month, bool rolled)
    {
        SpineWorld.Fresh(SpineWorld.March5);
        SpineWorld.NewGameManager();
        // Each daily key gets the opposite of what a roll-over writes: four keys go from 1 to 0,
        // the ticket from 0 to 1. Either outcome is therefore visible in each key.
        Prefs.SetInt("activeday", 1);
        Prefs.SetInt("dayplus", 1);
        Prefs.SetInt("nextday", 1);
        Prefs.SetInt("tournamentcheck", 1);
        Prefs.SetInt("tournamentticket", 0);
        var before = SpineWorld.Snapshot();

        SpineWorld.Fresh(new DateTime(2026, month, day, 9, 0, 0), keepPrefs: true);
        SpineWorld.NewGameManager();

        var after = SpineWorld.Snapshot();
        // The expected value of the four flags: 0 after a roll-over, otherwise the 1 set above.
        int r = rolled ? 0 : 1;
        Assert.Equal(r, Prefs.GetInt("activeday"));
        Assert.Equal(r, Prefs.GetInt("dayplus"));
        Assert.Equal(r, Prefs.GetInt("nextday"));
        Assert.Equal(r, Prefs.GetInt("tournamentcheck"));
        Assert.Equal(rolled ? 1 : 0, Prefs.GetInt("tournamentticket"));
        Assert.Equal(5, Prefs.GetInt("day")); // the daily gift moves "day", not the roll-over
        var daily = new[] { "activeday", "dayplus", "nextday", "tournamentcheck", "tournamentticket" };
        // Outside the five daily keys nothing may change. The two sides are compared as sequences,
        // so both snapshots must also list their keys in the same order.
        Assert.Equal(before.Where(kv => !daily.Contains(kv.Key)), after.Where(kv => !daily.Contains(kv.Key)));
    }

    [Fact]
    public void A_table_entry_new_in_this_version_gets_its_default_and_nothing_else_changes()
    {
        SpineWorld.Fresh();
        SpineWorld.NewGameManager();
        Prefs.SetInt("W2", 1);          // bought since
        Prefs.SetInt("S1", 0);          // (never happens, but shows an existing key is left alone)
        Prefs.DeleteKey("S2");          // as if skin 1 (FREE) had been added by this version
        Prefs.DeleteKey("W3");          // and weapon 2 (COIN)
        Prefs.DeleteKey("unlocktournament");
        // Taken after the deletions, so it holds just the keys that the second start must not
        // touch.
        var before = SpineWorld.Snapshot();

        SpineWorld.Fresh(keepPrefs: true);
        SpineWorld.NewGameManager();

        var after = SpineWorld.Snapshot();
        Assert.Equal("i:1", after["S2"]);
        Assert.Equal("i:0", after["W3"]);
        Assert.Equal("i:0", after["unlocktournament"]);
        // The loop proves that the old keys kept their values, W2 and S1 included. The count then
        // proves that nothing beyond the three deleted keys was added.
        foreach (var kv in before) Assert.Equal(kv.Value, after[kv.Key]);
        Assert.Equal(before.Count + 3, after.Count);
    }
}
