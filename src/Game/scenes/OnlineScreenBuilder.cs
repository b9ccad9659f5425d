/*
 * Lays out the online panel and hands its live parts to an OnlinePanel, which does the work behind
 * the buttons placed here. Build gets the panel and its body from the shared menu frame, then
 * places the status text and the host, join, find and cancel rows on that body. Buttons call the
 * panel's handlers directly, while the texts, the address input and the result buttons go into its
 * fields, so that it can change them later.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The ONLINE panel of the menu: its layout, one block of values.</summary>
public static class OnlineScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BodySize = new(1400, 840);
    private static readonly Vector2 StatusAt = new(0, 230), StatusSize = new(1240, 130);
    /// <summary>
    /// Row centres lie 130 apart and the row buttons are 100 high, which leaves 30 between rows.
    /// </summary>
    private const float HostRowY = 90, JoinRowY = -40, FindRowY = -170, CancelRowY = -300;
    private static readonly Vector2 RowButton = new(320, 100);
    private static readonly Vector2 ArrowButton = new(90, 90);
    private static readonly Vector2 FieldSize = new(620, 96);
    private static readonly Vector2 FoundSize = new(420, 90);
    /// <summary>
    /// One entry per result button. The step of 440 against a width of 420 leaves a gap of 20.
    /// </summary>
    private static readonly float[] FoundX = { 0, 440 };

    public static OnlinePanel Build(int order, MainMenuUI menu)
    {
        var (_, body) = MenuSceneBuilder.Frame<OnlinePanel>("PanelOnline", order, BodySize, "ONLINE", menu, out var p);
        p.txtStatus = SceneUi.NewText("txtOnlineStatus", body, "", 38, Centre, StatusAt, StatusSize, Color.white);

        SceneUi.NewButton("btnHost", body, "button_green", "HOST", Centre, new Vector2(-440, HostRowY), RowButton, p.OnClickHost, 46);
        SceneUi.NewButton("btnArenaPrev", body, "button_blue", "<", Centre, new Vector2(-150, HostRowY), ArrowButton, () => p.OnClickArena(-1), 50);
        p.txtArena = SceneUi.NewText("txtArena", body, "", 34, Centre, new Vector2(170, HostRowY), new Vector2(520, 80), UiArt.Gold);
        SceneUi.NewButton("btnArenaNext", body, "button_blue", ">", Centre, new Vector2(490, HostRowY), ArrowButton, () => p.OnClickArena(1), 50);

        var field = SceneUi.NewImage("AddressField", body, ScreenArt.Box((int)FieldSize.x, (int)FieldSize.y, 24), Centre, new Vector2(-230, JoinRowY), FieldSize, new Color(0.96f, 0.96f, 0.98f, 1));
        // The input component sits on this image's object, so the image has to take the pointer
        // hits meant for the field.
        field.raycastTarget = true;
        var text = SceneUi.NewText("Text", field.transform, "", 40, Centre, Vector2.zero, new Vector2(580, 80), UiArt.Ink, TextAnchor.MiddleLeft);
        var placeholder = SceneUi.NewText("Placeholder", field.transform, "friend's address:port", 36, Centre, Vector2.zero, new Vector2(580, 80), new Color(0.45f, 0.45f, 0.55f, 1), TextAnchor.MiddleLeft, bold: false);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        input.placeholder = placeholder;
        input.characterLimit = 64;
        p.address = input;
        SceneUi.NewButton("btnJoin", body, "button_green", "JOIN", Centre, new Vector2(300, JoinRowY), RowButton, p.OnClickJoin, 46);

        SceneUi.NewButton("btnFind", body, "button_blue", "FIND", Centre, new Vector2(-440, FindRowY), RowButton, p.OnClickFind, 44);
        var buttons = new List<Button>();
        var texts = new List<Text>();
        for (int i = 0; i < FoundX.Length; i++)
        {
            // A for loop shares one variable among its lambdas. Without this copy both buttons
            // would pass 2, the value of i after the loop.
            int index = i;
            var b = SceneUi.NewButton($"btnFound{i}", body, "button_gray", "", Centre, new Vector2(FoundX[i], FindRowY), FoundSize, () => p.OnClickFound(index), 28);
            buttons.Add(b);
            texts.Add(b.transform.Find("Text")!.gameObject.GetComponent<Text>()!);
            // Hidden until there is a result to show. Slot i is the same in found, foundText and
            // OnClickFound.
            b.gameObject.SetActive(false);
        }
        p.found = buttons.ToArray();
        p.foundText = texts.ToArray();

        SceneUi.NewButton("btnCancelOnline", body, "button_gray", "CANCEL", Centre, new Vector2(0, CancelRowY), RowButton, p.OnClickCancel, 44);
        return p;
    }
}
