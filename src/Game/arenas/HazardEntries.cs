using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A hazard or decoration of an arena file: its "type" (the component's name), its place "at" and its
/// editor values, read and checked when the file loads; <see cref="Build"/> makes its objects in the
/// arena. The explosives of the drops' pools are built by the same makers.
/// </summary>
public abstract class HazardEntry
{
    /// <summary>
    /// Set by Parse after the constructor has run, so a constructor cannot use it; only Build can
    /// rely on it.
    /// </summary>
    public Vector2 At;

    /// <summary>The component names this hazard is made of.</summary>
    public abstract string[] Components { get; }

    /// <summary>
    /// Objects made with k.Obj hang under the arena root unless they are given another parent, so
    /// At is a position relative to the root.
    /// </summary>
    public abstract void Build(ArenaKit k);

    /// <summary>The world boxes that moving parts sweep through and that a fighter may ride on, by the
    /// name of the part: a wall across one crushes a fighter into it.</summary>
    public virtual IEnumerable<(string part, Rect swept)> Tracks => Array.Empty<(string, Rect)>();

    /// <summary>
    /// Keys compare by exact case: "trap" is unknown while "Trap" is found. Six keys share
    /// ExplosiveEntry and pass their kind along as text. A new hazard needs a row here, and a new
    /// explosive also needs a case in MakeBody, whose default branch builds the fused bomb.
    /// </summary>
    private static readonly Dictionary<string, Func<ArenaJson, HazardEntry>> HazardTypes = new(StringComparer.Ordinal)
    {
        ["Trap"] = j => new TrapEntry(j),
        ["MapDrop"] = j => new MapDropEntry(j),
        ["chutebloc"] = j => new CrumbleEntry(j),
        ["PressTNT"] = j => new ExplosiveEntry(j, "PressTNT"),
        ["TNTFreeAll"] = j => new ExplosiveEntry(j, "TNTFreeAll"),
        ["ball"] = j => new ExplosiveEntry(j, "ball"),
        ["BombInMap"] = j => new ExplosiveEntry(j, "BombInMap"),
        ["TimeBomb"] = j => new ExplosiveEntry(j, "TimeBomb"),
        ["BombExplosion"] = j => new ExplosiveEntry(j, "BombExplosion"),
        ["electricity"] = j => new FallThroughEntry(j),
        ["LazeMap"] = j => new LaserEntry(j),
        ["Createrrain"] = j => new BlockRainEntry(j),
        ["MovibleObject"] = j => new PlatformEntry(j),
        ["roundGo"] = j => new SpinnerEntry(j),
        ["GareManager"] = j => new StationEntry(j),
    };

    /// <summary>
    /// A separate table, so a hazard's name among the decorations is refused as unknown, and the
    /// other way round.
    /// </summary>
    private static readonly Dictionary<string, Func<ArenaJson, HazardEntry>> DecorationTypes = new(StringComparer.Ordinal)
    {
        ["Wave"] = j => new WaveEntry(j),
        ["blockrepul"] = j => new BumperEntry(j),
        ["waveModulation"] = j => new ShaftEntry(j),
        ["TransisionScene"] = j => new VeilEntry(j),
        ["transitionInScene"] = j => new FlashEntry(j),
    };

    public static IEnumerable<string> HazardTypeNames => HazardTypes.Keys;
    public static IEnumerable<string> DecorationTypeNames => DecorationTypes.Keys;

    /// <summary>
    /// Together these two lists name the six kinds MakeBody builds; they are split because the
    /// drops keep TNT and bombs in separate pools.
    /// </summary>
    public static readonly string[] TntKinds = { "TNTFreeAll", "PressTNT" };
    public static readonly string[] BombKinds = { "ball", "BombInMap", "TimeBomb", "BombExplosion" };

    public static HazardEntry Parse(ArenaJson j, bool decoration)
    {
        var table = decoration ? DecorationTypes : HazardTypes;
        string type = j.String("type");
        if (!table.TryGetValue(type, out var make))
            throw new ArenaDataException(j.Path + ".type", $"unknown {(decoration ? "decoration" : "hazard")} \"{OutsideText.Clip(type)}\" ({string.Join(", ", table.Keys)})");
        var entry = make(j);
        entry.At = j.Vec2("at");
        return entry;
    }

    public static string[] PoolComponents(string kind) => ExplosiveEntry.ComponentsOf(kind);

    /// <summary>One explosive of a drop pool, inactive, falling when placed.</summary>
    public static GameObject MakePoolExplosive(ArenaKit k, string kind, int index) =>
        ExplosiveEntry.Make(k, kind, Vector2.zero, dynamic: true, name: $"{kind} drop {index}", values: null);
}

/// <summary>Spring pad: a plate on the floor that throws whoever touches it along "direction" with
/// impulse "power"; the spring stretches to "sizeScale" (editor values of <see cref="Trap"/>).</summary>
public sealed class TrapEntry : HazardEntry
{
    private readonly float _width, _power, _sizeScale, _angle;
    private readonly Vector2 _direction;
    private readonly bool _elastic;

    public TrapEntry(ArenaJson j)
    {
        _width = j.Float("width", 3f, 0.5f, 20f);
        _direction = j.Vec2("direction");
        // Three arguments, so there is no fallback: "power" must be present and lie in 0..10000.
        // The four-argument calls around it are optional fields.
        _power = j.Float("power", 0f, 10000f);
        _sizeScale = j.Float("sizeScale", 2.2f, 0.1f, 10f);
        _angle = j.Float("angle", 0f, -180f, 180f);
        _elastic = j.Bool("isElastic", false);
    }

    public override string[] Components => new[] { "Trap" };

    public override void Build(ArenaKit k)
    {
        var pad = k.Obj("Trap", At, tag: FightNames.TagGround, angle: _angle);
        // The offset lifts the box by half its height, so the plate stands on At instead of being
        // centred on it: it reaches from 0 to 0.5 above.
        ArenaKit.Box(pad, new Vector2(_width, 0.5f)).offset = new Vector2(0, 0.25f);
        ArenaKit.Pic(pad, ArenaArt.SpringBase(), ArenaKit.OrderHazard).transform.localScale = new Vector3(_width / 3f, 1, 1);
        var spring = k.Obj("Spring", new Vector2(0, 0.25f), pad.transform);
        ArenaKit.Pic(spring, ArenaArt.Spring(), ArenaKit.OrderHazard + 1);
        var t = pad.AddComponent<Trap>();
        t.elastic = spring.transform;
        t.SizeFirt = new Vector2(_width / 2.5f, 1f);
        t.PosFirst = new Vector2(0, 0.25f);
        t.PosScale = new Vector2(0, 0.25f);
        t.sizeScale = _sizeScale;
        // Only the angle of "direction" counts. Its length is removed so that "power" alone sets
        // the strength: [3, 4] becomes [0.6, 0.8].
        t.direction = _direction.normalized;
        t.power = _power;
        t.isElastic = _elastic;
        t.posFirtThis = At;
        t.posScaleThis = At;
        t.clipSpring = ArenaSounds.Spring;
    }
}

/// <summary>Hanging drop: a weight of "size" and "mass" pinned by two hinges at its top corners, under a
/// beam at "beamY"; the fourth counted hit drops it (<see cref="MapDrop"/>).</summary>
public sealed class MapDropEntry : HazardEntry
{
    private readonly Vector2 _size;
    private readonly float _mass, _beamY;

    public MapDropEntry(ArenaJson j)
    {
        _size = j.Size("size");
        _mass = j.Float("mass", 6f, 0.1f, 100f);
        // Required, with no range of its own; it is a height in the same coordinates as "at", not
        // a distance above the weight.
        _beamY = j.Float("beamY");
    }

    public override string[] Components => new[] { "MapDrop" };

    public override void Build(ArenaKit k)
    {
        var weight = k.Obj("MapDrop", At, tag: FightNames.TagElement);
        ArenaKit.Box(weight, _size);
        ArenaKit.Body(weight, RigidbodyType2D.Dynamic, _mass);
        ArenaKit.Pic(weight, ArenaArt.Weight(_size), ArenaKit.OrderHazard);
        // The beam it hangs from: a static body the two hinges hold on to.
        var beam = k.Obj("Beam", new Vector2(At.x, _beamY), tag: FightNames.TagGround);
        ArenaKit.Box(beam, new Vector2(_size.x + 2, 0.6f));
        // Static, so the beam neither falls nor gives way while the hinges load it.
        var beamBody = ArenaKit.Body(beam, RigidbodyType2D.Static);
        ArenaKit.Pic(beam, ArenaArt.Block("metal", k.Data.WallColor, k.Data.WallColor, new Vector2(_size.x + 2, 0.6f)), ArenaKit.OrderBlock);
        // Makes one hinge on the top edge of the weight, with side -1 for left and 1 for right, at
        // 80% of the half width. It captures beamBody, so the beam has to exist before the first
        // call.
        HingeJoint2D Pin(float side)
        {
            var h = weight.AddComponent<HingeJoint2D>();
            // Switched off because connectedAnchor is worked out by hand below.
            h.autoConfigureConnectedAnchor = false;
            h.anchor = new Vector2(side * _size.x / 2 * 0.8f, _size.y / 2);
            h.connectedBody = beamBody;
            // The same point as the anchor, expressed relative to the beam, so the joint starts
            // without strain. With At (5, 6), size (4, 2) and beamY 10, the right anchor is (1.6,
            // 1) and the connected one (1.6, -3); both lie at (6.6, 7).
            h.connectedAnchor = At + h.anchor - new Vector2(At.x, _beamY);
            return h;
        }
        var d = weight.AddComponent<MapDrop>();
        d.child = Pin(-1);
        d.rb = Pin(1);
        // Once dropped, the weight is dealt with by SinkBelow at a height set from the arena's
        // OutLine.
        weight.AddComponent<SinkBelow>().below = k.Data.OutLine - SinkBelow.Depth;
        foreach (var pin in new[] { d.child, d.rb })
        {
            // Chains are children of the weight and use its local space, so they move with it. In
            // the example of At.y 6, size.y 2 and beamY 10, a chain runs from local y 1 to 4, the
            // beam's height.
            var chain = k.Obj("Chain", Vector2.zero, weight.transform);
            var line = chain.AddComponent<LineRenderer>();
            line.positionCount = 2;
            line.useWorldSpace = false;
            line.SetPosition(0, new Vector3(pin.anchor.x, pin.anchor.y, 0));
            line.SetPosition(1, new Vector3(pin.anchor.x, _beamY - At.y, 0));
            line.startWidth = line.endWidth = 0.12f;
            line.startColor = line.endColor = new Color(0.2f, 0.2f, 0.22f, 1f);
            line.sortingOrder = ArenaKit.OrderHazard - 1;
        }
        // Three dark lamps sit 0.6 apart at x -0.6, 0 and 0.6, each with a hidden lit dot as its
        // child. MapDrop gets only the lit dots, so switching one off leaves the dark lamp to be
        // seen. The dot has no scale of its own and takes the lamp's 0.4.
        d.leds = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var off = k.Obj("Lamp " + i, new Vector2((i - 1) * 0.6f, _size.y / 2 - 0.35f), weight.transform);
            ArenaKit.Pic(off, ArenaArt.Dot(), ArenaKit.OrderHazard + 1, new Color(0.2f, 0.05f, 0.05f, 1f)).transform.localScale = new Vector3(0.4f, 0.4f, 1);
            var on = k.Obj("Led " + i, Vector2.zero, off.transform);
            ArenaKit.Pic(on, ArenaArt.Dot(), ArenaKit.OrderHazard + 2, new Color(1f, 0.2f, 0.1f, 1f));
            on.SetActive(false);
            d.leds[i] = on;
        }
        // Placed under the arena root and not under the weight, so the dust stays where the weight
        // hung. It is inactive, with playOnAwake off, until something switches it on and plays it.
        var dust = k.Obj("Dust", At);
        var par = dust.AddComponent<ParticleSystem>();
        par.main.loop = false;
        par.main.playOnAwake = false;
        par.main.duration = 0.5f;
        par.main.startLifetime = new MinMaxCurve(0.5f, 1f);
        par.main.startSpeed = new MinMaxCurve(1f, 4f);
        par.main.startSize = new MinMaxCurve(0.3f, 0.8f);
        par.main.startColor = new MinMaxGradient(new Color(0.7f, 0.65f, 0.55f, 0.9f), new Color(0.9f, 0.85f, 0.75f, 0.9f));
        par.main.simulationSpace = ParticleSystemSimulationSpace.World;
        par.emission.rateOverTime = 0f;
        par.emission.SetBursts(new[] { new Burst(0f, 20f, 30f) });
        par.shape.shapeType = ParticleSystemShapeType.Box;
        par.shape.scale = new Vector3(_size.x, 0.5f, 1);
        par.colorOverLifetime.enabled = true;
        dust.SetActive(false);
        d.par = par;
        d.explosion = ArenaSounds.Crack;
    }
}

