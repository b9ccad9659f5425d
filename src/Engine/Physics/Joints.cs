using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace RagDuel.Engine;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Rigidbody2D"/> and links it to
/// <see cref="connectedBody"/> (or to a fixed point of the world when that is null). It is built at the
/// next physics step (or query) after it is enabled, from the bodies' poses at that moment; disabling it
/// frees the bodies. When either body is destroyed the joint breaks: it stays inert (and
/// <see cref="connectedBody"/> reads null) until it is given a new connected body.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? _connectedBody;
    private bool _enableCollision;
    private bool _broken;

    internal Joint? Native;
    internal Physics2DModule? Module;
    internal Rigidbody2D? BuiltOwn, BuiltConnected;
    internal bool Pending;
    internal bool WarnedNoBody;

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value && !_broken) return;
            _connectedBody = value;
            _broken = false;
            Rebuild();
        }
    }

    /// <summary>Whether the two linked bodies still collide with each other (off by default).</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Native != null) Native.CollideConnected = value;
        }
    }

    /// <summary>True once a linked body was destroyed; a new connected body mends it.</summary>
    public bool isBroken => _broken;

    public Vector2 reactionForce => Native != null ? Native.GetReactionForce(1f / Time.fixedDeltaTime).ToEngine() : Vector2.zero;
    public float reactionTorque => Native != null ? Native.GetReactionTorque(1f / Time.fixedDeltaTime) : 0f;

    public Vector2 GetReactionForce(float timeStep) => Native != null ? Native.GetReactionForce(1f / timeStep).ToEngine() : Vector2.zero;
    public float GetReactionTorque(float timeStep) => Native != null ? Native.GetReactionTorque(1f / timeStep) : 0f;

    protected internal override void OnEnable()
    {
        Module ??= GameHost.Current.GetModule<Physics2DModule>();
        Module?.RequestJoint(this);
    }

    protected internal override void OnDisable() => Module?.DestroyJoint(this);

    protected internal override void OnDestroy() => Module?.DestroyJoint(this);

    /// <summary>Rebuilds the native joint at the next step if it is live.</summary>
    protected void Rebuild()
    {
        if (Module == null || !EnabledNow) return;
        Module.DestroyJoint(this);
        Module.RequestJoint(this);
    }

    internal bool EnabledNow => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal bool CanBuild => !_broken;

    internal void BreakFrom(Rigidbody2D destroyed)
    {
        Native = null;
        if (destroyed == _connectedBody || destroyed == BuiltConnected) _connectedBody = null;
        _broken = true;
        BuiltOwn = BuiltConnected = null;
    }

    /// <summary>Makes the native joint between the own body (Aether's body A) and the connected body (B).</summary>
    internal abstract Joint Create(Body own, Body other, Rigidbody2D ownRb, Rigidbody2D? otherRb);

    internal void AfterCreate(Joint j)
    {
        j.CollideConnected = _enableCollision;
        j.Tag = this;
        Native = j;
    }

    /// <summary>A point in the body's Transform space (scale applied) as the body-local anchor Aether wants.</summary>
    protected static Vector2 LocalAnchor(Rigidbody2D? rb, Vector2 anchor)
    {
        if (rb == null) return anchor;
        Vector3 s = rb.transform.lossyScale;
        return new Vector2(anchor.x * s.x, anchor.y * s.y);
    }

    protected static Vector2 AnchorFromLocal(Rigidbody2D? rb, Vector2 local)
    {
        if (rb == null) return local;
        Vector3 s = rb.transform.lossyScale;
        return new Vector2(s.x != 0 ? local.x / s.x : 0, s.y != 0 ? local.y / s.y : 0);
    }
}

/// <summary>A joint with an anchor on each body: <see cref="anchor"/> in the own object's local space,
/// <see cref="connectedAnchor"/> in the connected object's local space (world space when there is no
/// connected body). With <see cref="autoConfigureConnectedAnchor"/> (off by default, as in a built
/// scene) the connected anchor is computed so that it meets the own anchor where the bodies are now.</summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure;

    public Vector2 anchor
    {
        get => _anchor;
        set { _anchor = Arg.Finite(value, nameof(anchor)); Rebuild(); }
    }

    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = Arg.Finite(value, nameof(connectedAnchor)); Rebuild(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; Rebuild(); }
    }

    /// <summary>Body-local anchors for Aether (A = own, B = connected, or world when B is the ground).</summary>
    internal void ResolveAnchors(Body own, Body other, Rigidbody2D ownRb, Rigidbody2D? otherRb, out Vector2 localA, out Vector2 localB)
    {
        localA = LocalAnchor(ownRb, _anchor);
        if (_autoConfigure)
        {
            var world = own.GetWorldPoint(localA.ToAether());
            localB = other.GetLocalPoint(world).ToEngine();
            _connectedAnchor = AnchorFromLocal(otherRb, localB);
        }
        else localB = LocalAnchor(otherRb, _connectedAnchor);
    }
}

