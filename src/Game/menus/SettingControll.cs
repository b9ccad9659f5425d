using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The settings panel: music and sound volumes ("music", "sound", 0..1, heard at once and kept), and the
/// side of the fight's joystick for one player ("joystick") and for two players ("joysticktwo"), each a
/// toggle between its two layouts whose picture shows the layout in use. "RATE US" sends the player to the
/// store page through the desktop's link opener.
/// </summary>
public sealed class SettingControll : MenuPanel
{
    public const string ControlsButton = "btnControls";

    /// <summary>A stored choice the settings step through with one button: its object name, the words
    /// before its value, its key, the values in order (the first is the default) and how each reads.</summary>
    public sealed record Option(string Name, string Label, string Key, int[] Values, Func<int, string> Show)
    {
        public int Current
        {
            get
            {
                int v = Prefs.GetInt(Key, Values[0]);
                return Array.IndexOf(Values, v) >= 0 ? v : Values[0];
            }
        }

        public string Text => Label + ": " + Show(Current);

        public void Step() => Prefs.SetInt(Key, Values[(Array.IndexOf(Values, Current) + 1) % Values.Length]);
    }

    private static string OnOff(int v) => v != 0 ? "ON" : "OFF";

    public static readonly Option[] Options =
    {
        new("btnColourBlind", "COLOUR-BLIND SIDES", SideColours.KEY, new[] { 0, 1 }, OnOff),
        new("btnReducedMotion", "REDUCED MOTION", KnockoutFx.KEY_REDUCED_MOTION, new[] { 0, 1 }, OnOff),
        new("btnUiScale", "INTERFACE SCALE", InterfaceScale.KEY, InterfaceScale.Steps, v => v.ToString(CultureInfo.InvariantCulture) + "%"),
        new("btnDisplay", "DISPLAY", DisplayPrefs.KEY_MODE, new[] { 0, 1, 2 }, DisplayPrefs.ModeName),
        new("btnVsync", "VSYNC", DisplayPrefs.KEY_VSYNC, new[] { 1, 0 }, OnOff),
        new("btnFrameCap", "FRAME CAP", DisplayPrefs.KEY_FPS_CAP, DisplayPrefs.Caps, DisplayPrefs.CapName),
    };

    public readonly Dictionary<string, Text> optionTexts = new();
    public ControlsPanel? controls;

    public void OnClickOption(Option o)
    {
        mainMenu?.SounOnClickNormal();
        o.Step();
        ShowOptions();
    }

    public void OnClickControls()
    {
        mainMenu?.SounOnClickNormal();
        if (controls != null && !controls.IsOpen) controls.Open();
    }

    private void ShowOptions()
    {
        foreach (var o in Options)
            if (optionTexts.TryGetValue(o.Name, out var t)) t.text = o.Text;
    }

    public Slider? sliderMusic, sliderSound;
    public Text? txtJoyOne, txtJoyTwo, txtDifficulty;
    public GameObject? stickJoystickLeft, stickJoystickRight, stickJoyStickLeftTwo, stickJoyStickRightTwo;

    private bool _filling;

    public override void Refresh()
    {
        checkJoystickUser();
        checkSlider();
        ShowOptions();
    }

    public void checkSlider()
    {
        _filling = true;
        if (sliderMusic != null) sliderMusic.value = Prefs.GetFloat(ConstClass.KEY_MUSIC, 1f);
        if (sliderSound != null) sliderSound.value = Prefs.GetFloat(ConstClass.KEY_SOUND, 1f);
        _filling = false;
        mainMenu?.checkAudioSourceVolume();
    }

    public void OnSliderMusic()
    {
        if (_filling || sliderMusic == null) return;
        Prefs.SetFloat(ConstClass.KEY_MUSIC, sliderMusic.value);
        mainMenu?.checkAudioSourceVolume();
    }

    public void OnSliderSound()
    {
        if (_filling || sliderSound == null) return;
        Prefs.SetFloat(ConstClass.KEY_SOUND, sliderSound.value);
        mainMenu?.checkAudioSourceVolume();
        if (GameManager.exists && GameManager.instance.audioSource != null) GameManager.instance.audioSource.volume = sliderSound.value;
    }