/// <summary>Crumbling block: a stone slab that starts to shrink when first touched (<see cref="chutebloc"/>).</summary>
public sealed class CrumbleEntry : HazardEntry
{
    /// <summary>
    /// There is nothing to read: the slab's measures are constants of chutebloc, and Parse takes
    /// care of "at".
    /// </summary>
    public CrumbleEntry(ArenaJson j) { }

    public override string[] Components => new[] { "chutebloc" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("chutebloc", At, tag: FightNames.TagGround);
        // Collider and picture are one unit each and get their real size from the object's scale,
        // so shrinking that scale shrinks both together.
        ArenaKit.Box(go, Vector2.one);
        ArenaKit.Pic(go, ArenaArt.Crumble(), ArenaKit.OrderBlock);
        go.transform.localScale = new Vector3(chutebloc.StartScale, chutebloc.StartScale / chutebloc.Aspect, 1);
        go.AddComponent<chutebloc>();
    }
}

/// <summary>
/// The explosives, placed in an arena or dropped from a pool: the press detonator, the fuse crate, the
/// contact bomb, the countdown bomb ("timeExplosion" steps), the fifteen-second bomb and the fused bomb
/// ("life" steps), each with its own explosion object.
/// </summary>
public sealed class ExplosiveEntry : HazardEntry
{
    private readonly string _kind;
    private readonly ArenaJson? _values;
    private readonly int _timeExplosion;
    private readonly int _life;

