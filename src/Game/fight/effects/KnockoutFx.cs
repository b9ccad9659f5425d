using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What a knock-out and a landed power hit look like. None of it touches a body, a rule or the fight's
/// random source (particles draw from their own sequence, the shake from its own): a seeded headless
/// fight prints the same lines with the effects on or off.
/// - water: a splash where the part went in, and the loser sinks out of sight (drawn lower, the bodies
///   stay where the physics has them);
/// - a bomb pit or TNT: a blast flash and sparks at the touch, a white screen flash and a shake;
/// - the knock-out that decides the fight: a moment of slow motion, in a window only;
/// - a power hit that moved the opponent: a shake in proportion.
/// "reducedmotion" = 1 turns the shake, the flashes and the slow motion off; "fighteffects" = 0 turns
/// every effect here off.
/// </summary>
public static class KnockoutFx
{
    public const string Water = "water", Bombs = "bombs", Tnt = "tnt";

    public const string KEY_REDUCED_MOTION = "reducedmotion";
    public const string KEY_FIGHT_EFFECTS = "fighteffects";

    public const float SlowMotionScale = 0.3f;
    public const float SlowMotionSeconds = 0.9f;
    public const float SinkDepth = 3f;
    public const float SinkSeconds = 1.6f;
    public const float BlastShake = 0.9f, PowerHitShake = 0.35f;

    public static bool ReducedMotion => Prefs.GetInt(KEY_REDUCED_MOTION) == 1;
    public static bool EffectsOn => Prefs.GetInt(KEY_FIGHT_EFFECTS, 1) != 0;

    /// <summary>Only a window slows down: headless runs and tests keep the game clock as it is.</summary>
    public static bool InWindow =>
        GameHost.Current.GetModule<RenderModule>() is { Drawing: true } r && r.Backend is not NullRenderBackend;

    public static void Play(string kind, Vector2 at, bool blueOut)
    {
        if (!EffectsOn) return;
        var run = GameManager.CurrentRun;
        bool decided = run.RoundBlue >= 2 || run.RoundRed >= 2;
        bool motion = !ReducedMotion;
        var kit = KnockoutKit.Find();
        if (kind == Water)
        {
            Splash(at, kit);
            Sink(blueOut);
        }
        else if (kind == Bombs || kind == Tnt)
        {
            Blast(at, kit);
            if (motion)
            {
                ScreenFlash(kit);
                cameraDualJoystick.Current?.Shake(BlastShake, 0.5f);
            }
        }
        if (decided && motion && InWindow) SlowMotion.Begin(SlowMotionScale, SlowMotionSeconds);
    }

    /// <summary>A power hit moved the opponent: a short shake, larger for a harder throw.</summary>
    public static void PowerHitMoved(bool strikerBlue, Vector2 at)
    {
        _ = strikerBlue;
        _ = at;
        if (!EffectsOn || ReducedMotion) return;
        cameraDualJoystick.Current?.Shake(PowerHitShake, 0.3f);
    }

    // Each effect's object is made by one of these, switched off; Show places it, switches it on and
    // starts it. A kit made with the scene holds one of each, so that the knock-out, which comes in the
    // middle of play, makes none of them then.
    internal static GameObject MakeSplash()
    {
        var go = Inactive("KO splash");
        var ps = SparkBurst.Add(go, 0.2f, new MinMaxCurve(0.6f, 1.1f), new MinMaxCurve(6f, 15f), new MinMaxCurve(0.25f, 0.7f),
            new MinMaxGradient(new Color(0.75f, 0.9f, 1f, 0.95f), new Color(0.35f, 0.65f, 1f, 0.9f)), 2f, 40f, 56f, ParticleSystemShapeType.Cone, 0.8f);
        ps.shape.angle = 35f;
        _ = ps.particleRenderer;
        SetOrder(go, ArenaKit.OrderZone + 2);
        return go;
    }

    internal static GameObject MakeBlastFlash()
    {
        var flash = Inactive("KO blast");
        var r = flash.AddComponent<SpriteRenderer>();
        r.sprite = ArenaArt.Blast(new Color(1f, 0.95f, 0.7f, 1f), new Color(1f, 0.4f, 0.05f, 1f));
        r.sortingOrder = ArenaKit.OrderBlast + 2;
        flash.AddComponent<FxFade>().Set(r, 1.5f, 9f, 0.5f);
        return flash;
    }

