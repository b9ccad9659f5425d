/*
 * Builds one text line per catalog arena by matching its key against the map table, lazily, as the
 * caller enumerates.
 */
using System.Globalization;

namespace RagDuel.Game;

/// <summary>The --list-arenas lines: index, name (and its table role), the hazards it holds.</summary>
public static class ArenaList
{
    public static IEnumerable<string> Lines()
    {
        var table = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        foreach (var e in ArenaCatalog.All)
        {
            var roles = new List<string>();
            if (table.mapsEasy.Contains(e.Key)) roles.Add("easy");
            if (table.tutorialsMap == e.Key) roles.Add("tutorial");
            // An arena is in the rotation when some table entry names its key as prefab; null
            // entries are passed over.
            if (!table.mapDatas.Any(m => m?.MapPrefabs == e.Key)) roles.Add("not in the fight rotation");
            string role = roles.Count > 0 ? $" ({string.Join(", ", roles)})" : "";
            var b = e.Bounds;
            // The invariant culture keeps a decimal point on every system: x -12.5 with width 25
            // prints as -12.5..12.5.
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{e.Index,2}  {e.Name}{role} [{e.Key}]  bounds x {b.x:0.#}..{b.x + b.width:0.#}, y {b.y:0.#}..{b.y + b.height:0.#}  hazards: {string.Join(", ", e.Hazards)}");
        }
    }
}
