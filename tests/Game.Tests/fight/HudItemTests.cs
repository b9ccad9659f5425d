/*
 * Checks what the weapon-change and shield items on the fight HUD consume, and that pressing an
 * item does not also steer. Each test loads a full fight scene, with saved counts and ownership
 * written in the beforeLoad callback, runs it to the fight, sets the manager to STOP and then
 * works the HUD. The first two call the HUD methods directly and read prefs, weapons and the
 * current ad; the last goes through the scripted mouse, so hit testing and the floating stick are
 * covered too.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class HudItemTests
{
    /// <summary>The fight scene with a local ad service that always has a video, every weapon owned.</summary>
    private static (FightSceneWorld w, LocalAdService ads) EverythingOwned(int freeChanges)
    {
        LocalAdService ads = null!;
        var w = new FightSceneWorld(beforeLoad: () =>
        {
            Prefs.SetInt(ConstClass.KEY_FREE_WEAPON, freeChanges);
            Prefs.SetInt(ConstClass.KEY_FREE_SHEILD, 0);
            // Marks "W1" up to "W" + WeaponCatalog.Count as owned, which leaves the change item no
            // new weapon to give; CanChangeWeapon is false in this state.
            for (int i = 1; i <= WeaponCatalog.Count; i++) Prefs.SetInt("W" + i, 1);
            var services = PlatformServices.Current;
            ads = new LocalAdService(AdAvailability.Always);
            services.Ads = ads;
            services.AppOpenAds = ads;
            GameHost.Current.Build(() => new GameObject(ConstClass.NAME_TARROW_MANAGER).AddComponent<TarrowManager>());
        });
        w.UntilFight();
        w.Manager.type = GAME_TYPE.STOP;
        return (w, ads);
    }

    [Fact]
    public void With_nothing_to_change_to_the_free_weapon_change_is_kept()
    {
        var (w, ads) = EverythingOwned(freeChanges: 2);
        var s = w.Scene;
        Assert.False(s.hud.CanChangeWeapon);
        var before = s.blue.weapons.ToArray();
        s.hud.DropWeapon();
        Assert.Equal(2, Prefs.GetInt(ConstClass.KEY_FREE_WEAPON));
        Assert.False(s.hud.isWeapon);
        Assert.Equal(before, s.blue.weapons.ToArray());
        Assert.Null(ads.CurrentShow);
    }

    [Fact]
    public void With_nothing_to_change_to_no_video_is_offered_for_the_change()
    {
        // With no free changes left, the change could only be paid for by a video. The
        // IsRewardedVideo check shows that one is ready, so a null CurrentShow means the HUD
        // declined to ask, not that the service had nothing to show.
        var (w, ads) = EverythingOwned(freeChanges: 0);
        var s = w.Scene;
        Assert.True(TarrowManager.instansce!.IsRewardedVideo());
        s.hud.DropWeapon();
        Assert.Null(ads.CurrentShow);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.hud.popUpNoAds!.activeSelf);
        // while the shield, which can always be given, still takes the video
        s.hud.Sheild();
        Assert.Equal(AdKind.RewardedVideo, ads.CurrentShow?.Kind);
    }

    [Fact]
    public void A_mouse_press_on_a_hud_item_works_the_item_and_leaves_the_floating_stick_alone()
    {
        var w = new FightSceneWorld(beforeLoad: () => Prefs.SetInt(ConstClass.KEY_FREE_SHEILD, 1));
        var s = w.Scene;
        w.UntilFight();
        w.Manager.type = GAME_TYPE.STOP;
        var stick = (RectTransform)s.sticks.right.transform;
        var before = stick.position;
        var corners = new Vector3[4];
        ((RectTransform)GameObject.Find("ItemSheild")!.transform).GetWorldCorners(corners);
        var centre = new Vector2((corners[0].x + corners[2].x) / 2, (corners[0].y + corners[2].y) / 2);
        // The press has to land where a free touch would move the right stick; otherwise the
        // unmoved stick below would prove nothing.
        Assert.True(centre.x > Screen.width / 2, "the item sits on the right stick's half");

        w.Input.mousePosition = centre;
        w.Input.mouseDown = true;
        w.Frames(3);
        Assert.Equal(before, stick.position);
        Assert.False(s.sticks.right.IsTouching);
        // The click completes on release, so the shield is checked only after the button goes up,
        // while the stick must stay put through both press and release.
        w.Input.mouseDown = false;
        w.Frames(2);
        Assert.True(s.hud.isSheild, "the click reached the shield item");
        Assert.Equal(before, stick.position);
        Assert.Equal(Vector3.zero, s.sticks.right.inputVector);

        // a press beside the items still brings the stick under it
        var free = new Vector2(Screen.width * 0.75f, Screen.height * 0.3f);
        w.Input.mousePosition = free;
        w.Input.mouseDown = true;
        w.Frames(2);
        Assert.NotEqual(before, stick.position);
        w.Input.mouseDown = false;
        w.Frames(1);
    }
}