    public ExplosiveEntry(ArenaJson j, string kind)
    {
        _kind = kind;
        _values = j;
        // Each tuning field is read only for the kind that uses it; the other kinds keep the
        // default, and the field is not checked for them.
        _timeExplosion = kind == "BombInMap" ? j.Int("timeExplosion", 1000, 1, 100000) : 1000;
        _life = kind == "BombExplosion" ? j.Int("life", 200, 1, 100000) : 200;
    }

    public override string[] Components => ComponentsOf(_kind);

    /// <summary>
    /// Lists parts that are spread over the bomb and the objects made with it, not just the ones on
    /// its root. BombInMap differs because it carries its own growing field in place of an
    /// explosion object, so it has a BlackHoleSound and no BombEffector.
    /// </summary>
    public static string[] ComponentsOf(string kind) => kind switch
    {
        "BombInMap" => new[] { "BombInMap", "BlackHoleSound", "DestroyInTime" },
        "BombExplosion" => new[] { "BombExplosion", "BombEffector", "DestroyInTime" },
        _ => new[] { kind, "BombEffector", "DestroyInTime" },
    };

    public override void Build(ArenaKit k)
    {
        // The two TNT crates stand fixed when a file places them: PressTNT gets no body at all and
        // TNTFreeAll a static one. From a pool the same kinds are built dynamic, so that they
        // fall.
        var go = Make(k, _kind, At, dynamic: _kind is "ball" or "BombInMap" or "TimeBomb" or "BombExplosion", name: _kind, values: this);
        // Make hands back an inactive object, which is what the pools want; one placed by the file
        // has to be switched on here.
        go.SetActive(true);
    }

    /// <summary>
    /// Shared by Build and the pools. Pools pass null for values and get the defaults, 1000 steps
    /// for BombInMap and 200 for BombExplosion. The returned root is inactive in every branch.
    /// </summary>
    internal static GameObject Make(ArenaKit k, string kind, Vector2 at, bool dynamic, string name, ExplosiveEntry? values)
    {
        var go = MakeBody(k, kind, at, dynamic, name, values);
        // Loose explosives knocked into the water sink out of the fight instead of falling for ever.
        if (dynamic)
        {
            // SinkBelow has to sit on the object that moves. For PressTNT that is the crate inside
            // the holder, for the rest the root itself, so the body is searched for; true includes
            // inactive objects, as the root is already switched off. A dynamic build has a body in
            // every branch, so the result is not null.
            var body = go.GetComponentInChildren<Rigidbody2D>(true)!;
            body.gameObject.AddComponent<SinkBelow>().below = k.Data.OutLine - SinkBelow.Depth;
        }
        return go;
    }

