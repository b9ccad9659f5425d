#pragma warning disable CS8981 // the weapon list records keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>One side's parts of a fight weapon, instantiated in order onto the fighter's hand.</summary>
public sealed class weapon
{
    public Prefab[] weapons = Array.Empty<Prefab>();
}

/// <summary>One entry of the fight's weapon list, in weapon-index order.</summary>
public sealed class weaponTwo
{
    public string nameWeapon = "";
    public weapon player_Blue = new();
    public weapon player_Red = new();
}

/// <summary>
/// Gives each fighter its weapon (by mode and settings, or a given index for the blue side), wires
/// multi-part weapons together, and drops the arena's explosives and weapon boxes at its spawn points:
/// an explosive attempt every 5 s from 6 s after start, up to <see cref="RandRage"/> + 1 attempts, each
/// point used once per fight.
/// </summary>
public sealed class WeaponManager : Component
{
    public weaponTwo[] arrayWeapons = Array.Empty<weaponTwo>();
    public PLayer? playerBlue;
    public PLayer? playerRed;
    public GameObject?[] boxWeapon = Array.Empty<GameObject?>();
    public GameObject?[] TNT_Explosion = Array.Empty<GameObject?>();
    public GameObject?[] bomb_Explosion = Array.Empty<GameObject?>();
    public Transform? posHandBlue;
    public Transform? posHandRed;
    public Transform? posPlayerBlue;
    public Transform? posPlayerRed;
    public List<Transform> posReSpawms = new();
    public bool pBlue;
    public bool pRed;
    public GameManager? gameManager;
    public int Rand;
    public int RandRage;

    /// <summary>Box drops asked for in this scene (whether or not a box could be placed).</summary>
    public int boxRequests;

    /// <summary>The weapon index each side was given at the start of the round (-1 before).</summary>
    public int weaponBlue = -1, weaponRed = -1;

    public int WeaponIndexOf(bool blue) => blue ? weaponBlue : weaponRed;

