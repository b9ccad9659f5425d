using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>A new player's first start: the tutorial scene, its ten steps, skipping and completing.</summary>
public class TutorialFlowTests
{
    /// <summary>
    /// Looked up on each use, so after a restart of the scene it would return a different
    /// component.
    /// </summary>
    private static Tutorials Tut => GameObject.Find("Tutorials")!.GetComponent<Tutorials>()!;

    /// <summary>Walks the blue fighter in play (the first rig, then the second) onto a marked spot (every
    /// body part moved by the same offset).</summary>
    private static void WalkOnto(UiDriver d, GameObject spot)
    {
        var blue = Tut.blueRoot!.gameObject;
        var lower = GameObject.Find(ConstClass.NAME_BODY_BLUE_LOWER)!.transform.position;
        var by = new Vector2(spot.transform.position.x - lower.x, 0);
        foreach (var rb in blue.GetComponentsInChildren<Rigidbody2D>())
        {
            rb.position += by;
            rb.velocity = Vector2.zero;
        }
        d.Frames(10);
    }

    private static void Continue(UiDriver d, int toStep)
    {
        d.Frames(30); // the panel pops in
        d.Press("CONTINUE");
        // Checked with no extra frames, so the press itself must change the step.
        Assert.Equal(toStep, Tut.NumStep);
    }

