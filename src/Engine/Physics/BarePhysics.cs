using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDuel.Engine;

/// <summary>
/// A frozen copy of some bodies of the running world (shapes, masses, filters, hinges) in a world of its
/// own, stepped on bare Aether with nothing of the engine around it: the yardstick that the cost of a full
/// game step is measured against. The copy taken is never stepped itself: every <see cref="Time"/> starts a
/// fresh world from it, so repeated measurements do the same work wherever the game's bodies have gone
/// since. Every 100 steps the two "kick" bodies are pushed toward each other so that the copies keep
/// moving and touching instead of settling.
/// </summary>
public sealed class BarePhysics
{
    private readonly World _origin;
    private readonly bool _continuous;
    private readonly bool _sensors;
    private readonly int[] _kick;
    private SolverIterations _iterations;

    private BarePhysics(World origin, bool continuous, bool sensors, int[] kick, SolverIterations iterations)
    {
        _origin = origin;
        _continuous = continuous;
        _sensors = sensors;
        _kick = kick;
        _iterations = iterations;
    }

    public int BodyCount => _origin.BodyList.Count;
    public int JointCount => _origin.JointList.Count;
    public int MovingBodyCount => _origin.BodyList.Count(b => b.BodyType != BodyType.Static);
    public int FixtureCount => _origin.BodyList.Sum(b => b.FixtureList.Count);

    /// <summary>
    /// The given bodies, every hinge between them and the static colliders of the world, without trigger
    /// areas and without time of impact: the cheapest honest baseline for "the same ragdolls".
    /// </summary>
    public static BarePhysics Copy(Physics2DModule module, IEnumerable<Rigidbody2D> bodies, IReadOnlyList<Rigidbody2D> kick)
    {
        module.Flush();
        var wanted = new HashSet<Body>();
        foreach (var rb in bodies) if (rb.Body != null) wanted.Add(rb.Body);
        return Make(module, b => b.BodyType == BodyType.Static || wanted.Contains(b), kick, sensors: false, continuous: false);
    }

    /// <summary>
    /// Every enabled body of the world, trigger areas included, with the library's own continuous collision
    /// as it comes: every dynamic body against static ones, and the bodies set to continuous detection as
    /// bullets. What the whole fight world costs on bare Aether, without the step's own gate on it.
    /// </summary>
    public static BarePhysics CopyWorld(Physics2DModule module, IReadOnlyList<Rigidbody2D> kick)
    {
        module.Flush();
        var bare = Make(module, _ => true, kick, sensors: true, continuous: true);
        var bullets = new HashSet<Body>();
        foreach (var rb in module.Bodies) if (rb.Body != null && rb.WantsContinuous) bullets.Add(rb.Body);
        var src = module.World.BodyList;
        var copies = bare._origin.BodyList;
        for (int i = 0, k = 0; i < src.Count; i++)
        {
            if (!src[i].Enabled) continue;
            copies[k].IgnoreCCD = false;
            copies[k].IsBullet = bullets.Contains(src[i]);
            k++;
        }
        return bare;
    }

    private static BarePhysics Make(Physics2DModule module, Func<Body, bool> include, IReadOnlyList<Rigidbody2D> kick, bool sensors, bool continuous)
    {
        var src = module.World;
        var origin = new World(src.Gravity);
        var map = CopyInto(origin, src, b => b.Enabled && include(b), sensors);
        var kickIndex = new List<int>();
        foreach (var k in kick)
            if (k.Body != null && map.TryGetValue(k.Body, out var c)) kickIndex.Add(origin.BodyList.IndexOf(c));
        return new BarePhysics(origin, continuous, sensors, kickIndex.ToArray(), new SolverIterations
        {
            VelocityIterations = module.velocityIterations,
            PositionIterations = module.positionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        });
    }

    private static Dictionary<Body, Body> CopyInto(World world, World src, Func<Body, bool> include, bool sensors)
    {
        var map = new Dictionary<Body, Body>();
        foreach (var b in src.BodyList)
            if (include(b)) map[b] = CopyBody(world, b, sensors);
        foreach (var j in src.JointList)
        {
            if (j is not RevoluteJoint r || !j.Enabled) continue;
            if (!map.TryGetValue(r.BodyA, out var a) || !map.TryGetValue(r.BodyB, out var b)) continue;
            var copy = new RevoluteJoint(a, b, r.LocalAnchorA, r.LocalAnchorB)
            {
                ReferenceAngle = r.ReferenceAngle,
                LimitEnabled = r.LimitEnabled,
                CollideConnected = r.CollideConnected,
            };
            copy.SetLimits(r.LowerLimit, r.UpperLimit);
            world.Add(copy);
        }
        return map;
    }

    private static Body CopyBody(World world, Body b, bool sensors)
    {
        var c = world.CreateBody(b.Position, b.Rotation, b.BodyType);
        foreach (var f in b.FixtureList)
        {
            if (f.IsSensor && !sensors) continue;
            var fc = c.CreateFixture(f.Shape.Clone());
            fc.IsSensor = f.IsSensor;
            fc.Friction = f.Friction;
            fc.Restitution = f.Restitution;
            fc.CollisionCategories = f.CollisionCategories;
            fc.CollidesWith = f.CollidesWith;
            fc.CollisionGroup = f.CollisionGroup;
        }
        if (b.BodyType == BodyType.Dynamic)
        {
            c.LocalCenter = b.LocalCenter;
            c.Mass = b.Mass;
            c.Inertia = b.Inertia;
            c.LinearDamping = b.LinearDamping;
            c.AngularDamping = b.AngularDamping;
            c.FixedRotation = b.FixedRotation;
            c.IgnoreGravity = b.IgnoreGravity;
        }
        c.LinearVelocity = b.LinearVelocity;
        c.AngularVelocity = b.AngularVelocity;
        c.IsBullet = b.IsBullet;
        c.IgnoreCCD = b.IgnoreCCD;
        c.SleepingAllowed = false;
        return c;
    }

    /// <summary>
    /// Steps a fresh copy <paramref name="steps"/> times and returns the stopwatch ticks the steps took
    /// (building the copy is not timed).
    /// </summary>
    public long Time(int steps, float dt)
    {
        var world = new World(_origin.Gravity);
        CopyInto(world, _origin, _ => true, _sensors);
        var kick = new Body[_kick.Length];
        for (int i = 0; i < kick.Length; i++) kick[i] = world.BodyList[_kick[i]];
        bool continuous = nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = _continuous;
        long started = Stopwatch.GetTimestamp();
        for (int s = 1; s <= steps; s++)
        {
            if (s % 100 == 0 && kick.Length == 2)
            {
                for (int i = 0; i < 2; i++)
                {
                    var b = kick[i];
                    var toward = kick[1 - i].Position - b.Position;
                    b.ApplyLinearImpulse(new AVec2(Math.Sign(toward.X) * 8f * b.Mass, 12f * b.Mass));
                }
            }
            world.Step(dt, ref _iterations);
        }
        long ticks = Stopwatch.GetTimestamp() - started;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
        return ticks;
    }
}
