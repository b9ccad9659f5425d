using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The keyboard's selection follows the screens: a pop-up takes it, so Enter answers at once,
/// and the focus frame moves onto the screen that came over instead of staying on a covered button.</summary>
public class FocusFollowTests
{
    private static EventSystem Es => EventSystem.current;

    [Fact]
    public void A_pop_up_opened_by_the_mouse_takes_the_selection_and_Enter_closes_it_at_once()
    {
        var d = new UiDriver(sets: new[] { ("storytutorial", "0"), ("unlockoneplayer", "0") });
        d.Frames(30);
        d.Press("PLAY");
        d.WaitForText(MainMenuUI.FIRST_STORY_MESSAGE, 60);
        d.Frames(UINavigatorFrames);
        Assert.Equal("btnOk", Es.currentSelectedGameObject?.name);
        d.Key(KeyCode.Return);
        d.Frames(20);
        Assert.False(d.Sees(MainMenuUI.FIRST_STORY_MESSAGE));
    }

    [Fact]
    public void The_focus_frame_moves_onto_the_panel_a_key_opened_and_back_to_the_hub_when_it_closes()
    {
        var d = new UiDriver();
        d.Frames(30);
        Es.SetSelectedGameObject(GameObject.Find("btnSkin"));
        Es.focusVisible = true;
        d.Key(KeyCode.Return);
        d.Frames(20 + UINavigatorFrames);
        var selected = Es.currentSelectedGameObject!;
        Assert.NotEqual("btnSkin", selected.name);
        Assert.Equal("PanelWear", selected.GetComponentInParent<Canvas>()!.rootCanvas.gameObject.name);
        Assert.True(Es.focusVisible, "the frame went with it");
        Assert.True(UiQuery.FindPressable(selected.name, out _, out _) != null, "and it is on top, not covered");

        d.Key(KeyCode.Escape);
        d.Frames(20 + UINavigatorFrames);
        selected = Es.currentSelectedGameObject!;
        Assert.Equal("CanvasMenu", selected.GetComponentInParent<Canvas>()!.rootCanvas.gameObject.name);
        Assert.True(Es.focusVisible);
    }

    // two of the navigator's checks
    private const int UINavigatorFrames = 2 * 6;
}