    internal static GameObject MakeSparks()
    {
        var go = Inactive("KO sparks");
        var ps = SparkBurst.Add(go, 0.2f, new MinMaxCurve(0.4f, 0.9f), new MinMaxCurve(8f, 22f), new MinMaxCurve(0.25f, 0.6f),
            new MinMaxGradient(new Color(1f, 0.55f, 0.1f, 1f), new Color(1f, 0.95f, 0.55f, 1f)), 1f, 50f, 70f, ParticleSystemShapeType.Circle, 0.6f);
        _ = ps.particleRenderer;
        SetOrder(go, ArenaKit.OrderBlast + 3);
        return go;
    }

    internal static readonly Color WaterRing = new(0.85f, 0.95f, 1f, 0.9f), BlastRing = new(1f, 0.8f, 0.4f, 0.9f);

    internal static GameObject MakeRing(Color c, float from, float to, float seconds)
    {
        var go = Inactive("KO ring");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = ArenaArt.Ring(c);
        r.sortingOrder = ArenaKit.OrderBlast + 1;
        go.AddComponent<FxFade>().Set(r, from, to, seconds);
        return go;
    }

    /// <summary>A white veil over the whole view, gone in a quarter of a second.</summary>
    internal static GameObject MakeScreenFlash(Transform camera)
    {
        var go = Inactive("KO flash");
        go.transform.SetParent(camera, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = ArenaArt.Square();
        r.color = new Color(1f, 1f, 0.92f, 0.6f);
        r.sortingOrder = ArenaKit.OrderVeil + 20;
        float size = cameraDualJoystick.MaxZoom * 8f; // over any view the camera can have
        go.AddComponent<FxFade>().Set(r, size, size, 0.28f);
        return go;
    }

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>Switches an effect on at <paramref name="at"/> (or where its parent holds it); a particle
    /// system takes its seed now, as one made now would.</summary>
    private static GameObject Show(GameObject go, Vector2? at)
    {
        if (at is Vector2 p) go.transform.position = new Vector3(p.x, p.y, 0);
        var ps = go.GetComponent<ParticleSystem>();
        if (ps != null) ps.randomSeed = GameRandom.NextEffectSeed() | 1u;
        go.SetActive(true);
        return go;
    }

    private static void Splash(Vector2 at, KnockoutKit? kit)
    {
        var go = Show(kit?.Take(ref kit.splash) ?? MakeSplash(), at);
        Show(kit?.Take(ref kit.waterRing) ?? MakeRing(WaterRing, 1f, 6f, 0.7f), at);
        GameObject.Destroy(go, 2f);
    }

    private static void Blast(Vector2 at, KnockoutKit? kit)
    {
        Show(kit?.Take(ref kit.blastFlash) ?? MakeBlastFlash(), at);
        var go = Show(kit?.Take(ref kit.sparks) ?? MakeSparks(), at);
        Show(kit?.Take(ref kit.blastRing) ?? MakeRing(BlastRing, 1.5f, 12f, 0.45f), at);
        GameObject.Destroy(go, 2f);
    }

    private static void ScreenFlash(KnockoutKit? kit)
    {
        var cam = cameraDualJoystick.Current;
        if (cam == null) return;
        var made = kit?.Take(ref kit.screenFlash);
        Show(made != null && made.transform.parent == cam.transform ? made : MakeScreenFlash(cam.transform), null);
    }

    private static void Sink(bool blueOut)
    {
        var fighter = GameObject.Find(FightNames.Player(blueOut));
        if (fighter == null || fighter.GetComponent<SinkFx>() != null) return;
        fighter.AddComponent<SinkFx>();
    }

    private static void SetOrder(GameObject go, int order)
    {
        foreach (var r in go.GetComponents<Renderer>()) r.sortingOrder = order;
    }
}

/// <summary>
/// One of each knock-out effect's objects, made switched off with the fight scene. A knock-out comes in
/// the middle of play, once a round: its effects made then would be garbage in a fight step. Each object
/// serves once (the scene is built again for the next round); a second knock-out in the same scene makes
/// its own, as every knock-out did before.
/// </summary>
public sealed class KnockoutKit : Component
{
    public const string ObjectName = "KO kit";

