using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Building blocks of the weapon templates, so that a new weapon's template is its own values and
/// shapes rather than the axe's build copied again: the weapon root on the side's weapon layer, its
/// body, colliders and hand hinge, its hit component, its pictures, and effect objects (pooled beside
/// the weapon under the fighter's root, inactive until the power hit places them) with knock-back areas
/// that push only the other fighter.
/// </summary>
public static class MeleeKit
{
    /// <summary>Pictures of weapons are painted at this many pixels per unit.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>A weapon part: tagged "WEAPON" on the side's weapon layer, placed at the side's hand point.</summary>
    public static GameObject Root(string name, bool blue)
    {
        var go = new GameObject(name) { tag = FightNames.TagWeapon, layer = GameLayers.WeaponLayer(blue) };
        var handPoint = GameObject.Find(FightNames.HandPoint(blue));
        if (handPoint != null) go.transform.SetPositionAndRotation(handPoint.transform.position, handPoint.transform.rotationZ);
        return go;
    }

    public static Rigidbody2D Body(GameObject go, float mass, bool continuous = true)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = 0.05f;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        if (continuous) rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        return rb;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset, bool trigger = false, float friction = 0.4f)
    {
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        b.offset = offset;
        b.isTrigger = trigger;
        b.friction = friction;
        return b;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, Vector2 offset, bool trigger = false, float friction = 0.4f)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.offset = offset;
        c.isTrigger = trigger;
        c.friction = friction;
        return c;
    }

    /// <summary>A fighter's part by name (for links the template sets).</summary>
    public static Rigidbody2D? Part(string name) => GameObject.Find(name)?.GetComponent<Rigidbody2D>();

    /// <summary>Where the end of a fighter's lower arm (the hand) or lower leg (the foot) is, in the part's own frame.</summary>
    public static Vector2 HandEnd => new(0, -FighterTemplate.ArmLowerSize.y / 2);
    public static Vector2 FootEnd => new(0, -FighterTemplate.LegLowerSize.y / 2);

    /// <summary>Hinges <paramref name="go"/>'s origin to <paramref name="point"/> of <paramref name="to"/>; limits of +-limit degrees when given.</summary>
    public static HingeJoint2D Hinge(GameObject go, Rigidbody2D? to, Vector2 point, float? limit, Vector2 anchor = default)
    {
        var joint = go.AddComponent<HingeJoint2D>();
        joint.connectedBody = to;
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = anchor;
        joint.connectedAnchor = point;
        if (limit is float l)
        {
            joint.useLimits = true;
            joint.limits = new JointAngleLimits2D(-l, l);
        }
        return joint;
    }

    /// <summary>Puts a built part where its joint holds it (at <paramref name="point"/> of <paramref name="on"/>,
    /// with the part's rotation), so that the first physics step does not yank it there.</summary>
    public static void PlaceOn(GameObject part, Rigidbody2D? on, Vector2 point)
    {
        if (on == null) return;
        var at = on.transform.TransformPoint(new Vector3(point.x, point.y, 0));
        part.transform.SetPositionAndRotation(new Vector3(at.x, at.y, part.transform.position.z), on.transform.rotationZ);
        var rb = part.GetComponent<Rigidbody2D>();
        if (rb != null) rb.velocity = on.velocity;
    }

    /// <summary>The weapon-hit component with the side's links, the part's force factors and the fight's hit sounds.</summary>
    public static CollisionWeapon Hit(GameObject go, bool blue, float weapon, float head, float body, float smallBody)
    {
        var hit = go.AddComponent<CollisionWeapon>();
        hit.playerCenter = GameObject.Find(FightNames.Center(blue));
        hit.BodyLowerThat = Part(FightNames.BodyLower(blue));
        hit.powerWeapon = weapon;
        hit.powerHead = head;
        hit.powerBody = body;
        hit.powerSmallBody = smallBody;
        hit.clipWeapon = CombatSounds.WeaponClash;
        hit.clipPart = CombatSounds.HitPart;
        return hit;
    }

    public static SpriteRenderer Picture(GameObject go, string sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprites.Get(sprite);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A child object carrying only a picture (a ready glow, a symbol, a flame).</summary>
    public static SpriteRenderer ChildPicture(GameObject parent, string name, string sprite, int order, Vector2 at = default, float turn = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0);
        go.transform.localRotationZ = turn;
        return Picture(go, sprite, order);
    }

    /// <summary>
    /// An effect object of a side's weapon, inactive, parented under the fighter's root (which never moves)
    /// so that a placed effect stays where it was placed. It goes on the side's weapon layer when it is
    /// solid (it strikes the other fighter and the arena, never its own fighter), else on the effect layer.
    /// </summary>
    public static GameObject Effect(string name, bool blue, bool solid = false)
    {
        var go = new GameObject(name) { layer = solid ? GameLayers.WeaponLayer(blue) : GameLayers.Effect };
        var fighter = GameObject.Find(FightNames.Player(blue));
        if (fighter != null) go.transform.SetParent(fighter.transform, false);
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

    /// <summary>Registers a painted picture once; (0, 0) of the part's frame is the picture's pivot.</summary>
    public static string Art(string name, float minX, float minY, float maxX, float maxY, Action<ArtCanvas> paint)
    {
        if (!Sprites.Contains(name))
            Sprites.Register(name, () =>
            {
                var c = new ArtCanvas(name, minX, minY, maxX, maxY);
                paint(c);
                return c.Sprite();
            });
        return name;
    }
}

