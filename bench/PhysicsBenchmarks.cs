/*
 * Plays the same two-ragdoll fight on two physics paths, so that the cost of the engine's layer
 * can be read against raw Aether. Before each iteration Setup builds both scenes from the shared
 * Parts, Hinges and FighterX tables, whichever of the two benchmarks is about to run. RawAether
 * and ThroughLayer then advance their own scene through RawStep and LayerStep, which kick the
 * upper bodies on a schedule kept by a step counter per scene. The comparison holds only while the
 * two builders and the two step methods stay matched, so a change to one side needs its twin on
 * the other.
 */
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using RagDuel.Engine;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using EVec2 = RagDuel.Engine.Vector2;

namespace RagDuel.Bench;

/// <summary>
/// Two 11-part ragdolls (10 limited hinges each, no self-collision) in a closed box arena, gravity -30,
/// 0.02 s steps, kicked towards each other every 100 steps. One operation = <see cref="StepsPerOp"/>
/// steps from a freshly built scene (so both builds replay the same fight), once through the engine's
/// physics layer and once on raw Aether with the same masses, inertias and solver settings.
/// Divide the times and allocations by StepsPerOp for per-step figures.
/// Continuous = every ragdoll part asks for continuous collision (bullets on raw Aether).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PhysicsStepBenchmarks
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Drives both paths: the detection mode of the layer's bodies, and on raw Aether the bullet
    /// flag plus the static ContinuousPhysics switch.
    /// </summary>
    [Params(false, true)]
    public bool Continuous;

    private Physics2DModule _module = null!;
    private readonly List<Rigidbody2D> _layerKick = new();
    private World _raw = null!;
    private SolverIterations _iters;
    private readonly List<Body> _rawKick = new();
    /// <summary>
    /// Steps taken since each scene was built. The builders reset them to zero, so the kicks fall
    /// on the same steps in every iteration.
    /// </summary>
    private int _layerSteps, _rawSteps;

    // name, circle?, width, height, centre x, centre y; joints: child, parent, pivot x, pivot y, min, max
    private static readonly (string name, bool circle, float w, float h, float x, float y)[] Parts =
    {
        ("head", true, 1.1f, 1.1f, 0f, 5.25f),
        ("upperBody", false, 0.75f, 1.3f, 0f, 4.05f),
        ("lowerBody", false, 0.7f, 1.1f, 0f, 2.95f),
        ("upperArmL", false, 0.28f, 0.95f, -0.1f, 4.08f),
        ("lowerArmL", false, 0.26f, 0.95f, -0.1f, 3.18f),
        ("upperArmR", false, 0.28f, 0.95f, 0.1f, 4.07f),
        ("lowerArmR", false, 0.26f, 0.95f, 0.1f, 3.17f),
        ("upperLegL", false, 0.36f, 1.2f, -0.15f, 1.8f),
        ("lowerLegL", false, 0.32f, 1.2f, -0.15f, 0.61f),
        ("upperLegR", false, 0.36f, 1.2f, 0.15f, 1.81f),
        ("lowerLegR", false, 0.32f, 1.2f, 0.15f, 0.6f),
    };

    /// <summary>
    /// Child and parent are indexes into Parts, so reordering that table means renumbering here.
    /// Pivots use the ragdoll's own coordinates, before FighterX and the 0.05 lift are added.
    /// Limits are in degrees: (4, 3, ..., -150, 0) lets the left lower arm turn against its upper
    /// arm one way only.
    /// </summary>
    private static readonly (int child, int parent, float x, float y, float min, float max)[] Hinges =
    {
        (0, 1, 0f, 4.7f, -30, 30),
        (2, 1, 0f, 3.4f, -30, 30),
        (3, 1, -0.1f, 4.55f, -170, 170),
        (4, 3, -0.1f, 3.65f, -150, 0),
        (5, 1, 0.1f, 4.55f, -170, 170),
        (6, 5, 0.1f, 3.65f, -150, 0),
        (7, 2, -0.15f, 2.4f, -60, 60),
        (8, 7, -0.15f, 1.2f, -40, 0),
        (9, 2, 0.15f, 2.4f, -60, 60),
        (10, 9, 0.15f, 1.2f, -40, 0),
    };

    private static readonly float[] FighterX = { -4f, 4f };

    public const int StepsPerOp = 1000;

    /// <summary>
    /// The class runs one invocation per iteration, so each measured run starts from an untouched
    /// scene rather than from where the last fight ended.
    /// </summary>
    [IterationSetup]
    public void Setup()
    {
        BuildLayerScene();
        BuildRawScene();
    }

    private void BuildLayerScene()
    {
        var host = GameHost.CreateFresh();
        _module = host.AddModule(new Physics2DModule());
        _module.gravity = new EVec2(0, -30);
        _layerKick.Clear();
        _layerSteps = 0;
        // Walls are given by centre and size, which puts their inner faces at y = 0 and 20 and x =
        // -20 and 20. The side walls reach from y = -1 to 21, so the corners leave no gap.
        AddLayerWall(0, -0.5f, 40, 1);
        AddLayerWall(0, 20.5f, 40, 1);
        AddLayerWall(-20.5f, 10, 1, 22);
        AddLayerWall(20.5f, 10, 1, 22);
        for (int f = 0; f < 2; f++)
        {
            // Layers 8 and 9, one per fighter. Ignoring a layer against itself stops a ragdoll's
            // overlapping parts from colliding while the two fighters still hit each other.
            int layer = 8 + f;
            _module.IgnoreLayerCollision(layer, layer);
            var bodies = new Rigidbody2D[Parts.Length];
            for (int i = 0; i < Parts.Length; i++)
            {
                var p = Parts[i];
                var go = new GameObject(p.name) { layer = layer };
                // The 0.05 lift starts the feet just clear of the floor: the right lower leg has
                // its centre at 0.6 and is 1.2 high, so its bottom would otherwise lie exactly at
                // y = 0.
                go.transform.position = new Vector3(FighterX[f] + p.x, p.y + 0.05f);
                var rb = go.AddComponent<Rigidbody2D>();
                rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
                rb.angularDrag = 0.05f;
                if (Continuous) rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
                Collider2D col;
                if (p.circle) col = go.AddComponent<CircleCollider2D>().Also(c => c.radius = p.w / 2);
                else col = go.AddComponent<BoxCollider2D>().Also(c => c.size = new EVec2(p.w, p.h));
                col.friction = 0.6f;
                bodies[i] = rb;
            }
            foreach (var h in Hinges)
            {
                var child = bodies[h.child];
                var parent = bodies[h.parent];
                var j = child.gameObject.AddComponent<HingeJoint2D>();
                j.connectedBody = parent;
                // The pivot is a world point, and subtracting a part's position gives its local
                // anchor only because the parts are unrotated and unscaled here. For the left
                // fighter's head the pivot is (-4, 4.75): the head at y = 5.30 gets (0, -0.55) and
                // the upper body at y = 4.10 gets (0, 0.65).
                var pivot = new EVec2(FighterX[f] + h.x, h.y + 0.05f);
                j.anchor = pivot - (EVec2)child.transform.position;
                j.connectedAnchor = pivot - (EVec2)parent.transform.position;
                j.useLimits = true;
                j.limits = new JointAngleLimits2D(h.min, h.max);
            }
            _layerKick.Add(bodies[1]);
        }
    }

    private static void AddLayerWall(float x, float y, float w, float h)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vector3(x, y);
        go.AddComponent<BoxCollider2D>().Also(c => { c.size = new EVec2(w, h); c.friction = 0.6f; });
    }

    private void BuildRawScene()
    {
        _raw = new World(new AVec2(0, -30));
        _iters = new SolverIterations { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };
        _rawKick.Clear();
        _rawSteps = 0;
        AddRawWall(0, -0.5f, 40, 1);
        AddRawWall(0, 20.5f, 40, 1);
        AddRawWall(-20.5f, 10, 1, 22);
        AddRawWall(20.5f, 10, 1, 22);
        for (int f = 0; f < 2; f++)
        {
            // The same bit positions as the layer scene's layers: 1 << 8 for the first fighter, 1
            // << 9 for the second. Masking out its own bit below does the job of
            // IgnoreLayerCollision.
            var cat = (Category)(1 << (8 + f));
            var bodies = new Body[Parts.Length];
            for (int i = 0; i < Parts.Length; i++)
            {
                var p = Parts[i];
                var b = _raw.CreateBody(new AVec2(FighterX[f] + p.x, p.y + 0.05f), 0, BodyType.Dynamic);
                var fx = p.circle ? b.CreateCircle(p.w / 2, 1f) : b.CreateRectangle(p.w, p.h, 1f, AVec2.Zero);
                fx.Friction = 0.6f;
                fx.CollisionCategories = cat;
                fx.CollidesWith = Category.All & ~cat;
                // mass 1 with the inertia scaled to it, as the layer does
                float m0 = b.Mass, lc2 = b.LocalCenter.LengthSquared();
                // Inertia is taken about the body's origin, so the centre-of-mass term is removed
                // before scaling and added back for mass 1. The mass must be set before the
                // inertia, since the setter uses the current mass. The upper body (0.75 x 1.3,
                // density 1) has mass 0.975 and inertia about 0.183, which becomes about 0.188.
                float central = b.Inertia - m0 * lc2;
                b.Mass = 1f;
                b.Inertia = central / m0 + lc2;
                b.AngularDamping = 0.05f;
                b.SleepingAllowed = false;
                b.IsBullet = Continuous;
                bodies[i] = b;
            }
            foreach (var h in Hinges)
            {
                // The final true says the anchor is a world point, so no local anchors are worked
                // out here as they are for the layer. Aether takes the limits in radians, hence
                // the conversion.
                var j = new RevoluteJoint(bodies[h.child], bodies[h.parent], new AVec2(FighterX[f] + h.x, h.y + 0.05f), true)
                {
                    LimitEnabled = true,
                };
                j.SetLimits(h.min * MathF.PI / 180f, h.max * MathF.PI / 180f);
                _raw.Add(j);
            }
            _rawKick.Add(bodies[1]);
        }
    }

    private void AddRawWall(float x, float y, float w, float h)
    {
        var b = _raw.CreateBody(new AVec2(x, y), 0, BodyType.Static);
        b.CreateRectangle(w, h, 1f, AVec2.Zero).Friction = 0.6f;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 1)]
    public void RawAether() { for (int i = 0; i < StepsPerOp; i++) RawStep(); }

    [Benchmark]
    public void ThroughLayer() { for (int i = 0; i < StepsPerOp; i++) LayerStep(); }

    private void RawStep()
    {
        // Counting before the test puts the first kick on step 100, which makes ten kicks in a run
        // of 1000 steps. With mass 1 the impulse adds 8 units of sideways speed towards the
        // opponent and 12 upwards; if both stand at the same x, Sign gives 0 and the kick is only
        // upwards.
        if (++_rawSteps % 100 == 0)
        {
            for (int f = 0; f < 2; f++)
            {
                var b = _rawKick[f];
                var toward = _rawKick[1 - f].Position - b.Position;
                b.ApplyLinearImpulse(new AVec2(Math.Sign(toward.X) * 8f, 12f));
            }
        }
        // This switch is static and shared by every world in the process, so it is set right
        // before each step instead of once in Setup.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = Continuous;
        _raw.Step(Dt, ref _iters);
    }

    private void LayerStep()
    {
        if (++_layerSteps % 100 == 0)
        {
            for (int f = 0; f < 2; f++)
            {
                var rb = _layerKick[f];
                var toward = _layerKick[1 - f].position - rb.position;
                rb.AddForce(new EVec2(Math.Sign(toward.x) * 8f, 12f), ForceMode2D.Impulse);
            }
        }
        // Steps the physics module directly, without running the host's frame loop, so the figure
        // covers the layer and not the rest of a frame.
        _module.Simulate(Dt);
    }
}

internal static class BenchExtensions
{
    /// <summary>
    /// Configures an object inside an expression and hands the same object back. The lambda sees
    /// the concrete type, so a radius or size can be set even where the result goes into a
    /// Collider2D variable.
    /// </summary>
    public static T Also<T>(this T x, Action<T> a) { a(x); return x; }
}
