/*
 * Checks that JSON assets load from disk into plain classes, and that bad input gives null plus a
 * logged error instead of an exception. The constructor points the static Resources.AssetsRoot at
 * a temporary folder of its own, each test reads or writes there, and Dispose puts the old root
 * back before deleting the folder. The nested types are the data shape used for loading and for
 * the JsonUtility round trip.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ragduel-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test replaced it.
    /// </summary>
    private readonly string _oldRoot = Resources.AssetsRoot;

    public ResourcesTests()
    {
        GameHost.CreateFresh();
        Directory.CreateDirectory(Path.Combine(_root, "DataSkin"));
        Resources.AssetsRoot = _root;
    }

    public void Dispose()
    {
        Resources.AssetsRoot = _oldRoot;
        Directory.Delete(_root, recursive: true);
    }

    public enum TYPE_BUY { FREE, COIN, VIDEO }

    public sealed class SkinTable
    {
        public List<SkinEntry> listData = new();
    }

    public sealed class SkinEntry
    {
        public string Key = "";
        public int price;
        public TYPE_BUY typeBuy;
    }

    [Fact]
    public void Load_reads_public_fields_from_assets_by_path()
    {
        // The enum is written once by name and once by number: "FREE" and 1 must both parse, and 1
        // gives COIN, the second member.
        File.WriteAllText(Path.Combine(_root, "DataSkin", "DATA_SKIN.json"),
            "{\"listData\": [{\"Key\": \"S1\", \"price\": 0, \"typeBuy\": \"FREE\"}, {\"Key\": \"S2\", \"price\": 500, \"typeBuy\": 1}]}");
        var table = Resources.Load<SkinTable>("DataSkin/DATA_SKIN");
        Assert.NotNull(table);
        Assert.Equal(new[] { "S1", "S2" }, table!.listData.Select(e => e.Key));
        Assert.Equal(500, table.listData[1].price);
        Assert.Equal(TYPE_BUY.COIN, table.listData[1].typeBuy);
        Assert.Contains("S2", Resources.LoadText("DataSkin/DATA_SKIN"));
    }

    [Theory]
    [InlineData("DataSkin/NOPE", null, "no such file")]
    [InlineData("DataSkin/BROKEN", "{\"listData\": [{\"Key\": ", "malformed JSON")]
    [InlineData("DataSkin/WRONG", "{\"listData\": 5}", "malformed JSON")]
    [InlineData("../outside", null, "leaves the assets folder")]
    public void A_missing_or_malformed_asset_is_null_with_an_error_naming_file_and_reason(string path, string? content, string reason)
    {
        // Null content writes no file, which sets up both the missing asset and the path that
        // climbs out of the root.
        if (content != null) File.WriteAllText(Path.Combine(_root, path + ".json"), content);
        using var log = new LogCapture();
        Assert.Null(Resources.Load<SkinTable>(path));
        var line = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains(reason, line);
        Assert.Contains(path, line);
    }

    [Fact]
    public void JsonUtility_round_trips_a_plain_record()
    {
        var table = new SkinTable { listData = { new SkinEntry { Key = "W24", price = 3, typeBuy = TYPE_BUY.VIDEO } } };
        string json = JsonUtility.ToJson(table);
        // Enums are written as numbers: VIDEO is the third member, hence 2. The match also needs
        // output with no space after the colon.
        Assert.Contains("\"typeBuy\":2", json);
        var back = JsonUtility.FromJson<SkinTable>(json)!;
        Assert.Equal("W24", back.listData[0].Key);
        Assert.Equal(TYPE_BUY.VIDEO, back.listData[0].typeBuy);
        using var log = new LogCapture();
        Assert.Null(JsonUtility.FromJson<SkinTable>("{oops"));
        Assert.Single(log.At(LogLevel.Error));
    }
}
