using System.Reflection;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Every weapon the fight can build, found by its shop-table key. The definitions are the
/// <see cref="WeaponDefinition"/> classes of this assembly (one per weapon folder), so adding a weapon
/// touches no list; the shop table's weapon list gives the index order the fight, the wardrobe and the
/// saved settings share. <see cref="Problems"/> is the load-time check that both sides match.
/// </summary>
public static class WeaponCatalog
{
    private static readonly Lazy<Dictionary<string, WeaponDefinition>> Definitions = new(Discover);

    public static IReadOnlyCollection<WeaponDefinition> All => Definitions.Value.Values;

    /// <summary>The weapon with this table key, or null.</summary>
    public static WeaponDefinition? ByKey(string key) => Definitions.Value.GetValueOrDefault(key);

    /// <summary>Number of weapon indexes (the shop table's weapon list).</summary>
    public static int Count => Table.Length;

    /// <summary>The weapon at a weapon index, or null when the index is outside the table or its key has
    /// no definition (which the load check has reported).</summary>
    public static WeaponDefinition? ByIndex(int index)
    {
        var table = Table;
        if (index < 0 || index >= table.Length) return null;
        string? key = table[index]?.data?.Key;
        return key == null ? null : ByKey(key);
    }

    public static bool IsBuilt(int index) => ByIndex(index)?.Built == true;

    /// <summary>Index of a key in the shop table, or -1.</summary>
    public static int IndexOf(string key)
    {
        var table = Table;
        for (int i = 0; i < table.Length; i++)
            if (table[i]?.data?.Key == key) return i;
        return -1;
    }

    /// <summary>Indexes of the weapons that are built, in index order.</summary>
    public static int[] BuiltIndexes()
    {
        var list = new List<int>();
        for (int i = 0; i < Count; i++) if (IsBuilt(i)) list.Add(i);
        return list.ToArray();
    }

    /// <summary>The parts of weapon <paramref name="index"/> for a side; empty when it is not built.</summary>
    public static Prefab[] Parts(int index, bool isBlue) => ByIndex(index)?.Parts(isBlue) ?? Array.Empty<Prefab>();

    /// <summary>
    /// What does not match between a shop table's weapon list and the catalogue, one line each naming
    /// the table entry and field (or the catalogue entry that no table entry names).
    /// </summary>
    public static IEnumerable<string> Problems(WEAPON_AND_SKIN[] weapons)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < weapons.Length; i++)
        {
            string? key = weapons[i]?.data?.Key;
            if (string.IsNullOrEmpty(key)) continue; // reported by the table's own check
            named.Add(key);
            if (ByKey(key) == null) yield return $"weapon[{i}].data.Key: \"{key}\" has no weapon in the catalogue (src/Game/weapons)";
        }
        foreach (var d in Definitions.Value.Values.OrderBy(d => d.Key, StringComparer.Ordinal))
            if (!named.Contains(d.Key)) yield return $"weapon catalogue: {d.GetType().Name} has the key \"{d.Key}\", which no weapon[].data.Key names";
    }

    private static WEAPON_AND_SKIN[] Table => GameTables.Load<StabletDataShop>(GameTables.PATH_SHOP).weapon;

    private static Dictionary<string, WeaponDefinition> Discover()
    {
        var found = new Dictionary<string, WeaponDefinition>(StringComparer.Ordinal);
        foreach (var type in AssemblyScan.ConcreteSubclassesOf<WeaponDefinition>())
        {
            var d = (WeaponDefinition)Activator.CreateInstance(type)!;
            if (!found.TryAdd(d.Key, d))
                throw new InvalidOperationException($"weapon catalogue: {type.Name} and {found[d.Key].GetType().Name} both have the key \"{d.Key}\"");
        }
        return found;
    }
}
