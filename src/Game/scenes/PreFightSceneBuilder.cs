/*
 * Builds the pre-fight screen and fills the fields of a LoadScene component, which runs it from
 * there. Build first settles the mode, the skins and the names, because Half needs them to dress
 * and label each side. It then adds the marks, round line, search ring and audio sources in their
 * starting state, mostly hidden, scaled to zero or transparent. The opponent's name and flag are
 * kept in GameManager.CurrentRun, which carries them from one round's build to the next.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Scene 2, the pre-fight screen: the two halves with each side's fighter, flag and name, the VS mark
/// (the cup in the tournament), the round title and the score line, all set here.
/// </summary>
public static class PreFightSceneBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// Width of each half. Multiplied by 1.02 it is also the starting distance of the inner edge
    /// from the centre, 1060.8.
    /// </summary>
    private const float HalfWidth = 1040;
    /// <summary>Half the fighter figure's height on each side.</summary>
    private const float PortraitHalf = 210;

    /// <summary>
    /// No Priority is given, so it is 0, and SceneRegistry lets another builder take this index
    /// only with a higher one.
    /// </summary>
    [SceneBuilder(ConstClass.SCENE_LOAD_FIGHT, "LoadFight")]
    public static void Build()
    {
        StartSceneBuilder.CreatePersistentObjects();
        SceneUi.NewCamera(Color.black);
        var canvas = SceneUi.NewCanvas("CanvasLoadScene", 0);
        var root = canvas.transform;
        var screen = canvas.gameObject.AddComponent<LoadScene>();
        canvas.gameObject.name = "LoadScene";

        // Without a manager the screen still builds: the mode falls back to ONE_PLAYER, the red
        // skin to 1 and the weapons to -1.
        var gm = GameManager.exists ? GameManager.instance : null;
        GAME_MODE mode = gm?.gameMode ?? GAME_MODE.ONE_PLAYER;
        var (blueSkin, redSkin) = Skins(gm, mode);
        // Has a side effect: it may draw a new opponent and store it in CurrentRun, so call it
        // once per build.
        var (blueName, redName, redFlag) = Names(mode);

        screen.posCheck = SceneUi.NewRect("posCheck", root, Center, Vector2.zero, new Vector2(10, 10));

        // the two halves start outside the screen and meet in the middle
        screen.bgBlue = Half(root, "bgBlue", isBlue: true, out screen.imgBgBlue, screen.imgLightBlue, blueSkin, out var bluePortrait, blueName,
            Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER), out _);
        // Half writes into the light arrays of the screen, so LoadScene must already hold arrays
        // with at least two slots. Only the red side's flag and name are kept as a field; the blue
        // side's are discarded.
        screen.bgRed = Half(root, "bgRed", isBlue: false, out screen.imgBgRed, screen.imgLightRed, redSkin, out var redPortrait, redName, redFlag,
            out var redFlagAndName);
        screen.playerBlue = bluePortrait;
        screen.playerRed = redPortrait;
        screen.FlagAndNamePlayerRed = redFlagAndName;

        // Half starts with the normal art in every mode, so the screen is given both sets and can
        // change over for a tournament.
        screen.spBgBlueNormal = Sprites.Get("prefight_bg_blue_normal");
        screen.spBgRedNormal = Sprites.Get("prefight_bg_red_normal");
        screen.spBgBlueTournament = Sprites.Get("prefight_bg_blue_tournament");
        screen.spBgRedTournament = Sprites.Get("prefight_bg_red_tournament");
        screen.spLightNormalBlue = Sprites.Get("prefight_light_blue_normal");
        screen.spLightNormalRed = Sprites.Get("prefight_light_red_normal");
        screen.spLightTournamentBlue = Sprites.Get("prefight_light_blue_tournament");
        screen.spLightTournamentRed = Sprites.Get("prefight_light_red_tournament");
        screen.spVsNormal = Sprites.Get("vs_text");
        screen.spTournament = Sprites.Get("vs_cup");

        // the VS mark or the cup, hidden and at scale 0 until the reveal
        var effect = SceneUi.NewImage("cupEffect", root, "cup_effect", Center, new Vector2(0, 40));
        screen.cupEffect = (RectTransform)effect.transform;
        // Only deactivated. Its scale is left alone, unlike that of the cup and the VS text below.
        effect.gameObject.SetActive(false);
        var cup = SceneUi.NewImage("vsCup", root, "vs_cup", Center, new Vector2(0, 40));
        screen.vsCup = Hidden(cup);
        var vs = SceneUi.NewImage("vsText", root, "vs_text", Center, new Vector2(0, 40));
        screen.vsText = Hidden(vs);

        // round title and score line at the bottom, scaled in one after another
        screen.spRounds = new[] { Sprites.Get("round_1"), Sprites.Get("round_2"), Sprites.Get("round_final") };
        // The position in the array equals the digit shown, so the order matters. The round
        // sprites above run first, second, final in the same way.
        screen.spNumber = new[] { Sprites.Get("number_0"), Sprites.Get("number_1"), Sprites.Get("number_2") };
        // Anchored to the middle of the bottom edge, as are the counts and the dash, so their y
        // values are heights above that edge.
        var round = SceneUi.NewImage("imgRound", root, "round_1", new Vector2(0.5f, 0f), new Vector2(0, 250));
        screen.imgRound = round;
        screen.tmpRound = Scaled0((RectTransform)round.transform);
        var blueCount = SceneUi.NewImage("imgBlueRound", root, "number_0", new Vector2(0.5f, 0f), new Vector2(-110, 110));
        // FromHex can give null; white then leaves the sprite untinted.
        blueCount.color = Color.FromHex("#9FD8FF") ?? Color.white;
        screen.imgBlueRound = blueCount;
        screen.tmpRounBlue = Scaled0((RectTransform)blueCount.transform);
        var redCount = SceneUi.NewImage("imgRedRound", root, "number_0", new Vector2(0.5f, 0f), new Vector2(110, 110));
        redCount.color = Color.FromHex("#FFB3A8") ?? Color.white;
        screen.imgRedRound = redCount;
        screen.tmpRoundRed = Scaled0((RectTransform)redCount.transform);
        var dash = SceneUi.NewText("tmpSpace", root, "-", 120, new Vector2(0.5f, 0f), new Vector2(0, 116), new Vector2(120, 140)).WithOutline(UiArt.Ink, 4);
        screen.tmpSpace = Scaled0((RectTransform)dash.transform);

        // the opponent search of round 1 against the computer
        var search = SceneUi.NewImage("LoadBar", root, "search_ring", new Vector2(0.75f, 0.5f), new Vector2(0, 40));
        search.gameObject.AddComponent<Spinner>();
        screen.LoadBar = search.gameObject;
        search.gameObject.SetActive(false);
        screen.tmpFind = SceneUi.NewText("tmpFind", root, "FINDING OPPONENT...", 52, new Vector2(0.75f, 0.5f), new Vector2(0, -100), new Vector2(800, 80)).WithOutline(UiArt.Ink, 3);
        screen.tmpFind.gameObject.SetActive(false);

        var music = canvas.gameObject.AddComponent<AudioSource>();
        // Neither source may start by itself; the clips handed over below are played only on
        // request.
        music.playOnAwake = false;
        var sound = canvas.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        // The saved level is read once, when the scene is built, with 0.5 if none was saved.
        sound.volume = Prefs.GetFloat(ConstClass.KEY_SOUND, 0.5f);
        screen.audioSourceMusic = music;
        screen.audioSourceSound = sound;
        screen.clipSlat = GameSounds.Slat;
        screen.clipSlatVs = GameSounds.SlatVs;
        screen.clipRound1 = GameSounds.Round1;
        screen.clipRound2 = GameSounds.Round2;
        screen.clipRoundFinal = GameSounds.RoundFinal;
        screen.clipStarBattle = GameSounds.StarBattle;
    }

    /// <summary>
    /// Deactivates the image and flattens it to scale 0. A reveal has to undo both: activate the
    /// object and raise x and y.
    /// </summary>
    private static RectTransform Hidden(Image img)
    {
        img.gameObject.SetActive(false);
        img.transform.localScale = new Vector3(0, 0, 1);
        return (RectTransform)img.transform;
    }

    /// <summary>
    /// Sets x and y to 0 but leaves the object active, so raising the scale is enough to show it.
    /// </summary>
    private static RectTransform Scaled0(RectTransform rt)
    {
        rt.localScale = new Vector3(0, 0, 1);
        return rt;
    }

    /// <summary>
    /// Builds one side and returns the rect that slides in. The two sides mirror each other through
    /// the sign in side: -1 for blue on the left, 1 for red on the right. The lights array must
    /// have room for two images.
    /// </summary>
    private static RectTransform Half(Transform root, string name, bool isBlue, out Image? bgImage, Image?[] lights, int skin, out GameObject portrait,
        string displayName, int flag, out GameObject flagAndName)
    {
        float side = isBlue ? -1 : 1;
        var half = SceneUi.NewRect(name, root, Center, new Vector2(side * HalfWidth * 1.02f, 0), new Vector2(HalfWidth, 1200));
        // The pivot goes on the inner edge: the right edge for blue, the left for red.
        half.pivot = new Vector2(isBlue ? 1 : 0, 0.5f);
        // Set with the pivot in place, so the offset is that of the inner edge: -1060.8 for blue,
        // 1060.8 for red. When both reach x = 0 the halves touch at the centre.
        half.anchoredPosition = new Vector2(side * HalfWidth * 1.02f, 0);
        var bg = SceneUi.NewFill("imgBg", half).gameObject.AddComponent<Image>();
        bg.sprite = Sprites.Get(isBlue ? "prefight_bg_blue_normal" : "prefight_bg_red_normal");
        bgImage = bg;
        // Anchor on the inner edge of the half. Offsets of side * 470 from it lead outwards, into
        // the half, and so line up lights, fighter and tag.
        var inner = new Vector2(isBlue ? 1 : 0, 0.5f);
        var light0 = SceneUi.NewImage("imgLight0", half, "prefight_light", inner, new Vector2(side * 470, 40), new Vector2(900, 900));
        // Both lights start with alpha 0: active but invisible until their colour is changed.
        light0.color = new Color(1, 1, 1, 0);
        var light1 = SceneUi.NewImage("imgLight1", half, isBlue ? "prefight_light_blue_normal" : "prefight_light_red_normal", inner, new Vector2(side * 470, 60));
        light1.color = new Color(1, 1, 1, 0);
        lights[0] = light0;
        lights[1] = light1;

        // the side's fighter dressed in its skin with the weapon of the coming fight in its hand; its feet
        // stand where the old portrait's lower edge was (470 in from the inner edge = 50 off the half's centre)
        var figure = SkinUIBuilder.Build(isBlue ? "playerBlue" : "playerRed", half, new Vector2(-side * 50, 90 - PortraitHalf), PortraitHalf * 2, isBlue, bigBase: false);
        figure.isTournament = true; // dressed here, not by the mode's rule
        var gm = GameManager.exists ? GameManager.instance : null;
        // Only the weapon is taken from ChoiceFor; the skin is the one passed in by Build.
        int weapon = gm != null ? SkinUI.ChoiceFor(gm, gm.gameMode, isBlue).weapon : -1;
        figure.Show(skin, weapon);
        portrait = figure.gameObject;
        SceneUi.NewText("SkinName", figure.transform, SkinName(skin), 40, Center, new Vector2(0, -50), new Vector2(600, 60), new Color(1, 1, 1, 0.85f)).WithOutline(UiArt.Ink, 3);

        var tag = SceneUi.NewRect(isBlue ? "FlagAndNamePlayerBlue" : "FlagAndNamePlayerRed", half, inner, new Vector2(side * 470, 410), new Vector2(700, 100));
        // A flag number out of range still names a sprite in the set: -3 becomes flag_0, and
        // FLAG_COUNT or more becomes the last one.
        SceneUi.NewImage("Flag", tag, $"flag_{Math.Clamp(flag, 0, GameArt.FLAG_COUNT - 1)}", Center, new Vector2(-190, 0));
        SceneUi.NewText("Name", tag, displayName, 60, Center, new Vector2(110, 0), new Vector2(420, 90), Color.white, TextAnchor.MiddleLeft).WithOutline(UiArt.Ink, 3);
        flagAndName = tag.gameObject;
        return half;
    }

    /// <summary>
    /// Gives an empty label for a skin index outside the table instead of throwing.
    /// </summary>
    private static string SkinName(int skin)
    {
        var table = GameTables.Load<StabletSkinData>(GameTables.PATH_SKIN);
        return skin >= 0 && skin < table.data.Length ? table.data[skin].NameSkin.ToUpperInvariant() : "";
    }

    /// <summary>Which skin each side wears in this mode (the fight set-up dresses the fighters the same way).</summary>
    private static (int blue, int red) Skins(GameManager? gm, GAME_MODE mode)
    {
        int keySkin = Prefs.GetInt(ConstClass.KEY_SKIN), other = Prefs.GetInt(ConstClass.KEY_SKIN_OTHER);
        // With two players KEY_JOYSTICK_TWO decides the sides: 0 gives blue the KEY_SKIN skin, any
        // other value swaps the two. A story fight whose opponent can't be looked up falls through
        // to the last case, like a one-player fight. A negative story skin is raised to 0.
        return mode switch
        {
            GAME_MODE.TWO_PLAYER => Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) == 0 ? (keySkin, other) : (other, keySkin),
            GAME_MODE.TOURNAMENT => (keySkin, Prefs.GetInt(ConstClass.KEY_TOURNAMENTS_SKIN_ENEMY)),
            GAME_MODE.STORY when gm != null && StoryOpponentKnown(gm) => (keySkin, Math.Max(0, gm.IndexSkin())),
            _ => (keySkin, gm?.randSkinRedPlayer ?? 1),
        };
    }

    /// <summary>
    /// Checks both saved indices against the map data before IndexSkin is asked. The map is tested
    /// first because ai[map] is read for the level test: with 3 maps, a saved map of 3 stops there
    /// and gives false.
    /// </summary>
    private static bool StoryOpponentKnown(GameManager gm)
    {
        int map = Prefs.GetInt(ConstClass.KEY_STORY_LEVEL), level = Prefs.GetInt(ConstClass.KEY_STORY_INDEX);
        var ai = gm.stabletMapData.AI_DATA;
        return map >= 0 && map < ai.Length && level >= 0 && level < ai[map].aiData.Length;
    }

    /// <summary>The names shown: the player's, and the opponent's (drawn for a new match against the computer).</summary>
    private static (string blue, string red, int redFlag) Names(GAME_MODE mode)
    {
        string player = Prefs.GetString(ConstClass.KEY_NAME_PLAYER, "YOU");
        // Returns before the draw, so CurrentRun stays as it was. Both sides show the same saved
        // flag.
        if (mode == GAME_MODE.TWO_PLAYER) return ("PLAYER 1", "PLAYER 2", Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER));
        // A new opponent for every match; later rounds keep the one drawn in round 1.
        if (GameManager.CurrentRun.Round == 1 || string.IsNullOrEmpty(GameManager.CurrentRun.OpponentName))
        {
            // a name from one country's list, under that country's flag
            var names = LanguageAndFlag.Instance ?? throw new InvalidOperationException("the pre-fight screen needs the run's LanguageAndFlag");
            // Must run before the next two lines, since it sets the flagDataEnemy and
            // indexFlagEnemy they read. Each build in round 1 draws again; in round 2 the stored
            // name is reused unless it is empty.
            names.getDataFlagAndNameEnemy();
            GameManager.CurrentRun.OpponentName = names.flagDataEnemy.NAME_FLAG;
            GameManager.CurrentRun.OpponentFlag = names.indexFlagEnemy;
        }
        return (player, GameManager.CurrentRun.OpponentName, GameManager.CurrentRun.OpponentFlag);
    }
}

/// <summary>Turns the search ring while it is shown.</summary>
public sealed class Spinner : Component
{
    /// <summary>
    /// A full turn takes 360 / 240 = 1.5 seconds; the sign sets the direction.
    /// </summary>
    public float degreesPerSecond = -240f;

    /// <summary>
    /// Unscaled time keeps the ring turning at the same speed when the game's time scale is changed
    /// or 0. At 60 frames a second a step is -4 degrees.
    /// </summary>
    protected override void Update() => transform.localRotationZ += degreesPerSecond * Time.unscaledDeltaTime;
}
