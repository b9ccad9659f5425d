using RagDuel.Engine;
using RagDuel.Game.Tests.Fight;

namespace RagDuel.Game.Tests.Arenas;

/// <summary>An arena with weapon boxes prepares every weapon a box can hand out during the opening,
/// without leaving an object or a body behind, so that a pick-up in the middle of the fight only makes
/// the weapon's own objects.</summary>
public class BoxWeaponPrepareTests
{
    // The bow, the largest of these, makes about 55 KB of objects (its arrows, their colliders and
    // pictures' renderers); a weapon built the first time in a process paints its pictures, 140-900 KB.
    private const long PickUpBound = 96 * 1024;

    private static (List<string> frames, WeaponManager wm, FightSceneWorld w) Opening(bool boxes, int frames)
    {
        WeaponManager.ForgetPrepared();
        var w = new FightSceneWorld(seed: 3, arena: 0);
        if (!boxes) w.Scene.weaponManager.boxWeapon = Array.Empty<GameObject?>();
        var physics = w.Host.GetModule<Physics2DModule>()!;
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            w.Frames(1);
            var poses = string.Join(";", GameObject.FindObjectsOfType<Rigidbody2D>().Select(rb => $"{rb.name}@{rb.position.x:R},{rb.position.y:R},{rb.rotation:R}"));
            seen.Add($"{w.Host.ObjectCount} objects, {physics.WorldBodyCount} bodies: {poses}");
        }
        return (seen, w.Scene.weaponManager, w);
    }

    [Fact]
    public void The_opening_prepares_the_box_weapons_and_a_pick_up_then_allocates_only_its_objects()
    {
        // The same opening without boxes to prepare for: every frame has the same objects, bodies and poses.
        var (without, _, _) = Opening(boxes: false, frames: 150);
        var (with, wm, w) = Opening(boxes: true, frames: 150);
        Assert.True(wm.BoxWeaponsPrepared, "the box weapons were not prepared in the opening's first 150 frames");
        for (int i = 0; i < with.Count; i++) Assert.True(without[i] == with[i], $"frame {i} differs");
        w.UntilFight();
        w.Frames(20);

        var costs = new List<string>();
        foreach (int weapon in new[] { 7, 4, 1, 6 }) // pistol, bow, katana, hammer blade
        {
            w.Frames(5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            wm.pBlue = false;
            wm.Arm(true, false, weapon);
            w.Host.Frame(FightSceneWorld.Frame);
            long cost = GC.GetAllocatedBytesForCurrentThread() - before;
            costs.Add($"{weapon}: {cost} B");
            Assert.Equal(weapon, wm.weaponBlue);
            Assert.NotEmpty(w.Scene.blue.weapons);
            Assert.True(cost < PickUpBound, $"a prepared pick-up allocated {string.Join(", ", costs)}");
        }
    }

    // The tutorial has a box and only the blue fighter: red's weapons have no hand to link to.
    [Fact]
    public void The_tutorial_prepares_only_the_fighter_it_has_and_warns_of_nothing()
    {
        WeaponManager.ForgetPrepared();
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level >= LogLevel.Warning) lock (warnings) warnings.Add(line); };
        Log.AddSink(sink);
        try
        {
            var d = new RagDuel.Game.Tests.UI.UiDriver(firstStart: true);
            Assert.Equal(ConstClass.SCENE_TUTORIAL, d.Scene);
            d.Frames(150);
            Assert.True(FightScene.Last!.weaponManager.BoxWeaponsPrepared);
        }
        finally { Log.RemoveSink(sink); }
        Assert.DoesNotContain(warnings, l => l.Contains("preparing"));
    }

    [Fact]
    public void An_arena_without_boxes_prepares_nothing()
    {
        var w = new FightSceneWorld(seed: 3, arena: 0);
        var wm = w.Scene.weaponManager;
        wm.boxWeapon = Array.Empty<GameObject?>();
        w.Frames(3);
        Assert.False(wm.BoxWeaponsPrepared);
    }

    // Every round makes its own box weapons ahead (they hold that scene's fighters' parts): one brought to
    // life by a pick-up in the next round is that round's, held by that round's hand like a new one
    [Fact]
    public void A_box_weapon_made_ahead_is_the_rounds_own_and_is_held_like_one_built_at_the_pick_up()
    {
        var w = new FightSceneWorld(seed: 3, arena: 0);
        WeaponManager? previous = null;
        for (int round = 1; round <= 2; round++)
        {
            if (round == 2)
            {
                w.Host.Scenes.LoadNow(FightScene.BuildIndex);
                w.Scene = FightScene.Last!;
                Assert.Equal(0, previous!.AheadCount); // gone with their scene, whoever still holds the manager
            }
            w.UntilFight();
            var wm = previous = w.Scene.weaponManager;
            for (int i = 0; i < 300 && !wm.BoxWeaponsAhead; i++) w.Frames(1);
            Assert.True(wm.BoxWeaponsAhead, $"round {round}: the box weapons were not made ahead");
            int waiting = wm.AheadCount;
            Assert.True(waiting >= WeaponManager.BoxWeapons().Length, $"round {round}: {waiting} made ahead");

            foreach (var old in w.Scene.blue.weapons) GameObject.Destroy(old);
            wm.pBlue = false;
            wm.CreatWeapon(true, true, -1); // as a box hands one out
            Assert.True(wm.AheadCount < waiting, $"round {round}: the pick-up built its weapon instead of taking the one made ahead");
            w.Frames(30);

            var held = w.Scene.blue.weapons[0];
            Assert.True(held.activeInHierarchy);
            Assert.Same(held, GameObject.Find(held.name));
            var grip = held.GetComponentsInChildren<Joint2D>().First(j => j.connectedBody != null);
            Assert.False(grip.connectedBody!.IsDestroyed, $"round {round}: {held.name} holds on to a past round's fighter");
            Assert.True(grip.connectedBody.transform.IsChildOf(w.Scene.blue.transform));
            var hand = GameObject.Find(FightNames.HandPoint(true))!.transform.position;
            float off = Vector2.Distance(held.transform.position, hand);
            Assert.True(off < 2f, $"round {round}: {held.name} is {off} from the hand");
        }
    }
}
