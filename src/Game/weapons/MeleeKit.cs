using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Building blocks of the blade weapons' templates: the weapon body on its side's weapon layer placed at
/// the hand point, a hinge to a lower arm's end, the hit component with its force factors, pictures, and
/// the power-hit effect objects. An effect is a sibling of the fighter's parts under the fighter root,
/// built inactive with the weapon: a trigger on the effect layer whose radial push (a point effector)
/// acts on the other side's body parts only, a picture, an optional body to be launched, and a timer
/// that switches it off again. Nothing of it is made during a fight.
/// </summary>
public static class MeleeKit
{
    public static Rigidbody2D? Body(string name) => GameObject.Find(name)?.GetComponent<Rigidbody2D>();

    /// <summary>The weapon's main object: tagged "WEAPON" on the side's weapon layer, with a body, at the hand point.</summary>
    public static GameObject Root(string name, bool blue, float mass)
    {
        var go = new GameObject(name) { tag = FightNames.TagWeapon, layer = GameLayers.WeaponLayer(blue) };
        var handPoint = GameObject.Find(FightNames.HandPoint(blue));
        if (handPoint != null) go.transform.SetPositionAndRotation(handPoint.transform.position, handPoint.transform.rotationZ);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = 0.05f;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        return go;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.offset = offset;
        c.friction = 0.4f;
        c.isTrigger = trigger;
        return c;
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

    /// <summary>A hinge at the weapon's <paramref name="anchor"/> to the end of a lower arm (or another body).</summary>
    public static HingeJoint2D Hinge(GameObject go, Rigidbody2D? to, Vector2 anchor, float? limit, Vector2? connectedAnchor = null)
    {
        var j = go.AddComponent<HingeJoint2D>();
        j.connectedBody = to;
        j.autoConfigureConnectedAnchor = false;
        j.anchor = anchor;
        j.connectedAnchor = connectedAnchor ?? new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);
        if (limit is float l)
        {
            j.useLimits = true;
            j.limits = new JointAngleLimits2D(-l, l);
        }
        return j;
    }

    /// <summary>The weapon-hit component with the weapon's force factors, linked to its fighter by name.</summary>
    public static CollisionWeapon Hits(GameObject go, bool blue, float powerWeapon, float powerHead, float powerBody, float powerSmallBody)
    {
        var hit = go.AddComponent<CollisionWeapon>();
        hit.playerCenter = GameObject.Find(FightNames.Center(blue));
        hit.BodyLowerThat = Body(FightNames.BodyLower(blue));
        hit.powerWeapon = powerWeapon;
        hit.powerHead = powerHead;
        hit.powerBody = powerBody;
        hit.powerSmallBody = powerSmallBody;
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

    /// <summary>A child picture (a ready glow, a symbol), drawn above the weapon.</summary>
    public static SpriteRenderer ChildPicture(GameObject parent, string name, string sprite, int order, Vector2 at = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0);
        return Picture(go, sprite, order);
    }

    /// <summary>
    /// A power-hit effect of one side: inactive, under the fighter root, switching itself off after
    /// <paramref name="lifeSteps"/>. Its trigger of <paramref name="radius"/> pushes the other side's body
    /// parts with <paramref name="force"/> per part (constant over the area) and reports the parts it reaches
    /// to the fight statistics.
    /// With <paramref name="mass"/> above 0 it gets a weightless body for launching.
    /// </summary>
    public static GameObject Effect(bool blue, string name, string sprite, float radius, float force, int lifeSteps, float mass = 0f, int order = 9)
    {
        var go = new GameObject(name) { layer = GameLayers.Effect };
        var root = GameObject.Find(FightNames.Player(blue));
        if (root != null) go.transform.SetParent(root.transform, false);
        if (mass > 0f)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.mass = mass;
            rb.gravityScale = 0f;
            rb.freezeRotation = true;
            rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        }
        var area = go.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.usedByEffector = true;
        area.radius = radius;
        var push = go.AddComponent<PointEffector2D>();
        push.forceMagnitude = force;
        push.forceMode = EffectorForceMode2D.Constant;
        push.useColliderMask = true;
        push.colliderMask = 1 << GameLayers.BodyLayer(!blue);
        go.AddComponent<StrikeReport>().isBlue = blue;
        go.AddComponent<DestroyInTime>().timeToDesactive = lifeSteps;
        var picture = new GameObject(name + " Picture");
        picture.transform.SetParent(go.transform, false);
        Picture(picture, sprite, order);
        go.SetActive(false);
        return go;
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
}

/// <summary>
/// A weapon picture painted in the weapon's own units (100 px per unit, y up), so that shapes are placed
/// where the colliders are; the sprite's pivot is the weapon's origin.
/// </summary>
public sealed class LocalCanvas
{
    public const float Ppu = 100f;
    private readonly float _minX, _minY;
    public readonly TexturePainter P;

    public static readonly Color Ink = new(0.06f, 0.09f, 0.16f, 1f);

    public LocalCanvas(string name, float minX, float minY, float maxX, float maxY)
    {
        _minX = minX;
        _minY = minY;
        P = new TexturePainter(Math.Max(2, (int)MathF.Ceiling((maxX - minX) * Ppu)), Math.Max(2, (int)MathF.Ceiling((maxY - minY) * Ppu)), name);
    }

    public float X(float x) => (x - _minX) * Ppu;
    public float Y(float y) => (y - _minY) * Ppu;

    public LocalCanvas Poly(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(X(xy[2 * i]), Y(xy[2 * i + 1]));
        P.FillPolygon(pts, c);
        return this;
    }

    /// <summary>A polygon with a dark outline of <paramref name="outline"/> units.</summary>
    public LocalCanvas Outlined(Color c, float outline, params float[] xy)
    {
        for (int i = 0; i < xy.Length; i += 2)
        {
            int j = (i + 2) % xy.Length;
            P.FillCapsule(X(xy[i]), Y(xy[i + 1]), X(xy[j]), Y(xy[j + 1]), outline * Ppu, Ink);
        }
        return Poly(c, xy);
    }

    public LocalCanvas Capsule(float ax, float ay, float bx, float by, float r, Color c)
    {
        P.FillCapsule(X(ax), Y(ay), X(bx), Y(by), r * Ppu, c);
        return this;
    }

    /// <summary>A capsule with a dark rim, as handles are drawn.</summary>
    public LocalCanvas Handle(float ax, float ay, float bx, float by, float r, Color c)
    {
        Capsule(ax, ay, bx, by, r + 0.03f, Ink);
        return Capsule(ax, ay, bx, by, r, c);
    }

    public LocalCanvas Circle(float cx, float cy, float r, Color c)
    {
        P.FillCircle(X(cx), Y(cy), r * Ppu, c);
        return this;
    }

    public LocalCanvas Ring(float cx, float cy, float r, float width, Color c)
    {
        P.StrokeCircle(X(cx), Y(cy), r * Ppu, width * Ppu, c);
        return this;
    }

    public LocalCanvas Glow(float cx, float cy, float r, Color inner, Color outer)
    {
        P.FillRadialGlow(X(cx), Y(cy), r * Ppu, inner, outer);
        return this;
    }

    public Sprite ToSprite(float ppu = Ppu) => P.ToSprite(ppu, X(0) / P.Texture.width, Y(0) / P.Texture.height);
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
