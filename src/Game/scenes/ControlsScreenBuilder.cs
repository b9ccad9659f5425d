using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Builds the controls panel, the same in the menu (from the settings) and in a fight's pause.</summary>
public static class ControlsScreenBuilder
{
    public const string PANEL = "PanelControls";
    public const string RESET = "btnResetControls";

    /// <summary>Names of the binding buttons the scripts and tests press.</summary>
    public static string KeyButton(int player, ControlAction a) => $"bind_{player}_{a}";
    public static string PadButton(int player, PadAction a) => $"pad_{player}_{a}";
    public static string PadSlotButton(int player) => $"padslot_{player}";

    private static class ControlsLayout
    {
        public static readonly Vector2 PanelSize = new(1500, 940);
        public static readonly Vector2 HeaderSize = new(360, 60);
        public const float HeaderY = 320;
        public const float FirstRowY = 262;
        public const float RowStep = 55;
        public const float LabelX = -430;
        public static readonly Vector2 LabelSize = new(520, 50);
        public const float PlayerOneX = 60, PlayerTwoX = 450;
        public static readonly Vector2 CellSize = new(360, 50);
        public static readonly Vector2 StatusAt = new(0, -355);
        public static readonly Vector2 StatusSize = new(1360, 50);
        public static readonly Vector2 ResetAt = new(0, -418);
        public static readonly Vector2 ResetSize = new(520, 76);
    }

    public static ControlsPanel Build(int order, MainMenuUI? menu)
    {
        var (_, body) = MenuSceneBuilder.Frame<ControlsPanel>(PANEL, order, ControlsLayout.PanelSize, "CONTROLS", menu, out var panel);
        var centre = UiAnchor.Centre;
        SceneUi.NewText("HeaderOne", body, "PLAYER 1", 36, centre, new Vector2(ControlsLayout.PlayerOneX, ControlsLayout.HeaderY), ControlsLayout.HeaderSize, SideColours.Blue);
        SceneUi.NewText("HeaderTwo", body, "PLAYER 2", 36, centre, new Vector2(ControlsLayout.PlayerTwoX, ControlsLayout.HeaderY), ControlsLayout.HeaderSize, SideColours.Red);
        int row = 0;
        foreach (var a in Enum.GetValues<ControlAction>())
            BindingRow(body, ref row, "Label" + a, ControlBindings.Describe(a), a is ControlAction.WeaponChange or ControlAction.Shield,
                $"none_2_{a}", (p, at) => panel.keyButtons[(p, a)] = Cell(body, KeyButton(p, a), at, () => panel.OnClickKey(p, a)));
        BindingRow(body, ref row, "LabelPad", "GAMEPAD", false, "",
            (p, at) => panel.padSlotButtons[p] = Cell(body, PadSlotButton(p), at, () => panel.OnClickPadSlot(p)));
        foreach (var a in Enum.GetValues<PadAction>())
            BindingRow(body, ref row, "Label" + a + "Pad", ControlBindings.Describe(a), a is PadAction.WeaponChange or PadAction.Shield,
                $"nonepad_2_{a}", (p, at) => panel.padButtons[(p, a)] = Cell(body, PadButton(p, a), at, () => panel.OnClickPad(p, a)));
        panel.status = SceneUi.NewText(ControlsPanel.StatusName, body, "", 30, centre, ControlsLayout.StatusAt, ControlsLayout.StatusSize, Color.white);
        SceneUi.NewButton(RESET, body, "button_gray", "RESET TO DEFAULTS", centre, ControlsLayout.ResetAt, ControlsLayout.ResetSize, panel.OnClickReset, 36);
        return panel;
    }

    private static void Label(Transform body, string name, string text, float y) =>
        SceneUi.NewText(name, body, text, 30, UiAnchor.Centre, new Vector2(ControlsLayout.LabelX, y), ControlsLayout.LabelSize, Color.white, TextAnchor.MiddleLeft);

    /// <summary>
    /// One row: its label, then a cell per player made by <paramref name="cell"/>. The HUD's items
    /// (<paramref name="firstPlayerOnly"/>) are the first player's: the second has nothing to bind there and
    /// gets the text <paramref name="noneName"/> instead.
    /// </summary>
    private static void BindingRow(Transform body, ref int row, string labelName, string label, bool firstPlayerOnly,
        string noneName, Func<int, Vector2, Button> cell)
    {
        float y = ControlsLayout.FirstRowY - ControlsLayout.RowStep * row++;
        Label(body, labelName, label, y);
        for (int p = 1; p <= ControlBindings.Players; p++)
        {
            var at = new Vector2(p == 1 ? ControlsLayout.PlayerOneX : ControlsLayout.PlayerTwoX, y);
            if (p == 2 && firstPlayerOnly)
                SceneUi.NewText(noneName, body, "(PLAYER 1 ONLY)", 26, UiAnchor.Centre, at, ControlsLayout.CellSize, new Color(1, 1, 1, 0.6f));
            else
                cell(p, at);
        }
    }

    private static Button Cell(Transform body, string name, Vector2 at, Action onClick) =>
        SceneUi.NewButton(name, body, "button_blue", "", UiAnchor.Centre, at, ControlsLayout.CellSize, onClick, 28);
}