    /// <summary>The fight's weapon list from the weapon templates, one entry per weapon index.</summary>
    public static weaponTwo[] WeaponList()
    {
        var list = new weaponTwo[FightContent.WeaponCount];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = new weaponTwo
            {
                nameWeapon = WeaponCatalog.ByIndex(i)?.Name ?? "weapon " + i,
                player_Blue = new weapon { weapons = FightContent.WeaponParts(i, true) },
                player_Red = new weapon { weapons = FightContent.WeaponParts(i, false) },
            };
        }
        return list;
    }

    protected override void Start()
    {
        posReSpawms = new List<Transform>();
        gameManager = GameObject.Find(ConstClass.NAME_GAME_MANAGER)?.GetComponent<GameManager>() ?? FightGm.Current;
        CreatWeapon(true, false, -1);
        CreatWeapon(false, false, -1);
        StartCoroutine(PrepareBoxWeapons());
        Rand = 0;
        // Drawn at the first attempt rather than here: the same number from the same source, without
        // shifting every random draw of the fight's opening seconds (the fighters' first moves).
        RandRage = -1;
        StartCoroutine(LoadSpawnPoints());
    }

    private System.Collections.IEnumerator LoadSpawnPoints()
    {
        yield return new WaitForSeconds(1f);
        var root = GameObject.Find(ConstClass.NAME_POS_SPAWM);
        if (root != null)
            for (int i = 0; i < root.transform.childCount; i++) posReSpawms.Add(root.transform.GetChild(i));
        InvokeRepeating(nameof(timeCreatTNT), 5f, 5f);
    }

    public void CreatWeapon(bool isBlue, bool isRand, int index)
    {
        if (Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0) return;
        Arm(isBlue, isRand, index);
    }

    /// <summary>The tutorial's weapon step hands the blue fighter its weapon here (fights go through
    /// <see cref="CreatWeapon"/>, which a tutorial fight skips).</summary>
    public void Arm(bool isBlue, bool isRand, int index)
    {
        int w = isRand ? RandomBuiltWeapon() : WeaponForMode(isBlue);
        if (isBlue && index >= 0) w = index;
        if (w < 0 || w >= arrayWeapons.Length) return;
        var fighter = isBlue ? playerBlue : playerRed;
        if (fighter == null) return;
        if (isBlue) pBlue = true; else pRed = true;
        if (isBlue) weaponBlue = w; else weaponRed = w;
        fighter.weapons = new List<GameObject>();
        var hand = isBlue ? posHandBlue : posHandRed;
        var parent = isBlue ? posPlayerBlue : posPlayerRed;
        var parts = isBlue ? arrayWeapons[w].player_Blue.weapons : arrayWeapons[w].player_Red.weapons;
        if (parts.Length == 0)
        {
            // A weapon not built yet: the side fights bare-handed rather than with another weapon.
            if (isBlue) pBlue = false; else pRed = false;
            Log.Warning($"weapon {w} ({WeaponCatalog.ByIndex(w)?.Name ?? "?"}) is not built yet: the {(isBlue ? "blue" : "red")} fighter has no weapon");
            FightStats.UnbuiltWeapon();
            return;
        }
        foreach (var part in parts)
        {
            var go = (isRand && TakeAhead(part) is { } ahead ? GameObject.Instantiate(ahead) : null) ?? Instantiate(part);
            if (hand != null) go.transform.SetPositionAndRotation(hand.position + new Vector3(0, 0, 1), hand.rotationZ);
            if (parent != null) go.transform.SetParent(parent, true);
            fighter.weapons.Add(go);
            go.SetActive(true);
        }
        setUpWeapon(w, fighter);
    }

    /// <summary>A random weapon of 0..22 (the event weapon excepted) among those that are built, so a box
    /// never hands out a weapon that leaves the fighter bare-handed.</summary>
    private static int RandomBuiltWeapon()
    {
        var built = BoxWeapons();
        return built.Length == 0 ? GameRandom.Range(0, ConstClass.EVENT_WEAPON_INDEX) : built[GameRandom.Range(0, built.Length)];
    }

    /// <summary>The weapons a box can hand out.</summary>
    public static int[] BoxWeapons() => WeaponCatalog.BuiltIndexes().Where(i => i < ConstClass.EVENT_WEAPON_INDEX).ToArray();

    // Templates whose first build this process has already paid for.
    private static readonly HashSet<Prefab> Prepared = new();

    /// <summary>Forgets which templates were prepared, so the next fight prepares them again (tests).</summary>
    internal static void ForgetPrepared() => Prepared.Clear();

    /// <summary>Wall time the box weapons' preparation may take per frame: the opening's frames have room
    /// for it, one long frame would show.</summary>
    public const double PrepareBudgetMs = 4.0;

    /// <summary>True once every weapon a box can hand out has been prepared in this process.</summary>
    public bool BoxWeaponsPrepared { get; private set; }

    /// <summary>
    /// A box re-arms a fighter in the middle of a fight, and the first build of a weapon in a process
    /// paints and uploads its pictures and runs its code for the first time: a hitch of tens of
    /// milliseconds just where it shows most. When the arena has boxes, every weapon they can hand out
    /// is built once, for both sides, over the opening's frames, and thrown away before any of it wakes
    /// (no bodies, so the physics sees the same fight); a pick-up then only makes its objects.
    /// </summary>
    private System.Collections.IEnumerator PrepareBoxWeapons()
    {
        if (boxWeapon.Length == 0) yield break;
        var parts = new List<Prefab>();
        // a weapon links itself to its fighter's hand: only the sides that have a fighter here (the
        // tutorial has one) can be rehearsed
        bool blue = GameObject.Find(FightNames.Player(true)) != null;
        bool red = GameObject.Find(FightNames.Player(false)) != null;
        foreach (int w in BoxWeapons())
        {
            if (w >= arrayWeapons.Length) continue;
            if (blue) foreach (var part in arrayWeapons[w].player_Blue.weapons) if (!Prepared.Contains(part)) parts.Add(part);
            if (red) foreach (var part in arrayWeapons[w].player_Red.weapons) if (!Prepared.Contains(part)) parts.Add(part);
        }
        long budget = (long)(PrepareBudgetMs * System.Diagnostics.Stopwatch.Frequency / 1000);
        int next = 0;
        while (next < parts.Count)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            do
            {
                var part = parts[next++];
                if (!Prepared.Contains(part) && Rehearse(part)) Prepared.Add(part);
            } while (next < parts.Count && System.Diagnostics.Stopwatch.GetTimestamp() - start < budget);
            if (next < parts.Count) yield return null;
        }
        BoxWeaponsPrepared = true;

        // Then this round's trees of the same weapons, made ahead and left dormant: a pick-up only brings
        // one to life. They are the scene's (they hold its fighters' parts), so every round makes its own.
        next = 0;
        parts.Clear();
        foreach (int w in BoxWeapons())
        {
            if (w >= arrayWeapons.Length) continue;
            if (blue) parts.AddRange(arrayWeapons[w].player_Blue.weapons);
            if (red) parts.AddRange(arrayWeapons[w].player_Red.weapons);
        }
        while (next < parts.Count)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            do
            {
                var part = parts[next++];
                if (!_ahead.ContainsKey(part) && !CannotWait.Contains(part) && Ahead(part) is { } tree) _ahead[part] = tree;
            } while (next < parts.Count && System.Diagnostics.Stopwatch.GetTimestamp() - start < budget);
            if (next < parts.Count) yield return null;
        }
        BoxWeaponsAhead = true;
    }

    // This scene's weapon trees made ahead for the boxes, one per template, taken by the pick-up that hands it out.
    private readonly Dictionary<Prefab, Prebuilt> _ahead = new();

    // Templates whose build touches live objects beyond putting its own under them: built at the pick-up.
    private static readonly HashSet<Prefab> CannotWait = new();

    /// <summary>True once this scene's box weapons have been made ahead.</summary>
    public bool BoxWeaponsAhead { get; private set; }

    /// <summary>How many of this scene's box weapon templates wait made ahead (tests).</summary>
    internal int AheadCount => _ahead.Count;

    private static Prebuilt? Ahead(Prefab part)
    {
        try
        {
            var tree = GameObject.Prebuild(part);
            if (tree == null) CannotWait.Add(part);
            return tree;
        }
        catch (Exception e)
        {
            CannotWait.Add(part);
            Log.Warning($"making {part.Name} ahead failed: {e.Message}");
            return null;
        }
    }

    // The trees go with the scene: the last fight's scene description outlives it (it is kept for tests and
    // tools), and a megabyte of weapons nobody picked up must not go with it.
    protected override void OnDestroy() => _ahead.Clear();

    private Prebuilt? TakeAhead(Prefab part)
    {
        if (!_ahead.Remove(part, out var tree)) return null;
        return tree;
    }

    private static bool Rehearse(Prefab part)
    {
        // A weapon whose rehearsal fails is simply built the slow way when a box hands it out.
        try { GameObject.Rehearse(part); return true; }
        catch (Exception e) { Log.Warning($"preparing {part.Name} failed: {e.Message}"); return false; }
    }

    private int WeaponForMode(bool isBlue)
    {
        var mode = gameManager != null ? gameManager.gameMode : GAME_MODE.ONE_PLAYER;
        switch (mode)
        {
            case GAME_MODE.ONE_PLAYER:
            case GAME_MODE.TOURNAMENT:
                return isBlue ? Prefs.GetInt(ConstClass.KEY_WEAPON) : gameManager?.randWeaponRed ?? 0;
            case GAME_MODE.TWO_PLAYER:
                bool swapped = Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) == 1;
                return isBlue != swapped ? Prefs.GetInt(ConstClass.KEY_WEAPON) : Prefs.GetInt(ConstClass.KEY_WEAPON_OTHER);
            case GAME_MODE.STORY:
                return isBlue ? Prefs.GetInt(ConstClass.KEY_WEAPON) : gameManager?.IndexWeapon() ?? -1;
            default:
                return -1;
        }
    }

    /// <summary>Shows the event hats for the event weapon and wires the parts of a weapon made of several objects.</summary>
    public void setUpWeapon(int index, PLayer wp)
    {
        bool eventWeapon = index == ConstClass.EVENT_WEAPON_INDEX;
        wp.ActiveHat(eventWeapon);
        WeaponCatalog.ByIndex(index)?.Wire(wp.weapons);
    }

    /// <summary>The last drop attempt allowed: a random count from 3 up to, not including, the number of
    /// explosives in both pools; fewer than four explosives in all still allow the three attempts the
    /// rule promises.</summary>
    public int DrawRandRage()
    {
        int pools = TNT_Explosion.Length + bomb_Explosion.Length;
        return pools > 3 ? GameRandom.Range(3, pools) : 3;
    }

    public void timeCreatTNT()
    {
        if (Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0) return;
        if (RandRage < 0) RandRage = DrawRandRage();
        if (Rand > RandRage) return;
        int r = GameRandom.Range(0, 100);
        Rand++;
        var obj = FirstInactive(r < 50 ? TNT_Explosion : bomb_Explosion);
        if (obj != null) Place(obj);
    }

    public void timeCreatBoxWeapon()
    {
        boxRequests++;
        var obj = FirstInactive(boxWeapon);
        if (obj != null) Place(obj);
    }

    private void Place(GameObject obj)
    {
        if (posReSpawms.Count == 0) return;
        int i = GameRandom.Range(0, posReSpawms.Count);
        obj.transform.position = posReSpawms[i].position;
        posReSpawms.RemoveAt(i);
        obj.SetActive(true);
    }

    private static GameObject? FirstInactive(GameObject?[] pool)
    {
        foreach (var o in pool) if (o != null && !o.activeSelf) return o;
        return null;
    }
}