/// <summary>A painter in the part's own units (y up): X and Y map a local point to pixels. Its strokes are
/// painted when the sprite is made, off the main thread where the window allows.</summary>
public sealed class ArtCanvas
{
    private readonly float _minX, _minY;
    public readonly TexturePainter P;

    public ArtCanvas(string name, float minX, float minY, float maxX, float maxY)
    {
        _minX = minX;
        _minY = minY;
        P = TexturePainter.Deferred(Math.Max(2, (int)((maxX - minX) * MeleeKit.PixelsPerUnit)), Math.Max(2, (int)((maxY - minY) * MeleeKit.PixelsPerUnit)), name);
    }

    public float X(float x) => (x - _minX) * MeleeKit.PixelsPerUnit;
    public float Y(float y) => (y - _minY) * MeleeKit.PixelsPerUnit;
    public float U(float units) => units * MeleeKit.PixelsPerUnit;
    public Vector2 At(float x, float y) => new(X(x), Y(y));

    public ArtCanvas Circle(float x, float y, float r, Color c) { P.FillCircle(X(x), Y(y), U(r), c); return this; }
    public ArtCanvas Ring(float x, float y, float r, float width, Color c) { P.StrokeCircle(X(x), Y(y), U(r), U(width), c); return this; }
    public ArtCanvas Rect(float x, float y, float w, float h, float round, Color c) { P.FillRoundedRect(X(x), Y(y), U(w), U(h), U(round), c); return this; }
    public ArtCanvas Capsule(float ax, float ay, float bx, float by, float r, Color c) { P.FillCapsule(X(ax), Y(ay), X(bx), Y(by), U(r), c); return this; }
    public ArtCanvas Glow(float x, float y, float r, Color inner, Color outer) { P.FillRadialGlow(X(x), Y(y), U(r), inner, outer); return this; }

    public ArtCanvas Poly(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = At(xy[2 * i], xy[2 * i + 1]);
        P.FillPolygon(pts, c);
        return this;
    }

    /// <summary>A dark outline around everything painted so far, so the weapon reads against any arena.</summary>
    public ArtCanvas Outline(float width = 0.03f) { P.Outline(U(width), new Color(0.06f, 0.08f, 0.12f, 1f)); return this; }

    public Sprite Sprite() => P.ToSprite(MeleeKit.PixelsPerUnit, X(0) / P.Texture.width, Y(0) / P.Texture.height);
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