/// <summary>
/// A pin between two bodies with optional angle limits and motor. Aether's body A is the body of this
/// joint's own object and body B the connected body, so <see cref="jointAngle"/> = rotation(connected)
/// - rotation(own) - <see cref="referenceAngle"/>: turning the connected body anticlockwise by +θ
/// raises it by θ, turning the own body anticlockwise lowers it. For a limb, put the joint on the child
/// part (upper leg) and connect the parent (lower body). Limits and motor speed use the same sign.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor = new(0, 10000f);

    public bool useLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            if (Native is RevoluteJoint r) { r.LimitEnabled = value; WakeBodies(); }
        }
    }

    /// <summary>Degrees relative to <see cref="referenceAngle"/>; may be changed at any time. A lower limit
    /// above the upper one is refused.</summary>
    public JointAngleLimits2D limits
    {
        get => _limits;
        set
        {
            Arg.Finite(value.min, "limits.min");
            Arg.Finite(value.max, "limits.max");
            if (value.min > value.max) throw new ArgumentOutOfRangeException(nameof(limits), value, $"hinge {name}: lower limit {value.min} above the upper {value.max}");
            _limits = value;
            if (Native is RevoluteJoint r) { ApplyLimits(r); WakeBodies(); }
        }
    }

    public bool useMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            if (Native is RevoluteJoint r) { r.MotorEnabled = value; WakeBodies(); }
        }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set
        {
            Arg.Finite(value.motorSpeed, "motor.motorSpeed");
            Arg.AtLeast(value.maxMotorTorque, 0, "motor.maxMotorTorque");
            _motor = value;
            if (Native is RevoluteJoint r) { ApplyMotor(r); WakeBodies(); }
        }
    }

    /// <summary>Degrees: rotation(connected) - rotation(own) - reference angle.</summary>
    public float jointAngle
    {
        get
        {
            Module?.Flush();
            return Native is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;
        }
    }

    /// <summary>Degrees per second, same sign as <see cref="jointAngle"/>.</summary>
    public float jointSpeed => Native is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>Degrees: rotation(connected) - rotation(own) when the joint was built.</summary>
    public float referenceAngle => Native is RevoluteJoint r ? r.ReferenceAngle * Mathf.Rad2Deg : 0f;

    public float GetMotorTorque(float timeStep) => Native is RevoluteJoint r ? r.GetMotorTorque(1f / timeStep) : 0f;

    internal override Joint Create(Body own, Body other, Rigidbody2D ownRb, Rigidbody2D? otherRb)
    {
        ResolveAnchors(own, other, ownRb, otherRb, out var la, out var lb);
        var j = new RevoluteJoint(own, other, la.ToAether(), lb.ToAether(), false);
        j.LimitEnabled = _useLimits;
        ApplyLimits(j);
        j.MotorEnabled = _useMotor;
        ApplyMotor(j);
        return j;
    }

    private void ApplyLimits(RevoluteJoint r)
    {
        r.SetLimits(_limits.min * Mathf.Deg2Rad, _limits.max * Mathf.Deg2Rad);
    }

    private void ApplyMotor(RevoluteJoint r)
    {
        r.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        r.MaxMotorTorque = _motor.maxMotorTorque;
    }

    private void WakeBodies()
    {
        if (Native == null) return;
        Native.BodyA.Awake = true;
        if (Native.BodyB != null) Native.BodyB.Awake = true;
    }
}

/// <summary>Welds two bodies together at their current relative pose.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    private float _frequency;
    private float _dampingRatio;

    /// <summary>Spring frequency in Hz; 0 (default) is rigid.</summary>
    public float frequency
    {
        get => _frequency;
        set { _frequency = Arg.AtLeast(value, 0, nameof(frequency)); if (Native is WeldJoint w) w.FrequencyHz = _frequency; }
    }

    public float dampingRatio
    {
        get => _dampingRatio;
        set { _dampingRatio = Arg.Between(value, 0, 1, nameof(dampingRatio)); if (Native is WeldJoint w) w.DampingRatio = _dampingRatio; }
    }

    public float referenceAngle => Native is WeldJoint w ? w.ReferenceAngle * Mathf.Rad2Deg : 0f;

    internal override Joint Create(Body own, Body other, Rigidbody2D ownRb, Rigidbody2D? otherRb)
    {
        ResolveAnchors(own, other, ownRb, otherRb, out var la, out var lb);
        return new WeldJoint(own, other, la.ToAether(), lb.ToAether(), false) { FrequencyHz = _frequency, DampingRatio = _dampingRatio };
    }
}

/// <summary>Keeps the anchors at <see cref="distance"/> apart, or at most that far with
/// <see cref="maxDistanceOnly"/> (a rope). <see cref="autoConfigureDistance"/> (on by default) takes the
/// distance from the bodies' poses when the joint is built.</summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    private float _distance = 1f;
    private bool _maxDistanceOnly;
    private bool _autoConfigureDistance = true;

    public float distance
    {
        get => _distance;
        set
        {
            _distance = Math.Max(0.005f, Arg.AtLeast(value, 0, nameof(distance)));
            _autoConfigureDistance = false;
            if (Native is DistanceJoint d) d.Length = _distance;
            else if (Native is RopeJoint r) r.MaxLength = _distance;
            if (Native != null) { Native.BodyA.Awake = true; Native.BodyB.Awake = true; }
        }
    }

    public bool maxDistanceOnly
    {
        get => _maxDistanceOnly;
        set { if (_maxDistanceOnly == value) return; _maxDistanceOnly = value; Rebuild(); }
    }

    public bool autoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; Rebuild(); }
    }

    internal override Joint Create(Body own, Body other, Rigidbody2D ownRb, Rigidbody2D? otherRb)
    {
        ResolveAnchors(own, other, ownRb, otherRb, out var la, out var lb);
        if (_autoConfigureDistance)
        {
            var wa = own.GetWorldPoint(la.ToAether());
            var wb = other.GetWorldPoint(lb.ToAether());
            _distance = Math.Max(0.005f, (wa - wb).Length());
        }
        if (_maxDistanceOnly) return new RopeJoint(own, other, la.ToAether(), lb.ToAether(), false) { MaxLength = _distance };
        return new DistanceJoint(own, other, la.ToAether(), lb.ToAether(), false) { Length = _distance };
    }
}