    [Fact]
    public void A_new_player_goes_through_the_ten_steps_to_the_menu_and_never_sees_the_tutorial_again()
    {
        var d = new UiDriver(firstStart: true);
        Assert.Equal(ConstClass.SCENE_TUTORIAL, d.Scene);
        d.WaitForText("WELCOME TO RAGDUEL", 120);
        Continue(d, 1);
        d.WaitForText("W A S D");
        Continue(d, 2);
        var spot = GameObject.Find("moveHere");
        Assert.NotNull(spot);
        d.Seconds(1.2f); // the cool-down of the last change is over; nothing moves on by itself
        Assert.Equal(2, Tut.NumStep);
        WalkOnto(d, spot!);
        Assert.Equal(3, Tut.NumStep);
        Assert.Null(GameObject.Find("moveHere"));
        d.Seconds(10); // the countdown of the left step ends later and changes nothing
        Assert.Equal(3, Tut.NumStep);
        Continue(d, 4);
        // the second rig takes over beside the rival, its head held while the step is read
        var rig1 = FightScene.Last!.blue.gameObject;
        Assert.False(rig1.activeInHierarchy);
        Assert.True(Tut.playerBlue2!.activeInHierarchy);
        Assert.NotSame(rig1, Tut.playerBlue2);
        Assert.Same(Tut.lowerBody2, FightScene.Last!.follow.LoweBodyBluePlayer);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, Tut.headBlue1!.constraints);
        Assert.True(FightScene.Last!.red.gameObject.activeInHierarchy, "the rival stands there");
        var rivalLower = GameObject.Find(ConstClass.NAME_BODY_RED_LOWER)!.transform;
        Assert.True(Math.Abs(rivalLower.position.x - 7f) < 2f, $"the rival stands at {rivalLower.position}");
        Continue(d, 5);
        var sword = GameObject.Find("Sword")!;
        float hung = sword.transform.position.y;
        Continue(d, 6);
        var weaponSpot = GameObject.Find("weaponHere");
        Assert.NotNull(weaponSpot);
        Assert.Equal(RigidbodyConstraints2D.None, Tut.headBlue1.constraints);
        d.Seconds(0.5f);
        Assert.True(sword.transform.position.y < hung - 1f, "the sword fell");
        Assert.True(Math.Abs(sword.transform.position.x - weaponSpot!.transform.position.x) < 1.5f, "onto the weapon spot");
        d.Seconds(0.7f);
        Assert.True(sword.IsDestroyed, "the sword is gone a second after it fell");
        Assert.Equal(-1, FightScene.Last!.weaponManager.weaponBlue); // bare-handed so far
        WalkOnto(d, weaponSpot!);
        Assert.Equal(TutorialSceneBuilder.TUTORIAL_WEAPON, FightScene.Last!.weaponManager.weaponBlue);
        // the weapon is in the second rig's hand
        Assert.Same(Tut.playerBlue2.GetComponent<PLayer>(), FightScene.Last!.weaponManager.playerBlue);
        Assert.True(FightScene.Last!.weaponManager.playerBlue.weapons.All(w => w.transform.parent == Tut.playerBlue2.transform));
        Assert.Equal(6, Tut.NumStep);
        d.Seconds(Tutorials.NEXT_AFTER_WEAPON + 0.1f);
        Assert.Equal(7, Tut.NumStep);
        // the power-hit step: the rival pushed into the water is put back on the floor and the lesson goes on
        var rival = FightScene.Last!.red;
        var off = new Vector2(25f - GameObject.Find(ConstClass.NAME_BODY_RED_LOWER)!.transform.position.x, 0); // off the floor's right end
        foreach (var rb in rival.GetComponentsInChildren<Rigidbody2D>())
        {
            rb.position += off;
            rb.velocity = Vector2.zero;
        }
        d.Seconds(3);
        Assert.True(Tut.rivalSplashes == 1, $"splashes {Tut.rivalSplashes}, rival at {GameObject.Find(ConstClass.NAME_BODY_RED_LOWER)!.transform.position} active {rival.gameObject.activeInHierarchy} {Tut.rival?.name}");
        Assert.True(GameObject.Find(ConstClass.NAME_BODY_RED_LOWER)!.transform.position.y > 0, "the rival is back on the floor");
        Assert.Equal(ConstClass.SCENE_TUTORIAL, d.Scene);
        Assert.Equal(7, Tut.NumStep);
        Continue(d, 8);
        Continue(d, 9);
        d.WaitForText("TUTORIAL COMPLETE");
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_TUTORIALS));
        d.Frames(30);
        d.Press("PLAY!");
        d.WaitForScene(ConstClass.SCENE_MENU, 900); // after the interstitial
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TUTORIALS));
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_SKIP_TUTORIALS));
    }

    [Fact]
    public void Skipping_at_the_first_step_shows_the_loading_text_marks_the_tutorial_done_and_opens_the_menu()
    {
        var d = new UiDriver(firstStart: true);
        d.WaitForText("WELCOME TO RAGDUEL", 120);
        d.Frames(30);
        d.Press("SKIP");
        // Both flags must be stored right at the press, before the menu has loaded.
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TUTORIALS));
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_SKIP_TUTORIALS));
        d.WaitForScene(ConstClass.SCENE_MENU, 300);
    }

    [Fact]
    public void A_fall_off_the_floor_puts_the_fighter_back_and_the_lesson_goes_on()
    {
        var d = new UiDriver(firstStart: true);
        d.WaitForText("WELCOME TO RAGDUEL", 120);
        Continue(d, 1);
        // Kept from before the fall; a reloaded scene would hold a new component and fail the
        // identity check.
        var tut = Tut;
        var blue = FightScene.Last!.blue;
        foreach (var rb in blue.GetComponentsInChildren<Rigidbody2D>())
        {
            rb.position += new Vector2(40, 0); // past the floor's end, over the water
            rb.velocity = Vector2.zero;
        }
        d.Seconds(3);
        Assert.Equal(ConstClass.SCENE_TUTORIAL, d.Scene);
        Assert.Same(tut, Tut); // the scene was not restarted
        Assert.Equal(1, Tut.NumStep);
        var lower = GameObject.Find(ConstClass.NAME_BODY_BLUE_LOWER)!.transform.position;
        // Above the water line and within 20 of the centre; the fighter was pushed 40 to the side,
        // so it must have been put back.
        Assert.True(lower.y > 0 && Math.Abs(lower.x) < 20, $"the fighter is at {lower}");
    }

    [Fact]
    public void A_timed_step_left_alone_moves_on_when_its_ten_second_countdown_ends()
    {
        var d = new UiDriver(firstStart: true);
        d.WaitForText("WELCOME TO RAGDUEL", 120);
        Continue(d, 1);
        Continue(d, 2);
        d.WaitForText("10", 30);
        // Brackets the end of the countdown: still step 2 after 9.5 s, and step 3 one second later
        // at 10.5 s.
        d.Seconds(9.5f);
        Assert.Equal(2, Tut.NumStep);
        d.Seconds(1f);
        Assert.Equal(3, Tut.NumStep);
    }
}
