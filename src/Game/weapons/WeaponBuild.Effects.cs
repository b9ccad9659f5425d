using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The effects and projectiles of weapons: effect objects pooled beside the weapon under the fighter's
/// root (inactive until the power hit places them) with knock-back areas that push only the other
/// fighter, one-shot bursts, blasts, and the held and launched bodies of the ranged weapons. Like every
/// part, made when the template is built, never during a fight.
/// </summary>
public static partial class WeaponBuild
{
    /// <summary>
    /// An effect object of a side's weapon, inactive, parented under the fighter's root (which never moves)
    /// so that a placed effect stays where it was placed. It goes on the side's weapon layer when it is
    /// solid (it strikes the other fighter and the arena, never its own fighter), else on the effect layer.
    /// </summary>
    public static GameObject Effect(string name, bool blue, bool solid = false)
    {
        var go = new GameObject(name) { layer = solid ? GameLayers.WeaponLayer(blue) : GameLayers.Effect };
        go.transform.SetParent(Require.Find(FightNames.Player(blue), name).transform, false);
        go.SetActive(false);
        return go;
    }

    /// <summary>Keeps an effect's push (<paramref name="push"/>, one of its children) on for only the first
    /// <paramref name="steps"/> steps of each activation, so the picture can stay up longer than the shove.</summary>
    public static void PushOnlyFor(GameObject effect, GameObject push, int steps)
    {
        var w = effect.AddComponent<PushWindow>();
        w.push = push;
        w.steps = steps;
    }

    /// <summary>Switches the effect off <paramref name="steps"/> physics steps after each activation.</summary>
    public static void Lifetime(GameObject effect, int steps) => effect.AddComponent<DestroyInTime>().timeToDesactive = steps;

    /// <summary>
    /// A radial push around <paramref name="parent"/>: a circle trigger of <paramref name="radius"/> on the
    /// effect layer whose force (constant magnitude, away from the centre; negative pulls in) acts only on
    /// the other fighter's body parts, and which reports its touches as strikes of this side.
    /// </summary>
    public static PointEffector2D KnockBackArea(GameObject parent, bool blue, float radius, float force, out CircleCollider2D area, string name = "KnockBack")
    {
        var go = new GameObject(name) { layer = GameLayers.Effect };
        go.transform.SetParent(parent.transform, false);
        return RadialPush(go, blue, radius, force, out area);
    }

    /// <summary>The circle trigger of <paramref name="radius"/> on <paramref name="go"/> pushing the other side's
    /// body parts with a constant <paramref name="force"/>, reporting them as strikes of this side.</summary>
    private static PointEffector2D RadialPush(GameObject go, bool blue, float radius, float force, out CircleCollider2D area)
    {
        area = Circle(go, radius, Vector2.zero, trigger: true);
        area.usedByEffector = true;
        var push = go.AddComponent<PointEffector2D>();
        push.forceMagnitude = force;
        push.forceMode = EffectorForceMode2D.Constant;
        push.useColliderMask = true;
        push.colliderMask = 1 << GameLayers.BodyLayer(!blue);
        go.AddComponent<StrikeReport>().isBlue = blue;
        return push;
    }

    /// <summary>A push of the other fighter's parts along a direction of the area's own frame while they are inside it (a beam, an up-draft).</summary>
    public static AreaPush DirectionalArea(GameObject parent, bool blue, Vector2 size, Vector2 offset, Vector2 localForce, string name)
    {
        var go = new GameObject(name) { layer = GameLayers.Effect };
        go.transform.SetParent(parent.transform, false);
        Box(go, size, offset, trigger: true);
        var push = go.AddComponent<AreaPush>();
        push.isBlue = blue;
        push.localForce = localForce;
        go.AddComponent<StrikeReport>().isBlue = blue;
        return push;
    }