    private static GameObject MakeBody(ArenaKit k, string kind, Vector2 at, bool dynamic, string name, ExplosiveEntry? values)
    {
        var type = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Static;
        switch (kind)
        {
            case "PressTNT":
            {
                // The holder is the object that callers place and switch; the crate is its child
                // and, when dynamic, falls on its own body while the holder stays.
                var holder = k.Obj(name, at);
                var crate = k.Obj("Crate", Vector2.zero, holder.transform, tag: FightNames.TagElement);
                // The crate's origin is at its bottom: the box reaches from 0 to 1.4, the picture
                // from 0 to 1.2, which leaves 0.2 of collider above the picture where the plunger
                // shows.
                ArenaKit.Box(crate, new Vector2(1.6f, 1.4f)).offset = new Vector2(0, 0.7f);
                if (dynamic) ArenaKit.Body(crate, RigidbodyType2D.Dynamic, 2f);
                var pic = k.Obj("Picture", new Vector2(0, 0.6f), crate.transform);
                ArenaKit.Pic(pic, ArenaArt.TntCrate(new Vector2(1.6f, 1.2f)), ArenaKit.OrderHazard);
                var press = k.Obj("press", new Vector2(0, 0.75f), crate.transform);
                // Drawn one step behind the crate's picture, so the crate hides the part of the
                // plunger that is inside it.
                ArenaKit.Pic(press, ArenaArt.Plunger(), ArenaKit.OrderHazard - 1);
                press.transform.localPosition = new Vector3(0, 0.75f, 0);
                var p = crate.AddComponent<PressTNT>();
                p.press = press.transform;
                // The explosion hangs under the arena root and not under the crate, so it can
                // still run after the crate is switched off. Radius 4.5, force 260, gone after 12
                // steps.
                p.Explosion = k.Explosion(name + " explosion", 4.5f, 260f, 12);
                holder.SetActive(false);
                return holder;
            }
            case "TNTFreeAll":
            {
                var crate = k.Obj(name, at, tag: FightNames.TagElement);
                ArenaKit.Box(crate, new Vector2(1.6f, 1.6f));
                // The mass of 2 only takes effect for a dynamic crate; ArenaKit.Body leaves it out
                // for a static one.
                var rb = ArenaKit.Body(crate, type, 2f);
                var sprite = ArenaKit.Pic(crate, ArenaArt.TntCrate(new Vector2(1.6f, 1.6f)), ArenaKit.OrderHazard);
                var t = crate.AddComponent<TNTFreeAll>();
                t.rb = rb;
                t.bombSprite = sprite;
                t.Explosion = k.Explosion(name + " explosion", 4.5f, 260f, 12);
                crate.SetActive(false);
                return crate;
            }
            case "ball":
            {
                var bomb = Round(k, name, at, type, 0.7f, ArenaArt.Bomb(spiked: true));
                bomb.AddComponent<ball>().shootExplosion = k.Explosion(name + " explosion", 3.5f, 220f, 10);
                bomb.SetActive(false);
                return bomb;
            }
            case "BombInMap":
            {
                var bomb = Round(k, name, at, type, 0.8f, ArenaArt.Bomb(spiked: false));
                var b = bomb.AddComponent<BombInMap>();
                b.rg = bomb.GetComponent<Rigidbody2D>()!;
                // Both fields point to the one body, so a change through either is seen through
                // the other.
                b.rb = b.rg;
                // A file entry always has a value here, since its constructor fills in 1000 when
                // the field is absent; the fallback serves pool bombs.
                b.timeExplosion = values?._timeExplosion ?? 1000;
                b.timeCollDown = k.Label(bomb, new Vector2(0, 0), ArenaKit.OrderHazard + 2);
                var blast = k.Obj("Radius", Vector2.zero, bomb.transform, GameLayers.Effect);
                // This field takes the place of an explosion object. It is a child of the bomb, so
                // it goes where the bomb goes, and its reach is changed through the scale of its
                // object, which is set below.
                ArenaKit.PushField(blast, 0.12f, 180f);
                // The ring is drawn at the field's own size, so both grow together.
                var ring = k.Obj("Ring", Vector2.zero, blast.transform, GameLayers.Effect);
                ArenaKit.Pic(ring, ArenaArt.Ring(new Color(0.7f, 0.3f, 1f, 1f)), ArenaKit.OrderBlast);
                ring.transform.localScale = new Vector3(0.12f, 0.12f, 1);
                var hole = blast.AddComponent<BlackHoleSound>();
                hole.clipBlackHole = ArenaSounds.BlackHole;
                // Counts from the moment the field is enabled: 130 steps, or 2.6 s at 0.02 s a
                // step, and then it switches itself off.
                blast.AddComponent<DestroyInTime>().timeToDesactive = 130;
                // Starts as almost a point: a radius of 0.12 at scale 0.01 is 0.0012 in the bomb's
                // own space.
                blast.transform.localScale = new Vector3(0.01f, 0.01f, 1);
                blast.SetActive(false);
                b.objRadius = blast;
                b.clipTickTick = ArenaSounds.Tick;
                b.clipExplosion = ArenaSounds.Blasts;
                bomb.SetActive(false);
                return bomb;
            }
            case "TimeBomb":
            {
                var bomb = k.Obj(name, at, tag: FightNames.TagElement);
                ArenaKit.Box(bomb, new Vector2(1.8f, 1.6f));
                ArenaKit.Body(bomb, type, 1.5f);
                ArenaKit.Pic(bomb, ArenaArt.Dynamite(), ArenaKit.OrderHazard);
                var t = bomb.AddComponent<TimeBomb>();
                t.TimeBombe = k.Label(bomb, new Vector2(0, 0.05f), ArenaKit.OrderHazard + 2);
                // The widest of the explosions here, radius 5, but with a weaker push of 200 than
                // the 260 of the TNT crates.
                t.Explosion = k.Explosion(name + " explosion", 5f, 200f, 12);
                bomb.SetActive(false);
                return bomb;
            }
            default: // BombExplosion: a fused bomb that bursts when its life runs out
            {
                var bomb = Round(k, name, at, type, 0.65f, ArenaArt.Bomb(spiked: false));
                // Added before BombExplosion, which looks this timer up in its Awake and
                // multiplies its elapsed time on a touch. The timer running out is also what makes
                // the bomb burst, through OnDisable.
                bomb.AddComponent<DestroyInTime>().timeToDesactive = values?._life ?? 200;
                var e = bomb.AddComponent<BombExplosion>();
                e.Explosion = k.Explosion(name + " explosion", 4f, 240f, 12);
                e.PowerAbilityEXPLOSE = ArenaSounds.Fuse;
                bomb.SetActive(false);
                return bomb;
            }
        }
    }

