/*
 * Checks how UIManager keeps menus on a stack and dialogs in a separate list, what each open or
 * close does to the ones below, and how the back key chooses what to close. Most tests build a
 * StackWorld, open small test menus through their static Open and Close, and read the manager's
 * collections, the logged errors and the static Instance of each menu type. The last test builds
 * its own host instead, to show the real network dialog from its template.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void Menus_stack_by_sorting_order_and_hide_the_ones_below_down_to_the_first_that_hides_too()
    {
        var w = new StackWorld();
        MenuA.Open();
        MenuB.Open();
        var b = MenuB.Instance!;
        // Set before C opens, because B's flag decides whether the walk down the stack stops at B
        // or goes on to A.
        b.DisableMenusUnderneath = false;
        MenuC.Open();
        Assert.Equal(new[] { 1, 2, 3 }, new[] { StackWorld.Order(MenuA.Instance!), StackWorld.Order(b), StackWorld.Order(MenuC.Instance!) });
        // C hides B (which does not hide others) and goes on to A.
        Assert.False(MenuA.Instance!.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        MenuC.Close();
        // The closed menu is destroyed, and a frame has to pass before Instance is read as null.
        w.Frames();
        Assert.Null(MenuC.Instance);
        // Closing C walks down the same way: B is shown, and since B does not hide what lies under
        // it, A is shown as well.
        Assert.True(b.gameObject.activeSelf);
        Assert.True(MenuA.Instance!.gameObject.activeSelf);
        Assert.Equal(2, w.Manager.menuStack.Count);
    }

    [Fact]
    public void A_second_open_of_a_menu_on_the_stack_does_not_push_it_twice_and_an_inactive_instance_is_reused()
    {
        var w = new StackWorld();
        MenuA.Open();
        var a = MenuA.Instance!;
        MenuA.Open();
        Assert.Single(w.Manager.menuStack);
        // With this off, Close only deactivates the object, so the next Open finds the same
        // instance and shows it again instead of making a new one.
        a.DestroyWhenClosed = false;
        MenuA.Close();
        Assert.False(a.gameObject.activeSelf);
        MenuA.Open();
        Assert.Same(a, MenuA.Instance);
        Assert.True(a.gameObject.activeSelf);
        Assert.Equal(3, a.shown); // each open tells it, the repeated one too
    }

    [Fact]
    public void Closing_a_menu_that_is_not_on_top_logs_the_error_and_changes_nothing()
    {
        var w = new StackWorld();
        MenuA.Open();
        MenuB.Open();
        // A copy taken before the refused close, so that both the members and their order can be
        // compared afterwards.
        var before = w.Manager.menuStack.ToArray();
        MenuA.Close();
        Assert.Contains(w.Errors, e => e == $"{typeof(MenuA)} cannot be closed because it is not on top of stack");
        Assert.Equal(before, w.Manager.menuStack.ToArray());
        Assert.NotNull(MenuA.Instance);

        // Two closes empty the stack of two. Closing a menu after that takes the other error path,
        // the one for an empty stack.
        w.Manager.CloseTopMenu();
        w.Manager.CloseTopMenu();
        w.Manager.CloseMenu(before[1]);
        Assert.Contains(w.Errors, e => e.EndsWith("cannot be closed because menu stack is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_template_ends_the_open_with_the_error_and_adds_nothing()
    {
        var w = new StackWorld();
        MenuMissing.Open();
        Assert.Contains(w.Errors, e => e.Contains("Prefab not found for type " + typeof(MenuMissing).FullName, StringComparison.Ordinal));
        Assert.Empty(w.Manager.menuStack);
        Assert.Null(MenuMissing.Instance);
        MenuMissing.Close(); // no live instance: nothing
        Assert.Empty(w.Manager.menuStack);
    }

    [Fact]
    public void Dialogs_open_one_step_above_the_highest_and_back_closes_the_top_dialog_then_the_top_menu()
    {
        var w = new StackWorld();
        MenuA.Open();
        DialogX.Open();
        DialogY.Open();
        // Menus and dialogs share one run of sorting orders: A has 1, so X gets 2 and Y gets 3.
        Assert.Equal(2, StackWorld.Order(DialogX.Instance!));
        Assert.Equal(3, StackWorld.Order(DialogY.Instance!));
        Assert.True(MenuA.Instance!.gameObject.activeSelf); // dialogs never hide menus
        int shownBefore = DialogX.Instance!.shown;

        w.Key(KeyCode.Escape);
        Assert.Null(DialogY.Instance);
        Assert.NotNull(DialogX.Instance);
        Assert.Equal(shownBefore + 1, DialogX.Instance!.shown); // the one below is told it is visible again
        // The order of the back key is traced here: Y, then X, then A, with one closed per tap. X
        // may close although it is the last dialog, because a menu is still open beneath it.
        w.Key(KeyCode.Escape);
        Assert.Null(DialogX.Instance);
        Assert.NotNull(MenuA.Instance);
        w.Key(KeyCode.Escape);
        Assert.Null(MenuA.Instance);
        Assert.Empty(w.Manager.menuStack);
        Assert.Empty(w.Manager.dialogList);
    }

    [Fact]
    public void With_no_menu_and_one_dialog_the_back_key_does_nothing_and_a_gamepad_B_is_the_back_key()
    {
        var w = new StackWorld();
        DialogX.Open();
        // A lone dialog with no menu under it stays. Once Y is open as well, back closes Y and
        // leaves X alone again.
        w.Key(KeyCode.Escape);
        Assert.NotNull(DialogX.Instance);
        DialogY.Open();
        w.Input.HoldPadButton(GamepadButton.East);
        w.Frames();
        Assert.NotNull(DialogY.Instance); // back acts on release
        w.Input.ReleasePadButton(GamepadButton.East);
        w.Frames();
        Assert.Null(DialogY.Instance);
        Assert.NotNull(DialogX.Instance);
    }

    [Fact]
    public void Esc_that_ends_typing_in_a_dialogs_text_field_does_not_close_the_dialog()
    {
        var w = new StackWorld();
        // The menu underneath is needed for the last step, since back would not close a lone
        // dialog.
        MenuA.Open();
        DialogX.Open();
        var field = SceneUi.NewRect("NameField", DialogX.Instance!.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(600, 80));
        // The image gives the field something for the pointer to hit; without it the press could
        // not focus the field.
        field.gameObject.AddComponent<Image>();
        var text = SceneUi.NewText("Text", field, "", 40, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(580, 70));
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        // A frame runs before the position is read, so that the press is aimed at where the field
        // has been laid out.
        w.Frames();
        var at = field.position;
        w.Input.SetPointer(new Vector2(at.x, at.y), down: true);
        w.Frames();
        w.Input.SetPointer(new Vector2(at.x, at.y), down: false);
        w.Frames();
        w.Input.ReleasePointer();
        Assert.True(input.isFocused);
        // The first Escape is spent on leaving the field; only the second reaches the dialog.
        w.Key(KeyCode.Escape);
        Assert.False(input.isFocused);
        Assert.NotNull(DialogX.Instance);
        w.Key(KeyCode.Escape);
        Assert.Null(DialogX.Instance);
    }

    [Fact]
    public void The_network_dialog_offers_the_computer_only_when_heading_for_a_fight()
    {
        foreach (bool fight in new[] { true, false })
        {
            // Each pass starts from a fresh host, prefs store and manager, so nothing from the
            // fight case can carry over to the other one.
            GameHost.CreateFresh();
            HostModules.Install(GameHost.Current, input: new InputInjector(new NullInputBackend()));
            Prefs.Use(new MemoryPrefsStore());
            GameArt.RegisterAll();
            ScreenTemplates.CreateManager();
            int retried = 0;
            UiDialog.Show(fight, () => retried++);
            GameHost.Current.RunFrames(3, 1f / 60f);
            Assert.Equal(fight, UiDialog.Instance!.buttonPlayWithCom!.activeSelf);
            UiDialog.Instance.OnClickTryAgian();
            // The retry must have run exactly once and the dialog must be gone after these 20
            // frames, a third of a second.
            GameHost.Current.RunFrames(20, 1f / 60f);
            Assert.Equal(1, retried);
            Assert.Null(UiDialog.Instance);
        }
    }
}
