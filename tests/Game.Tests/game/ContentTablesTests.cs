/*
 * Checks the shipped JSON content tables: that they parse, pass validation, agree with one another
 * and grow harder along the story. One list of path and type pairs feeds two theories, which load
 * each table through the game's own JSON options and compare the result with plain reflection.
 * Other tests do the same for the stored documents, run the start-up warm-up, and feed the
 * validator a table broken by hand. Each test that reads game files first makes a fresh host,
 * because the host, the resources and the log counter are reached through statics.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class ContentTablesTests
{
    /// <summary>
    /// Each row pairs a resource path with the type its text is read into. Both theories below draw
    /// on this list, so a table added here gets the validation check and the reflection check
    /// together.
    /// </summary>
    public static TheoryData<string, Type> Tables => new()
    {
        { GameTables.PATH_SKIN, typeof(StabletSkinData) }, { GameTables.PATH_SHOP, typeof(StabletDataShop) },
        { GameTables.PATH_BTN_WEAPON, typeof(StabletButtonWeapon) }, { GameTables.PATH_MAP, typeof(StabletMapData) },
        { GameTables.PATH_BG, typeof(StabletBackGround) }, { GameTables.PATH_SPRITE_BASE, typeof(StabletDataSpriteBase) },
        { GameTables.PATH_UNLOCK, typeof(StabletDataUnlock) }, { GameTables.PATH_GIFT, typeof(StabletDailyGift) },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_table_loads_without_a_problem(string path, Type type)
    {
        // The type is known only at run time, so the text goes through the non-generic Deserialize
        // instead of GameTables.Load. Validate returns its problems as a sequence, and an empty
        // one means the table passed.
        GameHost.CreateFresh();
        string? text = Resources.LoadText(path);
        Assert.NotNull(text);
        var table = System.Text.Json.JsonSerializer.Deserialize(text!, type, GameJson.Options);
        Assert.NotNull(table);
        Assert.Empty(GameTables.Validate(table!));
    }

    /// <summary>The tables and the stored documents are read by compiled readers; by reflection, with the
    /// same settings, every field must come out the same.</summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_table_reads_the_same_as_by_reflection(string path, Type type)
    {
        GameHost.CreateFresh();
        string text = Resources.LoadText(path)!;
        // Copying GameJson.Options keeps every other setting and swaps only the resolver. A
        // difference found below therefore comes from the compiled metadata, not from naming or
        // converter settings.
        var reflection = new System.Text.Json.JsonSerializerOptions(GameJson.Options)
        {
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        var compiled = System.Text.Json.JsonSerializer.Deserialize(text, type, GameJson.Options)!;
        var reflected = System.Text.Json.JsonSerializer.Deserialize(text, type, reflection)!;
        // The reflected object written by reflection is the yardstick. The first comparison writes
        // the compiled object with the same writer, so it exposes differences in reading. The
        // second uses the compiled writer as well, so it exposes differences in writing.
        string expected = System.Text.Json.JsonSerializer.Serialize(reflected, type, reflection);
        Assert.Equal(expected, System.Text.Json.JsonSerializer.Serialize(compiled, type, reflection));
        Assert.Equal(expected, System.Text.Json.JsonSerializer.Serialize(compiled, type, GameJson.Options));
    }

    [Fact]
    public void The_stored_documents_write_and_read_the_same_as_by_reflection()
    {
        GameHost.CreateFresh();
        var reflection = new System.Text.Json.JsonSerializerOptions(GameJson.Options)
        {
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        var maps = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        // The array is typed as object, so each call below passes doc.GetType(); the declared type
        // would not lead the serializer to the document's own fields.
        object[] docs = { GameManager.DefaultTournamentDocument(), GameManager.DefaultStoryDocument(maps), StartSceneBuilder.BuiltInConfiguration() };
        foreach (var doc in docs)
        {
            string written = GameJson.Serialize(doc);
            Assert.Equal(System.Text.Json.JsonSerializer.Serialize(doc, doc.GetType(), reflection), written);
            // The round trip goes text, compiled reader, reflection writer. A field that the
            // compiled reader dropped would return with its default value and change the text.
            var back = System.Text.Json.JsonSerializer.Deserialize(written, doc.GetType(), GameJson.Options)!;
            Assert.Equal(written, System.Text.Json.JsonSerializer.Serialize(back, doc.GetType(), reflection));
        }
    }

    [Fact]
    public async Task The_start_up_warm_up_reads_every_file_and_reports_nothing()
    {
        GameHost.CreateFresh();
        // The error count is static and may hold errors from an earlier test, so it is zeroed just
        // before the warm-up.
        Log.ResetErrorCount();
        // WaitAsync throws a TimeoutException after 30 seconds, so a warm-up that hangs fails the
        // test instead of blocking the run. An exception inside the warm-up also surfaces here.
        await StartupWarmup.Start().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void The_story_gets_harder_along_the_maps_on_the_fighters_own_speed_scale()
    {
        GameHost.CreateFresh();
        var maps = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        var names = Enum.GetNames<TYPE_AI>();
        // Enum.GetNames lists names in order of their values, and the speed rows must follow the
        // same order, because the casts below use a difficulty's value as its row index.
        Assert.Equal(names, maps.speedAi.Select(s => s.NAME));
        // each difficulty moves faster and re-aims sooner than the one before
        for (int i = 1; i < maps.speedAi.Length; i++)
        {
            // In speedAi, x is the walking speed and must rise from row to row, while y is the
            // time between aims and must fall. Equal neighbours fail too, since both comparisons
            // are strict.
            Assert.True(maps.speedAi[i].speedAi.x > maps.speedAi[i - 1].speedAi.x, names[i]);
            Assert.True(maps.speedAi[i].speedAi.y < maps.speedAi[i - 1].speedAi.y, names[i]);
        }
        // the easiest walks at half a fighter's pace, the hardest outruns one and re-aims every step
        Assert.Equal(FighterTemplate.Speed / 2, maps.speedAi[(int)TYPE_AI.EASY].speedAi.x);
        Assert.True(maps.speedAi[(int)TYPE_AI.NIGHTMARTE].speedAi.x > FighterTemplate.Speed);
        Assert.True(maps.speedAi[(int)TYPE_AI.NIGHTMARTE].speedAi.y <= 0.02f);
        // a level is never easier than the one before it, and a map starts where the last one ended or harder
        var levels = maps.AI_DATA.SelectMany(m => m.aiData).Select(l => (int)l.aI).ToArray();
        // All maps are flattened into one list here, and a drop of one grade passes: 3 followed by
        // 2 is accepted, 3 followed by 1 is not. The loop after it allows no drop inside a map, so
        // the one-grade drop can occur only where a new map begins.
        for (int i = 1; i < levels.Length; i++) Assert.True(levels[i] >= levels[i - 1] - 1, $"level {i}");
        foreach (var m in maps.AI_DATA)
            for (int i = 1; i < m.aiData.Length; i++) Assert.True(m.aiData[i].aI >= m.aiData[i - 1].aI, $"{m.MapName} level {i + 1}");
        Assert.Equal(TYPE_AI.NIGHTMARTE, maps.AI_DATA.Last().aiData.Last().aI);
    }

    [Fact]
    public void The_tables_agree_with_each_other()
    {
        GameHost.CreateFresh();
        var skins = GameTables.Load<StabletSkinData>(GameTables.PATH_SKIN);
        var shop = GameTables.Load<StabletDataShop>(GameTables.PATH_SHOP);
        var buttons = GameTables.Load<StabletButtonWeapon>(GameTables.PATH_BTN_WEAPON);
        var maps = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        var gifts = GameTables.Load<StabletDailyGift>(GameTables.PATH_GIFT);
        var unlock = GameTables.Load<StabletDataUnlock>(GameTables.PATH_UNLOCK);

        Assert.Equal(24, skins.data.Length);
        // Skins and shop entries must match in number, and weapons and their buttons in number and
        // key order, so that one index means the same item in both tables.
        Assert.Equal(skins.data.Length, shop.skin.Length);
        Assert.Equal(24, shop.weapon.Length);
        Assert.Equal(shop.weapon.Length, buttons.btnWeapons.Length);
        Assert.Equal("W24", shop.weapon[23].data.Key);
        Assert.Equal(TypeBuy.FREE, shop.weapon[0].data.typeBuy);
        Assert.Equal(TypeBuy.FREE, shop.skin[0].data.typeBuy);
        // This compares sequences, so order counts: button i must carry the key of shop weapon i.
        // Sorting one table without the other breaks it.
        Assert.Equal(shop.weapon.Select(w => w.data.Key), buttons.btnWeapons.Select(b => b.Key));
        Assert.Equal(5, maps.speedAi.Length);
        Assert.True(maps.AI_DATA.Length >= 3);
        // Weapon and skin keys are pooled in a hash set, so the loop below confirms that each
        // opponent's two keys exist somewhere in the shop.
        var allKeys = shop.weapon.Concat(shop.skin).Select(e => e.data.Key).ToHashSet();
        foreach (var map in maps.AI_DATA)
        {
            Assert.Equal(10, map.aiData.Length);
            Assert.All(map.aiData, l => { Assert.Contains(l.IDEnemy, allKeys); Assert.Contains(l.IDWeapon, allKeys); });
            Assert.True(map.aiData.First().aI <= map.aiData.Last().aI);
        }
        Assert.All(maps.storyReward.storyReward, m => Assert.True(m.storyReward.Length >= 3));
        Assert.Equal(15, gifts.dayGifts.Length);
        Assert.True(gifts.tournamentGifts.Length >= 7);
        // Daily and tournament gifts are flattened into one run. Only the two item names tested
        // below must carry a shop key, each looked up in its own half of the shop; gifts with
        // another name pass unchecked.
        foreach (var g in gifts.dayGifts.Concat(gifts.tournamentGifts).SelectMany(d => d.gifts))
        {
            if (g.nameItem == "NEW WEAPON") Assert.Contains(g.Key, shop.weapon.Select(w => w.data.Key));
            if (g.nameItem == "NEW SKIN") Assert.Contains(g.Key, shop.skin.Select(w => w.data.Key));
        }
        Assert.Equal(new[] { "2 PLAYERS", "TOURNAMENT", "1 PLAYER" }, unlock.dataUnLockLevels.Take(3).Select(u => u.NAME_MODE));
        Assert.NotEmpty(maps.twoModePlayerP1.colors);
        Assert.True(maps.twoModePlayerP2.isOther);
    }

    [Fact]
    public void A_broken_table_is_reported_with_its_entry_and_field()
    {
        // Three faults are planted: a COIN entry priced at 0, the key W1 used by both entries, and
        // a list of two where the validator also reports on index 23.
        var shop = new StabletDataShop
        {
            weapon = new[] { new WEAPON_AND_SKIN { data = new WEAPON_SKIN_DATA { Key = "W1", typeBuy = TypeBuy.COIN, CoinBuy = 0 } },
                             new WEAPON_AND_SKIN { data = new WEAPON_SKIN_DATA { Key = "W1", typeBuy = TypeBuy.FREE } } },
        };
        var problems = GameTables.Validate(shop).ToList();
        Assert.Contains("weapon[0].data.CoinBuy: a COIN entry needs a price", problems);
        Assert.Contains("weapon[1].data.Key: \"W1\" is used twice", problems);
        // Only the start of this message is compared, so its wording may change, but the entry and
        // field path must stay.
        Assert.Contains(problems, p => p.StartsWith("weapon[23].data.Key", StringComparison.Ordinal));
    }
}
