using System.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using WorldPoints = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;

namespace RagDuel.Engine;

/// <summary>
/// The 2D physics world, stepped once per fixed step: <c>host.AddModule(new Physics2DModule())</c>.
/// Add it before the game's other modules so that contact callbacks run right after the step.
///
/// Each step: pending changes are applied (new colliders and joints, moved Transforms teleport their
/// bodies), move requests and effector forces are set up, Aether steps, every body writes its pose
/// back to its Transform (without that counting as a teleport), then the contact and trigger callbacks
/// of the step are dispatched. Callbacks run with the world unlocked, so they may create, destroy,
/// deactivate or re-layer objects; what they change takes effect from the next step.
///
/// Solver settings live here (and are reachable through <see cref="Physics2D"/>): 8 velocity and 3
/// position iterations, no sub-steps, which keep two 11-part ragdolls stable at the 0.02 s step.
/// Layer 0..31 collision matrix: all pairs collide until told otherwise.
/// </summary>
public sealed class Physics2DModule : EngineModule
{
    internal World World { get; private set; }
    private SolverIterations _iterations;
    private readonly uint[] _layerMasks = new uint[32];
    private readonly List<Rigidbody2D> _bodies = new();
    private bool _bodyOrderDirty;
    private int _syncedStamp = -1;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _dirtyColliders = new();
    private bool _attachDirty;
    private readonly List<Joint2D> _pendingJoints = new();
    private readonly List<PointEffector2D> _effectors = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly CollisionFilterDelegate _contactFilter;
    private Body? _ground;
    private int _stepIndex;
    private bool _anyContinuous;

    // contact tracking
    private Dictionary<long, ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<(ContactEvent kind, ContactPair pair)> _events = new();
    private readonly List<ContactPair> _pendingExits = new();
    private readonly List<ContactPair> _retired = new();
    private readonly List<long> _keyScratch = new();
    private bool _dispatching;

    // queries
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private int _queryMask;
    private RaycastHit2D _rayHit;
    private float _rayLength;
    private readonly CircleShape _queryCircle = new(0.5f, 0f);
    private AVec2 _queryCenter;
    private Collider2D[]? _overlapResults;
    private List<Collider2D>? _overlapList;
    private int _overlapCount;

