/*
 * Drives the controls and settings panels through the same presses, keys and pad buttons a player
 * would use, then checks what the screen shows, what Prefs stores and what the input module and
 * the fight do with it. OpenControls and Bind do the common steps, StartFight carries the bindings
 * into a round, and BlueWhileHeld records the commands that result. A new UiDriver on the same
 * data folder stands for a restart. Most checks compare two places, such as the label and the
 * stored text, because a binding counts only when it reaches both the display and the live input.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The controls panel driven like a player: binding keys, refusals, reset, the stored value
/// across a restart and its repair, and a fight steered by what was bound.</summary>
public class ControlsFlowTests
{
    /// <summary>
    /// Goes from the menu through the settings to the controls panel and returns once its reset
    /// button exists. Pass a driver to choose its data folder; without one, a driver with ads off
    /// is made, so no ad can cover the buttons.
    /// </summary>
    private static UiDriver OpenControls(UiDriver? driver = null)
    {
        var d = driver ?? new UiDriver(ads: "never");
        d.Press("btnSetting");
        d.Seconds(0.5f);
        d.Press(SettingControll.ControlsButton);
        d.Seconds(0.5f);
        d.WaitForObject(ControlsScreenBuilder.RESET);
        return d;
    }

    /// <summary>
    /// Reads the label on screen, not the stored binding, so it also shows the waiting prompt. It
    /// throws if the panel is closed.
    /// </summary>
    private static string Cell(UiDriver d, int player, ControlAction a) =>
        GameObject.Find(ControlsScreenBuilder.KeyButton(player, a))!.GetComponentInChildren<Text>()!.text;

    /// <summary>
    /// Pressing the cell starts the wait and the next key is the answer. It doesn't check that the
    /// key was accepted, so tests of refusals can use it too.
    /// </summary>
    private static void Bind(UiDriver d, int player, ControlAction a, KeyCode key)
    {
        d.Press(ControlsScreenBuilder.KeyButton(player, a));
        Assert.Equal("PRESS A KEY", Cell(d, player, a));
        d.Key(key);
    }

    /// <summary>Blue's commands while <paramref name="key"/> is held for a second of a round under way.</summary>
    private static List<FighterCommand> BlueWhileHeld(UiDriver d, KeyCode key)
    {
        var seen = new List<FighterCommand>();
        // The event reports both sides; only blue's commands, those of player 1, are kept.
        void Settled(FightSide side, long step, FighterCommand c)
        {
            if (side == FightSide.Blue) seen.Add(c);
        }
        var input = FightInput.Current;
        input.Settled += Settled;
        d.Input.HoldKey(key);
        d.Frames(60);
        d.Input.ReleaseKey(key);
        // These two frames still record, so the list can end with commands from after the release.
        d.Frames(2);
        // Unsubscribing keeps a later call from adding to this list as well.
        input.Settled -= Settled;
        return seen;
    }

    /// <summary>
    /// Waits in two stages, since the fight scene is loaded before its round begins. Input tried
    /// before isStartCam is true would not be tested in a round under way.
    /// </summary>
    private static void StartFight(UiDriver d)
    {
        GameManager.instance.LoadDataScene(true);
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        d.WaitUntil(() => FightScene.Last?.follow.isStartCam == true, 900, "the round to start");
    }

    [Fact]
    public void Player_one_left_bound_to_J_steers_the_next_fight_with_J_and_A_no_longer_does()
    {
        var d = OpenControls();
        Assert.Equal("A", Cell(d, 1, ControlAction.Left));
        Bind(d, 1, ControlAction.Left, KeyCode.J);
        Assert.Equal("J", Cell(d, 1, ControlAction.Left));
        // The keys are stored in the order up, left, down, right, so the new left key is the
        // second one: W A S D becomes W J S D.
        Assert.StartsWith("1:W J S D ", Prefs.GetString(ControlBindings.PrefKey));
        // One Esc for each layer: the controls panel, then the settings beneath it.
        d.Key(KeyCode.Escape);
        d.Key(KeyCode.Escape);
        d.Seconds(0.5f);

        StartFight(d);
        // Taken before J is held, as the starting point for the check that blue really moved and
        // did not just receive commands.
        var headX = GameObject.Find(ConstClass.NAME_HEAD_BLUE)!.transform.position.x;
        var withJ = BlueWhileHeld(d, KeyCode.J);
        // The key is held for 60 frames; 50 leaves room for frames that settle no command for
        // blue.
        Assert.True(withJ.Count >= 50, $"{withJ.Count} blue commands in a second");
        // full tilt to the left: the stick's clamp is 0.25 long
        Assert.Contains(withJ, c => c.Touching && c.X <= -0.24f && Math.Abs(c.Y) < 0.01f);
        Assert.True(GameObject.Find(ConstClass.NAME_HEAD_BLUE)!.transform.position.x < headX, "blue did not move left");
        var withA = BlueWhileHeld(d, KeyCode.A);
        Assert.All(withA, c => Assert.True(!c.Touching && c.X == 0, $"A still steers: {c.X}"));
        // the stick's hint names the bound keys
        var hints = new[] { FightScene.Last!.sticks.leftLook, FightScene.Last.sticks.rightLook }.Select(l => l?.keyText?.text ?? "").ToList();
        Assert.Contains(hints, h => h.StartsWith("W J S D OR ARROWS", StringComparison.Ordinal));

        // the HUD's items name their keys, and the shield key uses the shield as its button does
        Assert.Equal("Q / PAD X", d.Text("ItemWeapon_key"));
        Assert.Equal("E / PAD Y", d.Text("ItemSheild_key"));
        // Two free shields in stock: pressing E must spend one, leaving 1, as well as raise the
        // shield.
        Prefs.SetInt(ConstClass.KEY_FREE_SHEILD, 2);
        d.Key(KeyCode.E);
        d.Frames(3);
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_FREE_SHEILD));
        Assert.True(FightScene.Last!.hud.isSheild, "the shield key did not raise the shield");
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_and_marked_Esc_cancels_and_reset_restores_every_default()
    {
        var d = OpenControls();
        string before = ControlBindings.Defaults().Encode();
        // Each row is a player, an action and the key tried, then the player and action that
        // already hold that key and must be named in the refusal.
        foreach (var (player, action, key, holder, holderAction) in new[]
        {
            (1, ControlAction.Left, KeyCode.UpArrow, 2, ControlAction.Up),   // the other player's
            (1, ControlAction.Up, KeyCode.D, 1, ControlAction.Right),        // the same player's
            (2, ControlAction.Release, KeyCode.Q, 1, ControlAction.WeaponChange),
        })
        {
            Bind(d, player, action, key);
            Assert.Contains($"IS ALREADY PLAYER {holder} {ControlBindings.Describe(holderAction)}", d.Text(ControlsPanel.StatusName));
            var panel = GameObject.Find(ControlsScreenBuilder.PANEL)!.GetComponent<ControlsPanel>()!;
            // The marked button is the holder's, not the one being bound: trying the up arrow for
            // player 1's left marks player 2's up.
            Assert.Equal(ControlsScreenBuilder.KeyButton(holder, holderAction), panel.Marked?.gameObject.name);
            Assert.Equal(ControlsPanel.Refused, panel.Marked!.targetGraphic!.color);
            // The second argument is returned if nothing is stored yet, so this holds both for an
            // untouched preference and for stored defaults.
            Assert.Equal(before, Prefs.GetString(ControlBindings.PrefKey, before));
        }

        // Esc while a key is awaited cancels that wait only; the panel stays
        d.Press(ControlsScreenBuilder.KeyButton(1, ControlAction.Right));
        d.Key(KeyCode.Escape);
        Assert.Equal("D", Cell(d, 1, ControlAction.Right));
        Assert.True(GameObject.Find(ControlsScreenBuilder.RESET) != null, "Esc closed the panel instead of cancelling");
        // the arrows and Enter are answers while a key is awaited, not the menu's focus keys
        Bind(d, 1, ControlAction.Right, KeyCode.Return);
        Assert.Equal("ENTER", Cell(d, 1, ControlAction.Right));
        Bind(d, 2, ControlAction.Release, KeyCode.K);
        Assert.Equal("K", Cell(d, 2, ControlAction.Release));
        // Shows that the two accepted keys changed the stored text; without this the reset check
        // below could pass on a value that never moved.
        Assert.NotEqual(before, Prefs.GetString(ControlBindings.PrefKey));

        d.Press(ControlsScreenBuilder.RESET);
        // No fallback here: the reset has to write the defaults out, not just leave them to be
        // assumed.
        Assert.Equal(before, Prefs.GetString(ControlBindings.PrefKey));
        Assert.Equal("D", Cell(d, 1, ControlAction.Right));
        Assert.Equal("R-CTRL", Cell(d, 2, ControlAction.Release));
        // Read from the input module to show that the reset reaches the live sticks, not only the
        // labels and the preference. Entry 0 is player 1.
        var sticks = d.Host.GetModule<InputModule>()!.StickBindings;
        Assert.Equal((KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D), (sticks[0].Up, sticks[0].Left, sticks[0].Down, sticks[0].Right));
    }

    [Fact]
    public void Bindings_are_kept_across_a_restart_and_a_damaged_value_is_repaired_with_a_log_line()
    {
        // Both drivers use this folder for their data, which makes the second one a restart of the
        // first.
        string folder = Directory.CreateTempSubdirectory("ragduel-controls-").FullName;
        var lines = new List<string>();
        void Sink(LogLevel level, string line)
        {
            lock (lines) lines.Add(line);
        }
        Log.AddSink(Sink);
        try
        {
            var d = OpenControls(new UiDriver(ads: "never", dataDir: folder));
            Bind(d, 1, ControlAction.Left, KeyCode.J);
            Bind(d, 1, ControlAction.Shield, KeyCode.Alpha3);
            // The second driver reads its preferences from the folder, so they have to be written
            // there first.
            Assert.True(Prefs.Save());

            var again = OpenControls(new UiDriver(ads: "never", dataDir: folder));
            Assert.Equal("J", Cell(again, 1, ControlAction.Left));
            Assert.Equal("3", Cell(again, 1, ControlAction.Shield));
            // Without any new binding, the stored key must already steer the stick after the
            // start.
            Assert.Equal(KeyCode.J, again.Host.GetModule<InputModule>()!.StickBindings[0].Left);

            // The first value has no structure at all. Each of the others is well formed except
            // for one kind of mistake: J used by both players, Escape as player 1's shield key, a
            // pad slot of 3, or the bare number 5 where a key name belongs, which .NET's own enum
            // parsing would accept.
            foreach (var damaged in new[]
            {
                "garbage",
                "1:W J S D Space Q E|auto RightShoulder West North;2:UpArrow J DownArrow RightArrow RightControl Period Slash|auto RightShoulder West North", // J twice
                "1:W A S D Space Q Escape|auto RightShoulder West North;2:UpArrow LeftArrow DownArrow RightArrow RightControl Period Slash|auto RightShoulder West North",
                "1:W A S D Space Q E|3 RightShoulder West North;2:UpArrow LeftArrow DownArrow RightArrow RightControl Period Slash|3 RightShoulder West North",
                "1:W A S D Space Q 5|auto RightShoulder West North;2:UpArrow LeftArrow DownArrow RightArrow RightControl Period Slash|auto RightShoulder West North",
            })
            {
                // Emptied for each value, so a log line from an earlier repair cannot satisfy this
                // round.
                lines.Clear();
                // The damaged text is set as the driver starts, because the repair happens while
                // the game boots and no panel is opened here.
                var fixedUp = new UiDriver(ads: "never", dataDir: folder, sets: (ControlBindings.PrefKey, damaged));
                Assert.Equal(ControlBindings.Defaults().Encode(), Prefs.GetString(ControlBindings.PrefKey));
                Assert.Equal(KeyCode.A, fixedUp.Host.GetModule<InputModule>()!.StickBindings[0].Left);
                // The log line need only quote the first 40 characters of a long value; a short
                // one such as the first must appear whole.
                string quoted = damaged.Length > 40 ? damaged[..40] : damaged;
                Assert.Contains(lines, l => l.Contains("\"controls\"") && l.Contains(quoted) && l.Contains("reset to the default controls"));
                _ = fixedUp;
            }
        }
        finally
        {
            Log.RemoveSink(Sink);
            // The override is static and would outlive this test, so it is cleared before the
            // folder is deleted.
            DataPaths.Override = null;
            // A file still in use must not turn a passed test into a failed one.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Colour_blind_sides_reduced_motion_and_the_display_options_are_settings_and_the_red_side_turns_orange_in_a_fight()
    {
        var d = new UiDriver(ads: "never");
        d.Press("btnSetting");
        d.Seconds(0.5f);
        Assert.Equal("COLOUR-BLIND SIDES: OFF", d.Text("btnColourBlind"));
        d.Press("btnColourBlind");
        Assert.Equal("COLOUR-BLIND SIDES: ON", d.Text("btnColourBlind"));
        Assert.Equal(1, Prefs.GetInt(SideColours.KEY));
        d.Press("btnReducedMotion");
        Assert.Equal("REDUCED MOTION: ON", d.Text("btnReducedMotion"));
        Assert.True(KnockoutFx.ReducedMotion);
        // the display options step through their values, each stored as the window reads it
        foreach (var (mode, words) in new[] { (1, "FULLSCREEN"), (2, "BORDERLESS"), (0, "WINDOWED") })
        {
            d.Press("btnDisplay");
            Assert.Equal("DISPLAY: " + words, d.Text("btnDisplay"));
            Assert.Equal(mode, DisplayPrefs.Mode);
        }
        d.Press("btnVsync");
        Assert.False(DisplayPrefs.Vsync);
        d.Press("btnFrameCap");
        Assert.Equal((120, "FRAME CAP: 120"), (DisplayPrefs.FpsCap, d.Text("btnFrameCap")));
        d.Key(KeyCode.Escape);
        d.Seconds(0.5f);

        // Must be chosen before the fight loads. Both fighters are then players, and the red one
        // is player 2.
        GameManager.instance.gameMode = GAME_MODE.TWO_PLAYER;
        StartFight(d);
        var s = FightScene.Last!;
        // Knocking out blue gives red the round, which lights red's first pip.
        d.KnockOut(red: false); // red takes the round
        d.Frames(2);
        var lit = s.pips.red[0].color;
        // orange, far from the classic red: its green is well above the red pip's 0.36
        Assert.True(lit.r > 0.9f && lit.g > 0.5f && lit.b < 0.3f, $"red side's pip is {lit}");
        // The marker over red's head must use the colour-blind picture too, not only the pip.
        Assert.Equal(FightArt.PlayerNumber(2) + "_safe", s.red.iconArrow!.sprite!.name);
    }

    [Fact]
    public void A_pad_pulled_out_mid_round_pauses_with_a_message_and_the_panel_shows_and_changes_whose_pad_is_whose()
    {
        var d = new UiDriver(ads: "never");
        d.Input.PlugPad(0, true, new Vector2(0.9f, 0)); // used at once: it counts as player 1's
        d.Input.PlugPad(1, true, new Vector2(0, 0.9f));
        StartFight(d);
        // Seats and pads count from 0 here but from 1 in the labels, so pad index 0 is PAD 1.
        Assert.Equal((0, 1), (VirtualSticks.Get(0).gamepadIndex, VirtualSticks.Get(1).gamepadIndex));

        d.Input.PlugPad(0, false);
        d.Frames(3);
        Assert.True(d.Sees("PAD 1 WAS UNPLUGGED"), UiDriver.Screenful());
        Assert.Equal(0f, Time.timeScale);
        d.Press(PauseNames.CONTROLS);
        d.Seconds(0.3f);
        // Player 1's automatic choice moves on to the pad that is left, which takes it from player
        // 2.
        Assert.Equal("AUTO (PAD 2)", d.Text(ControlsScreenBuilder.PadSlotButton(1)));
        Assert.Equal("AUTO (NO PAD)", d.Text(ControlsScreenBuilder.PadSlotButton(2)));

        // player 2 takes pad 2 by number: player 1's auto choice leaves it
        foreach (var label in new[] { "PAD 1 (NOT CONNECTED)", "PAD 2" })
        {
            // Each press moves the choice one step: from auto to pad 1, offered even though it is
            // unplugged, then to pad 2.
            d.Press(ControlsScreenBuilder.PadSlotButton(2));
            d.Frames(2);
            Assert.Equal(label, d.Text(ControlsScreenBuilder.PadSlotButton(2)));
        }
        Assert.Equal("AUTO (NO PAD)", d.Text(ControlsScreenBuilder.PadSlotButton(1)));
        // -1 means no pad. A pad chosen by number wins over an automatic choice, so player 1 has
        // to give it up.
        Assert.Equal((-1, 1), (VirtualSticks.Get(0).gamepadIndex, VirtualSticks.Get(1).gamepadIndex));
        // PadSlot takes the player number, counted from 1, but returns the pad's index from 0, so
        // pad 2 is stored as slot 1.
        Assert.Equal(1, ControlBindings.TryDecode(Prefs.GetString(ControlBindings.PrefKey), out _)!.PadSlot(2));

        // plugged back in: the paused fight says so (and stays paused)
        d.Key(KeyCode.Escape);
        d.Input.PlugPad(0, true, new Vector2(0.9f, 0));
        d.Frames(3);
        Assert.True(d.Sees("PAD 1 WAS PLUGGED IN"), UiDriver.Screenful());
        Assert.Equal(0, VirtualSticks.Get(0).gamepadIndex);
    }

    private static string? Focused => EventSystem.current.currentSelectedGameObject?.name;

    /// <summary>
    /// Presses nothing if the focus is already there and gives up after 80 presses, so an
    /// unreachable button fails the test instead of hanging it.
    /// </summary>
    private static void TabTo(UiDriver d, string name)
    {
        for (int i = 0; i < 80 && Focused != name; i++) d.Key(KeyCode.Tab);
        Assert.True(Focused == name, $"Tab never reached {name} (at {Focused})");
    }

    /// <summary>
    /// A frame passes after the press and another after the release, so the game sees both as
    /// separate events and the next press counts as new.
    /// </summary>
    private static void Pad(UiDriver d, GamepadButton b)
    {
        d.Input.HoldPadButton(b);
        d.Frames();
        d.Input.ReleasePadButton(b);
        d.Frames();
    }

    [Fact]
    public void The_keyboard_alone_and_a_pad_alone_reach_and_use_the_panel()
    {
        var d = new UiDriver(ads: "never");
        d.Seconds(1);
        TabTo(d, "btnSetting");
        d.Key(KeyCode.Return);
        d.Seconds(0.5f);
        TabTo(d, SettingControll.ControlsButton);
        d.Key(KeyCode.Return);
        d.Seconds(0.5f);
        TabTo(d, ControlsScreenBuilder.KeyButton(1, ControlAction.Left));
        // Return presses the focused cell and starts the wait; J is then taken as its answer.
        d.Key(KeyCode.Return);
        d.Key(KeyCode.J);
        Assert.Equal("J", Cell(d, 1, ControlAction.Left));
        // the focus keys are back once the key is bound
        TabTo(d, ControlsScreenBuilder.RESET);
        d.Key(KeyCode.Return);
        Assert.Equal("A", Cell(d, 1, ControlAction.Left));

        // a pad alone: its D-pad walks up player 1's column, A presses, a pad button binds, B backs out
        for (int i = 0; i < 20 && Focused != ControlsScreenBuilder.PadButton(1, PadAction.Release); i++) Pad(d, GamepadButton.DpadUp);
        // The loop also ends after 20 presses, so the focus has to be checked before a press is
        // sent to it.
        Assert.Equal(ControlsScreenBuilder.PadButton(1, PadAction.Release), Focused);
        Pad(d, GamepadButton.South);
        Pad(d, GamepadButton.LeftShoulder);
        Assert.Equal(GamepadButton.LeftShoulder, ControlsModule.Current.PadButton(1, PadAction.Release));
        Pad(d, GamepadButton.South);
        Pad(d, GamepadButton.West); // player 1's weapon change holds X: refused
        Assert.Contains("IS ALREADY PLAYER 1 PAD WEAPON CHANGE", d.Text(ControlsPanel.StatusName));
        // A refused button leaves the earlier accepted one in place; it neither clears it nor goes
        // back to the default.
        Assert.Equal(GamepadButton.LeftShoulder, ControlsModule.Current.PadButton(1, PadAction.Release));
        Pad(d, GamepadButton.East);
        d.Frames(5);
        // Only the controls panel is gone. The button that opened it can be found again, so B went
        // back a single layer.
        Assert.Null(GameObject.Find(ControlsScreenBuilder.RESET));
        Assert.NotNull(GameObject.Find(SettingControll.ControlsButton));
    }
}
