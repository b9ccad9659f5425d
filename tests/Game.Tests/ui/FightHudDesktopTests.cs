using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The fight screen on a desktop: the round score is always on it, and the on-screen stick
/// shows only while the mouse drives it.</summary>
public class FightHudDesktopTests
{
    private static RoundPips Pips => FightScene.Last!.pips;

    [Fact]
    public void A_won_round_lights_the_winners_pip_at_the_knock_out_and_it_stays_lit_in_the_next_round()
    {
        var d = new UiDriver(ads: "rewarded", sets: ("rate", "2"));
        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        d.Frames(2);
        Assert.Equal((0, 0), (Pips.Lit(true), Pips.Lit(false)));
        Assert.Equal(RoundPips.ROUNDS_TO_WIN, Pips.blue.Length);
        Assert.True(Pips.blue.All(p => UiQuery.IsVisible(p)), "the pips are on screen");

        d.KnockOut(red: true);
        d.Frames(2);
        Assert.Equal((1, 0), (Pips.Lit(true), Pips.Lit(false)));
        var first = FightScene.Last;
        d.WaitUntil(() => FightScene.Last != first && d.Scene == ConstClass.SCENE_FIGHT, 2400, "the next round");
        d.Frames(2);
        Assert.Equal((1, 0), (Pips.Lit(true), Pips.Lit(false)));

        d.KnockOut(red: false);
        d.Frames(2);
        Assert.Equal((1, 1), (Pips.Lit(true), Pips.Lit(false)));
    }

    [Fact]
    public void The_stick_is_drawn_only_while_the_mouse_holds_it_and_the_keys_hint_stands_in_for_it()
    {
        var d = new UiDriver(ads: "rewarded", sets: ("rate", "2"));
        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        d.WaitUntil(() => FightScene.Last?.follow.isStartCam == true, 900, "the round to start");
        var s = FightScene.Last!;
        var look = s.sticks.left.gameObject.activeInHierarchy ? s.sticks.leftLook : s.sticks.rightLook;
        var stick = look.stick!;
        d.Frames(2);
        Assert.Equal(0f, look.group!.alpha);
        Assert.True(look.keyHint!.activeInHierarchy);
        Assert.StartsWith("W A S D OR ARROWS", look.keyText!.text);

        // the keys steer: the stick moves the fighter but stays hidden
        d.Input.HoldKey(KeyCode.D);
        d.Frames(5);
        Assert.True(stick.IsTouching);
        Assert.Equal(0f, look.group.alpha);
        d.Input.ReleaseKey(KeyCode.D);
        d.Frames(3);

        // the mouse picks the stick up where it rests: drawn while held, hidden again when let go
        var at = UiQuery.ScreenRectOf(stick.gameObject).center;
        d.Input.SetPointer(at, down: true);
        d.Frames(3);
        Assert.True(stick.PointerDriven);
        Assert.Equal(1f, look.group.alpha);
        Assert.False(look.keyHint.activeInHierarchy);
        d.Input.SetPointer(at, down: false);
        d.Frames(2);
        d.Input.ReleasePointer();
        Assert.Equal(0f, look.group.alpha);
        Assert.True(look.keyHint.activeInHierarchy);
    }
}
