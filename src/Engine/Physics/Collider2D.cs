using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDuel.Engine;

/// <summary>
/// Base of every 2D collider. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its object
/// or up the tree (a compound body); without one it is static, at its own Transform (moving that
/// Transform moves it). Changing its shape, offset, trigger flag or material at run time rebuilds it at
/// the next step (or the next query). Its layer is its object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    private static int _nextId;

    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _sharedMaterial;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;
    private bool _usedByEffector;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal Physics2DModule? Module;
    internal List<Fixture> Fixtures = new();
    // The fixtures last taken off a body, and that body: a collider switched on again on the same body,
    // with the same shape inputs to the last bit (see WriteInputs), takes them back instead of new ones,
    // so that a pooled projectile or hazard costs no garbage per use. Same inputs give the same shapes.
    internal List<Fixture> Spare = new();
    internal Body? SpareBody;
    internal readonly float[] BuiltInputs = new float[MaxInputs];
    internal int BuiltInputCount = -1;
    internal const int MaxInputs = 12;
    internal Rigidbody2D? AttachedTo;
    internal Body? OwnBody;
    internal bool Registered;
    internal bool Dirty = true;
    internal bool Parked;
    internal int BuiltVersion;
    internal int BuiltBodyVersion;
    // set when a moved transform at or above this one asks the physics to look at it again
    internal int SyncMark;
    internal Transform? BuiltParent;
    internal int TouchCount;
    internal Vector3 BuiltScale;

    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkDirty(); }
    }

    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; MarkDirty(); }
    }

    /// <summary>When set, friction and bounciness come from the material.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; ApplyMaterial(); }
    }

    public float friction
    {
        get => _sharedMaterial?.friction ?? _friction;
        set { _sharedMaterial = null; _friction = value; ApplyMaterial(); }
    }

    public float bounciness
    {
        get => _sharedMaterial?.bounciness ?? _bounciness;
        set { _sharedMaterial = null; _bounciness = value; ApplyMaterial(); }
    }

    /// <summary>Used for the body's mass only when the body has useAutoMass.</summary>
    public float density
    {
        get => _density;
        set { _density = Math.Max(0, value); MarkDirty(); }
    }

    /// <summary>Lets a <see cref="PointEffector2D"/> on this object use this collider as its area
    /// (trigger colliders on the effector's object are used either way).</summary>
    public bool usedByEffector
    {
        get => _usedByEffector;
        set => _usedByEffector = value;
    }

    public Rigidbody2D? attachedRigidbody => AttachedTo;

    /// <summary>World box around the collider as of its last build or step.</summary>
    public Bounds bounds
    {
        get
        {
            Module?.Flush();
            bool any = false;
            Bounds b = default;
            foreach (var f in Fixtures)
            {
                if (f.Body == null) continue;
                var xf = f.Body.GetTransform();
                for (int c = 0; c < f.Shape.ChildCount; c++)
                {
                    f.Shape.ComputeAABB(out var aabb, ref xf, c);
                    var lo = aabb.LowerBound.ToEngine();
                    var hi = aabb.UpperBound.ToEngine();
                    if (!any) { b = new Bounds((lo + hi) * 0.5f, hi - lo); any = true; }
                    else { b.Encapsulate(lo); b.Encapsulate(hi); }
                }
            }
            return any ? b : new Bounds(transform.position, Vector3.zero);
        }
    }

    /// <summary>True when this collider touches (or, for triggers, overlaps) <paramref name="other"/>, as of the last step.</summary>
    public bool IsTouching(Collider2D other)
    {
        if (other == null || Fixtures.Count == 0) return false;
        foreach (var f in Fixtures)
        {
            if (f.Body == null) continue;
            for (var ce = f.Body.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                if (!c.IsTouching) continue;
                if ((c.FixtureA == f && c.FixtureB.Tag == other) || (c.FixtureB == f && c.FixtureA.Tag == other)) return true;
            }
        }
        return false;
    }

    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers)
    {
        foreach (var f in Fixtures)
        {
            if (f.Body == null) continue;
            for (var ce = f.Body.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                if (!c.IsTouching) continue;
                Fixture? o = c.FixtureA == f ? c.FixtureB : c.FixtureB == f ? c.FixtureA : null;
                if (o?.Tag is Collider2D oc && (layerMask & (1 << oc.gameObject.layer)) != 0) return true;
            }
        }
        return false;
    }

    /// <summary>True when the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Module?.Flush();
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.Body != null && f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Describes the collider's shapes in its own local space, before offset and scale.</summary>
    internal abstract void BuildShapes(List<Shape> shapes, in ShapeFrame frame);

    /// <summary>Writes every number <see cref="BuildShapes"/> would build from (at most
    /// <see cref="MaxInputs"/>) and returns how many; -1 when the shapes cannot be compared that way.</summary>
    internal virtual int WriteInputs(Span<float> into, in ShapeFrame frame) => -1;

    /// <summary>Gives the shapes of <paramref name="fixtures"/> (built by this collider, off their body)
    /// the values a build from <paramref name="inputs"/> (see <see cref="WriteInputs"/>) would give new
    /// ones, to the bit, mass data included; false, touching nothing, when this collider cannot.</summary>
    internal virtual bool Reshape(List<Fixture> fixtures, ReadOnlySpan<float> inputs) => false;

    /// <summary>The library's fixtures of this collider as plain objects, and whether each is set up as
    /// its own (owner, trigger flag), for checks of which ones it was given.</summary>
    internal IReadOnlyList<object> FixtureObjects => Fixtures;
    internal bool FixturesSetUp => Fixtures.Count > 0 && Fixtures.TrueForAll(f => f.Tag == this && f.IsSensor == _isTrigger && f.Body != null);

    /// <summary>The bits of every number of the built shapes (points, normals, radius, position, mass
    /// data), for checks that two ways of building agree exactly.</summary>
    internal List<uint> ShapeBits()
    {
        var bits = new List<uint>();
        void Add(float f) => bits.Add(BitConverter.SingleToUInt32Bits(f));
        foreach (var f in Fixtures)
        {
            var s = f.Shape;
            Add((int)s.ShapeType); Add(s.Radius); Add(s.Density);
            Add(s.MassData.Area); Add(s.MassData.Mass); Add(s.MassData.Inertia); Add(s.MassData.Centroid.X); Add(s.MassData.Centroid.Y);
            if (s is PolygonShape p)
            {
                foreach (var v in p.Vertices) { Add(v.X); Add(v.Y); }
                foreach (var n in p.Normals) { Add(n.X); Add(n.Y); }
            }
            else if (s is CircleShape c) { Add(c.Position.X); Add(c.Position.Y); }
        }
        return bits;
    }

    protected internal override void OnEnable()
    {
        Module ??= GameHost.Current.GetModule<Physics2DModule>();
        Module?.Register(this);
    }

    protected internal override void OnDisable() => Module?.Unregister(this);

    protected internal override void OnDestroy() => Module?.Unregister(this, destroyed: true);

    protected void MarkDirty()
    {
        Dirty = true;
        Module?.MarkColliderDirty(this);
    }

    private void ApplyMaterial()
    {
        foreach (var f in Fixtures)
        {
            f.Friction = friction;
            f.Restitution = bounciness;
        }
    }

    internal void ConfigureFixture(Fixture f)
    {
        f.Friction = friction;
        f.Restitution = bounciness;
        f.IsSensor = _isTrigger;
        f.Tag = this;
    }
}

/// <summary>Maps a collider's local points (offset and scale applied by its Transform) into its body's frame.</summary>
internal readonly struct ShapeFrame
{
    private readonly Transform _collider;
    private readonly float _cos, _sin, _bx, _by;
    public readonly float RadiusScale;

    public ShapeFrame(Transform collider, Vector2 bodyPosition, float bodyRotationDeg)
    {
        _collider = collider;
        float br = -bodyRotationDeg * Mathf.Deg2Rad;
        _cos = MathF.Cos(br);
        _sin = MathF.Sin(br);
        _bx = bodyPosition.x;
        _by = bodyPosition.y;
        Vector3 s = collider.lossyScale;
        RadiusScale = MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
    }

    public AVec2 Map(Vector2 local)
    {
        Vector3 w = _collider.TransformPoint(new Vector3(local.x, local.y, 0));
        float dx = w.x - _bx, dy = w.y - _by;
        return new AVec2(_cos * dx - _sin * dy, _sin * dx + _cos * dy);
    }
}
