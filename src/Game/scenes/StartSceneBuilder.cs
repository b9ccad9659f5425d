/*
 * Sets up what a run needs before a match can start and draws the loading picture. Build makes the
 * camera, then the persistent objects, then the splash. The persistent step can also be called
 * alone from another scene, and its guard on GameManager.exists keeps a second call from making a
 * second set. The splash part only lays out images and texts, then hands the bar, title and
 * percent text to a LoadingSplash component, which holds them from there on.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Scene 0: the game manager, the ads facade and the consent form (all kept for the whole run), and
/// the loading splash. Every scene-set value of those objects is here.
/// </summary>
public static class StartSceneBuilder
{
    /// <summary>
    /// FromHex can return null, so black stands in to keep the field a plain Color.
    /// </summary>
    public static readonly Color Background = Color.FromHex("#0E1A3D") ?? Color.black;

    /// <summary>The built-in remote configuration: no event, no cross-promotion.</summary>
    public static ConfigDataBase BuiltInConfiguration() => new()
    {
        versionOnOff = new[] { new versionOnOff { versionCode = "1.0.0", GraphStatus = 0 } },
        eventOnOff = new[]
        {
            new EventOnOff { NameEvent = nameof(EVENT_CONFIG.NOEN), isActive = false },
            new EventOnOff { NameEvent = nameof(EVENT_CONFIG.HAPPYNEWYEAR), isActive = false },
            new EventOnOff { NameEvent = nameof(EVENT_CONFIG.HALLOWEEN), isActive = false },
            new EventOnOff { NameEvent = nameof(EVENT_CONFIG.LUNANEWYEAR), isActive = false },
        },
        ads = new[] { new AdsOnOff { linkGames = "", isActive = false } },
    };

    [SceneBuilder(ConstClass.SCENE_START, "Start")]
    public static void Build()
    {
        SceneUi.NewCamera(Background);
        CreatePersistentObjects();
        BuildSplash();
    }

    /// <summary>The objects that live for the whole run. Also used when a development run starts at
    /// another scene, so every scene finds its game manager.</summary>
    public static void CreatePersistentObjects()
    {
        // This runs on every call, even when the game manager already exists, because it comes
        // before the guard below.
        ScreenTemplates.CreateManager();
        // One check covers the whole group: if a manager exists, the music, language, consent and
        // ad objects below are not made again either.
        if (GameManager.exists) return;
        GameHost.Current.Build(() =>
        {
            var gmObject = new GameObject(ConstClass.NAME_GAME_MANAGER);
            var gm = gmObject.AddComponent<GameManager>();
            gm.configDataBase = BuiltInConfiguration();
            gm.data = GameManager.DefaultTournamentDocument();
            // The story document is built from the map table, so that table has to load before the
            // manager can be given its story data.
            gm.storyData = GameManager.DefaultStoryDocument(GameTables.Load<StabletMapData>(GameTables.PATH_MAP));
            gm.TwoPlayerSurvival = false;
            var effects = gmObject.AddComponent<AudioSource>();
            effects.playOnAwake = false;
            // The effects volume starts from the player's saved sound setting, or at half when
            // nothing has been saved.
            effects.volume = Prefs.GetFloat(ConstClass.KEY_SOUND, 0.5f);
            gm.audioSource = effects;
            gmObject.AddComponent<LanguageAndFlag>();
            gm.clipBgGamePlay = new[] { Synth.MusicLoop("fight_music_1", 7), Synth.MusicLoop("fight_music_2", 19, bpm: 126f) };

            new GameObject(ConstClass.NAME_TARROW_MANAGER).AddComponent<TarrowManager>();
            new GameObject("PopupConsent").AddComponent<PopupConsent>();
            new GameObject("AdOverlay").AddComponent<AdOverlay>();
        });
    }

    private static void BuildSplash()
    {
        var canvas = SceneUi.NewCanvas("CanvasLoading", 0);
        var root = canvas.transform;
        // Built at the reference size, then stretched: with anchors at the parent's corners and a
        // zero sizeDelta it covers the canvas at any aspect ratio. Leaving sizeDelta at 1920x1080
        // would make it that much larger than the canvas.
        var bg = SceneUi.NewImage("Background", root, "splash_bg", new Vector2(0.5f, 0.5f), Vector2.zero, SceneUi.Reference);
        ((RectTransform)bg.transform).anchorMin = Vector2.zero;
        ((RectTransform)bg.transform).anchorMax = Vector2.one;
        ((RectTransform)bg.transform).sizeDelta = Vector2.zero;

        // two fighters' heads facing off behind the title
        var left = SceneUi.NewImage("SkinBlue", root, "skin_stickman_icon", new Vector2(0.5f, 0.5f), new Vector2(-560, -130), new Vector2(300, 300));
        var right = SceneUi.NewImage("SkinRed", root, "skin_ninja_icon", new Vector2(0.5f, 0.5f), new Vector2(560, -130), new Vector2(300, 300));
        left.color = new Color(1, 1, 1, 0.9f);
        right.color = new Color(1, 1, 1, 0.9f);

        // No size is passed, so the title takes its sprite's own size and is then enlarged by 15%
        // through its scale.
        var title = SceneUi.NewImage("imgTextNameGame", root, "title_ragduel", new Vector2(0.5f, 0.5f), new Vector2(0, 210));
        title.transform.localScale = new Vector3(1.15f, 1.15f, 1);
        title.color = new Color(1, 1, 1, 0.7f); // brightened to full while the game loads

        SceneUi.NewText("Versus", root, "VS", 90, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(300, 120), UiArt.Gold).WithOutline(UiArt.Ink, 4);
        SceneUi.NewText("Tagline", root, "RAGDOLL DUELS", 46, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 70), new Color(1, 0.85f, 0.5f, 0.9f)).WithOutline(new Color(0, 0, 0, 0.5f));

        var frame = SceneUi.NewImage("LoadBarFrame", root, "loadbar_frame", new Vector2(0.5f, 0f), new Vector2(0, 190));
        // The bar is a child of the frame and centred on it, so moving the frame moves both.
        var bar = SceneUi.NewImage("imgLoadBar", frame.transform, "loadbar_fill", new Vector2(0.5f, 0.5f), Vector2.zero);
        // The type is set after NewImage, which may have chosen Sliced for a bordered sprite;
        // fillAmount needs Filled to have an effect. At 0 the bar starts empty, matching the "0%"
        // text.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0;
        var percent = SceneUi.NewText("txtLoadPercent", root, "0%", 44, new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(400, 60)).WithOutline(new Color(0, 0, 0, 0.6f));
        SceneUi.NewText("Loading", root, "LOADING", 30, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(400, 50), new Color(1, 1, 1, 0.7f));

        var splash = canvas.gameObject.AddComponent<LoadingSplash>();
        splash.imgLoadBar = bar;
        splash.imgTextNameGame = title;
        splash.txtLoadPercent = percent;
        // The canvas is created as CanvasLoading but ends up under this constant name, so a search
        // by name must use the constant.
        canvas.gameObject.name = ConstClass.NAME_LOADING_SPLASH;
    }
}
