/*
 * Checks when the weapon manager places explosives and boxes, who may take a box, and which arena
 * a fight is given. Tests either let the scene's time run, for the scheduled drops, or call the
 * timeCreat methods to ask for a drop at once. Explosives and boxes draw on the same list of spawn
 * points, posReSpawms, and nothing more is placed once it is empty. ArenaChoiceTests passes arena
 * -1 so that the set-up chooses, guided by the settings that beforeLoad writes.
 */
using RagDuel.Engine;
using RagDuel.Game.Tests.Fight;

namespace RagDuel.Game.Tests.Arenas;

/// <summary>The weapon manager's drops on the real fight scene: explosives from the arena's pools every
/// 5 s from 6 s after start at its spawn points, weapon boxes on request, each point used once.</summary>
public class DropTests
{
    private static IEnumerable<GameObject> Placed(WeaponManager wm) =>
        wm.TNT_Explosion.Concat(wm.bomb_Explosion).Concat(wm.boxWeapon).Where(o => o != null && o.activeSelf)!;

    [Fact]
    public void The_arena_hands_its_pools_to_the_weapon_manager_and_the_first_attempt_comes_6_s_after_start()
    {
        var w = new FightSceneWorld(arena: 0);
        var wm = w.Scene.weaponManager;
        var harbour = ArenaCatalog.At(0)!.Data;
        Assert.Equal(harbour.Tnt.Count, wm.TNT_Explosion.Length);
        Assert.Equal(harbour.Bombs.Count, wm.bomb_Explosion.Length);
        Assert.True(wm.TNT_Explosion.Length + wm.bomb_Explosion.Length > 3);
        Assert.Equal(harbour.Boxes, wm.boxWeapon.Length);
        // The two waits straddle the first attempt: Rand, which counts attempts, is 0 at 5.9 s and
        // 1 at 6.1 s.
        w.Seconds(5.9f);
        Assert.Equal(0, wm.Rand);
        Assert.Equal(harbour.Spawns.Count, wm.posReSpawms.Count);
        w.Seconds(0.2f);
        Assert.Equal(1, wm.Rand);
        Assert.InRange(wm.RandRage, 3, wm.TNT_Explosion.Length + wm.bomb_Explosion.Length - 1);
    }

    [Fact]
    public void With_three_spawn_points_at_most_three_drops_happen_in_a_fight()
    {
        var w = new FightSceneWorld(arena: 0);
        var wm = w.Scene.weaponManager;
        Assert.Equal(3, ArenaCatalog.At(0)!.Data.Spawns.Count);
        // Stays well short of 6 s, so the drops below come from the direct calls and not from the
        // schedule.
        w.Seconds(1.2f);
        // Twenty requests compete for three points; the surplus must place nothing.
        for (int i = 0; i < 10; i++)
        {
            wm.timeCreatTNT();
            wm.timeCreatBoxWeapon();
            w.Frames(1);
        }
        // explosives that went off are free again but their points are spent: count each placing once
        Assert.Empty(wm.posReSpawms);
        int placedExplosives = wm.TNT_Explosion.Concat(wm.bomb_Explosion).Count(o => o!.activeSelf);
        int placedBoxes = wm.boxWeapon.Count(o => o!.activeSelf);
        Assert.Equal(3, placedExplosives + placedBoxes);
        Assert.InRange(wm.Rand, 1, wm.RandRage + 1);
    }

    [Fact]
    public void No_explosive_drops_in_the_tutorial_but_boxes_still_do()
    {
        // The unfinished tutorial outranks the arena asked for: arena 0 is passed, yet the
        // tutorial's arena is the one placed.
        var w = new FightSceneWorld(arena: 0, beforeLoad: () => Prefs.SetInt(ConstClass.KEY_TUTORIALS, 0));
        var wm = w.Scene.weaponManager;
        Assert.StartsWith("Arena " + ArenaCatalog.ByKey("Arena_Tutorial")!.Name, w.Scene.gamePlay.arena!.name);
        // Long enough for the attempts that another fight would make at 6, 11, 16, 21 and 26 s.
        w.Seconds(30f);
        Assert.Equal(0, wm.Rand);
        Assert.DoesNotContain(wm.TNT_Explosion.Concat(wm.bomb_Explosion), o => o!.activeSelf);
        wm.timeCreatBoxWeapon();
        Assert.Single(wm.boxWeapon, o => o!.activeSelf);
    }

