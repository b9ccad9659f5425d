using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What a weapon is built from, so that a new weapon's template is its own values and shapes: a weapon part
/// at the side's hand point on the side's weapon layer, its body, colliders and hand hinge, its hit
/// component, its pictures, lines and painted art. Every link to the fighter is found by name and must be
/// there (build the weapon after its fighter). Effects and projectiles are in the other half of this class;
/// what a weapon does during a fight is <see cref="WeaponStep"/>.
/// </summary>
public static partial class WeaponBuild
{
    /// <summary>Pictures of weapons are painted at this many pixels per unit.</summary>
    public const float PixelsPerUnit = 100f;
    public const float Friction = 0.4f;
    public const float AngularDrag = 0.05f;
    public static readonly Color Ink = new(0.06f, 0.09f, 0.16f, 1f);

    /// <summary>A weapon part of a side, tagged "WEAPON" on the side's weapon layer, at the hand point.</summary>
    public static GameObject Root(string name, bool blue)
    {
        var go = new GameObject(name) { tag = FightNames.TagWeapon, layer = GameLayers.WeaponLayer(blue) };
        var handPoint = Require.Find(FightNames.HandPoint(blue), name);
        go.transform.SetPositionAndRotation(handPoint.transform.position, handPoint.transform.rotationZ);
        return go;
    }

    /// <summary>A weapon part at the side's hand point with its body.</summary>
    public static GameObject Root(string name, bool blue, float mass, bool continuous = true)
    {
        var go = Root(name, blue);
        Body(go, mass, continuous);
        return go;
    }

    /// <summary>The part's body. Continuous collision only for what can fly fast enough to tunnel.</summary>
    public static Rigidbody2D Body(GameObject go, float mass, bool continuous = true, float angularDrag = AngularDrag)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = angularDrag;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        rb.collisionDetectionMode = continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        return rb;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset, bool trigger = false, float friction = Friction)
    {
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        b.offset = offset;
        b.isTrigger = trigger;
        b.friction = friction;
        return b;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, Vector2 offset, bool trigger = false, float friction = Friction)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.offset = offset;
        c.isTrigger = trigger;
        c.friction = friction;
        return c;
    }

    /// <summary>A fighter's part by name (for links the template sets); a missing one is an error now.</summary>
    public static Rigidbody2D FighterBody(string name) => Require.Get<Rigidbody2D>(name, "a weapon");

    /// <summary>The side's weapon hand (the lower right arm), which <paramref name="who"/> holds on to.</summary>
    public static Rigidbody2D HandBody(bool blue, string who = "a weapon") => Require.Get<Rigidbody2D>(FightNames.HandLowerRight(blue), who);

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

    /// <summary>A hinge from the part's origin to the end of the side's lower right arm; limits of +-limit degrees when above 0.</summary>
    public static HingeJoint2D HandHinge(GameObject go, bool blue, float limit)
    {
        var joint = go.AddComponent<HingeJoint2D>();
        joint.connectedBody = HandBody(blue, go.name);
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Vector2.zero;
        joint.connectedAnchor = HandEnd;
        joint.useLimits = limit > 0f;
        if (limit > 0f) joint.limits = new JointAngleLimits2D(-limit, limit);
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

    /// <summary>The weapon-hit component with the side's links, the part's force factors and the fight's hit sounds.</summary>
    public static CollisionWeapon Hit(GameObject go, bool blue, float weapon, float head, float body, float smallBody) =>
        Hit(go, blue, new HitFactors(weapon, head, body, smallBody));

    /// <summary>The hit component of a part of <paramref name="blue"/>'s weapon, tied to that fighter.</summary>
    public static CollisionWeapon Hit(GameObject go, bool blue, HitFactors factors)
    {
        var hit = go.AddComponent<CollisionWeapon>();
        hit.playerCenter = Require.Find(FightNames.Center(blue), go.name);
        hit.BodyLowerThat = Require.Get<Rigidbody2D>(FightNames.BodyLower(blue), go.name);
        factors.WriteTo(hit);
        hit.clipWeapon = CombatSounds.WeaponClash;
        hit.clipPart = CombatSounds.HitPart;
        return hit;
    }

    /// <summary>The weapon hit with its force factors, its spark and the side's owner links.</summary>
    public static CollisionWeapon Hit(GameObject go, bool blue, float weapon, float head, float body, float smallBody, Color spark)
    {
        var hit = Hit(go, blue, weapon, head, body, smallBody);
        hit.collision = Burst(go.transform, go.name + " Spark", spark, Color.white, 8, 12, 5f, 0.2f, 15);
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

    /// <summary>A drawn line of two points on a child of <paramref name="owner"/> (a rope, a string or a gauge).</summary>
    public static LineRenderer Line(GameObject owner, string name, float width, Color colour, int sortingOrder, bool worldSpace = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = width;
        line.endWidth = width;
        line.startColor = colour;
        line.endColor = colour;
        line.useWorldSpace = worldSpace;
        line.sortingOrder = sortingOrder;
        return line;
    }

    /// <summary>A drawn line of two points for slash trails, hidden until used.</summary>
    public static LineRenderer Trail(GameObject parent, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startColor = color;
        line.endColor = color.WithAlpha(0.2f);
        line.startWidth = 0f;
        line.endWidth = 0f;
        line.sortingOrder = 8;
        go.SetActive(false);
        return line;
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
    /// <summary>A polygon (local units) with a dark rim of <paramref name="outline"/> units.</summary>
    public static ArtCanvas Outlined(this ArtCanvas c, Color fill, float outline, params float[] xy)
    {
        for (int i = 0; i < xy.Length; i += 2)
        {
            int j = (i + 2) % xy.Length;
            c.Capsule(xy[i], xy[i + 1], xy[j], xy[j + 1], outline, Ink);
        }
        return c.Poly(fill, xy);
    }

    /// <summary>A capsule with a dark rim, as handles are drawn.</summary>
    public static ArtCanvas Handle(this ArtCanvas c, float ax, float ay, float bx, float by, float r, Color fill) =>
        c.Capsule(ax, ay, bx, by, r + 0.03f, Ink).Capsule(ax, ay, bx, by, r, fill);
}