    /// <summary>
    /// A power-hit effect of one side: inactive, under the fighter root, switching itself off after
    /// <paramref name="lifeSteps"/>. Its own circle trigger of <paramref name="radius"/> pushes the other
    /// side's body parts with <paramref name="force"/> per part (constant over the area) and reports the
    /// parts it reaches as strikes. With <paramref name="mass"/> above 0 it gets a weightless body for launching.
    /// </summary>
    public static GameObject PushEffect(bool blue, string name, string sprite, float radius, float force, int lifeSteps, float mass = 0f, int order = 9)
    {
        var go = Effect(name, blue);
        if (mass > 0f)
        {
            var rb = Body(go, mass, continuous: false);
            rb.gravityScale = 0f;
            rb.freezeRotation = true;
        }
        RadialPush(go, blue, radius, force, out _);
        Lifetime(go, lifeSteps);
        ChildPicture(go, name + " Picture", sprite, order);
        return go;
    }

    /// <summary>An inactive one-shot burst of particles that switches itself off after <paramref name="steps"/>.</summary>
    public static GameObject Burst(Transform parent, string name, Color a, Color b, int minCount, int maxCount, float speed, float size, int steps)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        SparkBurst.Add(go, 0.3f, new MinMaxCurve(0.2f, 0.45f), new MinMaxCurve(speed * 0.4f, speed), new MinMaxCurve(size * 0.5f, size),
            new MinMaxGradient(a, b), 0.5f, minCount, maxCount, ParticleSystemShapeType.Circle, 0.2f);
        go.AddComponent<DestroyInTime>().timeToDesactive = steps;
        go.SetActive(false);
        return go;
    }

    /// <summary>The held weapon's main object at the hand point, before its colliders and controller.</summary>
    public static GameObject Held(string name, bool blue, float mass, string sprite, string glowSprite, out SpriteRenderer glow)
    {
        RangedArt.EnsureRegistered();
        var go = Root(name, blue);
        // A held weapon moves with the hand, never faster than a swung axe: no time of impact needed.
        Body(go, mass, continuous: false);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.sprite = Sprites.Get(sprite);
        picture.sortingOrder = 7;
        var glowObject = new GameObject(name + " Glow");
        glowObject.transform.SetParent(go.transform, false);
        glow = glowObject.AddComponent<SpriteRenderer>();
        glow.sprite = Sprites.Get(glowSprite);
        glow.sortingOrder = 6;
        return go;
    }

    /// <summary>
    /// A launched body of <paramref name="blue"/>'s weapon: tagged "WEAPON", on <paramref name="layer"/>,
    /// with the weapon-hit component. <paramref name="continuous"/> for anything that flies faster than it
    /// is thick per step, so that it stops on a fighter or a wall instead of passing through.
    /// </summary>
    public static GameObject Projectile(string name, bool blue, int layer, float mass, float gravityScale, bool continuous,
        string sprite, HitFactors factors, int sortingOrder = 9)
    {
        RangedArt.EnsureRegistered();
        var go = new GameObject(name) { tag = FightNames.TagWeapon, layer = layer };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.gravityScale = gravityScale;
        rb.angularDrag = 0.05f;
        rb.collisionDetectionMode = continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        var picture = go.AddComponent<SpriteRenderer>();
        picture.sprite = Sprites.Get(sprite);
        picture.sortingOrder = sortingOrder;
        Hit(go, blue, factors);
        return go;
    }

    /// <summary>
    /// A knock-back blast of <paramref name="blue"/>'s weapon: a radial push of <paramref name="force"/> on every
    /// fighter part within <paramref name="radius"/>, for <paramref name="steps"/>
    /// steps, shown as a flash and sparks.
    /// </summary>
    public static GameObject Blast(string name, bool blue, float radius, float force, int steps, Color sparks, AudioClip? clip)
    {
        RangedArt.EnsureRegistered();
        var go = new GameObject(name) { layer = GameLayers.Effect };
        // the push itself is a knock-back field, switched on with the burst as the arena's own burst is
        var field = new GameObject(name + " " + FightNames.KnockBackExtra) { layer = GameLayers.Effect };
        field.transform.SetParent(go.transform, false);
        var area = field.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = 1f; // scaled with the flash picture (2 units across) to the blast's radius
        area.usedByEffector = true;
        var push = field.AddComponent<PointEffector2D>();
        push.forceMagnitude = force;
        push.forceMode = EffectorForceMode2D.Constant;
        // Fighters' parts only: the push is the same on any body, and would fling light things (arrows,
        // dropped weapons, loose drops) out of the arena at many times a fighter's speed.
        push.useColliderMask = true;
        push.colliderMask = (1 << GameLayers.PlayerBlue) | (1 << GameLayers.PlayerRed);
        field.AddComponent<StrikeReport>().isBlue = blue; // a blast that reaches the other fighter is a landed hit
        go.AddComponent<explsionActiveKnockBack>().KnockBack = field;
        var flash = go.AddComponent<SpriteRenderer>();
        flash.sprite = Sprites.Get(RangedArt.Blast);
        flash.sortingOrder = 12;
        go.transform.localScale = new Vector3(radius, radius, 1);
        SparkBurst.Add(go, 0.3f, new MinMaxCurve(0.2f, 0.45f), new MinMaxCurve(4f, 10f), new MinMaxCurve(0.12f, 0.3f),
            new MinMaxGradient(sparks, Color.white), 1f, 14f, 22f, ParticleSystemShapeType.Circle, 0.2f, shrink: false);
        go.AddComponent<BlastEffect>().clip = clip;
        Lifetime(go, steps);
        return go;
    }
}

