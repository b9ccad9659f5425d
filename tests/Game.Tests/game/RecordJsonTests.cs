/*
 * Puts the same input through RecordJson and through JsonSerializer with the game's options, then
 * compares the outcomes as text. The input ranges from the supported types and shipped tables to
 * stored documents, odd text and text nested too deeply. Agreement covers refusals as well as
 * values, since a file accepted by one reader and refused by the other would behave differently in
 * the game. GameJson is checked too, where it writes documents and where it turns a refusal into a
 * null result.
 */
using System.Text.Json;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

/// <summary>The records are read and written by <see cref="RecordJson"/>; the general serializer with the
/// game's settings is the reference it must match, value for value and byte for byte.</summary>
public class RecordJsonTests
{
    /// <summary>
    /// The top-level types of the eight tables and three stored documents. A new one has to be
    /// added here for its support to be checked.
    /// </summary>
    private static readonly Type[] Roots =
    {
        typeof(StabletSkinData), typeof(StabletDataShop), typeof(StabletButtonWeapon), typeof(StabletMapData),
        typeof(StabletBackGround), typeof(StabletDataSpriteBase), typeof(StabletDataUnlock), typeof(StabletDailyGift),
        typeof(GROUPDATA), typeof(STORY_DATA), typeof(ConfigDataBase),
    };

    /// <summary>
    /// Turns a value into text so that two separately read objects can be compared by content
    /// instead of by identity. Both sides pass through the same writer, so a difference in text
    /// comes from the values; a null value becomes the text null.
    /// </summary>
    private static string Reference(object? value, Type type) => JsonSerializer.Serialize(value, type, GameJson.Options);

    [Fact]
    public void Every_table_and_document_type_is_handled_without_the_general_serializer()
    {
        foreach (var t in Roots) Assert.True(RecordJson.Handles(t), t.Name);
        // what it cannot mirror is left to the general serializer
        Assert.False(RecordJson.Handles(typeof(WithProperty)));
        // Generic lists are refused, while the arrays inside the root types are supported.
        Assert.False(RecordJson.Handles(typeof(List<int>)));
    }

    /// <summary>
    /// Has a property where the records have public fields, which is enough for Handles to refuse
    /// it.
    /// </summary>
    public sealed class WithProperty { public int Value { get; set; } }

    /// <summary>
    /// Takes its cases from ContentTablesTests, so both classes cover the same tables.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentTablesTests.Tables), MemberType = typeof(ContentTablesTests))]
    public void Every_shipped_table_reads_as_the_general_serializer_reads_it(string path, Type type)
    {
        GameHost.CreateFresh();
        string text = Resources.LoadText(path)!;
        var reference = JsonSerializer.Deserialize(text, type, GameJson.Options);
        var mine = RecordJson.Read(type, text);
        // Writes both objects with the general serializer, so this check concerns reading only.
        // The one after it uses RecordJson's writer on its own object and so covers writing.
        Assert.Equal(Reference(reference, type), Reference(mine, type));
        // and writes the same bytes
        Assert.Equal(Reference(reference, type), RecordJson.Write(type, mine));
    }

    [Fact]
    public void The_stored_documents_write_the_same_bytes_and_read_back()
    {
        GameHost.CreateFresh();
        var maps = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        var story = GameManager.DefaultStoryDocument(maps);
        story.storyElement[0].NUMSTAR_BUTTON[0] = 3;
        object[] docs =
        {
            GameManager.DefaultTournamentDocument(), story, StartSceneBuilder.BuiltInConfiguration(),
            // text that must be escaped as the general writer escapes it
            new ConfigDataBase { ads = new[] { new AdsOnOff { linkGames = "a\"b\\c<d>&'é\n\u0001", isActive = true } } },
            // a value with no name is written as its number; decimals keep their shortest form
            new StabletMapData
            {
                AI_DATA = new[] { new STORY_AI_DATA { aiData = new[] { new STORY_AI { aI = (TYPE_AI)9 }, new STORY_AI { aI = TYPE_AI.HARD } } } },
                speedAi = new[] { new SPEED_AI { speedAi = new Vector2(0.1f, -1e-7f) } },
            },
        };
        // The documents have different types, so the run-time type of each one selects how it is
        // written and read.
        foreach (var doc in docs)
        {
            var type = doc.GetType();
            string written = RecordJson.Write(type, doc);
            // Three checks in order: the writer gives the reference text, reading that text back
            // loses nothing, and GameJson.Serialize, which the game calls, gives the same text.
            Assert.Equal(Reference(doc, type), written);
            Assert.Equal(written, Reference(RecordJson.Read(type, written), type));
            Assert.Equal(written, GameJson.Serialize(doc));
        }
    }

