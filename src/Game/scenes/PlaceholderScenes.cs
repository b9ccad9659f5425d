using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Stand-ins for the menu, fight and tutorial scenes until their own builders exist (a builder of
/// higher priority for the same index replaces these). Each shows its name; the menu starts a
/// one-player fight through the game manager and the tutorial can be skipped to the menu.
/// </summary>
public static class PlaceholderScenes
{
    [SceneBuilder(ConstClass.SCENE_MENU, "Menu", Priority = SceneRegistry.PLACEHOLDER_PRIORITY)]
    public static void BuildMenu()
    {
        StartSceneBuilder.CreatePersistentObjects();
        SceneUi.NewCamera(StartSceneBuilder.Background);
        var root = Backdrop("CanvasMenu", GameManager.exists ? GameManager.instance.GetSpriteBackGround() : "bg_menu_normal");
        var title = SceneUi.NewImage("Title", root, "title_ragduel", new Vector2(0.5f, 0.5f), new Vector2(0, 260));
        title.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        SceneUi.NewText("SceneName", root, "MAIN MENU", 48, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 70), new Color(1, 1, 1, 0.8f));
        SceneUi.NewButton("btnOnePlayer", root, "button_green", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(480, 150), PlayOnePlayerOnline, 64);
    }

    /// <summary>The one-player button: without a network the network-lost dialog asks first; trying
    /// again checks again, playing with the computer starts the fight anyway.</summary>
    public static void PlayOnePlayerOnline() =>
        _ = new CheckInterNet(() => UiDialog.Show(true, PlayOnePlayerOnline), PlayOnePlayer);

    /// <summary>One player against the computer, whose weapon and skin are drawn from the shop tables.</summary>
    public static void PlayOnePlayer()
    {
        if (!GameManager.exists) return;
        var gm = GameManager.instance;
        gm.gameMode = GAME_MODE.ONE_PLAYER;
        gm.randWeaponRed = GameRandom.Range(0, gm.stabletDataShop.weapon.Length);
        gm.randSkinRedPlayer = GameRandom.Range(0, gm.stabletDataShop.skin.Length);
        gm.LoadScene1Player();
    }

    [SceneBuilder(ConstClass.SCENE_FIGHT, "Fight", Priority = SceneRegistry.PLACEHOLDER_PRIORITY)]
    public static void BuildFight()
    {
        StartSceneBuilder.CreatePersistentObjects();
        SceneUi.NewCamera(StartSceneBuilder.Background);
        var root = Backdrop("CanvasFight", "prefight_bg_blue_normal");
        SceneUi.NewText("SceneName", root, "FIGHT", 96, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 140));
        SceneUi.NewButton("btnMenu", root, "button_blue", "MENU", new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(480, 150),
            () => SceneManager.LoadScene(ConstClass.SCENE_MENU), 56);
    }

    [SceneBuilder(ConstClass.SCENE_TUTORIAL, "Tutorial", Priority = SceneRegistry.PLACEHOLDER_PRIORITY)]
    public static void BuildTutorial()
    {
        StartSceneBuilder.CreatePersistentObjects();
        SceneUi.NewCamera(StartSceneBuilder.Background);
        var root = Backdrop("CanvasTutorial", "bg_menu_normal");
        SceneUi.NewText("SceneName", root, "TUTORIAL", 96, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1200, 140));
        SceneUi.NewText("Hint", root, "Move with the stick, swing your weapon, push your rival into the water.", 40,
            new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1600, 60), new Color(1, 1, 1, 0.8f), bold: false);
        SceneUi.NewButton("btnSkip", root, "button_blue", "SKIP", new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(480, 150), SkipTutorial, 56);
    }

    public static void SkipTutorial()
    {
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        Prefs.SetInt(ConstClass.KEY_SKIP_TUTORIALS, 1);
        SceneManager.LoadScene(ConstClass.SCENE_MENU);
    }

    private static Transform Backdrop(string name, string sprite)
    {
        var canvas = SceneUi.NewCanvas(name, 0);
        var bg = SceneUi.NewFill("Background", canvas.transform).gameObject.AddComponent<Image>();
        bg.sprite = Sprites.Get(sprite);
        bg.raycastTarget = false;
        return canvas.transform;
    }
}