    /// <summary>
    /// Common body of the three round kinds, ball, BombInMap and BombExplosion: tagged as an arena
    /// element, with a circle collider and a mass of 1.5 when dynamic. The caller adds the
    /// behaviour and switches the bomb off.
    /// </summary>
    private static GameObject Round(ArenaKit k, string name, Vector2 at, RigidbodyType2D type, float radius, Sprite? sprite)
    {
        var bomb = k.Obj(name, at, tag: FightNames.TagElement);
        var c = bomb.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.friction = 0.5f;
        ArenaKit.Body(bomb, type, 1.5f);
        ArenaKit.Pic(bomb, sprite, ArenaKit.OrderHazard).transform.localScale = new Vector3(radius / 0.7f, radius / 0.7f, 1);
        return bomb;
    }
}

/// <summary>Fall-through zone: a crackling field of "size" on the floor (<see cref="electricity"/>).</summary>
public sealed class FallThroughEntry : HazardEntry
{
    private readonly Vector2 _size;

    public FallThroughEntry(ArenaJson j) => _size = j.Size("size");

    public override string[] Components => new[] { "electricity" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("electricity", At, layer: GameLayers.Effect);
        // A trigger, so fighters are noticed but not held up by the zone itself.
        ArenaKit.Box(go, _size, trigger: true);
        ArenaKit.Pic(go, ArenaArt.Electric(_size), ArenaKit.OrderZone + 1);
        var e = go.AddComponent<electricity>();
        e.PowerAbility1 = ArenaSounds.Zap;
        // Hands the arena's lower limit to the component, so the zone works with the same line as
        // the rest of the arena.
        e.outBelow = k.Data.OutLine;
        go.AddComponent<ZoneSource>().zone = e;
    }
}

/// <summary>Finds the scene's sound source for the fall-through zone once the scene is up.</summary>
public sealed class ZoneSource : Component
{
    public electricity zone = null!;

    /// <summary>
    /// Done in Start because the hub may not exist yet while Build runs. A source that is already
    /// set is kept, and without a hub it stays null.
    /// </summary>
    protected override void Start() => zone.source ??= HazardRules.Hub()?.soundOther;
}

/// <summary>Sweeping laser hung at "at" (<see cref="LazeMap"/>); its sting pushes with "sting".</summary>
public sealed class LaserEntry : HazardEntry
{
    private readonly float _sting;

    /// <summary>
    /// Required, 0 to 5000; it becomes the force of the push field at the beam's end.
    /// </summary>
    public LaserEntry(ArenaJson j) => _sting = j.Float("sting", 0f, 5000f);

    public override string[] Components => new[] { "LazeMap" };

    public override void Build(ArenaKit k)
    {
        // The bracket reaches from 0.3 to 0.9 above At. It is no parent of the emitter, so it
        // stays level while the emitter turns.
        var mount = k.Obj("Laser mount", At + new Vector2(0, 0.6f), tag: FightNames.TagWall);
        ArenaKit.Pic(mount, ArenaArt.Block("metal", k.Data.WallColor, k.Data.WallColor, new Vector2(3f, 0.6f)), ArenaKit.OrderBlock);
        var go = k.Obj("LazeMap", At);
        ArenaKit.Pic(go, ArenaArt.Emitter(), ArenaKit.OrderHazard + 1);
        // A child of the emitter, 0.4 below its centre, so the beam's starting point swings round
        // with it.
        var from = k.Obj("posLaze", new Vector2(0, -0.4f), go.transform);
        // Hangs under the arena root, so turning the emitter does not drag the end point along.
        // The glow and the push field sit on this object and go wherever it is put.
        var end = k.Obj("posEnd", At + new Vector2(0, -20), layer: GameLayers.Effect);
        ArenaKit.PushField(end, 0.8f, _sting);
        ArenaKit.Pic(end, ArenaArt.Glow(), ArenaKit.OrderBlast, new Color(1f, 0.3f, 0.4f, 0.9f));
        var l = go.AddComponent<LazeMap>();
        l.posLaze = from.transform;
        l.posEnd = end.transform;
        // The beam is two lines: a wide, faint glow of 0.7 and a bright core of 0.18, whose
        // texture may be missing.
        l.lineRenderer = Beam(k, "Beam glow", 0.7f, new Color(1f, 0.2f, 0.3f, 0.35f), null);
        var core = ArenaArt.BeamCore();
        l.lineRendererLine = Beam(k, "Beam", 0.18f, Color.white, core?.texture);
        // One bit per layer, joined with |: both fighters, both sides' weapons and the map.
        // Effects are left out, so the beam's own end object is not among the layers it looks for.
        l.layerMask = (1 << GameLayers.PlayerBlue) | (1 << GameLayers.PlayerRed) | (1 << GameLayers.PlayerWeaponBlue) | (1 << GameLayers.PlayerWeaponRed) | (1 << GameLayers.Map);
        l.clipStarLaze = ArenaSounds.LaserStart;
        l.ClipLazeLoop = ArenaSounds.LaserLoop;
        l.clipLazeDame = ArenaSounds.LaserHurt;
        // Turns the picture to the component's starting angle, so that both agree from the
        // beginning.
        go.transform.localRotationZ = l.angle;
    }

