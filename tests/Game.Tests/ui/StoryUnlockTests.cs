/*
 * Runs the story screen in a UiDriver and samples the alpha of the lock cover's two images, the
 * grey and the padlock, at chosen moments. Unlocking must fade the padlock first and the grey
 * second; showing a locked map goes the other way round. The moments are computed from StoryMode's
 * own durations, so changing a duration moves the checks with it.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The story screen's lock cover: faded in over a locked map, faded away when a map opens.</summary>
public class StoryUnlockTests
{
    /// <summary>
    /// When the lookup by name gives no StoryMode, the search that includes inactive objects still
    /// finds a hidden one.
    /// </summary>
    private static StoryMode Story => GameObject.Find("PanelStory")?.GetComponent<StoryMode>() ?? GameObject.FindObjectOfType<StoryMode>(includeInactive: true)!;

    private static UiDriver MenuWithFirstMapWon()
    {
        // the first map's rewards already paid, so no reward dialog comes between
        var sets = Enumerable.Range(0, 8).Select(k => ($"storyreward0_{k}", "1")).ToArray();
        // The reward keys storyreward0_0 to storyreward0_7 are set at construction, before any
        // screen can look at them.
        var d = new UiDriver(sets: sets);
        d.Frames(30);
        var story = GameManager.instance.getStoryData();
        var first = story.storyElement[0].NUMSTAR_BUTTON;
        for (int l = 0; l < first.Length; l++) first[l] = 1;
        // The wins must be saved before btnStory is pressed, since opening the screen is what
        // starts the unlock.
        Prefs.SetString(ConstClass.KEY_STORY, GameJson.Serialize(story));
        return d;
    }

    [Fact]
    public void A_newly_opened_map_shows_its_cover_whole_then_the_padlock_fades_then_the_grey_and_the_map_is_open()
    {
        var d = MenuWithFirstMapWon();
        d.Press("btnStory");
        var s = Story;
        d.WaitUntil(() => s.unlocking, 120, "the unlock");
        Assert.Equal(1, GameManager.instance.getStoryData().storyElement[1].ACTIVE_MAP);
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_STORY_LEVEL));
        Assert.Equal(1, s.kDirection);
        Assert.True(s.panelLock!.activeInHierarchy);
        Assert.Equal(1f, s.imgBgLock!.color.a);
        Assert.True(s.imgLock!.color.a > 0.9f, "the padlock starts opaque");
        // the padlock fades over 0.5 s while the grey stays
        d.Seconds(StoryMode.PADLOCK_OUT_SECONDS / 2);
        // A steady fade would stand at about 0.5 here; the wide range tolerates easing and frame
        // rounding.
        Assert.InRange(s.imgLock.color.a, 0.2f, 0.8f);
        Assert.Equal(1f, s.imgBgLock.color.a);
        // then the grey over 0.75 s
        d.Seconds(StoryMode.PADLOCK_OUT_SECONDS / 2 + StoryMode.COVER_OUT_SECONDS / 2);
        Assert.Equal(0f, s.imgLock.color.a);
        Assert.InRange(s.imgBgLock.color.a, 0.2f, 0.8f);
        d.Seconds(StoryMode.COVER_OUT_SECONDS / 2 + 0.1f);
        Assert.False(s.unlocking);
        Assert.False(s.panelLock.activeInHierarchy, "the open map is uncovered");
    }

    [Fact]
    public void A_locked_map_greys_in_then_shows_its_padlock()
    {
        var d = new UiDriver();
        d.Frames(30);
        d.Press("btnStory");
        d.Frames(20);
        var s = Story;
        s.OnClickButtonNextMap(1); // map 2, still locked
        d.Frames(1);
        Assert.True(s.panelLock!.activeInHierarchy);
        Assert.True(s.imgBgLock!.color.a < 0.75f);
        Assert.True(s.imgLock!.color.a < 0.5f, "the padlock waits for the grey");
        // Two periods, one for the grey and one for the padlock, plus a margin past the last
        // frame.
        d.Seconds(2 * StoryMode.LOCK_IN_SECONDS + 0.1f);
        Assert.Equal(StoryMode.LockGrey, s.imgBgLock.color);
        Assert.Equal(1f, s.imgLock.color.a);
    }
}