    public void OnClickJoyStickChanger(bool isOnePlayer)
    {
        string key = isOnePlayer ? ConstClass.KEY_JOYSTICK : ConstClass.KEY_JOYSTICK_TWO;
        Prefs.SetInt(key, Prefs.GetInt(key) == 1 ? 0 : 1);
        mainMenu?.SounOnClickNormal();
        checkJoystickUser();
    }

    public void checkJoystickUser()
    {
        bool one = Prefs.GetInt(ConstClass.KEY_JOYSTICK) == 1, two = Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) == 1;
        stickJoystickRight?.SetActive(one);
        stickJoystickLeft?.SetActive(!one);
        stickJoyStickRightTwo?.SetActive(two);
        stickJoyStickLeftTwo?.SetActive(!two);
        if (txtJoyOne != null) txtJoyOne.text = one ? "STICK ON THE RIGHT" : "STICK ON THE LEFT";
        if (txtJoyTwo != null) txtJoyTwo.text = two ? "PLAYERS SWAPPED" : "PLAYER 1 ON THE LEFT";
        if (txtDifficulty != null) txtDifficulty.text = AiDifficulties.Label(AiDifficulties.Stored);
    }

    /// <summary>The computer opponent's level, in turn Easy, Normal, Hard.</summary>
    public void OnClickDifficulty()
    {
        AiDifficulties.Stored = AiDifficulties.Next(AiDifficulties.Stored);
        mainMenu?.SounOnClickNormal();
        checkJoystickUser();
    }

    public void OnClickRate()
    {
        mainMenu?.SounOnClickNormal();
        // Only opens the page: "rate" belongs to the rating prompt after a win, which a visit here must
        // not silence for good.
        StoreLinks.Open(StoreLinks.RatePage);
    }

    public static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}

/// <summary>
/// The profile: the player's name, typed on the keyboard (at most <see cref="NAME_LIMIT"/> characters,
/// no control characters, never empty) and stored under "nameplayer", and a flag from the list, stored
/// under "FlagPlayer". The name shows on the hub and on the pre-fight screen.
/// </summary>
public sealed class LoadNamePlayer : MenuPanel
{
    public const int NAME_LIMIT = 16;
    public const string DEFAULT_NAME = "PLAYER";

    public InputField? inputName;
    public Image? imgFlag;
    public Text? txtFlagName;
    public ButtonFlag[] flags = Array.Empty<ButtonFlag>();

    public override void Refresh()
    {
        if (inputName != null)
        {
            inputName.characterLimit = NAME_LIMIT;
            inputName.text = Prefs.GetString(ConstClass.KEY_NAME_PLAYER);
        }
        ShowFlag(Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER));
    }

    /// <summary>What is stored for a typed name: control characters dropped, trimmed, capped, never empty.</summary>
    public static string CleanName(string? typed)
    {
        var chars = (typed ?? "").Where(c => !char.IsControl(c) && !char.IsSurrogate(c)).ToArray();
        string s = new string(chars).Trim();
        if (s.Length > NAME_LIMIT) s = s[..NAME_LIMIT].TrimEnd();
        return s.Length == 0 ? DEFAULT_NAME : s;
    }

    public void OnEndEdit(string typed)
    {
        string clean = CleanName(typed);
        Prefs.SetString(ConstClass.KEY_NAME_PLAYER, clean);
        if (inputName != null && inputName.text != clean) inputName.text = clean;
    }

    public void OnChooseFlag(int index)
    {
        Prefs.SetInt(ConstClass.KEY_FLAG_PLAYER, index);
        mainMenu?.SounOnClickNormal();
        ShowFlag(index);
    }

    private void ShowFlag(int index)
    {
        index = Math.Clamp(index, 0, GameArt.FLAG_COUNT - 1);
        if (imgFlag != null) imgFlag.sprite = Sprites.Get("flag_" + index.ToString(CultureInfo.InvariantCulture));
        if (txtFlagName != null) txtFlagName.text = FlagArt.NameOf(index).ToUpperInvariant();
        foreach (var f in flags) f.frame?.SetActive(f.index == index);
    }

    public override void Close()
    {
        if (inputName != null) OnEndEdit(inputName.text);
        base.Close();
    }
}

/// <summary>One flag of the profile's list.</summary>
public sealed class ButtonFlag : Component
{
    public int index;
    public GameObject? frame;
}
