/*
 * Checks the arena files and the catalogue that loads them, mostly by starting from the text of a
 * shipped file. The damage tests replace one piece of that text, parse or load the result, and
 * look for the field path in the error. The other tests take the shipped catalogue as it is and
 * compare it with the map table, with a list of hazard names and with the objects each arena
 * builds. Edits match the files' exact spelling and spacing, so reformatting an arena file can
 * break a test here even though the arena still loads.
 */
using System.Text.RegularExpressions;
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Arenas;

/// <summary>The arena files: the shipped ones load and match the arena table both ways; a damaged file is
/// one line naming the file and the field, and the others still load.</summary>
public class ArenaFileTests
{
    /// <summary>
    /// Returns the raw text rather than parsed data, so that a test can edit it before the parser
    /// sees it.
    /// </summary>
    private static string Shipped(string key) => File.ReadAllText(Path.Combine(Resources.AssetsRoot, ArenaCatalog.Folder, key + ".json"));

    /// <summary>
    /// The middle value is "old|new", split on the bar, so neither side may contain one; an empty
    /// right side deletes the old text, as in Missing_field. The numbers are chosen to break one
    /// rule each. Three_explosives lowers the balls from 2 to 1 and the total becomes 3, one short
    /// of the minimum. No_floor_at_the_start moves a floor to x 15..25 with its top still at y = 0,
    /// which leaves x = -8.5 bare. Wall_over_a_start spans x -9.5..-8.5, so a wall whose edge only
    /// reaches the starting place is refused too.
    /// </summary>
    public static TheoryData<string, string, string> Damaged() => new()
    {
        // file, what is done to the Harbour file, the field the line must name
        { "Missing_field", "\"name\": \"Harbour\",|", "name: missing" },
        { "Wrong_type", "\"hazards\": []|\"hazards\": [ { \"type\": \"Trap\", \"at\": [0, 0], \"direction\": [0, 1], \"power\": \"strong\" } ]", "hazards[0].power: expected a number, got the text \"strong\"" },
        { "Unknown_hazard", "\"hazards\": []|\"hazards\": [ { \"type\": \"Volcano\", \"at\": [0, 0] } ]", "hazards[0].type: unknown hazard \"Volcano\"" },
        { "Zone_of_size_0", "\"size\": [600, 4]|\"size\": [0, 4]", "zones[0].size: a size must be more than 0 each way, got [0, 4]" },
        { "No_spawn_point", "\"spawns\": [ [-12, 10], [0, 12], [12, 10] ]|\"spawns\": []", "spawns: no spawn point" },
        { "Three_explosives", "\"bombs\": { \"kind\": \"ball\", \"count\": 2 }|\"bombs\": { \"kind\": \"ball\", \"count\": 1 }", "pools: 3 explosives in all; an arena needs more than 3" },
        { "No_floor_at_the_start", "{ \"at\": [0, -1.5], \"size\": [36, 3] }|{ \"at\": [20, -1.5], \"size\": [10, 3] }", "ground: no floor with its top at y = 0 under the fighters' starting place x = -8.5" },
        { "Broken_json", "\"spawns\": [|\"spawns\": [[", "line " },
        { "Zone_over_a_start", "\"size\": [600, 4] } ]|\"size\": [600, 4] }, { \"kind\": \"tnt\", \"at\": [8.5, 1], \"size\": [1, 1] } ]", "zones[1]: covers the fighters' starting place x = 8.5" },
        { "Turned_zone_over_a_start", "\"size\": [600, 4] } ]|\"size\": [600, 4] }, { \"kind\": \"bombs\", \"at\": [-8.5, 4], \"size\": [2, 4], \"angle\": 45 } ]", "zones[1]: covers the fighters' starting place x = -8.5" },
        { "Wall_over_a_start", "{ \"at\": [60, 4], \"size\": [2, 24] }|{ \"at\": [-9, 4], \"size\": [1, 8] }", "walls[1]: covers the fighters' starting place x = -8.5" },
        { "Wall_of_3e38", "{ \"at\": [-60, 4], \"size\": [2, 24] }|{ \"at\": [-60, 4], \"size\": [3e38, 24] }", "walls[0].size[0]: 3E+38 is outside -2000..2000" },
        { "Zone_far_below", "\"at\": [0, -6], \"size\": [600, 4]|\"at\": [0, -6e6], \"size\": [600, 4]", "zones[0].at[1]: -6000000 is outside -1000..1000" },
        { "Spawn_far_away", "[ [-12, 10], [0, 12]|[ [-12, 10], [0, 1e9]", "spawns[1][1]: 1E+09 is outside -1000..1000" },
    };

