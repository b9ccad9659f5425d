/*
 * Keeps one shared copy of each content table for the rest of the program. Load looks in a cache
 * keyed by path and table type, and on a miss calls Read, which turns the JSON text into an object
 * and logs what Validate finds. Problems are reported but never stop loading: callers get the
 * table as read, or an empty one when there was nothing to read. Validate picks its checks by the
 * table's runtime type and can also be called on its own.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Loads the content tables by resource path ("DataSkin/DATA_SKIN" is assets/DataSkin/DATA_SKIN.json)
/// once per run and checks them, so a broken table is an error naming the file, entry and field at
/// start rather than a fault in the middle of a fight.
/// </summary>
public static class GameTables
{
    public const string PATH_SKIN = "DataSkin/DATA_SKIN";
    public const string PATH_SHOP = "DataSkin/WEAPON_AND_SKIN";
    public const string PATH_BTN_WEAPON = "DataSkin/BTN_WEAPON";
    public const string PATH_MAP = "DataSkin/MAP_DATA";
    public const string PATH_BG = "DataSkin/BG_DATA";
    public const string PATH_SPRITE_BASE = "DataSkin/SPRITE_BASE_DATA";
    public const string PATH_UNLOCK = "DataSkin/DATA_UNLOCK_LEVEL";
    public const string PATH_GIFT = "DataSkin/GiftData";

    /// <summary>
    /// Also serves as the lock object. The type is part of the key, so one path loaded as two types
    /// gives two separate objects, and the cast in Load always matches what was stored.
    /// </summary>
    private static readonly Dictionary<(string, Type), object> Cache = new();

    /// <summary>The table at <paramref name="path"/>, loaded once and shared; an empty table (and an
    /// error line) when the file is missing or broken.</summary>
    public static T Load<T>(string path) where T : class, new()
    {
        // Held across the read as well as the lookup, so two threads asking for the same table
        // cannot both parse it and end up with different instances.
        lock (Cache)
        {
            if (Cache.TryGetValue((path, typeof(T)), out var cached)) return (T)cached;
            var table = Read<T>(path);
            // An empty fallback table is stored too, so a missing or broken file is reported once
            // and not tried again until ClearCache. Everyone shares this instance: a change made
            // by one caller is seen by the others.
            Cache[(path, typeof(T))] = table;
            return table;
        }
    }

    /// <summary>
    /// The next Load reads the file again and builds a new object; tables that callers already hold
    /// stay the old instances.
    /// </summary>
    public static void ClearCache() { lock (Cache) Cache.Clear(); }

    private static T Read<T>(string path) where T : class, new()
    {
        string? text = Resources.LoadText(path); // a missing file is an error line there
        // Returns before Validate, so a missing file does not also log a line for each rule an
        // empty table breaks.
        if (text == null) return new T();
        var table = GameJson.TryDeserialize<T>(text, out string? error);
        if (table == null)
        {
            Log.Error($"content table {path}: {error}");
            return new T();
        }
        // Validate is a lazy iterator, so its checks run only as this loop pulls them. The table
        // is returned whatever they report.
        foreach (var problem in Validate(table)) Log.Error($"content table {path}: {problem}");
        return table;
    }

    /// <summary>What is wrong with a table, one line per problem (entry and field named).</summary>
    public static IEnumerable<string> Validate(object table)
    {
        // A table type without a case here yields nothing and so passes unchecked; a new kind of
        // table needs its own case.
        switch (table)
        {
            case FLAG_AND_LANGUAGE t:
                if (t.dataname.Length == 0) yield return "dataname: no name lists";
                if (t.spFlag.Length != t.dataname.Length) yield return $"spFlag: {t.spFlag.Length} countries for {t.dataname.Length} name lists";
                for (int i = 0; i < t.spFlag.Length; i++)
                    if (FlagArt.IndexOf(t.spFlag[i]) < 0) yield return $"spFlag[{i}]: no flag of the country '{t.spFlag[i]}'";
                // Separate from the flag loop because the two arrays may differ in length, which
                // is itself one of the problems reported above.
                for (int i = 0; i < t.dataname.Length; i++)
                    if (string.IsNullOrWhiteSpace(t.dataname[i])) yield return $"dataname[{i}]: empty";
                break;
            case StabletSkinData t:
                if (t.data.Length < 9) yield return $"data: {t.data.Length} skins, the tournament needs at least 9";
                for (int i = 0; i < t.data.Length; i++)
                {
                    // The continue keeps the field checks below from dereferencing a null entry,
                    // and later entries are still checked.
                    if (t.data[i] == null) { yield return $"data[{i}]: missing"; continue; }
                    if (string.IsNullOrEmpty(t.data[i].Head)) yield return $"data[{i}].Head: no picture";
                    if (string.IsNullOrEmpty(t.data[i].IconUi)) yield return $"data[{i}].IconUi: no picture";
                }
                break;
            case StabletDataShop t:
                foreach (var p in ShopProblems("weapon", t.weapon)) yield return p;
                foreach (var p in ShopProblems("skin", t.skin)) yield return p;
                foreach (var p in WeaponCatalog.Problems(t.weapon)) yield return p;
                // The length test comes first so the index is in range; a null entry or null data
                // gives a null key, which differs from the constant and is reported as well.
                if (t.weapon.Length <= ConstClass.EVENT_WEAPON_INDEX || t.weapon[ConstClass.EVENT_WEAPON_INDEX]?.data?.Key != ConstClass.KEY_EVENT_WEAPON)
                    yield return $"weapon[{ConstClass.EVENT_WEAPON_INDEX}].data.Key: the event weapon must have the key \"{ConstClass.KEY_EVENT_WEAPON}\"";
                break;
            case StabletButtonWeapon t:
                for (int i = 0; i < t.btnWeapons.Length; i++)
                    if (t.btnWeapons[i] == null || string.IsNullOrEmpty(t.btnWeapons[i].spWeaponUi)) yield return $"btnWeapons[{i}].spWeaponUi: no picture";
                break;
            case StabletMapData t:
                if (t.mapDatas.Length < 2) yield return $"mapDatas: {t.mapDatas.Length} arenas, need at least 2";
                for (int i = 0; i < t.mapDatas.Length; i++)
                    if (t.mapDatas[i] == null || string.IsNullOrEmpty(t.mapDatas[i].MapPrefabs)) yield return $"mapDatas[{i}].MapPrefabs: no arena";
                foreach (var p in ArenaCatalog.Problems(t)) yield return p;
                if (t.speedAi.Length != 5) yield return $"speedAi: {t.speedAi.Length} entries, one per TYPE_AI (5) expected";
                if (t.secondCheckStar <= 0) yield return "secondCheckStar: must be positive";
                // Rewards and levels must have the same number of maps: 3 reward maps against 4 in
                // AI_DATA yields one line.
                if (t.storyReward.storyReward.Length != t.AI_DATA.Length)
                    yield return $"storyReward.storyReward: {t.storyReward.storyReward.Length} maps but AI_DATA has {t.AI_DATA.Length}";
                for (int m = 0; m < t.AI_DATA.Length; m++)
                {
                    var map = t.AI_DATA[m];
                    // A map without levels is reported once and skipped, as the level loop needs a
                    // non-null map.
                    if (map == null || map.aiData.Length == 0) { yield return $"AI_DATA[{m}].aiData: no levels"; continue; }
                    for (int l = 0; l < map.aiData.Length; l++)
                        if (map.aiData[l] == null || string.IsNullOrEmpty(map.aiData[l].IDEnemy) || string.IsNullOrEmpty(map.aiData[l].IDWeapon))
                            yield return $"AI_DATA[{m}].aiData[{l}]: IDEnemy and IDWeapon are required";
                }
                break;
            case StabletDataSpriteBase t:
                if (t.spriteBases.Length < 2) yield return $"spriteBases: {t.spriteBases.Length} entries, need at least 2";
                break;
            case StabletDataUnlock t:
                if (t.dataUnLockLevels.Length < 3) yield return $"dataUnLockLevels: {t.dataUnLockLevels.Length} entries, need two-player, tournament and one-player";
                for (int i = 0; i < t.dataUnLockLevels.Length; i++)
                    if (t.dataUnLockLevels[i] == null || string.IsNullOrEmpty(t.dataUnLockLevels[i].keySave)) yield return $"dataUnLockLevels[{i}].keySave: empty";
                break;
            case StabletDailyGift t:
                for (int d = 0; d < t.dayGifts.Length; d++)
                    if (t.dayGifts[d] == null || t.dayGifts[d].gifts.Length == 0) yield return $"dayGifts[{d}].gifts: empty";
                for (int d = 0; d < t.tournamentGifts.Length; d++)
                    if (t.tournamentGifts[d] == null || t.tournamentGifts[d].gifts.Length == 0) yield return $"tournamentGifts[{d}].gifts: empty";
                break;
        }
    }

    private static IEnumerable<string> ShopProblems(string field, WEAPON_AND_SKIN[] entries)
    {
        // Created per call, so a key is unique only within its own list: a weapon and a skin with
        // the same key are not reported.
        var seen = new HashSet<string>();
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e?.data == null) { yield return $"{field}[{i}].data: missing"; continue; }
            // Empty keys never reach the set, so two of them give two "empty" lines and no
            // duplicate. For the keys a, b, a only index 2 is reported, since the first use counts
            // as valid.
            if (string.IsNullOrEmpty(e.data.Key)) yield return $"{field}[{i}].data.Key: empty";
            else if (!seen.Add(e.data.Key)) yield return $"{field}[{i}].data.Key: \"{e.data.Key}\" is used twice";
            // Checked independently of the key, so one entry can yield two lines. A price of 0 is
            // accepted for other buy types.
            if (e.data.typeBuy == TypeBuy.COIN && e.data.CoinBuy <= 0) yield return $"{field}[{i}].data.CoinBuy: a COIN entry needs a price";
        }
    }
}