/// <summary>Switches <see cref="push"/> on when its effect appears and off after <see cref="steps"/> physics steps.</summary>
public sealed class PushWindow : Component
{
    public GameObject? push;
    public int steps;
    public int count;

    protected override void OnEnable()
    {
        count = 0;
        push?.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        count += 1;
        if (count == steps) push?.SetActive(false);
    }
}

/// <summary>
/// Pushes the other fighter's body parts while they are inside this trigger: <see cref="localForce"/>
/// (in the area's own frame, so a turned beam pushes along itself) each physics step, once per part.
/// </summary>
public sealed class AreaPush : Component
{
    public bool isBlue;
    public Vector2 localForce;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!StrikeReport.IsBodyOf(other.gameObject, !isBlue)) return;
        var rb = other.attachedRigidbody;
        if (rb == null) return;
        Vector3 f = transform.TransformDirection(new Vector3(localForce.x, localForce.y, 0));
        rb.AddForce(new Vector2(f.x, f.y));
    }
}

/// <summary>An effect's picture that widens from <see cref="fromScale"/> to full size over its first
/// <see cref="steps"/> steps each time the effect is switched on (the effect's own area stays as set).</summary>
public sealed class EffectGrow : Component
{
    public Transform? picture;
    public float fromScale = 0.2f;
    public int steps = 8;
    private int _step;

    protected override void OnEnable()
    {
        _step = 0;
        Apply();
    }

    protected override void FixedUpdate()
    {
        if (_step >= steps) return;
        _step++;
        Apply();
    }

    private void Apply()
    {
        if (picture == null) return;
        float s = fromScale + (1f - fromScale) * Mathf.Clamp01(_step / (float)Math.Max(1, steps));
        picture.localScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Turns an effect's picture while the effect is on (a whirl), by <see cref="degreesPerSecond"/>.</summary>
public sealed class EffectSpin : Component
{
    public Transform? picture;
    public float degreesPerSecond = -1440f;

    protected override void Update() => picture?.Rotate(degreesPerSecond * Time.deltaTime);
}

/// <summary>Each time its blast is switched on: restarts the sparks and plays the clip on the scene's "other" source.</summary>
public sealed class BlastEffect : Component
{
    public AudioClip? clip;

    protected override void OnEnable()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.Clear(true);
            ps.Simulate(0f, true, true);
            ps.Play();
        }
        if (clip == null) return;
        var sound = GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>();
        if (sound?.soundOther != null) Sound.Play(sound.soundOther, clip);
    }
}