    [Fact]
    public void A_wall_across_a_train_track_is_refused_and_the_station_keeps_its_walls_beyond_the_trains()
    {
        // a train carries a fighter into such a wall and pins it there: rounds that never end
        string station = Shipped("Arena_Station");
        var shipped = ArenaData.Parse("Arena_Station", "Arena_Station.json", station);
        var tracks = shipped.Hazards.SelectMany(h => h.Tracks).ToList();
        // Pins the premise: with no tracks in the station, the refusal below would have nothing to
        // collide with.
        Assert.Equal(2, tracks.Count);
        // The dot does not match a line break, so the pattern only replaces a wall list written on
        // one line, up to the last "]," of that line. The new walls stand at x = -60 and x = 60,
        // 24 high.
        string walled = Regex.Replace(station, "\"walls\": \\[.*\\],", "\"walls\": [ { \"at\": [-60, 4], \"size\": [2, 24] }, { \"at\": [60, 4], \"size\": [2, 24] } ],");
        // Regex.Replace returns the text unchanged when nothing matches; this catches that before
        // the parse does.
        Assert.NotEqual(station, walled);
        var e = Assert.Throws<ArenaDataException>(() => ArenaData.Parse("Arena_Station", "Arena_Station.json", walled));
        Assert.StartsWith("walls[0]: stands across the track of train1", e.Message);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_one_line_naming_the_file_and_field_and_the_others_still_load(string name, string edit, string field)
    {
        // Each case gets its own folder, because the catalogue reads a whole folder and the
        // finally block deletes it with all its content.
        string dir = Directory.CreateTempSubdirectory("arenas").FullName;
        try
        {
            // Two intact arenas lie beside the damaged one to show that its error does not stop
            // the loading. Their keys come from the file names, which is why Harbour's text can
            // appear as Arena_Good.
            File.WriteAllText(Path.Combine(dir, "Arena_Good.json"), Shipped("Arena_Harbor"));
            File.WriteAllText(Path.Combine(dir, "Arena_Other.json"), Shipped("Arena_Lab"));
            var parts = edit.Split('|');
            string text = Shipped("Arena_Harbor");
            // string.Replace does nothing when the old text is absent, so a changed Harbour file
            // fails here with a clear cause instead of as a missing error.
            Assert.Contains(parts[0], text);
            File.WriteAllText(Path.Combine(dir, name + ".json"), text.Replace(parts[0], parts[1]));

            var (arenas, errors) = ArenaCatalog.LoadFolder(dir);

            var line = Assert.Single(errors);
            Assert.DoesNotContain('\n', line);
            Assert.Contains(name + ".json: ", line);
            Assert.Contains(field, line);
            // Sorted first, so the order in which the folder is read does not matter. The damaged
            // file's key must be absent.
            Assert.Equal(new[] { "Arena_Good", "Arena_Other" }, arenas.Select(a => a.Key).Order());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_shipped_arenas_all_load_and_match_the_arena_table_both_ways()
    {
        var table = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        var (arenas, errors) = ArenaCatalog.LoadFolder(Path.Combine(Resources.AssetsRoot, ArenaCatalog.Folder));
        Assert.Empty(errors);
        Assert.Empty(ArenaCatalog.Problems(table));
        Assert.True(table.mapDatas.Length >= 12, $"{table.mapDatas.Length} fight arenas");
        Assert.Equal(3, table.mapsEasy.Length);
        Assert.Equal(arenas.Count, ArenaCatalog.Count);
        // The catalogue must begin with the table's fight arenas in the table's own order; arenas
        // beyond that length, such as the tutorial's, come after them.
        Assert.Equal(table.mapDatas.Select(m => m.MapPrefabs), ArenaCatalog.All.Take(table.mapDatas.Length).Select(e => e.Key));
        Assert.NotNull(ArenaCatalog.ByKey(table.tutorialsMap));
        foreach (var e in ArenaCatalog.All)
        {
            Assert.True(e.Data.Spawns.Count > 0, e.Key);
            // The same minimum that the Three_explosives case breaks.
            Assert.True(e.Data.Tnt.Count + e.Data.Bombs.Count > 3, e.Key);
            Assert.True(e.Bounds.width > 0 && e.Bounds.height > 0, e.Key);
            Assert.NotNull(Sprites.Get(e.Thumbnail));
        }
        // every fight arena looks like its own place
        Assert.Equal(ArenaCatalog.Count, ArenaCatalog.All.Select(e => (e.Data.SkyTop, e.Data.TopColor, e.Data.Style)).Distinct().Count());
    }

    [Fact]
    public void Every_hazard_and_decoration_is_used_by_some_arena()
    {
        // Names come from the parsed entries of all arenas together, so one use anywhere is
        // enough.
        var used = ArenaCatalog.All.SelectMany(e => e.Hazards).ToHashSet();
        string[] all =
        {
            "Trap", "MapDrop", "chutebloc", "PressTNT", "TNTFreeAll", "ball", "BombInMap", "TimeBomb", "BombExplosion",
            "BombEffector", "DestroyInTime", "electricity", "LazeMap", "Createrrain", "MovibleObject", "roundGo",
            "GareManager", "BlackHoleSound", "Wave", "Parralax", "blockrepul", "waveModulation", "TransisionScene",
            "transitionInScene",
        };
        // Comparing with an empty array, instead of asserting a boolean, makes a failure print the
        // unused names.
        Assert.Equal(Array.Empty<string>(), all.Where(h => !used.Contains(h)).ToArray());
    }

    [Fact]
    public void A_table_entry_without_an_arena_file_is_one_line_naming_entry_and_field()
    {
        // Entry 0 is valid and entry 1 is not, so the expected index also proves that the message
        // points at the right entry.
        var table = new StabletMapData
        {
            mapDatas = new[]
            {
                new MAP_DATA { MapPrefabs = "Arena_Harbor", spMap = ArenaArt.ThumbnailName("Arena_Harbor") },
                new MAP_DATA { MapPrefabs = "Arena_Nowhere", spMap = "x" },
            },
            mapsEasy = new[] { "Arena_Harbor" },
            tutorialsMap = "Arena_Tutorial",
        };
        var problems = ArenaCatalog.Problems(table).ToList();
        Assert.Contains(problems, p => p.StartsWith("mapDatas[1].MapPrefabs: \"Arena_Nowhere\" has no arena", StringComparison.Ordinal));
        // and the reverse: the shipped files this table leaves out are named
        Assert.Contains(problems, p => Regex.IsMatch(p, @"^arena catalogue: assets/Arenas/Arena_Lab\.json is named by no "));
    }

    [Fact]
    public void Every_arena_builds_with_its_pools_spawn_points_and_knock_out_zones()
    {
        foreach (var e in ArenaCatalog.All)
        {
            var w = new Fight.FightWorld();
            var root = w.Arena(e.Index);
            var pools = root.GetComponent<ArenaPools>()!;
            Assert.Equal(e.Data.Tnt.Count + e.Data.Bombs.Count, pools.TNT.Length + pools.Bombs.Length);
            // Pooled objects start inactive and wait to be drawn; an active one would be in play
            // from the first step.
            Assert.All(pools.TNT.Concat(pools.Bombs).Concat(pools.Boxes), o => Assert.False(o.activeSelf));
            Assert.Equal(e.Data.Spawns.Count, GameObject.Find(FightNames.SpawnPoints)!.transform.childCount);
            // Each zone becomes one of two components, so only their sum can equal the file's
            // count.
            Assert.Equal(e.Data.Zones.Count, root.GetComponentsInChildren<endgame>().Length + root.GetComponentsInChildren<EndTNT>().Length);
            // Runs the built arena for a while, so a hazard that throws in its first 50 steps
            // fails the test.
            w.Steps(50);
        }
    }
}
