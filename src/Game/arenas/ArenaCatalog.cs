using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Every arena the fight can be played in, found by its name in the arena table (<c>MapPrefabs</c>):
/// the file assets/Arenas/NAME.json. The files are read and checked once per run; a bad file is one error
/// line naming the file and the field and is left out, and the game goes on with the others.
/// <see cref="Problems"/> is the table's load check: every table name must have a file and every file a
/// table name. The list order is the table's: <c>mapDatas</c>, then easy arenas and the tutorial arena
/// that only <c>mapsEasy</c> and <c>tutorialsMap</c> name. Each entry knows its bounds and its thumbnail.
/// </summary>
public static class ArenaCatalog
{
    public const string Folder = "Arenas";

    public sealed class Entry
    {
        public Entry(int index, ArenaData data)
        {
            Index = index;
            Data = data;
            Prefab = ArenaBuilder.Prefab(data);
        }

        public int Index { get; }
        public ArenaData Data { get; }
        public string Key => Data.Key;
        public string Name => Data.Name;
        public Prefab Prefab { get; }
        public Rect Bounds => Data.Bounds;

        /// <summary>The sprite name of the arena's thumbnail (for the two-player map choice).</summary>
        public string Thumbnail => ArenaArt.ThumbnailName(Data.Key);

        public IEnumerable<string> Hazards => Data.Components();
    }

    private sealed class State
    {
        public readonly Dictionary<string, ArenaData> Files = new(StringComparer.Ordinal);
        public readonly List<Entry> List = new();
    }

    private static Lazy<State> _files = new(ReadFiles);
    private static Lazy<List<Entry>>? _list;

    /// <summary>The arenas in table order (only those whose file loaded).</summary>
    public static IReadOnlyList<Entry> All => (_list ??= new Lazy<List<Entry>>(MakeList)).Value;

    public static int Count => All.Count;

    public static Entry? ByKey(string key) => All.FirstOrDefault(e => e.Key == key);

    public static Entry? At(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>Arena <paramref name="index"/>; an index outside the list is a programmer error (the
    /// command line checks the range).</summary>
    public static Prefab Prefab(int index) =>
        At(index)?.Prefab ?? throw new ArgumentOutOfRangeException(nameof(index), index, $"arena index outside 0..{Count - 1}");

    /// <summary>Forget what was read (tests that change the assets folder).</summary>
    public static void Reload()
    {
        _files = new Lazy<State>(ReadFiles);
        _list = null;
    }

    /// <summary>Reads one arena file; a problem is an <see cref="ArenaDataException"/> naming the field.</summary>
    /// <summary>Far above any arena file (a few KB); a bigger one is not an arena and is not read.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public static ArenaData LoadFile(string path)
    {
        string key = Path.GetFileNameWithoutExtension(path);
        string text = InputFile.ReadText(path, MaxFileBytes, out string? problem) ?? throw new ArenaDataException("(file)", problem!);
        var data = ArenaData.Parse(key, path, text);
        ArenaArt.RegisterThumbnail(data);
        return data;
    }

    /// <summary>Every arena file of a folder: the good ones, and one line per bad one.</summary>
    public static (List<ArenaData> arenas, List<string> errors) LoadFolder(string folder)
    {
        var arenas = new List<ArenaData>();
        var errors = new List<string>();
        if (!Directory.Exists(folder)) { errors.Add($"arena files: no folder {folder}"); return (arenas, errors); }
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try { arenas.Add(LoadFile(file)); }
            catch (ArenaDataException e) { errors.Add($"arena file {Relative(file)}: {e.Message}"); }
        }
        return (arenas, errors);
    }

    private static string Relative(string file)
    {
        string root = Path.GetFullPath(Path.Combine(Resources.AssetsRoot, ".."));
        string full = Path.GetFullPath(file);
        return full.StartsWith(root, StringComparison.Ordinal) ? Path.GetRelativePath(root, full) : file;
    }

    private static State ReadFiles()
    {
        var s = new State();
        var (arenas, errors) = LoadFolder(Path.Combine(Resources.AssetsRoot, Folder));
        foreach (var e in errors) Log.Error(e);
        foreach (var a in arenas) s.Files[a.Key] = a;
        return s;
    }

    private static List<Entry> MakeList()
    {
        var files = _files.Value.Files;
        var table = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        var list = new List<Entry>();
        var keys = table.mapDatas.Select(m => m?.MapPrefabs).Concat(table.mapsEasy).Append(table.tutorialsMap);
        foreach (var key in keys)
        {
            if (key == null || !files.TryGetValue(key, out var data) || list.Any(e => e.Key == key)) continue;
            list.Add(new Entry(list.Count, data));
        }
        return list;
    }

    /// <summary>
    /// What does not match between the arena table and the arena files, one line each naming the table
    /// entry and field (or the file that no entry names).
    /// </summary>
    public static IEnumerable<string> Problems(StabletMapData t)
    {
        var files = _files.Value.Files;
        var named = new HashSet<string>(StringComparer.Ordinal);
        IEnumerable<string> Check(string field, string? key)
        {
            if (string.IsNullOrEmpty(key)) { yield return $"{field}: no arena"; yield break; }
            named.Add(key);
            if (!files.ContainsKey(key)) yield return $"{field}: \"{key}\" has no arena (no good file assets/{Folder}/{key}.json)";
        }
        for (int i = 0; i < t.mapDatas.Length; i++)
        {
            string? key = t.mapDatas[i]?.MapPrefabs;
            foreach (var p in Check($"mapDatas[{i}].MapPrefabs", key)) yield return p;
            if (key != null && files.ContainsKey(key) && t.mapDatas[i].spMap != ArenaArt.ThumbnailName(key))
                yield return $"mapDatas[{i}].spMap: \"{t.mapDatas[i].spMap}\" is not the arena's thumbnail \"{ArenaArt.ThumbnailName(key)}\"";
        }
        if (t.mapsEasy.Length == 0) yield return "mapsEasy: no easy arena for the first story levels";
        for (int i = 0; i < t.mapsEasy.Length; i++)
            foreach (var p in Check($"mapsEasy[{i}]", t.mapsEasy[i])) yield return p;
        foreach (var p in Check("tutorialsMap", t.tutorialsMap)) yield return p;
        foreach (var key in files.Keys.OrderBy(k => k, StringComparer.Ordinal))
            if (!named.Contains(key)) yield return $"arena catalogue: assets/{Folder}/{key}.json is named by no mapDatas[].MapPrefabs, mapsEasy[] or tutorialsMap";
    }

    /// <summary>The easy arenas and the tutorial arena, as the fight's set-up holds them.</summary>
    public static Prefab[] Easy() =>
        GameTables.Load<StabletMapData>(GameTables.PATH_MAP).mapsEasy.Select(ByKey).Where(e => e != null).Select(e => e!.Prefab).ToArray();

    public static Prefab? Tutorial() => ByKey(GameTables.Load<StabletMapData>(GameTables.PATH_MAP).tutorialsMap)?.Prefab;
}
