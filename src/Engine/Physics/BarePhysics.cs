using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDuel.Engine;

/// <summary>
/// A copy of some bodies of the running world (shapes, masses, filters, hinges) in a world of their own,
/// stepped on bare Aether with nothing of the engine around it: the yardstick that the cost of a full
/// game step is measured against. Continuous collision stays off, as the cheapest honest baseline.
/// Every 100 steps the two heaviest-tagged bodies (the given "kick" bodies) are pushed toward each other
/// so that the copies keep moving and touching instead of settling.
/// </summary>
public sealed class BarePhysics
{
    private readonly World _world;
    private SolverIterations _iterations;
    private readonly List<Body> _kick = new();
    private int _steps;

    private BarePhysics(World world, SolverIterations iterations)
    {
        _world = world;
        _iterations = iterations;
    }

    public int BodyCount => _world.BodyList.Count;

    /// <summary>
    /// Copies <paramref name="bodies"/> (and the hinges between them) with the static colliders of the
    /// world; <paramref name="kick"/> are the bodies pushed toward each other every 100 steps.
    /// </summary>
    public static BarePhysics Copy(Physics2DModule module, IEnumerable<Rigidbody2D> bodies, IReadOnlyList<Rigidbody2D> kick)
    {
        module.Flush();
        var src = module.World;
        var world = new World(src.Gravity);
        var map = new Dictionary<Body, Body>();
        foreach (var b in src.BodyList)
            if (b.BodyType == BodyType.Static && b.Enabled) map[b] = CopyBody(world, b);
        foreach (var rb in bodies)
            if (rb.Body != null && rb.Body.Enabled && !map.ContainsKey(rb.Body)) map[rb.Body] = CopyBody(world, rb.Body);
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
        var bare = new BarePhysics(world, new SolverIterations
        {
            VelocityIterations = module.velocityIterations,
            PositionIterations = module.positionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        });
        foreach (var k in kick) if (k.Body != null && map.TryGetValue(k.Body, out var c)) bare._kick.Add(c);
        return bare;
    }

    private static Body CopyBody(World world, Body b)
    {
        var c = world.CreateBody(b.Position, b.Rotation, b.BodyType);
        foreach (var f in b.FixtureList)
        {
            if (f.IsSensor) continue; // trigger areas are the game's, not the ragdolls'
            var fc = c.CreateFixture(f.Shape.Clone());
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
            c.LinearVelocity = b.LinearVelocity;
            c.AngularVelocity = b.AngularVelocity;
            c.FixedRotation = b.FixedRotation;
        }
        c.SleepingAllowed = false;
        return c;
    }

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (++_steps % 100 == 0 && _kick.Count == 2)
        {
            for (int i = 0; i < 2; i++)
            {
                var b = _kick[i];
                var toward = _kick[1 - i].Position - b.Position;
                b.ApplyLinearImpulse(new AVec2(Math.Sign(toward.X) * 8f * b.Mass, 12f * b.Mass));
            }
        }
        bool continuous = nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _world.Step(dt, ref _iterations);
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = continuous;
    }
}