    internal GameObject? splash, waterRing, blastFlash, sparks, blastRing, screenFlash;

    /// <summary>Makes the kit of a scene whose camera is <paramref name="camera"/>. The particle systems
    /// take their seeds when shown: the effects stream is put back as it was before them.</summary>
    public static KnockoutKit Make(Transform camera)
    {
        ulong effects = GameRandom.EffectState;
        var go = new GameObject(ObjectName);
        var kit = go.AddComponent<KnockoutKit>();
        kit.splash = KnockoutFx.MakeSplash();
        kit.waterRing = KnockoutFx.MakeRing(KnockoutFx.WaterRing, 1f, 6f, 0.7f);
        kit.blastFlash = KnockoutFx.MakeBlastFlash();
        kit.sparks = KnockoutFx.MakeSparks();
        kit.blastRing = KnockoutFx.MakeRing(KnockoutFx.BlastRing, 1.5f, 12f, 0.45f);
        kit.screenFlash = KnockoutFx.MakeScreenFlash(camera);
        foreach (var o in new[] { kit.splash, kit.waterRing, kit.blastFlash, kit.sparks, kit.blastRing })
            o.transform.SetParent(go.transform, true);
        GameRandom.EffectState = effects;
        return kit;
    }

    public static KnockoutKit? Find() => GameObject.Find(ObjectName)?.GetComponent<KnockoutKit>();

    /// <summary>The object in <paramref name="slot"/>, once: null when it was taken or is gone.</summary>
    internal GameObject? Take(ref GameObject? slot)
    {
        var go = slot;
        slot = null;
        return go == null || go.IsDestroyed ? null : go;
    }
}

/// <summary>A picture that grows from one scale to another and fades out, on the unscaled clock (the
/// knock-out stops every tween, and slow motion must not hold a flash on screen).</summary>
public sealed class FxFade : Component
{
    private SpriteRenderer? _r;
    private float _from, _to, _seconds, _t, _alpha;

    public void Set(SpriteRenderer r, float from, float to, float seconds)
    {
        _r = r;
        _from = from;
        _to = to;
        _seconds = Math.Max(0.01f, seconds);
        _alpha = r.color.a;
        Apply(0f);
    }

    private void Apply(float p)
    {
        float s = _from + (_to - _from) * (1f - (1f - p) * (1f - p));
        transform.localScale = new Vector3(s, s, 1);
        if (_r != null) _r.color = new Color(_r.color.r, _r.color.g, _r.color.b, _alpha * (1f - p));
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float p = Math.Min(1f, _t / _seconds);
        Apply(p);
        if (p >= 1f) GameObject.Destroy(gameObject);
    }
}

/// <summary>The knocked-out fighter goes under: every picture of it is drawn lower over
/// <see cref="KnockoutFx.SinkSeconds"/>, to <see cref="KnockoutFx.SinkDepth"/> under where its body lies.</summary>
public sealed class SinkFx : Component
{
    private SpriteRenderer[] _pictures = Array.Empty<SpriteRenderer>();
    private float _t;

    protected override void Start() => _pictures = GetComponentsInChildren<SpriteRenderer>();

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float p = Math.Min(1f, _t / KnockoutFx.SinkSeconds);
        float depth = KnockoutFx.SinkDepth * p * p;
        foreach (var r in _pictures)
            if (r != null && !r.IsDestroyed) r.drawOffset = new Vector2(0, -depth);
    }
}

/// <summary>Slows the game clock for a moment of real time, then gives it back, unless someone else
/// (a pause, an advertisement) has changed it meanwhile.</summary>
public sealed class SlowMotion : Component
{
    private float _scale, _left;

    public static void Begin(float scale, float seconds)
    {
        if (Time.timeScale != 1f) return;
        var go = new GameObject("Slow motion");
        var s = go.AddComponent<SlowMotion>();
        s._scale = scale;
        s._left = seconds;
        Time.timeScale = scale;
    }

    protected override void Update()
    {
        _left -= Time.unscaledDeltaTime;
        if (_left > 0) return;
        GameObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Time.timeScale == _scale) Time.timeScale = 1f;
    }
}
