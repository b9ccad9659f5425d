using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight scene's set-up (on "GamePlay"): places the arena for the mode, shows the sticks the mode
/// uses and colours them. Against the computer one stick is shown, on the side of the "joystick"
/// setting; two players get both, coloured by who wears which equipment ("joysticktwo").
/// </summary>
public sealed class GamePlay : Component
{
    public Component? pause;
    public Prefab[] mapsEasy = Array.Empty<Prefab>();
    public Prefab? tutorialsMap;
    public GameObject? JoystickLeft;
    public GameObject? JoystickRIght;
    public GameObject? JoystickleftBaseHandle;
    public GameObject? JoystickleftBaseMove;
    public GameObject? JoystickRightBaseHandle;
    public GameObject? JoystickRightBaseMove;
    public GameObject? useLeft;
    public GameObject? useRight;

    /// <summary>The fight's options: a forced arena (headless runs, lab scenes, --arena, --arena-file) wins over the rules.</summary>
    public FightOptions options = new();

    /// <summary>The arena object placed by this set-up.</summary>
    public GameObject? arena;

    private static readonly Color Cyan03 = new(0, 1, 1, 0.3f);
    // The knobs wear their side's colour (a flat magenta read as a missing picture).
    private static Color KnobBlue => SideColours.Blue;
    private static Color KnobRed => SideColours.Red;

    protected override void Awake()
    {
        var gm = FightGm.Current;
        var mode = gm != null ? gm.gameMode : GAME_MODE.ONE_PLAYER;
        if (Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0)
        {
            JoystickLeft?.SetActive(false);
            Tint(JoystickRightBaseHandle, KnobBlue);
            Tint(JoystickRightBaseMove, Cyan03);
            useRight?.SetActive(false);
            if (tutorialsMap != null) Place(tutorialsMap);
            if (gm != null) gm.type = GAME_TYPE.START;
            DriveSticks(JoystickRIght, JoystickBase.BothKeySticks);
            return;
        }
        if (mode == GAME_MODE.TWO_PLAYER)
        {
            JoystickLeft?.SetActive(true);
            JoystickRIght?.SetActive(true);
            useLeft?.SetActive(false);
            useRight?.SetActive(false);
            if (Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) == 1)
            {
                Tint(JoystickleftBaseMove, new Color(1, 1, 0, 0.3f));
                Tint(JoystickleftBaseHandle, KnobBlue);
                Tint(JoystickRightBaseHandle, KnobRed);
                Tint(JoystickRightBaseMove, Cyan03);
            }
            int chosen = Prefs.GetInt(ConstClass.KEY_MAP_CHOSEN);
            PlaceArena(options.ArenaForced ? options.Arena : chosen != 0 ? chosen : RandomArena());
            DriveSticks(JoystickLeft, 0);
            DriveSticks(JoystickRIght, 1);
            return;
        }
        if (Prefs.GetInt(ConstClass.KEY_JOYSTICK) == 1)
        {
            useLeft?.SetActive(false);
            JoystickLeft?.SetActive(false);
            Tint(JoystickRightBaseHandle, KnobBlue);
            Tint(JoystickRightBaseMove, Cyan03);
            DriveSticks(JoystickRIght, JoystickBase.BothKeySticks);
        }
        else
        {
            useRight?.SetActive(false);
            JoystickRIght?.SetActive(false);
            Tint(JoystickleftBaseHandle, KnobBlue);
            DriveSticks(JoystickLeft, JoystickBase.BothKeySticks);
        }
        bool easy = mode == GAME_MODE.STORY && Prefs.GetInt(ConstClass.KEY_STORY_LEVEL) == 0 && Prefs.GetInt(ConstClass.KEY_STORY_INDEX) <= 2;
        if (options.ArenaForced) PlaceArena(options.Arena);
        else if (easy && mapsEasy.Length > 0 && options.ArenaPrefab == null) Place(mapsEasy[GameRandom.Range(0, mapsEasy.Length)]);
        else PlaceArena(RandomArena());
    }

    /// <summary>A random arena of the table's fight arenas (the catalogue lists them first).</summary>
    private int RandomArena()
    {
        int n = Math.Min(FightGm.Current?.stabletMapData.mapDatas.Length ?? FightContent.ArenaCount, FightContent.ArenaCount);
        return options.ArenaForced ? options.Arena : n > 0 ? GameRandom.Range(0, n) : 0;
    }

    private void PlaceArena(int index) => Place(options.ArenaPrefab ?? FightContent.ArenaPrefab(index));

    /// <summary>Builds the arena and hands its drop pools to the weapon manager beside this set-up.</summary>
    private void Place(Prefab prefab)
    {
        arena = Instantiate(prefab);
        var pools = arena.GetComponent<ArenaPools>();
        var wm = GetComponent<WeaponManager>();
        if (pools != null && wm != null) pools.Give(wm);
    }

    /// <summary>Keyboard and pads: against the computer every set drives the one stick; two players
    /// get W A S D and the first pad on the left, the arrows and the second pad on the right.</summary>
    private static void DriveSticks(GameObject? stick, int keyStick)
    {
        var j = stick?.GetComponent<JoystickBase>();
        if (j != null) j.keyStick = keyStick;
    }

    private static void Tint(GameObject? go, Color c)
    {
        var img = go?.GetComponent<Image>();
        if (img != null) img.color = c;
    }

    protected override void OnEnable()
    {
        var ads = TarrowManager.instansce;
        if (ads == null) return;
        ads.HideBanner();
        if (!ads.IsInterstitial()) ads.LoadInterstitial();
    }

    protected override void OnDisable() => DOTween.KillAll();

    public void OnClickButtonPause()
    {
        if (pause != null) pause.gameObject.SetActive(true);
    }
}