    private static LineRenderer Beam(ArenaKit k, string name, float width, Color c, Texture2D? texture)
    {
        var go = k.Obj(name, Vector2.zero, layer: GameLayers.Effect);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = line.endWidth = width;
        line.startColor = line.endColor = c;
        // One step under the blast order, so the glow at the beam's end is drawn over the lines.
        line.sortingOrder = ArenaKit.OrderBlast - 1;
        if (texture != null)
        {
            line.material.mainTexture = texture;
            // Repeats the texture along the line instead of stretching it, so the pattern keeps
            // its look at any beam length. Without a texture the line is plain colour.
            line.textureMode = LineTextureMode.Tile;
        }
        return line;
    }
}

/// <summary>Falling-block spawner (<see cref="Createrrain"/>) with its editor values.</summary>
public sealed class BlockRainEntry : HazardEntry
{
    private readonly float _fireTime, _min, _max, _low, _high;
    private readonly int _pooled;
    private readonly Vector2 _blocSize;

    public BlockRainEntry(ArenaJson j)
    {
        _fireTime = j.Float("fireTime", 0.5f, 600f);
        _min = j.Float("MinPosition");
        _max = j.Float("MaxPosition");
        _low = j.Float("hauteurObjectmin");
        _high = j.Float("hauteurObjectmax");
        _pooled = j.Int("pooledAmount", 3, 1, 20);
        // Size has no overload with a fallback, so Has is asked here. A given size must be above 0
        // both ways; an absent one becomes 2 by 1.6.
        _blocSize = j.Has("blocSize") ? j.Size("blocSize") : new Vector2(2f, 1.6f);
        // Checked here because a single field's range cannot compare two fields. Equal values pass
        // and fix the position to one value; the same holds for the heights.
        if (_max < _min) throw new ArenaDataException(j.Path + ".MaxPosition", "is below MinPosition");
        if (_high < _low) throw new ArenaDataException(j.Path + ".hauteurObjectmax", "is below hauteurObjectmin");
    }

    public override string[] Components => new[] { "Createrrain", "DestroyInTime" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("Createrrain", At);
        var c = go.AddComponent<Createrrain>();
        c.fireTime = _fireTime;
        c.MinPosition = _min;
        c.MaxPosition = _max;
        c.hauteurObjectmin = _low;
        c.hauteurObjectmax = _high;
        c.pooledAmount = _pooled;
        c.blocPoolPosition = At;
        var size = _blocSize;
        float sink = k.Data.OutLine - SinkBelow.Depth;
        // Only a recipe: no block is made here, the function runs when a block is wanted. Size and
        // sink height are taken as locals beforehand, so the recipe does not hold on to the kit.
        c.bloc = new Prefab("Falling block", () =>
        {
            var b = new GameObject("Falling block") { layer = GameLayers.Map, tag = FightNames.TagGround };
            b.AddComponent<SinkBelow>().below = sink;
            ArenaKit.Box(b, size);
            ArenaKit.Body(b, RigidbodyType2D.Dynamic, 4f);
            ArenaKit.Pic(b, ArenaArt.Rock(size), ArenaKit.OrderHazard);
            // A block lasts 400 steps, 8 s at 0.02 s a step, and then switches itself off, which
            // leaves the object there to be used again.
            b.AddComponent<DestroyInTime>().timeToDesactive = 400;
            return b;
        });
    }
}

/// <summary>Moving platform (<see cref="MovibleObject"/>): its two legs and pause.</summary>
public sealed class PlatformEntry : HazardEntry
{
    private readonly Vector2 _size, _m1, _m2;
    private readonly int _t1, _t2, _pause;

    public PlatformEntry(ArenaJson j)
    {
        _size = j.Size("size");
        _m1 = j.Vec2("Moove1");
        // A leg lasts at least one step, while the pause may be 0 for a platform that does not
        // rest.
        _t1 = j.Int("time1Max", 1, 100000);
        _m2 = j.Vec2("Moove2");
        _t2 = j.Int("time2Max", 1, 100000);
        _pause = j.Int("timePauseMax", 0, 100000);
    }

    public override string[] Components => new[] { "MovibleObject" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("MovibleObject", At, tag: FightNames.TagGround);
        ArenaKit.Box(go, _size);
        // Kinematic, so neither gravity nor fighters standing on it move the platform; only its
        // component does.
        ArenaKit.Body(go, RigidbodyType2D.Kinematic);
        ArenaKit.Pic(go, ArenaArt.Block("metal", k.Data.WallColor, new Color(1f, 0.8f, 0.2f, 1f), _size), ArenaKit.OrderBlock);
        var m = go.AddComponent<MovibleObject>();
        m.Moove1 = _m1; m.time1Max = _t1;
        m.Moove2 = _m2; m.time2Max = _t2;
        m.timePauseMax = _pause;
    }
}

/// <summary>Spinner (<see cref="roundGo"/>): a bar of "size" turning "turnSpeed" degrees a step.</summary>
public sealed class SpinnerEntry : HazardEntry
{
    private readonly Vector2 _size;
    private readonly float _speed;