    [Fact]
    public void A_box_waits_for_a_fighter_who_still_holds_a_weapon_and_re_arms_one_who_lost_it()
    {
        var w = new FightSceneWorld(arena: 0);
        var wm = w.Scene.weaponManager;
        w.UntilFight();
        w.Manager.type = GAME_TYPE.STOP; // nobody walks off
        w.Seconds(1f);
        wm.timeCreatBoxWeapon();
        var element = wm.boxWeapon.First(o => o!.activeSelf)!;
        // Inactive children are included because the box itself is hidden while its post shows.
        var box = element.GetComponentInChildren<BoxWeapon>(true)!;
        w.Seconds(1.2f); // the post shows, the box comes out and falls
        Assert.True(box.gameObject.activeSelf);
        Assert.Equal(RigidbodyType2D.Dynamic, box.rg.bodyType);

        // A copy, because the fighter's own list may change when a box is taken and could then not
        // be compared.
        var held = w.Scene.blue.weapons.ToList();
        Assert.True(wm.pBlue);
        var chest = GameObject.Find(FightNames.BodyUp(true))!.GetComponent<Rigidbody2D>()!;
        // Puts the box on the blue fighter's chest at rest and runs two fixed steps, so that the
        // physics finds the contact itself.
        void Touch()
        {
            box.rg.position = chest.position;
            box.rg.velocity = Vector2.zero;
            w.Host.RunFixedSteps(2);
        }
        Touch();
        Assert.True(element.activeSelf, "a fighter with a weapon took the box");
        Assert.Equal(held, w.Scene.blue.weapons);

        // move the box away, disarm blue, and touch again
        box.rg.position = new Vector2(0, 30);
        // These steps let the first contact end, so that the next Touch starts a new one.
        w.Host.RunFixedSteps(2);
        // Clearing pBlue is what disarms blue for the manager; the old weapon objects are still
        // listed until the box replaces them.
        wm.pBlue = false;
        Touch();
        Assert.False(element.activeSelf, "the disarmed fighter did not take the box");
        Assert.True(wm.pBlue);
        Assert.NotEqual(held, w.Scene.blue.weapons);
        Assert.NotEmpty(w.Scene.blue.weapons);
        // the element is free for the next request, its post ready to show first
        Assert.True(box.post.gameObject.activeSelf);
        Assert.False(box.gameObject.activeSelf);
    }

    [Fact]
    public void A_box_hands_out_only_weapons_that_are_built()
    {
        var w = new FightSceneWorld(arena: 0);
        var wm = w.Scene.weaponManager;
        for (int i = 0; i < 40; i++)
        {
            // Cleared on each round, so a true value afterwards can only come from this call. The
            // weapon -1 asks for a random one, hence the 40 tries.
            wm.pRed = false;
            wm.CreatWeapon(false, true, -1);
            Assert.True(wm.pRed, "a random weapon left the red fighter bare-handed");
        }
        Assert.Equal(0, FightStats.UnbuiltWeapons);
    }
}

/// <summary>Which arena the fight's set-up places, by mode and settings.</summary>
public class ArenaChoiceTests
{
    /// <summary>
    /// Loads a whole fight scene under the given settings and returns the name of the arena it
    /// placed; the seed makes a random choice repeatable.
    /// </summary>
    private static string Placed(GAME_MODE mode, int seed, Action settings)
    {
        var w = new FightSceneWorld(mode, beforeLoad: settings, seed: seed, arena: -1);
        return w.Scene.gamePlay.arena!.name;
    }

    private static string NameOf(string key) => "Arena " + ArenaCatalog.ByKey(key)!.Name;

    [Fact]
    public void The_first_three_story_levels_get_an_easy_arena_and_the_fourth_any()
    {
        var table = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        var easy = table.mapsEasy.Select(NameOf).ToHashSet();
        // Story indexes count from 0, so index 2 is the third level. Eight seeds are tried because
        // the choice within a level is random.
        var third = Enumerable.Range(1, 8).Select(s => Placed(GAME_MODE.STORY, s, () =>
        {
            Prefs.SetInt(ConstClass.KEY_STORY_LEVEL, 0);
            Prefs.SetInt(ConstClass.KEY_STORY_INDEX, 2);
        })).ToList();
        Assert.All(third, n => Assert.Contains(n, easy));
        var fourth = Enumerable.Range(1, 8).Select(s => Placed(GAME_MODE.STORY, s, () =>
        {
            Prefs.SetInt(ConstClass.KEY_STORY_LEVEL, 0);
            Prefs.SetInt(ConstClass.KEY_STORY_INDEX, 3);
        })).ToList();
        // One arena outside the easy set is enough, since an easy one remains a valid pick for the
        // fourth level.
        Assert.Contains(fourth, n => !easy.Contains(n));
    }

    [Fact]
    public void A_two_player_fight_on_a_chosen_arena_always_gets_it_and_the_tutorial_its_own()
    {
        string fifth = "Arena " + ArenaCatalog.At(5)!.Name;
        // Several seeds show that a chosen arena is not left to chance.
        for (int s = 1; s <= 4; s++)
            Assert.Equal(fifth, Placed(GAME_MODE.TWO_PLAYER, s, () => Prefs.SetInt(ConstClass.KEY_MAP_CHOSEN, 5)));
        var table = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        Assert.Equal(NameOf(table.tutorialsMap), Placed(GAME_MODE.ONE_PLAYER, 1, () => Prefs.SetInt(ConstClass.KEY_TUTORIALS, 0)));
    }
}
