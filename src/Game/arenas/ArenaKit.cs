using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The small builder calls every arena object is made of: an object at a place on a layer, its picture,
/// its collider and body, and the arena's explosions (a knock-back field that pushes every body part and
/// weapon it covers, a flash, a bang and a short life).
/// </summary>
public sealed class ArenaKit
{
    // Draw order of arena things: behind the fighters for floors, in front for water and blasts.
    public const int OrderSky = -100, OrderBackground = -90, OrderBlock = 0, OrderHazard = 2, OrderZone = 10, OrderBlast = 30, OrderVeil = 60;

    public ArenaKit(GameObject root, ArenaData data)
    {
        Root = root;
        Data = data;
    }

    public GameObject Root { get; }
    public ArenaData Data { get; }

    public GameObject Obj(string name, Vector2 at, Transform? parent = null, int layer = GameLayers.Map, string? tag = null, float angle = 0f)
    {
        var go = new GameObject(name) { layer = layer };
        if (tag != null) go.tag = tag;
        go.transform.SetParent(parent ?? Root.transform, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0);
        if (angle != 0) go.transform.localRotationZ = angle;
        return go;
    }

    public static SpriteRenderer Pic(GameObject go, Sprite? sprite, int order, Color? tint = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        if (tint is Color c) r.color = c;
        return r;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, bool trigger = false, float friction = 0.6f)
    {
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        b.isTrigger = trigger;
        b.friction = friction;
        return b;
    }

    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        if (type == RigidbodyType2D.Dynamic) rb.mass = mass;
        return rb;
    }

    /// <summary>A knock-back field: a trigger circle whose point effector pushes away from its centre with
    /// a constant force on every body part, weapon and drop it covers.</summary>
    public static PointEffector2D PushField(GameObject go, float radius, float force)
    {
        var area = go.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = radius;
        area.usedByEffector = true;
        var push = go.AddComponent<PointEffector2D>();
        push.forceMagnitude = force;
        push.forceMode = EffectorForceMode2D.Constant;
        return push;
    }

    /// <summary>An explosion, inactive until something sets it off: the push field over
    /// <paramref name="radius"/>, the blast picture, a burst of sparks, a bang, gone after
    /// <paramref name="steps"/> physics steps.</summary>
    public GameObject Explosion(string name, float radius, float force, int steps, Color? inner = null, Color? outer = null)
    {
        var go = Obj(name, Vector2.zero, layer: GameLayers.Effect);
        PushField(go, radius, force);
        var pic = Obj("Blast", Vector2.zero, go.transform, GameLayers.Effect);
        Pic(pic, ArenaArt.Blast(inner ?? new Color(1f, 0.9f, 0.4f, 1f), outer ?? new Color(1f, 0.35f, 0.05f, 1f)), OrderBlast);
        pic.transform.localScale = new Vector3(radius, radius, 1);
        var flash = Obj("Effet", Vector2.zero, go.transform, GameLayers.Effect);
        SparkBurst.Add(flash, 0.3f, new MinMaxCurve(0.3f, 0.7f), new MinMaxCurve(4f, 12f), new MinMaxCurve(0.2f, 0.5f),
            new MinMaxGradient(new Color(1f, 0.6f, 0.1f, 1f), new Color(1f, 0.95f, 0.6f, 1f)), 1f, 24f, 36f, ParticleSystemShapeType.Circle, radius * 0.3f);
        flash.SetActive(false);
        go.AddComponent<BombEffector>().Effet = flash;
        go.AddComponent<ExplosionSound>().clips = ArenaSounds.Blasts;
        go.AddComponent<DestroyInTime>().timeToDesactive = steps;
        go.SetActive(false);
        return go;
    }

    /// <summary>A number shown in the world (a bomb's display).</summary>
    public WorldText Label(GameObject parent, Vector2 at, int order)
    {
        var go = Obj("Text", at, parent.transform, parent.layer);
        var r = Pic(go, null, order);
        var t = go.AddComponent<WorldText>();
        t.picture = r;
        return t;
    }
}

/// <summary>A short number drawn in the world, as lit digits on a dark plate.</summary>
public sealed class WorldText : Component
{
    public SpriteRenderer picture = null!;
    private string _text = "";

    public string text
    {
        get => _text;
        set
        {
            if (value == _text) return;
            _text = value;
            picture.sprite = ArenaArt.Digits(value);
        }
    }
}