    public Physics2DModule()
    {
        World = new World(new AVec2(0, -9.81f));
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            // Step(dt, ref iterations) keeps forces unless told to clear them
            AutoClearForces = true,
        };
        Array.Fill(_layerMasks, uint.MaxValue);
        _contactFilter = ContactFilter;
        _rayCallback = RayCallback;
        _overlapCallback = OverlapCallback;
        World.ContactManager.BeginContact = OnBeginContact;
        GameObject.LayerChanged += OnLayerChanged;
    }

    // ---- settings ----

    public Vector2 gravity
    {
        get => World.Gravity.ToEngine();
        set => World.Gravity = value.ToAether();
    }

    public int velocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    public int positionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>Whether ray casts and overlap queries report trigger colliders (true by default).</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>The physics library's build, for identities that must change with it (replays).</summary>
    public static Guid LibraryVersionId => typeof(World).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>Number of physics steps taken so far.</summary>
    public int StepCount => _stepIndex;

    public int BodyCount => _bodies.Count;
    /// <summary>The live bodies, for checks over the whole world (soak runs).</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;
    /// <summary>Bodies inside the solver, static ground included: a body left there by a destroyed object shows here.</summary>
    public int WorldBodyCount => World.BodyList.Count;
    public int ContactCount => World.ContactCount;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _layerMasks[layer1] &= ~(1u << layer2);
            _layerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMasks[layer1] |= 1u << layer2;
            _layerMasks[layer2] |= 1u << layer1;
        }
        RefilterLayers(layer1, layer2);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_layerMasks[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)_layerMasks[layer]);
    }

    public void SetLayerCollisionMask(int layer, int layerMask)
    {
        CheckLayer(layer);
        for (int other = 0; other < 32; other++)
        {
            bool on = (layerMask & (1 << other)) != 0;
            if (on) { _layerMasks[layer] |= 1u << other; _layerMasks[other] |= 1u << layer; }
            else { _layerMasks[layer] &= ~(1u << other); _layerMasks[other] &= ~(1u << layer); }
        }
        foreach (var c in _colliders) ApplyFilter(c);
    }

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        long key = PairKey(a, b);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        World.ContactManager.ContactFilter = _ignoredPairs.Count > 0 ? _contactFilter : null;
        if (!changed) return;
        RefilterFixtures(a);
        RefilterFixtures(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => a != null && b != null && _ignoredPairs.Contains(PairKey(a, b));

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
    }

    // ---- frame hooks ----

    public override void OnFixedStep(float dt) => Simulate(dt);

    /// <summary>
    /// A new solver world once every body is gone: the old one keeps the history of what it held (proxy
    /// numbers handed out again in the order they were freed, which orders contacts and so the solver),
    /// and so does the contact table (a dictionary reuses freed entries, and its order is the order of
    /// the contact callbacks), so a fight that must play the same from any past (a replay, a peer)
    /// starts from fresh ones.
    /// Returns false, changing nothing, while a body, collider or joint is still registered.
    /// </summary>
    public bool ResetWorld()
    {
        if (World.IsLocked || _bodies.Count != 0 || _colliders.Count != 0 || _pendingJoints.Count != 0 || _pairs.Count != 0) return false;
        var gravity = World.Gravity;
        World = new World(gravity);
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.ContactFilter = _ignoredPairs.Count > 0 ? _contactFilter : null;
        _ground = null;
        _pairs = new Dictionary<long, ContactPair>();
        return true;
    }

    public override void OnShutdown()
    {
        GameObject.LayerChanged -= OnLayerChanged;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, with its callbacks.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (World.IsLocked) throw new InvalidOperationException("Physics2DModule.Simulate called during a step");
        Flush();
        PreStep(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].TakeReceipts();
        // Aether's switch is global: skip the time-of-impact pass entirely when no body asks for it
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = _anyContinuous;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        World.Step(dt, ref _iterations);
        StepTicks += Stopwatch.GetTimestamp() - started;
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _stepIndex++;
        PostStep();
        TrackContacts();
        Dispatch();
    }

    // ---- registration ----

    internal void Register(Rigidbody2D rb)
    {
        rb.transform.MarkPhysicsBelow();
        if (rb.Registered) return;
        rb.Registered = true;
        rb.Module = this;
        if (rb.Body == null)
        {
            var t = rb.transform;
            var b = World.CreateBody(((Vector2)t.position).ToAether(), t.rotationZ * Mathf.Deg2Rad, Rigidbody2D.ToAether(rb.bodyType));
            rb.ConfigureNewBody(b);
            rb.SyncedVersion = t.Version;
            rb.FrozenPosition = t.position;
        }
        rb.Body!.Enabled = rb.simulated;
        _bodies.Add(rb);
        _bodyOrderDirty = true;
        _attachDirty = true;
    }

    internal void Unregister(Rigidbody2D rb, bool destroyed)
    {
        if (destroyed)
        {
            for (int i = rb.Joints.Count - 1; i >= 0; i--)
            {
                var j = rb.Joints[i];
                RemoveNativeJoint(j);
                j.BreakFrom(rb);
            }
            rb.Joints.Clear();
            // The body leaves the broad phase (its contacts and proxies go as the removal would take them)
            // before its fixtures come off it, so that they can serve a later collider of the same shape.
            bool detach = rb.Body != null && rb.Body.World == World;
            if (detach) rb.Body!.Enabled = false;
            for (int i = rb.Colliders.Count - 1; i >= 0; i--)
            {
                var c = rb.Colliders[i];
                RetirePairsOf(c);
                if (detach)
                {
                    foreach (var f in c.Fixtures) if (f.Body == rb.Body) rb.Body!.Remove(f);
                    PoolFixtures(c, c.Fixtures);
                }
                c.Fixtures.Clear();
                c.Spare.Clear();
                c.SpareBody = null;
                c.AttachedTo = null;
                MarkColliderDirty(c);
            }
            rb.Colliders.Clear();
            if (detach) World.Remove(rb.Body!);
            rb.Body = null;
        }
        if (!rb.Registered) return;
        rb.Registered = false;
        if (rb.Body != null) rb.Body.Enabled = false;
        _bodies.Remove(rb);
        _attachDirty = true;
    }

    internal void OnSimulatedChanged(Rigidbody2D rb)
    {
        if (rb.Body != null) rb.Body.Enabled = rb.simulated && rb.Registered;
    }

    internal void Register(Collider2D c)
    {
        c.transform.MarkPhysicsBelow();
        if (c.Registered) return;
        c.Registered = true;
        c.Module = this;
        _colliders.Add(c);
        if (c.Parked && Unpark(c)) return;
        MarkColliderDirty(c);
    }

    internal void Unregister(Collider2D c, bool destroyed = false)
    {
        if (!c.Registered)
        {
            if (destroyed && c.Parked) Discard(c, destroyed);
            else if (destroyed && c.Spare.Count > 0)
            {
                // switched off before, its fixtures already off their body
                PoolFixtures(c, c.Spare);
                c.Spare.Clear();
                c.SpareBody = null;
            }
            return;
        }
        c.Registered = false;
        _colliders.Remove(c);
        _dirtyColliders.Remove(c);
        if (!destroyed && Park(c)) return;
        Discard(c, destroyed);
    }

    // A switched-off area on a body of its own (a blast, a zone) keeps its fixtures and leaves the broad
    // phase; switching it on again moves it to its transform instead of building it anew.
    private bool Park(Collider2D c)
    {
        if (c.OwnBody == null || c.AttachedTo != null || c.Fixtures.Count == 0 || c.Dirty) return false;
        RetirePairsOf(c);
        c.OwnBody.Enabled = false;
        c.Parked = true;
        return true;
    }

    private bool Unpark(Collider2D c)
    {
        c.Parked = false;
        var t = c.transform;
        if (c.Dirty || c.OwnBody == null || c.OwnBody.World != World || c.Fixtures.Count == 0 || FindBody(c) != null || t.lossyScale != c.BuiltScale)
            return false;
        c.OwnBody.SetTransform(((Vector2)t.position).ToAether(), t.rotationZ * Mathf.Deg2Rad);
        c.OwnBody.Enabled = true;
        c.BuiltVersion = t.Version;
        ApplyFilter(c); // the layer may have changed while it was off
        return true;
    }

    private void Discard(Collider2D c, bool destroyed)
    {
        c.Parked = false;
        RemoveFixtures(c);
        if (destroyed)
        {
            PoolFixtures(c, c.Spare);
            c.Spare.Clear();
            c.SpareBody = null;
        }
        if (c.OwnBody != null)
        {
            if (c.OwnBody.World == World) World.Remove(c.OwnBody);
            c.OwnBody = null;
        }
    }

    internal void MarkColliderDirty(Collider2D c)
    {
        c.Dirty = true;
        if (c.Registered && !_dirtyColliders.Contains(c)) _dirtyColliders.Add(c);
    }

    internal void RequestJoint(Joint2D j)
    {
        j.Module = this;
        if (j.Native != null || j.Pending) return;
        j.Pending = true;
        _pendingJoints.Add(j);
    }

    internal void DestroyJoint(Joint2D j)
    {
        if (j.Pending)
        {
            j.Pending = false;
            _pendingJoints.Remove(j);
        }
        RemoveNativeJoint(j);
    }

    private void RemoveNativeJoint(Joint2D j)
    {
        if (j.Native != null && j.Native.World == World) World.Remove(j.Native);
        j.Native = null;
        j.BuiltOwn?.Joints.Remove(j);
        j.BuiltConnected?.Joints.Remove(j);
        j.BuiltOwn = j.BuiltConnected = null;
    }

    internal void Register(PointEffector2D e)
    {
        if (!_effectors.Contains(e)) _effectors.Add(e);
    }

    internal void Unregister(PointEffector2D e) => _effectors.Remove(e);

    // ---- applying changes ----

    /// <summary>Applies pending changes: colliders attach to their bodies, moved Transforms teleport
    /// their bodies, new joints are built. Called before each step and by every query.</summary>
    public void Flush()
    {
        if (World.IsLocked) return;
        // Queries in a step ask for a flush a dozen times; the walk over bodies and colliders is only
        // needed when some transform changed, or a body or collider came or went, since the last one.
        bool walk = _attachDirty || _bodyOrderDirty || _dirtyColliders.Count > 0 || _syncedStamp != Transform.ChangeStamp;
        bool onlyMoves = !_attachDirty && !_bodyOrderDirty && _dirtyColliders.Count == 0;
        if (_attachDirty)
        {
            _attachDirty = false;
            foreach (var c in _colliders)
            {
                var want = FindBody(c);
                if (want != c.AttachedTo || (want != null && c.OwnBody != null) || c.Fixtures.Count == 0) MarkColliderDirty(c);
            }
        }
        if (_bodyOrderDirty) SortBodies();
        if (walk)
        {
            // When transforms only moved (a burst placed where a part was struck, in most steps that walk),
            // just the bodies and colliders at or below them can have changed.
            _moved.Clear();
            if (onlyMoves && Transform.MovedSince(_syncedStamp, _moved))
            {
                _syncMark++;
                for (int i = 0; i < _moved.Count; i++) MarkBelow(_moved[i]);
                SyncTransformsToBodies(onlyMarked: true);
            }
            else SyncTransformsToBodies(onlyMarked: false);
            _moved.Clear();
            _syncedStamp = Transform.ChangeStamp;
        }
        if (_dirtyColliders.Count > 0)
        {
            for (int i = 0; i < _dirtyColliders.Count; i++) Rebuild(_dirtyColliders[i]);
            _dirtyColliders.Clear();
        }
        ApplyDirtyMasses();
        if (_pendingJoints.Count > 0)
        {
            for (int i = _pendingJoints.Count - 1; i >= 0; i--)
                if (TryBuildJoint(_pendingJoints[i])) { _pendingJoints[i].Pending = false; _pendingJoints.RemoveAt(i); }
        }
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.Registered && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    // Set when a body gained or lost a collider: Aether then recomputes its mass from the shapes, so the
    // mass set on the body is applied again before the next step (also when a collider was only switched off).
    private bool _massDirty;

    private void ApplyDirtyMasses()
    {
        if (!_massDirty) return;
        _massDirty = false;
        foreach (var rb in _bodies) if (rb.MassDirty) { rb.MassDirty = false; rb.ApplyMass(); }
    }

    private void RemoveFixtures(Collider2D c)
    {
        RetirePairsOf(c);
        if (c.Fixtures.Count > 0)
        {
            c.Spare.Clear();
            c.SpareBody = null;
            foreach (var f in c.Fixtures)
            {
                var b = f.Body;
                if (b != null && b.World == World)
                {
                    b.Remove(f);
                    c.SpareBody = b;
                }
            }
            // the removed fixtures become the spare ones (the two lists swap, so neither grows anew)
            (c.Fixtures, c.Spare) = (c.Spare, c.Fixtures);
        }
        if (c.AttachedTo != null)
        {
            c.AttachedTo.Colliders.Remove(c);
            c.AttachedTo.MassDirty = true;
            _massDirty = true;
            c.AttachedTo = null;
        }
    }

    /// <summary>Bytes the physics library itself allocated inside its steps (its time-of-impact and
    /// sensor overlap code allocate; ours must not), for the speed bench.</summary>
    public static long StepAllocatedBytes { get; private set; }

    /// <summary>Wall time (<see cref="Stopwatch"/> ticks) spent inside the physics library's steps, so
    /// that the speed bench can show the library's share of a step apart from ours.</summary>
    public static long StepTicks { get; private set; }

    private void Rebuild(Collider2D c)
    {
        c.Dirty = false;
        RemoveFixtures(c);
        if (!c.Registered) return;
        var rb = FindBody(c);
        Body body;
        ShapeFrame frame;
        var ct = c.transform;
        if (rb != null && rb.Body != null)
        {
            if (c.OwnBody != null)
            {
                World.Remove(c.OwnBody);
                c.OwnBody = null;
            }
            body = rb.Body;
            var bt = rb.transform;
            frame = new ShapeFrame(ct, bt.position, bt.rotationZ);
            c.BuiltBodyVersion = bt.Version;
        }
        else
        {
            rb = null;
            if (c.OwnBody == null)
            {
                c.OwnBody = World.CreateBody(((Vector2)ct.position).ToAether(), ct.rotationZ * Mathf.Deg2Rad, BodyType.Static);
                c.OwnBody.IgnoreCCD = true;
            }
            else c.OwnBody.SetTransform(((Vector2)ct.position).ToAether(), ct.rotationZ * Mathf.Deg2Rad);
            body = c.OwnBody;
            frame = new ShapeFrame(ct, ct.position, ct.rotationZ);
            c.BuiltBodyVersion = 0;
        }
        c.BuiltVersion = ct.Version;
        c.BuiltScale = ct.lossyScale;
        if (!TakeSpares(c, body, frame) && !TakePooled(c, body))
        {
            _shapeScratch.Clear();
            try { c.BuildShapes(_shapeScratch, frame); }
            catch (Exception e) { Log.Exception(e, $"building collider of {c.name}"); }
            foreach (var s in _shapeScratch)
            {
                var f = new Fixture(s);
                c.ConfigureFixture(f);
                body.Add(f);
                c.Fixtures.Add(f);
            }
            _shapeScratch.Clear();
        }
        ApplyFilter(c);
        c.AttachedTo = rb;
        if (rb != null)
        {
            rb.Colliders.Add(c);
            rb.MassDirty = true;
            _massDirty = true;
        }
    }

    /// <summary>Puts the collider's spare fixtures back on <paramref name="body"/> when they were taken
    /// off it and its shape inputs equal those of their build; otherwise records the inputs of the build
    /// about to happen. Either way the spares are dropped.</summary>
    private static bool TakeSpares(Collider2D c, Body body, in ShapeFrame frame)
    {
        Span<float> inputs = stackalloc float[Collider2D.MaxInputs];
        int n = c.WriteInputs(inputs, frame);
        var spareBody = c.SpareBody;
        bool same = n >= 0 && n == c.BuiltInputCount && c.Spare.Count > 0 && spareBody == body;
        // equal values (a zero's sign aside: a centre at -0 or +0 adds and scales alike)
        for (int i = 0; same && i < n; i++) same = inputs[i] == c.BuiltInputs[i];
        c.SpareBody = null;
        // Rescaled or resized in place (a shrinking block, a growing blast): the same fixtures take the
        // new shape's values and go back on, as new ones would, without garbage.
        if (!same && n > 0 && n == c.BuiltInputCount && c.Spare.Count > 0 && c.Spare[0].Body == null && body == spareBody
            && c.Reshape(c.Spare, inputs[..n]))
        {
            inputs[..n].CopyTo(c.BuiltInputs);
            same = true;
        }
        if (same)
        {
            (c.Fixtures, c.Spare) = (c.Spare, c.Fixtures);
            foreach (var f in c.Fixtures)
            {
                c.ConfigureFixture(f);
                body.Add(f);
            }
            return true;
        }
        c.Spare.Clear();
        c.BuiltInputCount = n;
        if (n > 0) inputs[..n].CopyTo(c.BuiltInputs);
        return false;
    }

    // ---- fixtures of destroyed colliders ----

    // A scene built again (every round) or a destroyed weapon leaves fixtures behind that a new collider
    // of the same kind and the same shape inputs (the next round's burst, bullet or box) takes instead of
    // building new ones. Same inputs give the same shapes to the bit, and a fixture off its body keeps
    // nothing of its past that the new build would not set again (material, trigger flag, owner, filter),
    // so the world is the same either way; only the garbage is not.
    private readonly Dictionary<ShapeKey, Stack<List<Fixture>>> _fixturePool = new();
    private readonly Stack<List<Fixture>> _emptyLists = new();
    private int _pooledLists;
    /// <summary>At most this many sets of fixtures wait in the pool (a scene's worth and more).</summary>
    internal const int MaxPooledFixtureSets = 1024;

    /// <summary>How many sets of fixtures of destroyed colliders wait for a collider of their shape (tests).</summary>
    internal int PooledFixtureSets => _pooledLists;

    private void PoolFixtures(Collider2D c, List<Fixture> fixtures)
    {
        if (fixtures.Count == 0 || c.BuiltInputCount <= 0 || _pooledLists >= MaxPooledFixtureSets) return;
        foreach (var f in fixtures) if (f.Body != null) return;
        var key = new ShapeKey(c.GetType(), c.BuiltInputs.AsSpan(0, c.BuiltInputCount));
        if (!_fixturePool.TryGetValue(key, out var sets)) _fixturePool[key] = sets = new Stack<List<Fixture>>();
        var set = _emptyLists.Count > 0 ? _emptyLists.Pop() : new List<Fixture>(fixtures.Count);
        set.AddRange(fixtures);
        foreach (var f in set) f.Tag = null;
        sets.Push(set);
        _pooledLists++;
    }

    /// <summary>Puts a pooled set of fixtures of <paramref name="c"/>'s kind and shape inputs (just recorded
    /// by <see cref="TakeSpares"/>) on <paramref name="body"/>; false when there is none.</summary>
    private bool TakePooled(Collider2D c, Body body)
    {
        if (c.BuiltInputCount <= 0 || _pooledLists == 0) return false;
        var inputs = c.BuiltInputs.AsSpan(0, c.BuiltInputCount);
        var key = new ShapeKey(c.GetType(), inputs);
        if ((!_fixturePool.TryGetValue(key, out var sets) || sets.Count == 0) && !TakeNear(c, key, inputs, out sets)) return false;
        var set = sets.Pop();
        _pooledLists--;
        c.Fixtures.AddRange(set);
        set.Clear();
        _emptyLists.Push(set);
        foreach (var f in c.Fixtures)
        {
            c.ConfigureFixture(f);
            body.Add(f);
        }
        return true;
    }

    /// <summary>
    /// A pooled set built from numbers that differ from <paramref name="inputs"/> by rounding alone, given
    /// <paramref name="inputs"/>' exact values in place (as a resized spare is): the offset of a child
    /// collider from its body is read off their world poses, so the same part of the next round's copy
    /// gives the same shape give or take the last bits, which an exact match never meets. Another size
    /// keeps building its own.
    /// </summary>
    private bool TakeNear(Collider2D c, in ShapeKey key, ReadOnlySpan<float> inputs, out Stack<List<Fixture>> sets)
    {
        foreach (var (k, s) in _fixturePool)
        {
            if (s.Count == 0 || !k.Near(key) || !c.Reshape(s.Peek(), inputs)) continue;
            sets = s;
            return true;
        }
        sets = null!;
        return false;
    }

    /// <summary>A collider's kind and the numbers its shapes are built from, compared as values (a zero's
    /// sign aside, as in <see cref="TakeSpares"/>).</summary>
    private readonly struct ShapeKey : IEquatable<ShapeKey>
    {
        private readonly Type _kind;
        private readonly int _count;
        private readonly Numbers _numbers;

        [System.Runtime.CompilerServices.InlineArray(Collider2D.MaxInputs)]
        private struct Numbers { private float _first; }

        public ShapeKey(Type kind, ReadOnlySpan<float> inputs)
        {
            _kind = kind;
            _count = inputs.Length;
            _numbers = default;
            inputs.CopyTo(_numbers);
        }

        public bool Equals(ShapeKey other)
        {
            if (_kind != other._kind || _count != other._count) return false;
            ReadOnlySpan<float> a = _numbers, b = other._numbers;
            for (int i = 0; i < _count; i++) if (a[i] != b[i]) return false;
            return true;
        }

        public override bool Equals(object? obj) => obj is ShapeKey k && Equals(k);

        /// <summary>Rounding is all that sets the two apart: each number within a thousandth of a unit (of
        /// its size, for numbers over one) of the other's.</summary>
        public bool Near(in ShapeKey other)
        {
            if (_kind != other._kind || _count != other._count) return false;
            ReadOnlySpan<float> a = _numbers, b = other._numbers;
            for (int i = 0; i < _count; i++)
                if (Math.Abs(a[i] - b[i]) > NearBy * Math.Max(1f, Math.Max(Math.Abs(a[i]), Math.Abs(b[i])))) return false;
            return true;
        }

        private const float NearBy = 1e-3f;

        public override int GetHashCode()
        {
            var h = new HashCode();
            h.Add(_kind);
            ReadOnlySpan<float> a = _numbers;
            for (int i = 0; i < _count; i++) h.Add(a[i] == 0f ? 0f : a[i]);
            return h.ToHashCode();
        }
    }

    private void ApplyFilter(Collider2D c)
    {
        if (c.Fixtures.Count == 0) return;
        int layer = c.gameObject.layer;
        var cat = (Category)unchecked((int)(1u << layer));
        var mask = (Category)unchecked((int)_layerMasks[layer]);
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = cat;
            f.CollidesWith = mask;
        }
    }

    private void RefilterFixtures(Collider2D c)
    {
        // Aether re-evaluates a fixture's pairs when its group changes: flip it and back
        foreach (var f in c.Fixtures)
        {
            if (f.Body?.World != World) continue;
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g == 0 ? 1 : 0);
            f.CollisionGroup = g;
        }
    }

    private void RefilterLayers(int a, int b)
    {
        foreach (var c in _colliders)
        {
            int l = c.gameObject.layer;
            if (l == a || l == b) ApplyFilter(c);
        }
    }

    private void OnLayerChanged(GameObject go)
    {
        if (GameHost.Current.GetModule<Physics2DModule>() != this) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.Registered && c.Module == this) ApplyFilter(c);
    }

    private bool ContactFilter(Fixture a, Fixture b)
    {
        if (a.Tag is Collider2D ca && b.Tag is Collider2D cb) return !_ignoredPairs.Contains(PairKey(ca, cb));
        return true;
    }

    private bool TryBuildJoint(Joint2D j)
    {
        if (!j.EnabledNow) return true; // dropped; it asks again when enabled
        if (!j.CanBuild) return true;
        var own = j.attachedRigidbody;
        if (own == null || own.Body == null || !own.Registered)
        {
            if (own == null && !j.WarnedNoBody)
            {
                j.WarnedNoBody = true;
                Log.Warning($"{j.GetType().Name} on {j.name} needs a Rigidbody2D on the same object");
            }
            return false;
        }
        var other = j.connectedBody;
        Body otherBody;
        if (other != null)
        {
            if (other.Body == null || !other.Registered) return false;
            otherBody = other.Body;
        }
        else otherBody = Ground;
        var native = j.Create(own.Body, otherBody, own, other);
        j.AfterCreate(native);
        World.Add(native);
        j.BuiltOwn = own;
        j.BuiltConnected = other;
        own.Joints.Add(j);
        other?.Joints.Add(j);
        return true;
    }

    private Body Ground => _ground ??= World.CreateBody(AVec2.Zero, 0, BodyType.Static);

    // ---- the step ----

    private void SortBodies()
    {
        _bodyOrderDirty = false;
        foreach (var rb in _bodies)
        {
            int d = 0;
            for (var t = rb.transform.parent; t != null; t = t.parent) d++;
            rb.Depth = d;
            rb.SyncedParent = rb.transform.parent;
        }
        // stable insertion sort: parents before children so children are written after them
        for (int i = 1; i < _bodies.Count; i++)
        {
            var x = _bodies[i];
            int k = i - 1;
            while (k >= 0 && _bodies[k].Depth > x.Depth) { _bodies[k + 1] = _bodies[k]; k--; }
            _bodies[k + 1] = x;
        }
    }

    private readonly List<Transform> _moved = new();
    private int _syncMark;

    private void MarkBelow(Transform t)
    {
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody2D rb) rb.SyncMark = _syncMark;
            else if (comps[i] is Collider2D c) c.SyncMark = _syncMark;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) MarkBelow(children[i]);
    }

    /// <summary>Teleports the bodies whose transforms moved and re-places or rebuilds the colliders that
    /// moved; with <paramref name="onlyMarked"/>, only those marked by <see cref="MarkBelow"/> are looked at
    /// (the others cannot have changed), in the same order as the full walk.</summary>
    private void SyncTransformsToBodies(bool onlyMarked)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null || (onlyMarked && rb.SyncMark != _syncMark)) continue;
            var t = rb.transform;
            int v = t.Version;
            if (v == rb.SyncedVersion) continue;
            rb.SyncedVersion = v;
            Vector2 p = t.position;
            b.SetTransform(p.ToAether(), t.rotationZ * Mathf.Deg2Rad);
            b.Awake = true;
            rb.FrozenPosition = p;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Dirty || c.Fixtures.Count == 0 || (onlyMarked && c.SyncMark != _syncMark)) continue;
            var t = c.transform;
            int v = t.Version;
            if (c.AttachedTo != null)
            {
                // a child collider moved relative to its body, or the collider was rescaled (also when it
                // sits on the body's own object): rebuild it in the body's frame
                int rel = v - c.AttachedTo.transform.Version;
                if (rel != c.BuiltVersion - c.BuiltBodyVersion || (v != c.BuiltVersion && t.lossyScale != c.BuiltScale)) MarkColliderDirty(c);
            }
            else if (v != c.BuiltVersion && c.OwnBody != null)
            {
                if (t.lossyScale != c.BuiltScale) { MarkColliderDirty(c); continue; }
                c.BuiltVersion = v;
                c.OwnBody.SetTransform(((Vector2)t.position).ToAether(), t.rotationZ * Mathf.Deg2Rad);
            }
        }
        if (_dirtyColliders.Count > 0)
        {
            for (int i = 0; i < _dirtyColliders.Count; i++) Rebuild(_dirtyColliders[i]);
            _dirtyColliders.Clear();
        }
        ApplyDirtyMasses();
    }

    private void PreStep(float dt)
    {
        AVec2 g = World.Gravity;
        float invDt = 1f / dt;
        _anyContinuous = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null || !b.Enabled || b.BodyType == BodyType.Static)
            {
                rb.HasMoveTarget = rb.HasRotationTarget = false;
                continue;
            }
            if (rb.NeedsGravityForce) b.ApplyForce(g * (rb.gravityScale * b.Mass), b.WorldCenter);

            var cons = rb.constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var v = b.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
                b.LinearVelocity = v;
            }

            if (rb.HasMoveTarget || rb.HasRotationTarget)
            {
                float angle = b.Rotation;
                float targetAngle = angle;
                if (rb.HasRotationTarget)
                {
                    targetAngle = angle + Mathf.DeltaAngle(angle * Mathf.Rad2Deg, rb.RotationTarget) * Mathf.Deg2Rad;
                    rb.AngularVelocityBeforeMove = b.AngularVelocity;
                    b.AngularVelocity = (targetAngle - angle) * invDt;
                    b.AngularDamping = 0;
                    rb.RotationActive = true;
                }
                if (rb.HasMoveTarget)
                {
                    // the centre of mass must land where the target origin puts it
                    var target = rb.MoveTarget.ToAether();
                    var lc = b.LocalCenter;
                    float c = MathF.Cos(targetAngle), s = MathF.Sin(targetAngle);
                    var targetCenter = target + new AVec2(c * lc.X - s * lc.Y, s * lc.X + c * lc.Y);
                    rb.VelocityBeforeMove = b.LinearVelocity.ToEngine();
                    b.LinearVelocity = (targetCenter - b.WorldCenter) * invDt;
                    b.LinearDamping = 0;
                    b.IgnoreGravity = true;
                    rb.MoveActive = true;
                    if (rb.NeedsGravityForce) b.ApplyForce(g * (-rb.gravityScale * b.Mass), b.WorldCenter);
                }
                b.Awake = true;
                rb.HasMoveTarget = rb.HasRotationTarget = false;
            }
            if (rb.WantsContinuous && GateContinuous(rb, b, dt)) _anyContinuous = true;
        }
        for (int i = 0; i < _effectors.Count; i++) _effectors[i].Apply(this, _stepIndex);
    }

    /// <summary>
    /// Time of impact is dear (a weapon's few queries cost as much as the rest of the step), and only a
    /// body that can cross something within one step needs it. Its fastest point moves |v| + |w| r in a
    /// step (r: the farthest corner of its shapes from its centre of mass). To pass through something in
    /// one step it must move its own thinnest width plus the other's; once the reach passes half of that,
    /// against the thinnest fighter part (<see cref="ThinnestTarget"/>), the body is a bullet for this
    /// step, with a margin of two; below it, the discrete step still sees the overlap.
    /// </summary>
    private static bool GateContinuous(Rigidbody2D rb, Body b, float dt)
    {
        if (rb.CcdShapeVersion != rb.Colliders.Count + b.FixtureList.Count * 1000) MeasureShapes(rb, b);
        float reach = (b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * rb.CcdRadius) * dt;
        bool bullet = reach > 0.5f * (rb.CcdThickness + ThinnestTarget);
        if (b.IsBullet != bullet)
        {
            b.IsBullet = bullet;
            b.IgnoreCCD = !bullet;
        }
        return bullet;
    }

    /// <summary>Width of the thinnest thing a fast body must not pass through (a fighter's forearm).</summary>
    public const float ThinnestTarget = 0.25f;

    private static void MeasureShapes(Rigidbody2D rb, Body b)
    {
        float thin = float.MaxValue, far = 0f;
        var identity = nkast.Aether.Physics2D.Common.Transform.Identity;
        var lc = b.LocalCenter;
        foreach (var f in b.FixtureList)
        {
            if (f.IsSensor) continue;
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref identity, child);
                var lo = box.LowerBound; var hi = box.UpperBound;
                thin = MathF.Min(thin, MathF.Min(hi.X - lo.X, hi.Y - lo.Y));
                float dx = MathF.Max(MathF.Abs(lo.X - lc.X), MathF.Abs(hi.X - lc.X));
                float dy = MathF.Max(MathF.Abs(lo.Y - lc.Y), MathF.Abs(hi.Y - lc.Y));
                far = MathF.Max(far, MathF.Sqrt(dx * dx + dy * dy));
            }
        }
        rb.CcdThickness = thin == float.MaxValue ? ThinnestTarget : thin;
        rb.CcdRadius = far;
        rb.CcdShapeVersion = rb.Colliders.Count + b.FixtureList.Count * 1000;
    }

    private void PostStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null) continue;
            bool kinematic = b.BodyType == BodyType.Kinematic;
            if (rb.MoveActive)
            {
                rb.MoveActive = false;
                b.LinearDamping = rb.drag;
                rb.ApplyGravityFlag();
                if (kinematic) b.LinearVelocity = rb.VelocityBeforeMove.ToAether();
            }
            if (rb.RotationActive)
            {
                rb.RotationActive = false;
                b.AngularDamping = rb.angularDrag;
                if (kinematic) b.AngularVelocity = rb.AngularVelocityBeforeMove;
            }
            var cons = rb.constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0 && b.BodyType == BodyType.Dynamic)
            {
                var p = b.Position;
                var v = b.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = rb.FrozenPosition.x; v.X = 0; }
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = rb.FrozenPosition.y; v.Y = 0; }
                if (p != b.Position) b.SetTransformIgnoreContacts(ref p, b.Rotation);
                b.LinearVelocity = v;
            }
            var t = rb.transform;
            if (b.BodyType != BodyType.Static)
            {
                t.SetWorldPoseSilently(b.Position.ToEngine(), b.Rotation * Mathf.Rad2Deg);
                rb.SyncedVersion = t.Version;
            }
            if (t.parent != rb.SyncedParent) _bodyOrderDirty = true;
        }
    }

    // ---- contacts ----

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private ContactPair GetPair(Collider2D a, Collider2D b)
    {
        long key = PairKey(a, b);
        if (_pairs.TryGetValue(key, out var p)) return p;
        p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        if (a.Id > b.Id) (a, b) = (b, a);
        p.Init(key, a, b);
        _pairs.Add(key, p);
        return p;
    }

    private bool OnBeginContact(Contact contact)
    {
        // inside the step: only record the approach speed, before the solver removes it
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var p = GetPair(a, b);
            if (!p.Touching)
            {
                p.EnterVelocity = RelativeVelocity(contact, p);
                p.HasEnterVelocity = true;
            }
        }
        return true;
    }

    /// <summary>Velocity of pair.B minus pair.A at the contact's first point (or the bodies' centres).</summary>
    private static Vector2 RelativeVelocity(Contact c, ContactPair p)
    {
        AVec2 at;
        if (c.Manifold.PointCount > 0)
        {
            c.GetWorldManifold(out _, out var pts);
            at = pts[0];
        }
        else at = BetweenCentres(c);
        return RelativeVelocityAt(c, p, at);
    }

    // where a contact without points is taken to be
    private static AVec2 BetweenCentres(Contact c) => (c.FixtureA.Body.WorldCenter + c.FixtureB.Body.WorldCenter) * 0.5f;

    private static Vector2 RelativeVelocityAt(Contact c, ContactPair p, AVec2 at)
    {
        var fa = c.FixtureA;
        var fb = c.FixtureB;
        var va = fa.Body.GetLinearVelocityFromWorldPoint(at);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(at);
        var rel = (vb - va).ToEngine();
        return fa.Tag == p.A ? rel : -rel;
    }

    private void TrackContacts()
    {
        int step = _stepIndex;
        var head = World.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            if (!fa.Body.Enabled || !fb.Body.Enabled) continue;
            var p = GetPair(ca, cb);
            // the world points serve both the pair's velocity and its contact points
            int n = c.Manifold.PointCount;
            AVec2 normal = default;
            WorldPoints points = default;
            if (n > 0) c.GetWorldManifold(out normal, out points);
            if (p.SeenStep != step)
            {
                p.SeenStep = step;
                p.ForA.Count = 0;
                p.ForB.Count = 0;
                p.IsTrigger = fa.IsSensor || fb.IsSensor;
                if (!p.Touching && p.HasEnterVelocity) p.Velocity = p.EnterVelocity;
                else p.Velocity = RelativeVelocityAt(c, p, n > 0 ? points[0] : BetweenCentres(c));
                p.HasEnterVelocity = false;
                p.ForA.relativeVelocity = p.Velocity;
                p.ForB.relativeVelocity = -p.Velocity;
            }
            if (p.IsTrigger) continue;
            if (n == 0) continue;
            // Aether's normal points from fixture A to fixture B; make it pair.A -> pair.B
            Vector2 nAB = normal.ToEngine();
            if (fa.Tag != p.A) nAB = -nAB;
            for (int i = 0; i < n; i++)
            {
                var mp = c.Manifold.Points[i];
                Vector2 pt = points[i].ToEngine();
                p.ForA.Add(new ContactPoint2D
                {
                    point = pt, normal = -nAB, normalImpulse = mp.NormalImpulse, tangentImpulse = mp.TangentImpulse,
                    relativeVelocity = p.Velocity, collider = p.B, otherCollider = p.A,
                });
                p.ForB.Add(new ContactPoint2D
                {
                    point = pt, normal = nAB, normalImpulse = mp.NormalImpulse, tangentImpulse = mp.TangentImpulse,
                    relativeVelocity = -p.Velocity, collider = p.A, otherCollider = p.B,
                });
            }
        }

        _keyScratch.Clear();
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.SeenStep == step)
            {
                if (!p.Touching)
                {
                    p.Touching = true;
                    p.A.TouchCount++;
                    p.B.TouchCount++;
                    _events.Add((ContactEvent.Enter, p));
                }
                else _events.Add((ContactEvent.Stay, p));
            }
            else
            {
                _keyScratch.Add(kv.Key);
                if (p.Touching) _events.Add((ContactEvent.Exit, p));
                p.ForA.Count = p.ForB.Count = 0;
                _retired.Add(p);
            }
        }
        foreach (long k in _keyScratch)
        {
            var p = _pairs[k];
            _pairs.Remove(k);
            if (p.Touching) { p.Touching = false; p.A.TouchCount--; p.B.TouchCount--; }
        }
    }

    /// <summary>Ends every pair of a collider that leaves the simulation; the other side gets its exit
    /// callback after the next step.</summary>
    private void RetirePairsOf(Collider2D c)
    {
        if (_pairs.Count == 0) return;
        _keyScratch.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _keyScratch.Add(kv.Key);
        foreach (long k in _keyScratch)
        {
            var p = _pairs[k];
            _pairs.Remove(k);
            if (p.Touching)
            {
                p.Touching = false;
                p.A.TouchCount--;
                p.B.TouchCount--;
                p.ForA.Count = p.ForB.Count = 0;
                _pendingExits.Add(p);
            }
            else _retired.Add(p);
        }
        _keyScratch.Clear();
    }

    private void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            if (_pendingExits.Count > 0)
            {
                foreach (var p in _pendingExits)
                {
                    _events.Insert(0, (ContactEvent.Exit, p));
                    _retired.Add(p);
                }
                _pendingExits.Clear();
            }
            for (int i = 0; i < _events.Count; i++)
            {
                var (kind, p) = _events[i];
                if (kind != ContactEvent.Exit && (!p.A.Registered || !p.B.Registered)) continue;
                Send(kind, p.IsTrigger, p.A, p.B, p.ForA, p.BodyA);
                Send(kind, p.IsTrigger, p.B, p.A, p.ForB, p.BodyB);
            }
        }
        finally
        {
            _events.Clear();
            foreach (var p in _retired) { p.Clear(); _pairPool.Push(p); }
            _retired.Clear();
            _dispatching = false;
        }
    }

    private static void Send(ContactEvent kind, bool trigger, Collider2D self, Collider2D other, Collision2D collision, Rigidbody2D? bodyAtStart)
    {
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        if (!trigger)
        {
            collision.collider = other;
            collision.otherCollider = self;
        }
        int bit = ComponentTraits.ContactBit((int)kind, trigger);
        if ((go.ContactListeners & bit) != 0) SendTo(go, bit, kind, trigger, other, collision);
        var rb = self.attachedRigidbody ?? bodyAtStart;
        if (rb != null && !rb.IsDestroyed && rb.gameObject != go && rb.gameObject.activeInHierarchy && (rb.gameObject.ContactListeners & bit) != 0)
            SendTo(rb.gameObject, bit, kind, trigger, other, collision);
    }

    private static void SendTo(GameObject go, int bit, ContactEvent kind, bool trigger, Collider2D other, Collision2D collision)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // a component that does not override this callback would run the empty base one
            if ((c.Traits.Contacts & bit) == 0) continue;
            try
            {
                // as in Unity, disabled behaviours still hear about contacts
                switch (kind)
                {
                    case ContactEvent.Enter:
                        if (trigger) c.OnTriggerEnter2D(other); else c.OnCollisionEnter2D(collision);
                        break;
                    case ContactEvent.Stay:
                        if (trigger) c.OnTriggerStay2D(other); else c.OnCollisionStay2D(collision);
                        break;
                    default:
                        if (trigger) c.OnTriggerExit2D(other); else c.OnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(trigger ? "trigger" : "collision")} callback of {c}");
            }
            if (go.IsDestroyed || !go.activeInHierarchy) return;
        }
    }

    // ---- queries ----

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        Flush();
        Vector2 dir = direction.normalized;
        if (dir == Vector2.zero || distance < 0 || float.IsNaN(distance)) return default;
        float len = float.IsPositiveInfinity(distance) || distance > MaxRayLength ? MaxRayLength : distance;
        if (len <= 0) return default;
        _queryMask = layerMask;
        _rayHit = default;
        _rayLength = len;
        World.RayCast(_rayCallback, origin.ToAether(), (origin + dir * len).ToAether());
        var hit = _rayHit;
        _rayHit = default;
        return hit;
    }

    /// <summary>Rays longer than this are cut to it (the arenas are far smaller).</summary>
    public const float MaxRayLength = 10000f;

    private float RayCallback(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1;
        _rayHit = new RaycastHit2D
        {
            point = point.ToEngine(), normal = normal.ToEngine(), centroid = point.ToEngine(),
            fraction = fraction, distance = fraction * _rayLength, collider = c,
        };
        return fraction;
    }

    private bool Accepts(Fixture f, out Collider2D c)
    {
        c = null!;
        if (f.Tag is not Collider2D col || !col.Registered) return false;
        if ((_queryMask & (1 << col.gameObject.layer)) == 0) return false;
        if (col.isTrigger && !queriesHitTriggers) return false;
        c = col;
        return true;
    }

    internal int OverlapCircle(Vector2 point, float radius, int layerMask, Collider2D[]? results, List<Collider2D>? list)
    {
        Flush();
        _queryMask = layerMask;
        _queryCircle.Radius = MathF.Max(radius, 1e-4f);
        _queryCenter = point.ToAether();
        _overlapResults = results;
        _overlapList = list;
        _overlapCount = 0;
        var r = new AVec2(radius, radius);
        var aabb = new AABB(_queryCenter - r, _queryCenter + r);
        World.QueryAABB(_overlapCallback, ref aabb);
        _overlapResults = null;
        _overlapList = null;
        return _overlapCount;
    }

    private bool OverlapCallback(Fixture f)
    {
        if (!Accepts(f, out var c)) return true;
        if (_overlapList != null && _overlapList.Contains(c)) return true;
        if (_overlapResults != null && Array.IndexOf(_overlapResults, c, 0, _overlapCount) >= 0) return true;
        if (!CircleTouches(f)) return true;
        if (_overlapList != null)
        {
            _overlapList.Add(c);
            _overlapCount++;
            return true;
        }
        if (_overlapResults != null && _overlapCount < _overlapResults.Length) _overlapResults[_overlapCount] = c;
        _overlapCount++;
        // a single answer is enough when the caller gave no room for more
        return _overlapResults != null && _overlapCount < _overlapResults.Length;
    }

    private bool CircleTouches(Fixture f)
    {
        var xf = f.Body.GetTransform();
        var input = new DistanceInput
        {
            ProxyB = new DistanceProxy(_queryCircle, 0),
            TransformA = xf,
            TransformB = new ATransform(_queryCenter, 0f),
            UseRadii = true,
        };
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            input.ProxyA = new DistanceProxy(f.Shape, child);
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon) return true;
        }
        return false;
    }

    internal Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        Flush();
        _queryMask = layerMask;
        var p = point.ToAether();
        var aabb = new AABB(p - new AVec2(1e-4f, 1e-4f), p + new AVec2(1e-4f, 1e-4f));
        Collider2D? found = null;
        World.QueryAABB(f =>
        {
            if (!Accepts(f, out var c) || !f.TestPoint(ref p)) return true;
            found = c;
            return false;
        }, ref aabb);
        return found;
    }
}

internal enum ContactEvent : byte { Enter, Stay, Exit }

/// <summary>Book-keeping of one touching collider pair (A has the lower id), pooled.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider2D A = null!, B = null!;
    public Rigidbody2D? BodyA, BodyB;
    public bool Touching, IsTrigger, HasEnterVelocity;
    public int SeenStep = -1;
    public Vector2 Velocity, EnterVelocity;
    public readonly Collision2D ForA = new(), ForB = new();

    public void Init(long key, Collider2D a, Collider2D b)
    {
        Key = key;
        A = a;
        B = b;
        BodyA = a.attachedRigidbody;
        BodyB = b.attachedRigidbody;
        Touching = false;
        HasEnterVelocity = false;
        SeenStep = -1;
        ForA.Count = ForB.Count = 0;
        ForA.collider = b; ForA.otherCollider = a;
        ForB.collider = a; ForB.otherCollider = b;
        ForA.relativeVelocity = ForB.relativeVelocity = Vector2.zero;
    }

    public void Clear()
    {
        A = B = null!;
        BodyA = BodyB = null;
        ForA.Count = ForB.Count = 0;
        Array.Clear(ForA.Buffer);
        Array.Clear(ForB.Buffer);
    }
}