    public SpinnerEntry(ArenaJson j)
    {
        _size = j.Size("size");
        // Required; the sign gives the turning sense. The limit of 45 degrees a step is 2250
        // degrees a second at 0.02 s steps.
        _speed = j.Float("turnSpeed", -45f, 45f);
    }

    public override string[] Components => new[] { "roundGo" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("roundGo", At, tag: FightNames.TagGround);
        ArenaKit.Box(go, _size);
        ArenaKit.Body(go, RigidbodyType2D.Kinematic);
        ArenaKit.Pic(go, ArenaArt.Block("metal", new Color(0.8f, 0.35f, 0.2f, 1f), new Color(1f, 0.85f, 0.3f, 1f), _size), ArenaKit.OrderBlock);
        var hub = k.Obj("Hub", Vector2.zero, go.transform);
        // The hub is a child of the bar and sits on its centre, so it marks the axis without
        // leaving its place as the bar turns.
        ArenaKit.Pic(hub, ArenaArt.Dot(), ArenaKit.OrderBlock + 1, new Color(0.2f, 0.2f, 0.25f, 1f)).transform.localScale = new Vector3(0.9f, 0.9f, 1);
        go.AddComponent<roundGo>().turnSpeed = _speed;
    }
}

/// <summary>Station (<see cref="GareManager"/>): two trains on their tracks and the two alarm lamps.</summary>
public sealed class StationEntry : HazardEntry
{
    /// <summary>
    /// Always two trains, in the order train1, train2; Build uses the same index for the colours
    /// and for GareManager's two fields.
    /// </summary>
    private readonly (float y, float speed, float from, float to, float length)[] _trains = new (float, float, float, float, float)[2];
    private readonly Vector2 _lampHigh, _lampLow;

    public StationEntry(ArenaJson j)
    {
        var names = new[] { "train1", "train2" };
        for (int i = 0; i < 2; i++)
        {
            var t = j.Object(names[i]);
            // Read through the nested object, so an error names the train, as in "train2.speed".
            // Only "length" is optional, at 20. fromX and toX are not compared, so a train may be
            // given either order.
            _trains[i] = (t.Float("y"), t.Float("speed", 1f, 200f), t.Float("fromX"), t.Float("toX"), t.Float("length", 20f, 2f, 200f));
        }
        _lampHigh = j.Vec2("alarmHigh");
        _lampLow = j.Vec2("alarmLow");
    }

    public override string[] Components => new[] { "GareManager" };

    /// <summary>Height of a train's body; a fighter riding on its roof stands up to
    /// <see cref="RiderHeight"/> above that.</summary>
    public const float TrainHeight = 3f, RiderHeight = 4f;

    public override IEnumerable<(string part, Rect swept)> Tracks
    {
        get
        {
            for (int i = 0; i < 2; i++)
            {
                var (y, _, from, to, length) = _trains[i];
                float x0 = MathF.Min(from, to) - length / 2, x1 = MathF.Max(from, to) + length / 2;
                yield return ($"train{i + 1}", new Rect(x0, y, x1 - x0, TrainHeight + RiderHeight));
            }
        }
    }

    public override void Build(ArenaKit k)
    {
        var trains = new GameObject[2];
        var colours = new[] { new Color(0.85f, 0.2f, 0.15f, 1f), new Color(0.2f, 0.45f, 0.8f, 1f) };
        for (int i = 0; i < 2; i++)
        {
            var (y, speed, from, to, length) = _trains[i];
            var size = new Vector2(length, 3f);
            // "y" is the track's height: the train is 3 high, so its centre goes 1.5 above. With y
            // -2 it stands from -2 to 1.
            var train = k.Obj("Train" + (i + 1), new Vector2(from, y + 1.5f), tag: FightNames.TagWall);
            ArenaKit.Box(train, size);
            ArenaKit.Body(train, RigidbodyType2D.Kinematic);
            ArenaKit.Pic(train, ArenaArt.Train(size, colours[i]), ArenaKit.OrderHazard);
            var run = train.AddComponent<TrainRun>();
            run.speed = speed; run.fromX = from; run.toX = to;
            run.clipHorn = ArenaSounds.Horn;
            trains[i] = train;
        }
        // The lamp object holds the glow and is what GareManager gets. The dark bulb is its child,
        // drawn one step below the glow, and inherits its scale: 1.1 x 1.6 = 1.76.
        GameObject Lamp(string name, Vector2 at)
        {
            var lamp = k.Obj(name, at);
            ArenaKit.Pic(lamp, ArenaArt.Glow(), ArenaKit.OrderHazard + 3).transform.localScale = new Vector3(1.6f, 1.6f, 1);
            var bulb = k.Obj("Bulb", Vector2.zero, lamp.transform);
            ArenaKit.Pic(bulb, ArenaArt.Dot(), ArenaKit.OrderHazard + 2, new Color(0.15f, 0.15f, 0.15f, 1f)).transform.localScale = new Vector3(1.1f, 1.1f, 1);
            return lamp;
        }
        var g = k.Obj("GareManager", At).AddComponent<GareManager>();
        g.Train1 = trains[0];
        g.Train2 = trains[1];
        g.AlarmeHaut = Lamp("AlarmeHaut", _lampHigh);
        g.AlarmeBas = Lamp("AlarmeBas", _lampLow);
    }
}

// ---- decoration ----

/// <summary>A rolling water surface of "width" (<see cref="Wave"/>).</summary>
public sealed class WaveEntry : HazardEntry
{
    private readonly float _width, _speed;
    private readonly Color _color;

    public WaveEntry(ArenaJson j)
    {
        _width = j.Float("width", 1f, 2000f);
        _speed = j.Float("speed", -20f, 20f);
        _color = j.Color("color", new Color(0.8f, 0.93f, 1f, 0.8f));
    }

