/*
 * Checks which flag a first start picks and how an opponent gets a name and a flag. The system's
 * locale comes in through the driver's locale argument or, without starting the game, through a
 * SystemLanguageInfo override. Flags are stored as numbers, so the tests turn them into country
 * names with FlagArt. The opponent tests look that country up in txtLanguage.spFlag and read the
 * name list at the same position in dataname. Tests that read Prefs or LanguageAndFlag.Instance
 * build a driver first.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The flag a new player starts with, and the opponents' names and flags.</summary>
public class LanguageAndFlagTests
{
    [Fact]
    public void A_new_player_on_a_German_system_starts_with_Germanys_flag_on_the_hub()
    {
        var d = new UiDriver(locale: "de_DE.UTF-8");
        d.Frames(30);
        int flag = Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER);
        Assert.Equal("Germany", FlagArt.NameOf(flag));
        // The sprite's name is built from the stored number, so this ties the picture on the hub
        // to the saved flag.
        Assert.Equal("flag_" + flag, GameObject.Find("Flag")!.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(11, LanguageAndFlag.Instance!.indexLocal);
    }

    [Fact]
    public void A_stored_flag_is_kept_whatever_the_system_says()
    {
        // The stored flag and the system's country differ on purpose: had the start-up overwritten
        // the choice, Germany would be read back here.
        int france = FlagArt.IndexOf("France");
        var d = new UiDriver(locale: "de_DE", sets: ("FlagPlayer", france.ToString()));
        d.Frames(10);
        Assert.Equal(france, Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER));
    }

    [Theory]
    [InlineData("de_DE", "Germany")]
    [InlineData("de_AT.UTF-8", "Austria")]    // the region names the country
    [InlineData("pt_BR", "Brazil")]
    [InlineData("pt", "Portugal")]            // no region: the language's flag
    [InlineData("en_GB", "United States")]    // a region without a flag in the list: the language's
    [InlineData("sr_RS@latin", "Serbia")]
    [InlineData("hr", "Serbia")]              // Serbo-Croatian
    [InlineData("ko_KR", "South Korea")]
    [InlineData("hu", null)]                  // languages that name no flag keep the default
    [InlineData("hi", null)]
    [InlineData("eu", null)]
    [InlineData("C", null)]
    [InlineData("de_DE:en_US", "Germany")]    // LANGUAGE's first choice
    public void The_system_flag_comes_from_the_region_then_the_language(string locale, string? country)
    {
        var system = new SystemLanguageInfo { Override = locale };
        int flag = LanguageAndFlag.SystemFlag(system);
        // A negative index means no flag was found; it becomes null so that rows with and without
        // a country share one assertion.
        Assert.Equal(country, flag < 0 ? null : FlagArt.NameOf(flag));
        Assert.Equal(country == null ? LanguageAndFlag.DEFAULT_FLAG : flag, LanguageAndFlag.FirstStartFlag(system));
    }

    [Fact]
    public void An_opponent_is_a_name_from_one_countrys_list_under_that_countrys_flag()
    {
        var d = new UiDriver();
        var names = LanguageAndFlag.Instance!;
        var table = names.txtLanguage;
        Assert.True(table.dataname.Length >= 8, "the whole-name lists 5 and 7 exist");
        var seen = new HashSet<int>();
        // Each call draws a new opponent, and the count after the loop passes only if every list
        // came up at least once.
        for (int i = 0; i < 400; i++)
        {
            names.getDataFlagAndNameEnemy();
            string country = FlagArt.NameOf(names.indexFlagEnemy);
            int doc = Array.IndexOf(table.spFlag, country);
            Assert.True(doc >= 0, country);
            seen.Add(doc);
            var lines = LanguageAndFlag.readTxt(table.dataname[doc]);
            string name = names.flagDataEnemy.NAME_FLAG;
            Assert.Equal("flag_" + names.indexFlagEnemy, names.flagDataEnemy.FLAG);
            // Lists 5 and 7 give the whole line as the name; the others give only its first word,
            // so a line "Anna Smith" must yield "Anna".
            if (doc == 5 || doc == 7) Assert.Contains(name, lines);
            else
            {
                Assert.DoesNotContain(' ', name);
                Assert.Contains(lines, l => l.Split(' ')[0] == name);
            }
        }
        Assert.Equal(table.dataname.Length, seen.Count);
        names.getDataWhenPlayWithCom();
        Assert.Equal("COM", names.flagDataEnemy.NAME_FLAG);
        Assert.Equal("flag_36", names.flagDataEnemy.FLAG);
        _ = d;
    }

    [Fact]
    public void The_pre_fight_screen_names_the_opponent_from_its_flags_country()
    {
        var d = new UiDriver();
        d.Frames(30);
        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 600);
        d.Frames(1);
        var table = LanguageAndFlag.Instance!.txtLanguage;
        int doc = Array.IndexOf(table.spFlag, FlagArt.NameOf(GameManager.CurrentRun.OpponentFlag));
        Assert.True(doc >= 0);
        // The name may be only the first word of its line, hence StartsWith rather than equality.
        Assert.Contains(LanguageAndFlag.readTxt(table.dataname[doc]), l => l.StartsWith(GameManager.CurrentRun.OpponentName, StringComparison.Ordinal));
        // Searching inside the red player's tag keeps another object called "Name" or "Flag" from
        // answering.
        var tag = GameObject.Find("LoadScene")!.transform.FindDeep("FlagAndNamePlayerRed")!;
        Assert.Equal(GameManager.CurrentRun.OpponentName, tag.Find("Name")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("flag_" + GameManager.CurrentRun.OpponentFlag, tag.Find("Flag")!.gameObject.GetComponent<Image>()!.sprite!.name);
    }
}
