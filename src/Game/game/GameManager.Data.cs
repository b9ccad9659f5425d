/*
 * Keeps the player's stored progress valid and moves it forward: defaults, daily reset, tournament
 * ladder, progress reward and story. Nearly all of it lives in Prefs, while the fields data and
 * storyData hold the last good copy of the two JSON documents and stand in when the stored text
 * can't be read. SetUpData has to run first, because the other methods rely on the keys it writes
 * and on the story position it repairs. After a won story level, saveStory must come before
 * saveNextStory, since it records the result at the current position. A tournament runs from
 * WriteData, which deals the ladder, through one SetDataTournament call per match.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

// Player data: first-start defaults, the day roll-over, and the two stored documents.
public sealed partial class GameManager
{
    /// <summary>
    /// Eight fighters make three rounds: 8, 4, 2, then the champion. SetDataTournament names the
    /// bracket's entries by number, so this can't be changed alone.
    /// </summary>
    public const int TOURNAMENT_SIZE = 8;

    /// <summary>Today as the store keeps it: the day of the month of the local date.</summary>
    private static int Today => Services.Clock.Now.Day;

    /// <summary>Writes every missing default, rolls the day over, then reads the story document.</summary>
    public void SetUpData()
    {
        // Only missing keys are written, so running this at each start keeps what the player has.
        // The selected skin must exist before WriteData below reads it.
        foreach (var key in new[] { ConstClass.KEY_WEAPON, ConstClass.KEY_SKIN, ConstClass.KEY_WEAPON_OTHER, ConstClass.KEY_SKIN_OTHER, ConstClass.KEY_DAILY_GIFT })
            DefaultInt(key, 0);
        // Written before the comparison below, so a first start finds today's date stored and
        // skips the reset.
        DefaultInt(ConstClass.KEY_DAY, Today);
        DefaultInt(ConstClass.KEY_DAY_PLUS, 0);
        DefaultInt(ConstClass.KEY_ACTIVE_DAY, 0);
        DefaultInt(ConstClass.KEY_TOURNAMENT_CHECK, 0);
        DefaultInt(ConstClass.KEY_TOURNAMENT_DAY, 0);
        DefaultInt(ConstClass.KEY_TOURNAMENT_TICKET, 1);
        DefaultInt(ConstClass.KEY_REWARD_LOGIN, 0);
        DefaultInt(ConstClass.KEY_RATE, 0);
        DefaultInt(ConstClass.KEY_RATE_STAR, 4);
        DefaultInt(ConstClass.KEY_IS_FINAL, 1);

        // The stored day is only read here, not moved on, so the reset runs at each call until
        // KEY_DAY matches today.
        if (Prefs.GetInt(ConstClass.KEY_DAY) != Today)
        {
            Prefs.SetInt(ConstClass.KEY_ACTIVE_DAY, 0);
            Prefs.SetInt(ConstClass.KEY_DAY_PLUS, 0);
            Prefs.SetInt(ConstClass.KEY_NEXT_DAY, 0);
            Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 0);
            Prefs.SetInt(ConstClass.KEY_TOURNAMENT_TICKET, 1);
        }

        DefaultInt(ConstClass.KEY_JOYSTICK, 1);
        DefaultInt(ConstClass.KEY_JOYSTICK_TWO, 0);
        DefaultFloat(ConstClass.KEY_MUSIC, 0.5f);
        DefaultFloat(ConstClass.KEY_SOUND, 0.5f);
        // a new player wears the flag of the system's region or language
        DefaultInt(ConstClass.KEY_FLAG_PLAYER, LanguageAndFlag.FirstStartFlag(PlatformServices.Current.Language));
        if (!Prefs.HasKey(ConstClass.KEY_NAME_PLAYER)) Prefs.SetString(ConstClass.KEY_NAME_PLAYER, "YOU");
        DefaultInt(ConstClass.KEY_LEVEL, 1);
        DefaultInt(ConstClass.KEY_COIN, 0);
        DefaultInt(ConstClass.KEY_TUTORIALS, 0);
        DefaultInt(ConstClass.KEY_SKIP_TUTORIALS, 0);
        DefaultInt(ConstClass.KEY_FREE_WEAPON, 1);
        DefaultInt(ConstClass.KEY_FREE_SHEILD, 1);
        DefaultInt(ConstClass.KEY_NEW_USER, 0);
        DefaultInt(ConstClass.KEY_MAP_CHOSEN, 0);
        DefaultFloat(ConstClass.KEY_PROGRESS, 0f);
        DefaultFloat(ConstClass.KEY_INDEX_PROGRESS_KEY, 0f);
        DefaultInt(ConstClass.KEY_NOADS, 0);

        // Free items start as owned (1), the rest as unowned (0). Making a row free later doesn't
        // give it to a player who already has its key, as the stored 0 stays.
        foreach (var e in stabletDataShop.weapon) DefaultInt(e.data.Key, e.data.typeBuy == TypeBuy.FREE ? 1 : 0);
        foreach (var e in stabletDataShop.skin) DefaultInt(e.data.Key, e.data.typeBuy == TypeBuy.FREE ? 1 : 0);
        foreach (var u in stabletDataUnlock.dataUnLockLevels) DefaultInt(u.keySave, 0);

        // Needs the selected skin from the defaults above, as the ladder puts the player in entry
        // 0 and leaves that skin out of the draw.
        if (!Prefs.HasKey(ConstClass.KEY_TOURNAMENTS)) WriteData();
        DefaultInt(ConstClass.KEY_TOURNAMENT_STEP, 0);
        // Must follow the shop defaults, so that free items already count as owned. Type 0 stands
        // for a weapon, so the first reward offered is the first unowned skin.
        if (!Prefs.HasKey(ConstClass.KEY_PROGRESS_TYPE))
        {
            Prefs.SetInt(ConstClass.KEY_PROGRESS_TYPE, 0);
            SetProgressKey();
        }
        if (!Prefs.HasKey(ConstClass.KEY_STORY)) Prefs.SetString(ConstClass.KEY_STORY, GameJson.Serialize(storyData));
        DefaultInt(ConstClass.KEY_STORY_LEVEL, 0);
        DefaultInt(ConstClass.KEY_STORY_INDEX, 0);
        DefaultInt(ConstClass.KEY_STORY_TUTORIAL, 0);
        // Runs once both position keys exist; CurrentStoryLevel uses them directly as array
        // indexes and needs them in range.
        RepairStoryPosition();
        getStoryData();
    }

    /// <summary>A stored story position outside the story (an older build's "storyindex" 10 after the
    /// last level, a hand-edited "storylevel" 99) would break every story fight: it is put back on the
    /// nearest level, with a log line.</summary>
    public void RepairStoryPosition()
    {
        int maps = stabletMapData.AI_DATA.Length;
        // With no maps the upper bound below would be -1, and Math.Clamp throws when the maximum
        // is under the minimum.
        if (maps == 0) return;
        int map = Prefs.GetInt(ConstClass.KEY_STORY_LEVEL), level = Prefs.GetInt(ConstClass.KEY_STORY_INDEX);
        int m = Math.Clamp(map, 0, maps - 1);
        // The limit comes from the corrected map, so the map is clamped first. With 3 maps of 5
        // levels, (1, 10) becomes (1, 4) and (99, 2) becomes (2, 2). Math.Max keeps the bound at 0
        // for a map without levels.
        int l = Math.Clamp(level, 0, Math.Max(0, LevelCount(m) - 1));
        if (m == map && l == level) return;
        Log.Warning($"story: the stored position (map {map}, level {level}) is outside the story ({maps} maps); set to map {m}, level {l}");
        Prefs.SetInt(ConstClass.KEY_STORY_LEVEL, m);
        Prefs.SetInt(ConstClass.KEY_STORY_INDEX, l);
    }

    /// <summary>
    /// Never overwrites a stored value. Table rows may leave their key empty, and those are passed
    /// over.
    /// </summary>
    private static void DefaultInt(string key, int value)
    {
        if (!string.IsNullOrEmpty(key) && !Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    private static void DefaultFloat(string key, float value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetFloat(key, value);
    }

    /// <summary>The first-start story document: map 0 open at its first level, everything else locked.</summary>
    public static STORY_DATA DefaultStoryDocument(StabletMapData maps)
    {
        // Has the same shape as AI_DATA, one element per map and one number per level, so one pair
        // of indexes addresses both the opponent and its stars.
        var doc = new STORY_DATA { storyElement = new STORY_ELEMENT[maps.AI_DATA.Length] };
        for (int m = 0; m < doc.storyElement.Length; m++)
        {
            var levels = new int[maps.AI_DATA[m].aiData.Length];
            Array.Fill(levels, -2);
            // A first map of five levels becomes -1, -2, -2, -2, -2; later maps stay at -2
            // throughout.
            if (m == 0 && levels.Length > 0) levels[0] = -1;
            doc.storyElement[m] = new STORY_ELEMENT { ACTIVE_MAP = m == 0 ? 1 : 0, LEVEL_MAP = 0, NUM_STAR_MAP = 0, NUMSTAR_BUTTON = levels };
        }
        return doc;
    }

    /// <summary>The first-start tournament document: eight fighters that have not fought.</summary>
    public static GROUPDATA DefaultTournamentDocument()
    {
        var doc = new GROUPDATA { groupDatas = new GROUP_DATA[TOURNAMENT_SIZE] };
        // Skins 0 to 7 only fill the entries; WriteData deals the real ones. Nothing is stored
        // here.
        for (int i = 0; i < TOURNAMENT_SIZE; i++) doc.groupDatas[i] = new GROUP_DATA { indexSkin = i, indexWeapon = -1, winLose = 0 };
        return doc;
    }

    // ---- tournament document ----

    public GROUPDATA getDataJsonTournament()
    {
        var doc = ReadTournament();
        // Replaces the ladder in memory with the stored one, unlike getData, which returns the
        // stored one and leaves the field alone.
        if (doc != null) data = doc;
        return data;
    }

    public GROUPDATA getData() => ReadTournament() ?? data;

    private static GROUPDATA? ReadTournament()
    {
        var doc = GameJson.TryDeserialize<GROUPDATA>(Prefs.GetString(ConstClass.KEY_TOURNAMENTS), out string? error);
        // JSON can put null into fields declared non-null, hence the null tests. Rejecting short
        // ladders lets callers index entries 0 to 7 without checking.
        if (doc == null || doc.groupDatas == null || doc.groupDatas.Length < TOURNAMENT_SIZE || doc.groupDatas.Any(g => g == null))
        {
            Log.Error($"tournament document unreadable ({error ?? "fewer than eight fighters"}); keeping the current ladder");
            return null;
        }
        return doc;
    }

    /// <summary>Deals a new bracket: the player first, seven distinct other skins, nobody through yet.</summary>
    public void WriteData()
    {
        int playerSkin = Prefs.GetInt(ConstClass.KEY_SKIN);
        var pool = new List<int>();
        // The player's own skin is left out, so no opponent looks like the player.
        for (int i = 0; i < stabletSkin.data.Length; i++) if (i != playerSkin) pool.Add(i);
        if (data.groupDatas.Length < TOURNAMENT_SIZE) data = DefaultTournamentDocument();
        for (int i = 0; i < data.groupDatas.Length; i++)
        {
            var g = data.groupDatas[i] ??= new GROUP_DATA();
            if (i == 0) g.indexSkin = playerSkin;
            else if (pool.Count > 0)
            {
                // The upper bound is exclusive, so k is a valid index. Removing each drawn skin
                // keeps the opponents distinct; if the pool runs dry, the remaining entries keep
                // the skin they had.
                int k = GameRandom.Range(0, pool.Count);
                g.indexSkin = pool[k];
                pool.RemoveAt(k);
            }
            g.indexWeapon = -1;
            g.winLose = 0;
        }
        Prefs.SetString(ConstClass.KEY_TOURNAMENTS, GameJson.Serialize(data));
        // Entry 1 is the player's first opponent. The step counter isn't touched here.
        Prefs.SetInt(ConstClass.KEY_TOURNAMENTS_SKIN_ENEMY, data.groupDatas[1].indexSkin);
    }

    /// <summary>Records the player's match of the current round, decides the other pairings of that
    /// round by coin flips (51 in 100 for the first-named side), then advances "tournamentStep".</summary>
    public void SetDataTournament(bool isWin)
    {
        var doc = ReadTournament();
        // An unreadable ladder leaves everything as it was, including the step, so the match isn't
        // recorded.
        if (doc == null) return;
        var g = doc.groupDatas;
        // The player may have changed skin since the bracket was dealt.
        g[0].indexSkin = Prefs.GetInt(ConstClass.KEY_SKIN);

        // The step is advanced only after all three tests, so at most one branch runs per call.
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP) == 0)
        {
            g[isWin ? 0 : 1].winLose = 1;
            // The other first-round pairs are 2-3, 4-5 and 6-7. The winner of 2-3 meets the player
            // next, so its skin is stored as the next opponent.
            for (int first = 2; first < 8; first += 2)
            {
                bool firstWins = FlipFirst();
                g[first].winLose = firstWins ? 1 : 0;
                g[first + 1].winLose = firstWins ? 0 : 1;
                if (first == 2) Prefs.SetInt(ConstClass.KEY_TOURNAMENTS_SKIN_ENEMY, g[firstWins ? 2 : 3].indexSkin);
            }
        }
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP) == 1)
        {
            // If the player lost, the winner goes through instead: whichever of entries 2 and 3
            // won its first match.
            if (isWin) g[0].winLose = 2;
            else if (g[2].winLose == 1) g[2].winLose = 2;
            else if (g[3].winLose == 1) g[3].winLose = 2;
            int advancing;
            // The other semi-final is between the winners of 4-5 and 6-7. If 4 and 7 won and the
            // flip comes out true, entry 7 goes to stage 2 and its skin becomes the final
            // opponent's. Each pair is taken to have one winner, so the second entry is chosen
            // without a test.
            if (FlipFirst()) advancing = g[6].winLose == 1 ? 6 : 7;
            else advancing = g[4].winLose == 1 ? 4 : 5;
            g[advancing].winLose = 2;
            Prefs.SetInt(ConstClass.KEY_TOURNAMENTS_SKIN_ENEMY, g[advancing].indexSkin);
        }
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP) == 2)
        {
            if (isWin) g[0].winLose = 3;
            else
            {
                // The other finalist came from entries 4 to 7 and is the one at stage 2; the
                // player stays at 2.
                for (int i = 4; i <= 7; i++)
                    if (g[i].winLose == 2) { g[i].winLose = 3; break; }
            }
        }
        Prefs.SetString(ConstClass.KEY_TOURNAMENTS, GameJson.Serialize(doc));
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_STEP, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP) + 1);
        data = doc;
    }

    /// <summary>
    /// Draws 0 to 99, of which 0 to 50 are 51 values.
    /// </summary>
    private static bool FlipFirst() => GameRandom.Range(0, 100) <= 50;

    // ---- progress reward ----

    /// <summary>Chooses the next progress reward, alternating skins and weapons, first unowned entry of the table.</summary>
    public void SetProgressKey()
    {
        bool currentIsSkin = Prefs.GetInt(ConstClass.KEY_PROGRESS_TYPE) != 0;
        // The kind not offered last is tried first, and its type number is carried along. After a
        // skin (1), weapons are searched and type 0 is stored.
        var (first, firstType, second) = currentIsSkin
            ? (stabletDataShop.weapon, 0, stabletDataShop.skin)
            : (stabletDataShop.skin, 1, stabletDataShop.weapon);
        int i = FirstUnowned(first);
        if (i >= 0)
        {
            StoreProgress(first[i].data.Key, i);
            Prefs.SetInt(ConstClass.KEY_PROGRESS_TYPE, firstType);
            return;
        }
        i = FirstUnowned(second);
        // Falling back to the second table repeats the current kind, so the type stays as it is.
        // When everything is owned, the previous reward remains stored.
        if (i >= 0) StoreProgress(second[i].data.Key, i);
    }

    private static void StoreProgress(string key, int index)
    {
        Prefs.SetString(ConstClass.KEY_PROGRESS_KEY, key);
        Prefs.SetInt(ConstClass.KEY_INDEX_PROGRESS_KEY, index);
    }

    /// <summary>
    /// Returns the lowest row whose ownership key reads 0, or -1 if there is none, so table order
    /// decides the order of rewards.
    /// </summary>
    private static int FirstUnowned(WEAPON_AND_SKIN[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
            if (Prefs.GetInt(entries[i].data.Key) == 0) return i;
        return -1;
    }

    /// <summary>Sprite name of the progress reward's icon; an item bought meanwhile is replaced first.</summary>
    public string GetSpriteReward()
    {
        string key = Prefs.GetString(ConstClass.KEY_PROGRESS_KEY);
        if (Prefs.GetInt(key) != 0)
        {
            // The replacement comes from the same kind as the bought item. If that table is fully
            // owned, the old key stays and its icon is shown.
            var table = Prefs.GetInt(ConstClass.KEY_PROGRESS_TYPE) == 1 ? stabletDataShop.skin : stabletDataShop.weapon;
            int i = FirstUnowned(table);
            if (i >= 0)
            {
                key = table[i].data.Key;
                Prefs.SetString(ConstClass.KEY_PROGRESS_KEY, key);
            }
        }
        int w = IndexOfKey(stabletDataShop.weapon, key);
        // The row found in the shop table is used in the button table, so both must list weapons
        // in the same order. The same holds for shop skins and the skin table below.
        if (w >= 0) return stabletButtonWeapon.btnWeapons[w].spWeaponUi;
        int s = IndexOfKey(stabletDataShop.skin, key);
        if (s >= 0) return stabletSkin.data[s].IconUi;
        // Reached when the key is in neither table; the first skin's icon is shown and the type is
        // set to match.
        Prefs.SetInt(ConstClass.KEY_PROGRESS_TYPE, 1);
        return stabletSkin.data[0].IconUi;
    }

    /// <summary>
    /// Compares the exact text, case included, and returns the first match or -1.
    /// </summary>
    private static int IndexOfKey(WEAPON_AND_SKIN[] entries, string key)
    {
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].data.Key == key) return i;
        return -1;
    }

    // ---- story document ----

    public STORY_DATA getStoryData()
    {
        var doc = GameJson.TryDeserialize<STORY_DATA>(Prefs.GetString(ConstClass.KEY_STORY), out string? error);
        // The null-conditional test catches both a missing map entry and a map without its level
        // array. On success storyData is a new object, so references into the previous one go
        // stale.
        if (doc == null || doc.storyElement == null || doc.storyElement.Any(e => e?.NUMSTAR_BUTTON == null))
            Log.Error($"story document unreadable ({error ?? "missing maps"}); keeping the current progress");
        else storyData = doc;
        return storyData;
    }

    /// <summary>
    /// Reads the position from the store at each use, so it follows saveNextStory at once. Both
    /// indexes must be in range.
    /// </summary>
    private STORY_AI CurrentStoryLevel =>
        stabletMapData.AI_DATA[Prefs.GetInt(ConstClass.KEY_STORY_LEVEL)].aiData[Prefs.GetInt(ConstClass.KEY_STORY_INDEX)];

    /// <summary>Weapon index of the current story opponent, or -1.</summary>
    public int IndexWeapon() => IndexOfKey(stabletDataShop.weapon, CurrentStoryLevel.IDWeapon);

    /// <summary>Skin index of the current story opponent, or -1.</summary>
    public int IndexSkin() => IndexOfKey(stabletDataShop.skin, CurrentStoryLevel.IDEnemy);

    public TYPE_AI getTypeAI() => CurrentStoryLevel.aI;

    /// <summary>Records a won level: 3 - stars lost, never worse than before; opens the next level.</summary>
    public void saveStory()
    {
        // Reloads first, so the result is merged into the stored document and not into an older
        // copy in memory.
        getStoryData();
        int map = Prefs.GetInt(ConstClass.KEY_STORY_LEVEL);
        int level = Prefs.GetInt(ConstClass.KEY_STORY_INDEX);
        var levels = storyData.storyElement[map].NUMSTAR_BUTTON;
        int stars = 3 - run.StoryStarsLost;
        // With one star lost the result is 2: it replaces a stored 1 or an open -1, while a stored
        // 3 stays.
        if (stars >= levels[level]) levels[level] = stars;
        // Only a locked level is opened, so replaying an early level doesn't wipe the stars of the
        // next. The last level of a map opens nothing here.
        if (level < levels.Length - 1 && levels[level + 1] == -2) levels[level + 1] = -1;
        Prefs.SetString(ConstClass.KEY_STORY, GameJson.Serialize(storyData));
        getStoryData();
        LogEvent("STORY_MAP_" + map + "_LEVEL_" + level);
    }

    /// <summary>Moves the story position one level on, into the next map after a map's last level.
    /// After the very last level the position stays there (the story is over) and this returns false.</summary>
    public bool saveNextStory()
    {
        int map = Prefs.GetInt(ConstClass.KEY_STORY_LEVEL);
        int next = Prefs.GetInt(ConstClass.KEY_STORY_INDEX) + 1;
        // In a map of five levels, index 4 gives next = 5, which fails this test and leads to
        // level 0 of the following map.
        if (next < LevelCount(map))
        {
            Prefs.SetInt(ConstClass.KEY_STORY_INDEX, next);
            return true;
        }
        if (map >= stabletMapData.AI_DATA.Length - 1) return false;
        Prefs.SetInt(ConstClass.KEY_STORY_LEVEL, map + 1);
        Prefs.SetInt(ConstClass.KEY_STORY_INDEX, 0);
        return true;
    }

    /// <summary>
    /// Gives 0 for a map outside the table, so callers can pass an unchecked index.
    /// </summary>
    private int LevelCount(int map) => map >= 0 && map < stabletMapData.AI_DATA.Length ? stabletMapData.AI_DATA[map].aiData.Length : 0;

    /// <summary>
    /// The filter drops the -1 and -2 markers, which would otherwise lower the sum: 3, 2, 0, -1, -2
    /// gives 5 stars.
    /// </summary>
    public int getStarStoryInMap(int indexMap) => storyData.storyElement[indexMap].NUMSTAR_BUTTON.Where(v => v >= 0).Sum();

    /// <summary>
    /// Counts won levels, including those won with 0 stars, so 3, 2, 0, -1, -2 gives 3.
    /// </summary>
    public int getLevelStoryInMap(int indexMap) => storyData.storyElement[indexMap].NUMSTAR_BUTTON.Count(v => v >= 0);
}
