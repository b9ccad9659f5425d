using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>
/// Drives the real game like a player: it boots from the start scene on null devices with the local ad
/// and store stand-ins (as `--headless` does), then presses UI objects by name or text through the real
/// pointer path, taps keys, waits for scenes, objects and texts, and reads texts. A press or a wait that
/// cannot happen fails the test with the texts then on screen.
/// </summary>
internal sealed class UiDriver
{
    public const float Frame = 1f / 60f;

    public readonly GameHost Host;
    public readonly InputInjector Input = new(new NullInputBackend());
    public readonly LaunchOptions Options;
    public int FramesRun;

    /// <param name="firstStart">a new player: the tutorial is not marked done, so the boot ends in the tutorial scene</param>
    /// <param name="locale">the system's locale ("de_DE"); "C", the default, names no language</param>
    /// <param name="dataDir">keeps the settings in this folder (a restart is a second driver on it); none: in memory</param>
    public UiDriver(string ads = "always", int seed = 1, bool autoplay = false, bool firstStart = false, string locale = "C", string? dataDir = null, params (string key, string value)[] sets)
    {
        Options = new LaunchOptions { Headless = true, Ads = ads, Seed = seed, Autoplay = autoplay, DataDir = dataDir };
        foreach (var (k, v) in sets) Options.Sets.Add(new KeyValuePair<string, string>(k, v));
        GameRandom.Seed(seed);
        Screen.SetSize(1280, 720);
        Host = GameHost.CreateFresh();
        HostModules.Install(Host, input: Input);
        GameLaunch.Setup(Host, Options);
        PlatformServices.Current.Network = new SystemNetworkReachability { Override = NetworkReachability.ReachableViaLocalAreaNetwork };
        PlatformServices.Current.Language = new SystemLanguageInfo { Override = locale };
        Host.Scenes.LoadNow(ConstClass.SCENE_START);
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, firstStart ? 0 : 1);
        // A player who has been through the story's first level: the hub's modes answer. Tests of the
        // new player's menu set these keys back to 0.
        Prefs.SetInt(ConstClass.KEY_STORY_TUTORIAL, 1);
        Prefs.SetInt("unlockoneplayer", 1);
        GameLaunch.ApplySets(Options);
        WaitForScene(firstStart ? ConstClass.SCENE_TUTORIAL : ConstClass.SCENE_MENU, 1800);
    }

    public LocalAdService Ads => (LocalAdService)PlatformServices.Current.Ads;

    public int Scene => SceneManager.GetActiveScene().buildIndex;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Host.Frame(Frame);
            FramesRun++;
        }
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame));

    /// <summary>Presses the visible, interactable object named or reading <paramref name="label"/>, as a
    /// pointer down on one frame and up on the next.</summary>
    public void Press(string label)
    {
        var at = Steady(label);
        Input.SetPointer(at, down: true);
        Frames();
        Input.SetPointer(at, down: false);
        Frames();
        Input.ReleasePointer();
    }

    /// <summary>Two presses of the same object on back-to-back frames (a double click).</summary>
    public void DoublePress(string label)
    {
        var at = Steady(label);
        for (int i = 0; i < 2; i++)
        {
            Input.SetPointer(at, down: true);
            Frames();
            Input.SetPointer(at, down: false);
            Frames();
        }
        Input.ReleasePointer();
    }

    /// <summary>Where to press <paramref name="label"/> once it stands still (a panel scaling in moves it).</summary>
    private Vector2 Steady(string label)
    {
        Rect last = default;
        bool seen = false;
        for (int i = 0; ; i++)
        {
            var go = UiQuery.FindPressable(label, out var at, out string? why);
            if (go == null)
            {
                // a screen being swapped for another may hide it for a frame or two
                Assert.True(i < UiScript.StillFrames, $"press {label}: {why}\n{Screenful()}");
                seen = false;
                Frames();
                continue;
            }
            var r = UiQuery.ScreenRectOf(go);
            if (i >= UiScript.StillFrames || (seen && r.Equals(last))) return at;
            last = r;
            seen = true;
            Frames();
        }
    }

    public void Key(KeyCode k)
    {
        Input.HoldKey(k);
        Frames();
        Input.ReleaseKey(k);
        Frames();
    }

    public void WaitForScene(int index, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames && Scene != index; i++) Frames();
        Assert.True(Scene == index, $"scene {Scene}, waited {maxFrames} frames for {index}\n{Screenful()}");
    }

    public void WaitForText(string fragment, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !UiQuery.AnyTextContains(fragment); i++) Frames();
        Assert.True(UiQuery.AnyTextContains(fragment), $"waited {maxFrames} frames for '{fragment}'\n{Screenful()}");
    }

    public void WaitUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frames();
        Assert.True(condition(), $"waited {maxFrames} frames for {what}\n{Screenful()}");
    }

    public GameObject WaitForObject(string name, int maxFrames = 600)
    {
        GameObject? go = null;
        WaitUntil(() => (go = GameObject.Find(name)) != null, maxFrames, "object " + name);
        return go!;
    }

    public bool Sees(string fragment) => UiQuery.AnyTextContains(fragment);

    /// <summary>The text of the object named <paramref name="objectName"/> (its own or its first child's).</summary>
    public string Text(string objectName)
    {
        var go = GameObject.Find(objectName);
        Assert.True(go != null, $"no active object {objectName}");
        var t = go!.GetComponent<Text>() ?? go.GetComponentInChildren<Text>();
        Assert.True(t != null, $"{objectName} has no text");
        return t!.text;
    }

    private static readonly Vector2 IntoTheWater = new(14f, -11.5f);

    /// <summary>Waits for a round of the fight to be under way, then drops one fighter into the water
    /// and waits for the round's result.</summary>
    public void KnockOut(bool red)
    {
        WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        WaitUntil(() => FightScene.Last?.follow.isStartCam == true, 900, "the round to start");
        var s = FightScene.Last!;
        int calls = s.endRound.calls;
        var fighter = red ? s.red : s.blue;
        var by = red ? IntoTheWater : new Vector2(-IntoTheWater.x, IntoTheWater.y);
        foreach (var rb in fighter.GetComponentsInChildren<Rigidbody2D>())
        {
            rb.position += by;
            rb.velocity = Vector2.zero;
        }
        WaitUntil(() => s.endRound.calls > calls, 600, "the knock-out");
    }

    /// <summary>Knocks out the same side until the fight is decided (two rounds).</summary>
    public void Decide(bool blueWins)
    {
        while (true)
        {
            KnockOut(red: blueWins);
            if ((blueWins ? GameManager.CurrentRun.RoundBlue : GameManager.CurrentRun.RoundRed) >= 2) return;
            var s = FightScene.Last;
            WaitUntil(() => FightScene.Last != s && Scene == ConstClass.SCENE_FIGHT, 2400, "the next round");
        }
    }

    public static string Screenful() => "texts on screen: " + string.Join(" | ", UiQuery.VisibleTexts().Select(t => t.text));
}
