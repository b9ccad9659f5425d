/*
 * Tests text entry end to end: a click gives a field focus and places the caret, typed characters
 * and keys arrive through the simulated input, and frames let the field process them. MakeField
 * builds the field, while Type and Tap queue input and run the frames that consume it, so a test
 * reads its results right after calling them. Pointer positions are worked out from the fixed
 * glyph width, so font size, inset and field position must stay in step with the constants. Later
 * cases cover focus changes, cancelling, scrolling of long text and caret drawing.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

public class InputFieldTests
{
    // The field spans (100, 100)-(700, 180); its text starts 10 units in. The null backend measures
    // glyphs 0.55 em wide: 22 pixels each at size 40.
    private const float TextLeft = 110, Glyph = 22, Middle = 140;

    private static InputField MakeField(string name = "NameField", float y = 100)
    {
        // Reuses the canvas if one exists, so two fields made in one test share it and differ only
        // in name and height.
        var canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>() ?? UITestWorld.Canvas("Canvas", 0);
        var rt = UITestWorld.Rect(name, canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100, y), new Vector2(600, 80));
        rt.gameObject.AddComponent<Image>();
        // Stretched over the field but 20 narrower and centred, which leaves 10 on each side: the
        // text starts at x = 110 and has 580 to fill.
        var textRt = UITestWorld.Rect("Text", rt, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(-20, 0));
        var text = textRt.gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.alignment = TextAnchor.MiddleLeft;
        var phRt = UITestWorld.Rect("Placeholder", rt, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(-20, 0));
        var ph = phRt.gameObject.AddComponent<Text>();
        ph.text = "Enter a name...";
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = ph;
        return field;
    }

    /// <summary>
    /// The whole string arrives in one frame, so the field handles it as a single edit.
    /// </summary>
    private static void Type(UITestWorld w, string s) { w.Input.typed.Append(s); w.Host.Frame(1 / 60f); }

    /// <summary>
    /// Presses for one frame and releases for another. Without the second frame, two taps of the
    /// same key would look like one long hold. The held keys go down together with the main key, so
    /// the field sees the modifier in the frame of the press.
    /// </summary>
    private static void Tap(UITestWorld w, KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held) w.Input.keys.Add(h);
        w.Input.keys.Add(key);
        w.Host.Frame(1 / 60f);
        w.Input.keys.Remove(key);
        foreach (var h in held) w.Input.keys.Remove(h);
        w.Host.Frame(1 / 60f);
    }

    /// <summary>
    /// A limit of 0 means no limit. Integers keep a minus only at the front, so "-12a3-4.5" becomes
    /// "-12345". Names drop leading and doubled spaces, digits and a second apostrophe, and
    /// capitalise the first letter of a word while lowering the rest, which turns "  joHN  o'neil's
    /// 7" into "John O'neils " with its trailing space.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 5, "hello world", "hello")]
    [InlineData(InputField.ContentType.Standard, 0, "a\tb\nc", "abc")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(InputField.ContentType.IntegerNumber, 3, "98765", "987")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "ab c_1\u00e92!", "abc12")]
    [InlineData(InputField.ContentType.Name, 0, "  joHN  o'neil's 7", "John O'neils ")]
    [InlineData(InputField.ContentType.Name, 8, "mary ann smith", "Mary Ann")]
    public void Typed_characters_pass_the_content_type_and_stop_at_the_limit(InputField.ContentType type, int limit, string typed, string expected)
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.contentType = type;
        field.characterLimit = limit;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        w.Click(new Vector2(300, Middle));
        Assert.True(field.isFocused);
        Type(w, typed);
        Assert.Equal(expected, field.text);
        Assert.Equal(expected.Length, field.caretPosition);
        // One event for the whole typed string, already filtered, and not one per character.
        Assert.Equal(new[] { expected }, changes);

        // Text set from code follows the same rules.
        field.text = typed;
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_selection_made_with_shift_and_the_arrows_is_replaced_by_a_paste()
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.text = "hello world";
        w.Click(new Vector2(300, Middle));
        Tap(w, KeyCode.Home);
        for (int i = 0; i < 5; i++) Tap(w, KeyCode.RightArrow, KeyCode.LeftShift);
        // Shift leaves the anchor where the caret stood and moves only the focus end, one
        // character per tap.
        Assert.Equal((0, 5), (field.selectionAnchorPosition, field.selectionFocusPosition));

        w.Input.Clipboard = "howdy";
        Tap(w, KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("howdy world", field.text);
        // The paste replaces the five selected characters, and the caret ends up behind the
        // inserted text.
        Assert.Equal(5, field.caretPosition);

        // Select all and cut: the clipboard takes the text, the field empties and shows its placeholder.
        Tap(w, KeyCode.A, KeyCode.LeftControl);
        // The right control key is used here and the left one above, so both must work as the
        // modifier.
        Tap(w, KeyCode.X, KeyCode.RightControl);
        Assert.Equal("howdy world", w.Input.Clipboard);
        Assert.Equal("", field.text);
        Assert.True(field.placeholder!.enabled);
    }

    [Fact]
    public void A_paste_into_a_limited_field_keeps_what_fits()
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.characterLimit = 6;
        field.text = "abcd";
        // Three pixels past the second glyph, so the caret lands between "b" and "c".
        w.Click(new Vector2(TextLeft + 2 * Glyph + 3, Middle));
        w.Input.Clipboard = "XYZW";
        Tap(w, KeyCode.V, KeyCode.LeftControl);
        // Four of six characters are in use, so only "XY" fits. The paste is cut short, and the
        // text behind the caret is not pushed out.
        Assert.Equal("abXYcd", field.text);
    }

    [Fact]
    public void Backspace_and_delete_remove_the_characters_either_side_of_the_caret_placed_by_a_click()
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.text = "abcdef";
        w.Click(new Vector2(TextLeft + 3 * Glyph + 4, Middle));   // just past "abc"
        Assert.Equal(3, field.caretPosition);
        Tap(w, KeyCode.Backspace);
        Assert.Equal("abdef", field.text);
        Assert.Equal(2, field.caretPosition);
        // Delete takes the character after the caret, here "d", and leaves the caret at 2.
        Tap(w, KeyCode.Delete);
        Assert.Equal("abef", field.text);
        Tap(w, KeyCode.End);
        // From the end of "abef" one step left puts the caret at 3, so the backspace below removes
        // "e" and not "f".
        Tap(w, KeyCode.LeftArrow);
        Tap(w, KeyCode.Backspace);
        Assert.Equal("abf", field.text);
        Tap(w, KeyCode.Home);
        Tap(w, KeyCode.Backspace);   // nothing before the caret
        Assert.Equal("abf", field.text);

        // Held, backspace repeats.
        Tap(w, KeyCode.End);
        w.Input.keys.Add(KeyCode.Backspace);
        // Forty frames are about 0.67 s, in which the first press and at least two repeats must
        // remove all three characters.
        for (int i = 0; i < 40; i++) w.Host.Frame(1 / 60f);
        w.Input.keys.Clear();
        Assert.Equal("", field.text);
    }

    [Fact]
    public void A_drag_across_the_text_selects_it()
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.text = "abcdef";
        w.Press(new Vector2(TextLeft + 1 * Glyph + 2, Middle));
        w.Drag(new Vector2(TextLeft + 2.5f * Glyph + 3, Middle));
        // Two pixels short of the fourth glyph's right edge still selects that glyph: a position
        // snaps to the nearest gap between characters, here 4.
        w.Drag(new Vector2(TextLeft + 4 * Glyph - 2, Middle));
        w.Release();
        Assert.Equal((1, 4), (field.selectionAnchorPosition, field.selectionFocusPosition));
        // Typing replaces the selected "bcd" with one character.
        Type(w, "Z");
        Assert.Equal("aZef", field.text);
    }

    [Fact]
    public void Enter_submits_once_and_ends_editing()
    {
        var w = new UITestWorld();
        var field = MakeField();
        var ended = new List<string>();
        var submitted = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.onSubmit.AddListener(submitted.Add);
        w.Click(new Vector2(300, Middle));
        Type(w, "Ann");
        w.Input.keys.Add(KeyCode.Return);
        for (int i = 0; i < 5; i++) w.Host.Frame(1 / 60f);   // held: still one submit
        w.Input.keys.Clear();
        w.Host.Frame(1 / 60f);
        Type(w, "x");                                        // no longer focused: ignored

        // Submitting also ends the edit, so each listener gets the text once, and the later "x"
        // reaches neither.
        Assert.Equal(new[] { "Ann" }, ended);
        Assert.Equal(new[] { "Ann" }, submitted);
        Assert.False(field.isFocused);
        Assert.Equal("Ann", field.text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_editing_and_focuses_the_field_pressed()
    {
        var w = new UITestWorld();
        var first = MakeField("First", 100);
        var second = MakeField("Second", 400);
        var ended = new List<string>();
        first.onEndEdit.AddListener(ended.Add);
        w.Click(new Vector2(300, Middle));
        Type(w, "Bo");
        // One press does two things: it ends the edit in the first field and starts one in the
        // second, whose middle is at 400 + 40 = 440.
        w.Click(new Vector2(300, 440));
        Assert.False(first.isFocused);
        Assert.True(second.isFocused);
        Type(w, "Cy");
        w.Click(new Vector2(1500, 900));   // empty screen
        Assert.False(second.isFocused);
        Assert.Equal(("Bo", "Cy"), (first.text, second.text));
        // Only the first field has the listener, so the end of the second edit does not show up
        // here.
        Assert.Equal(new[] { "Bo" }, ended);
    }

    [Fact]
    public void Esc_cancels_the_edit_without_going_back()
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.text = "YOU";
        int backs = 0;
        EventSystem.current.onBack.AddListener(() => backs++);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        w.Click(new Vector2(300, Middle));
        Type(w, "Zed");
        // The field uses up this key press: it restores the text from before the edit, and
        // onEndEdit gets that restored text, not the typed one.
        Tap(w, KeyCode.Escape);
        Assert.False(field.isFocused);
        Assert.True(field.wasCanceled);
        Assert.Equal("YOU", field.text);
        Assert.Equal(new[] { "YOU" }, ended);
        Assert.Equal(0, backs);
        Tap(w, KeyCode.Escape);   // not editing now: the back key again
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_focus_or_typing()
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.interactable = false;
        w.Click(new Vector2(300, Middle));
        Type(w, "abc");
        Assert.False(field.isFocused);
        Assert.Equal("", field.text);
    }

    [Fact]
    public void A_long_text_shows_the_part_around_the_caret()
    {
        var w = new UITestWorld();
        var field = MakeField();
        w.Click(new Vector2(300, Middle));
        string typed = new string('a', 30) + "XYZ";   // 33 glyphs of 22 px in a 580 px box: 26 fit
        Type(w, typed);
        // The text component holds only the visible part, while the field keeps the full text.
        // With the caret at the end, the first 7 of the 33 characters are cut off.
        string shown = field.textComponent!.text;
        Assert.EndsWith("XYZ", shown);
        Assert.Equal(26, shown.Length);
        // Moving the caret to the front must shift the visible part back, still 26 characters
        // long.
        Tap(w, KeyCode.Home);
        Assert.StartsWith("aaa", field.textComponent.text);
        Assert.Equal(26, field.textComponent.text.Length);
    }

    [Fact]
    public void The_caret_blinks_but_shows_at_once_after_typing_and_a_selection_is_drawn_instead()
    {
        var w = new UITestWorld();
        var field = MakeField();
        field.text = "ab";
        w.Host.Frame(1 / 60f);
        int idle = w.Render.Quads;                 // the box alone
        w.Click(new Vector2(600, Middle));
        Assert.Equal(idle + 1, w.Render.Quads);    // plus the caret
        // One blink takes 1 / 0.85, about 1.18 s, with the caret on for the first 0.59 s. After 45
        // frames, or 0.75 s, it is in the off half.
        for (int i = 0; i < 45; i++) w.Host.Frame(1 / 60f);
        Assert.Equal(idle, w.Render.Quads);        // 0.75 s on: the off half of a 0.85 per second blink
        // Typing restarts the blink, so the caret shows at once instead of waiting for the off
        // half to end.
        Type(w, "c");
        Assert.Equal(idle + 1, w.Render.Quads);
        // Selects the last character. The count stays one above idle because the selection's quad
        // takes the place of the caret's, and after another 0.75 s a blinking caret would be gone.
        Tap(w, KeyCode.LeftArrow, KeyCode.LeftShift);
        for (int i = 0; i < 45; i++) w.Host.Frame(1 / 60f);
        Assert.Equal(idle + 1, w.Render.Quads);    // the selection, which does not blink
    }
}