    /// <summary>Odd and hostile text: both readers must refuse it, or both accept it with the same result.</summary>
    [Theory]
    [InlineData(typeof(STORY_DATA), "null")]
    [InlineData(typeof(STORY_DATA), "{}")]
    [InlineData(typeof(STORY_DATA), "[]")]
    [InlineData(typeof(STORY_DATA), "3")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":null}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[null,{}]}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":{}}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"ACTIVE_MAP\":\"1\"}]}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"ACTIVE_MAP\":1.5}]}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"ACTIVE_MAP\":3000000000}]}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"ACTIVE_MAP\":null}]}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"ACTIVE_MAP\":1,\"ACTIVE_MAP\":2}]}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"active_map\":1,\"unknown\":{\"a\":[1,2,{}]}}]}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"NUMSTAR_BUTTON\":[1,2,],},],} // note")]
    [InlineData(typeof(STORY_DATA), "/* c */ {\"storyElement\":[]} x")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[]} {}")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[")]
    [InlineData(typeof(STORY_DATA), "{\"storyElement\":[{\"NUMSTAR_BUTTON\":[true]}]}")]
    [InlineData(typeof(ConfigDataBase), "{\"eventOnOff\":[{\"NameEvent\":5}]}")]
    [InlineData(typeof(ConfigDataBase), "{\"eventOnOff\":[{\"NameEvent\":null,\"isActive\":1}]}")]
    [InlineData(typeof(ConfigDataBase), "{\"eventOnOff\":[{\"isActive\":true}],\"ads\":[{\"isActive\":false}]}")]
    [InlineData(typeof(StabletMapData), "{\"speedAi\":[{\"speedAi\":{\"x\":1,\"y\":2}},{\"speedAi\":[3,4]},{\"speedAi\":{\"y\":5}}]}")]
    [InlineData(typeof(StabletMapData), "{\"speedAi\":[{\"speedAi\":null}]}")]
    [InlineData(typeof(StabletMapData), "{\"speedAi\":[{\"speedAi\":\"1,2\"}]}")]
    [InlineData(typeof(StabletMapData), "{\"secondCheckStar\":1e40}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\"HARD\"},{\"aI\":\"hard\"},{\"aI\":2},{\"aI\":9}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\"2\"},{\"aI\":\"9\"}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\"1.5\"}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\"EASY,NOPE\"}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\"\"}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":1.5}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\"NOPE\"}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\"EASY, HARD\"}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":\" HARD\"}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":null}]}]}")]
    [InlineData(typeof(StabletMapData), "{\"AI_DATA\":[{\"aiData\":[{\"aI\":-1}]}]}")]
    public void Odd_text_reads_as_the_general_serializer_reads_it(Type type, string text)
    {
        // The refusal is kept apart from the result because null is also a valid answer: the text
        // null is accepted and reads as null, with no message recorded.
        object? reference; string? refused = null;
        // Only JsonException counts as a refusal; any other exception from either reader escapes
        // and fails the test.
        try { reference = JsonSerializer.Deserialize(text, type, GameJson.Options); }
        catch (JsonException e) { reference = null; refused = e.Message; }
        object? mine; string? mineRefused = null;
        try { mine = RecordJson.Read(type, text); }
        catch (JsonException e) { mine = null; mineRefused = e.Message; }
        // Compares whether each reader refused, not the wording, so the two messages may differ
        // and are shown only on failure.
        Assert.True((refused == null) == (mineRefused == null), $"reference: {refused ?? "read"}; mine: {mineRefused ?? "read"}");
        // Carries weight when both readers accepted the text. After two refusals both values are
        // null and the texts match trivially, which is why the refusals are compared first.
        Assert.Equal(Reference(reference, type), Reference(mine, type));
    }

    /// <summary>
    /// The text opens an object, an array and then MaxDepth nested objects, so it reaches MaxDepth
    /// + 2 levels. The nesting sits under an unknown member, so the limit has to hold while
    /// skipping too, not only while filling fields.
    /// </summary>
    [Fact]
    public void Too_deep_text_is_refused_and_the_game_reads_it_as_nothing()
    {
        // every nesting below the limit is an unknown member that is skipped
        string deep = "{\"storyElement\":[" + string.Concat(Enumerable.Repeat("{\"x\":", GameJson.MaxDepth)) + "1"
                      + new string('}', GameJson.MaxDepth) + "]}";
        // ThrowsAny is used because the serializer may throw a type derived from JsonException,
        // which an exact type check would reject.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<STORY_DATA>(deep, GameJson.Options));
        Assert.ThrowsAny<JsonException>(() => RecordJson.Read(typeof(STORY_DATA), deep));
        // The game's own entry point must not throw here: it returns null and hands the reason
        // back through error.
        Assert.Null(GameJson.TryDeserialize<STORY_DATA>(deep, out string? error));
        Assert.NotNull(error);
    }
}