    public override string[] Components => new[] { "Wave" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("Wave", At, layer: GameLayers.Default);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.useWorldSpace = false;
        // The strip is laid out in local space around its middle, so At is the centre: a width of
        // 40 runs from -20 to 20.
        line.SetPosition(0, new Vector3(-_width / 2, 0, 0));
        line.SetPosition(1, new Vector3(_width / 2, 0, 0));
        line.startWidth = line.endWidth = 0.8f;
        line.material.mainTexture = ArenaArt.Crest(_color)?.texture;
        line.material.mainTextureScale = new Vector2(0.5f, 1);
        line.textureMode = LineTextureMode.Tile;
        line.sortingOrder = ArenaKit.OrderZone + 1;
        var w = go.AddComponent<Wave>();
        // It has to be the material the line draws with, as Wave makes the water roll by moving
        // this material's texture offset.
        w.mt = line.material;
        w.speed = _speed;
    }
}

/// <summary>A bumper block of "size" that flashes green when struck (<see cref="blockrepul"/>).</summary>
public sealed class BumperEntry : HazardEntry
{
    private readonly Vector2 _size;

    public BumperEntry(ArenaJson j) => _size = j.Size("size");

    public override string[] Components => new[] { "blockrepul" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("blockrepul", At, tag: FightNames.TagGround);
        ArenaKit.Box(go, Vector2.one);
        // the body, then its lamp in front: the bumper's flash tints the lamp (a bare tinted square
        // read as a black hole in the floor at rest)
        ArenaKit.Pic(go, ArenaArt.BumperFrame(), ArenaKit.OrderBlock);
        var lamp = new GameObject("lamp");
        lamp.transform.SetParent(go.transform, false);
        lamp.transform.localScale = new Vector3(0.72f, 0.72f, 1);
        var pic = ArenaKit.Pic(lamp, ArenaArt.BumperLamp(), ArenaKit.OrderBlock + 1, new Color(0, 0.1f, 0, 1));
        go.transform.localScale = new Vector3(_size.x, _size.y, 1);
        go.AddComponent<blockrepul>().Bloc = pic;
    }
}

/// <summary>A breathing light shaft or waterfall "height" tall (<see cref="waveModulation"/>).</summary>
public sealed class ShaftEntry : HazardEntry
{
    private readonly float _height;
    private readonly Color _color;

    public ShaftEntry(ArenaJson j)
    {
        _height = j.Float("height", 1f, 200f);
        _color = j.Color("color");
    }

    public override string[] Components => new[] { "waveModulation" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("waveModulation", At, layer: GameLayers.Default);
        ArenaKit.Pic(go, ArenaArt.Shaft(_color), ArenaKit.OrderBackground + 5);
        // The width of 0.04 is the middle of the 0.02 to 0.06 range the component wanders in, and
        // is read by it in Start, so it must be set by then. A height of 20 gives a scale of 0.2.
        go.transform.localScale = new Vector3(0.04f, _height / 100f, 1);
        go.AddComponent<waveModulation>();
    }
}

/// <summary>The black veil the round opens out of (<see cref="TransisionScene"/>), following the camera.</summary>
public sealed class VeilEntry : HazardEntry
{
    private readonly float _speed;

    /// <summary>
    /// Above 0, as a veil with no speed would not clear. At 0.02 it goes from black to clear in 50
    /// steps.
    /// </summary>
    public VeilEntry(ArenaJson j) => _speed = j.Float("SpeedTrans", 0.001f, 1f);

    public override string[] Components => new[] { "TransisionScene", "Parralax" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("TransisionScene", new Vector2(0, 4), layer: GameLayers.Default);
        // Starts fully black, in step with the component's own starting value of 1, and lies over
        // everything else by its draw order.
        ArenaKit.Pic(go, ArenaArt.Square(), ArenaKit.OrderVeil, new Color(0, 0, 0, 1));
        go.transform.localScale = new Vector3(400, 250, 1);
        var t = go.AddComponent<TransisionScene>();
        t.SpeedTrans = _speed;
        // Makes the layer move exactly with the camera. At 0.02 s steps the speed is -50: when the
        // camera goes 2 to the right, the shift is (-2) x -50 x 0.02 = 2.
        go.AddComponent<Parralax>().Speed = Parralax.FollowCamera;
    }
}

/// <summary>A flash over the arena in "color" (lightning), repeated every "every" seconds (<see cref="transitionInScene"/>).</summary>
public sealed class FlashEntry : HazardEntry
{
    private readonly float _speed, _every;
    private readonly Color _color;

    public FlashEntry(ArenaJson j)
    {
        _speed = j.Float("SpeedTrans", 0.001f, 1f);
        _every = j.Float("every", 0.5f, 600f);
        _color = j.Color("color");
    }

    public override string[] Components => new[] { "transitionInScene", "Parralax" };

    public override void Build(ArenaKit k)
    {
        var go = k.Obj("transitionInScene", new Vector2(0, 4), layer: GameLayers.Default);
        // One step under the black veil, so a flash does not shine through while the round opens.
        // Alpha starts at 0 because transitionInScene writes it each step; only red, green and
        // blue of "color" are kept.
        ArenaKit.Pic(go, ArenaArt.Square(), ArenaKit.OrderVeil - 1, _color.WithAlpha(0));
        go.transform.localScale = new Vector3(400, 250, 1);
        go.AddComponent<transitionInScene>().SpeedTrans = _speed;
        go.AddComponent<Parralax>().Speed = Parralax.FollowCamera;
        // The timer sits on its own object because it works by switching the flash off and on:
        // enabling it again is what starts the next flash.
        var again = k.Obj("Storm", Vector2.zero, layer: GameLayers.Default).AddComponent<FlashAgain>();
        again.every = _every;
        again.flash = go;
    }
}
