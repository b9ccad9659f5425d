using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Building blocks of the ranged weapons' templates: the held weapon (a body pinned to the end of the
/// fighter's lower right arm, tagged "WEAPON" on its side's weapon layer, with its hit component, its
/// picture and a glow the controller tints), a launched body (the same hit component, on the layer its
/// weapon gives it) and a knock-back blast (a short radial push with a flash). Like the axe, a template
/// links itself to its fighter by name, so it is built after the fighters.
/// </summary>
public static class RangedTemplate
{
    /// <summary>How hard a part pushes, per target kind (the weapon-hit component's factors).</summary>
    public readonly record struct HitFactors(float Weapon, float Head, float Body, float SmallBody)
    {
        public void WriteTo(CollisionWeapon hit)
        {
            hit.powerWeapon = Weapon;
            hit.powerHead = Head;
            hit.powerBody = Body;
            hit.powerSmallBody = SmallBody;
        }

        public static HitFactors Of(CollisionWeapon hit) => new(hit.powerWeapon, hit.powerHead, hit.powerBody, hit.powerSmallBody);
    }

    /// <summary>The held weapon's main object at the hand point, before its colliders and controller.</summary>
    public static GameObject Held(string name, bool blue, float mass, string sprite, string glowSprite, out SpriteRenderer glow)
    {
        RangedArt.EnsureRegistered();
        var go = new GameObject(name) { tag = FightNames.TagWeapon, layer = GameLayers.WeaponLayer(blue) };
        var handPoint = GameObject.Find(FightNames.HandPoint(blue));
        if (handPoint != null) go.transform.SetPositionAndRotation(handPoint.transform.position, handPoint.transform.rotationZ);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = 0.05f;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        // A held weapon moves with the hand, never faster than a swung axe: no time of impact needed.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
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

    public static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset, bool trigger = false)
    {
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        b.offset = offset;
        b.friction = 0.4f;
        b.isTrigger = trigger;
        return b;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, Vector2 offset, bool trigger = false)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.offset = offset;
        c.friction = 0.4f;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>The hinge that pins the grip to the end of the lower right arm, within +-<paramref name="limit"/> degrees.</summary>
    public static HingeJoint2D HandHinge(GameObject go, bool blue, float limit)
    {
        var joint = go.AddComponent<HingeJoint2D>();
        joint.connectedBody = Hand(blue);
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Vector2.zero;
        joint.connectedAnchor = new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);
        joint.useLimits = true;
        joint.limits = new JointAngleLimits2D(-limit, limit);
        return joint;
    }

    public static Rigidbody2D Hand(bool blue) =>
        GameObject.Find(FightNames.HandLowerRight(blue))?.GetComponent<Rigidbody2D>()
        ?? throw new InvalidOperationException($"{FightNames.HandLowerRight(blue)} is missing: build the weapon after its fighter");

    /// <summary>The hit component of a part of <paramref name="blue"/>'s weapon, tied to that fighter.</summary>
    public static CollisionWeapon Hit(GameObject go, bool blue, HitFactors factors)
    {
        var hit = go.AddComponent<CollisionWeapon>();
        hit.playerCenter = GameObject.Find(FightNames.Center(blue));
        hit.BodyLowerThat = GameObject.Find(FightNames.BodyLower(blue))?.GetComponent<Rigidbody2D>();
        factors.WriteTo(hit);
        hit.clipWeapon = CombatSounds.WeaponClash;
        hit.clipPart = CombatSounds.HitPart;
        return hit;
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

    /// <summary>A pooled object switches itself off <paramref name="steps"/> after it was launched.</summary>
    public static void Lifetime(GameObject go, int steps) => go.AddComponent<DestroyInTime>().timeToDesactive = steps;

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
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new MinMaxCurve(0.2f, 0.45f);
        ps.main.startSpeed = new MinMaxCurve(4f, 10f);
        ps.main.startSize = new MinMaxCurve(0.12f, 0.3f);
        ps.main.startColor = new MinMaxGradient(sparks, Color.white);
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 14f, 22f) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.2f;
        go.AddComponent<BlastEffect>().clip = clip;
        Lifetime(go, steps);
        return go;
    }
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
