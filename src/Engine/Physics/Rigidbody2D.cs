using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDuel.Engine;

/// <summary>
/// A simulated body. Its object's Transform follows the body after every physics step; moving that
/// Transform (or a parent) from code teleports the body before the next step, keeping its velocity.
/// Angles are degrees and angular speeds degrees per second.
///
/// Values may be set before the body is in the world (inside a template or scene build); they are
/// applied when the body is created. Forces added before then are dropped.
///
/// <see cref="MovePosition"/>/<see cref="MoveRotation"/> on a dynamic body: for the next step the
/// velocity (angular velocity) is set to (target - current) / dt and neither gravity nor drag act on it
/// (MoveRotation only suspends angular drag); afterwards the body keeps the velocity the solver leaves.
/// Only the last request before a step counts. Joints and contacts still act during the move.
/// On a kinematic body the previous velocity is restored after the step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _simulated = true;
    private bool _useAutoMass;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _collisionDetectionMode;
    private RigidbodySleepMode2D _sleepMode = RigidbodySleepMode2D.StartAwake;
    private Vector2 _pendingVelocity;
    private float _pendingAngularVelocity;

    internal Body? Body;
    internal Physics2DModule? Module;
    internal readonly List<Collider2D> Colliders = new();
    internal readonly List<Joint2D> Joints = new();
    internal bool Registered;
    internal bool MassDirty;
    internal long EffectorStamp;

    // sync state, kept by the module
    internal int SyncedVersion = int.MinValue;
    internal Transform? SyncedParent;
    internal int Depth;
    // set when a moved transform at or above this one asks the physics to look at it again
    internal int SyncMark;

    // move requests for the next step
    internal bool HasMoveTarget, HasRotationTarget;
    internal Vector2 MoveTarget;
    internal float RotationTarget;
    internal bool MoveActive, RotationActive;
    internal Vector2 VelocityBeforeMove;
    internal float AngularVelocityBeforeMove;

    // the frozen coordinates for FreezePositionX / FreezePositionY
    internal Vector2 FrozenPosition;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body != null)
            {
                Body.BodyType = ToAether(value);
                ApplyMass();
                ApplyCollisionDetection();
                ApplyGravityFlag();
            }
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass of the whole body (all its colliders), 1 by default; rotational inertia scales with it.</summary>
    public float mass
    {
        get => _bodyType == RigidbodyType2D.Dynamic && _useAutoMass && Body != null ? Body.Mass : _mass;
        set
        {
            _mass = Math.Max(Arg.AtLeast(value, 0, nameof(mass)), 1e-4f);
            ApplyMass();
        }
    }

    /// <summary>When true the mass comes from the colliders' area times their density.</summary>
    public bool useAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; ApplyMass(); }
    }

    public float inertia => Body != null && _bodyType == RigidbodyType2D.Dynamic ? Body.Inertia - Body.Mass * Body.LocalCenter.LengthSquared() : 0f;

    public float gravityScale
    {
        get => _gravityScale;
        set { _gravityScale = Arg.Finite(value, nameof(gravityScale)); ApplyGravityFlag(); }
    }

    /// <summary>Linear damping: velocity is scaled by 1 / (1 + dt * drag) each step.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = Arg.AtLeast(value, 0, nameof(drag)); if (Body != null && !MoveActive) Body.LinearDamping = _drag; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Arg.AtLeast(value, 0, nameof(angularDrag)); if (Body != null && !RotationActive) Body.AngularDamping = _angularDrag; }
    }

    /// <summary>False takes the body, its colliders and joints out of the simulation.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            Module?.OnSimulatedChanged(this);
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            var old = _constraints;
            _constraints = value;
            if (Body == null) return;
            if ((old & RigidbodyConstraints2D.FreezeRotation) != (value & RigidbodyConstraints2D.FreezeRotation))
            {
                Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
                ApplyMass();
            }
            if ((value & ~old & RigidbodyConstraints2D.FreezePosition) != 0) FrozenPosition = position;
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; ApplyCollisionDetection(); }
    }

    public RigidbodySleepMode2D sleepMode
    {
        get => _sleepMode;
        set
        {
            _sleepMode = value;
            if (Body != null) Body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep;
        }
    }

    public Vector2 velocity
    {
        get => Body != null ? Body.LinearVelocity.ToEngine() : _pendingVelocity;
        set
        {
            _pendingVelocity = Arg.Finite(value, nameof(velocity));
            if (Body != null && _bodyType != RigidbodyType2D.Static) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, anticlockwise positive.</summary>
    public float angularVelocity
    {
        get => Body != null ? Body.AngularVelocity * Mathf.Rad2Deg : _pendingAngularVelocity;
        set
        {
            _pendingAngularVelocity = Arg.Finite(value, nameof(angularVelocity));
            if (Body != null && _bodyType != RigidbodyType2D.Static) Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>World position of the body's origin (its object's position). Setting it teleports.</summary>
    public Vector2 position
    {
        get => Body != null ? Body.Position.ToEngine() : (Vector2)transform.position;
        set
        {
            Arg.Finite(value, nameof(position));
            if (Body != null)
            {
                Body.SetTransform(value.ToAether(), Body.Rotation);
                transform.SetWorldPoseSilently(value, Body.Rotation * Mathf.Rad2Deg);
                SyncedVersion = transform.Version;
                FrozenPosition = value;
            }
            else transform.position = new Vector3(value.x, value.y, transform.position.z);
        }
    }

    /// <summary>World rotation in degrees (not wrapped). Setting it teleports.</summary>
    public float rotation
    {
        get => Body != null ? Body.Rotation * Mathf.Rad2Deg : transform.rotationZ;
        set
        {
            Arg.Finite(value, nameof(rotation));
            if (Body != null)
            {
                Body.SetTransform(Body.Position, value * Mathf.Deg2Rad);
                transform.SetWorldPoseSilently(Body.Position.ToEngine(), value);
                SyncedVersion = transform.Version;
            }
            else transform.rotationZ = value;
        }
    }

    /// <summary>Centre of mass relative to the body's origin, in the body's own (unrotated) frame.</summary>
    public Vector2 centerOfMass => Body != null ? Body.LocalCenter.ToEngine() : Vector2.zero;

    public Vector2 worldCenterOfMass => Body != null ? Body.WorldCenter.ToEngine() : (Vector2)transform.position;

    public bool IsAwake() => Body != null && Body.Awake;
    public bool IsSleeping() => Body != null && !Body.Awake;
    public void WakeUp() { if (Body != null) Body.Awake = true; }
    public void Sleep() { if (Body != null && _sleepMode != RigidbodySleepMode2D.NeverSleep) Body.Awake = false; }

    public int attachedColliderCount => Colliders.Count;

    // ---- forces ----

    // what code added since the last step; moved to the receipts below when the next step takes it
    private Vector2 _forceAdded, _impulseAdded;
    private float _torqueAdded;

    /// <summary>Sum of the forces code added (AddForce and its variants, effectors; not gravity) that the
    /// last physics step applied. Tests and tuning read it to see what a hit really gave the body.</summary>
    public Vector2 lastStepForce { get; private set; }

    /// <summary>Sum of the impulses code added between the step before and the last step.</summary>
    public Vector2 lastStepImpulse { get; private set; }

    /// <summary>Torque (force and impulse modes together) added for the last step.</summary>
    public float lastStepTorque { get; private set; }

    /// <summary>Called by the module just before the world steps.</summary>
    internal void TakeReceipts()
    {
        lastStepForce = _forceAdded;
        lastStepImpulse = _impulseAdded;
        lastStepTorque = _torqueAdded;
        _forceAdded = _impulseAdded = Vector2.zero;
        _torqueAdded = 0f;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        Arg.Finite(force, nameof(force));
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        EnsureMass();
        if (mode == ForceMode2D.Impulse) { Body.ApplyLinearImpulse(force.ToAether()); _impulseAdded += force; }
        else { Body.ApplyForce(force.ToAether(), Body.WorldCenter); _forceAdded += force; }
    }

    /// <summary>A force given in the body's own frame (it turns with the body).</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null) return;
        AddForce(Body.GetWorldVector(relativeForce.ToAether()).ToEngine(), mode);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        Arg.Finite(force, nameof(force));
        Arg.Finite(position, nameof(position));
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        EnsureMass();
        if (mode == ForceMode2D.Impulse) { Body.ApplyLinearImpulse(force.ToAether(), position.ToAether()); _impulseAdded += force; }
        else { Body.ApplyForce(force.ToAether(), position.ToAether()); _forceAdded += force; }
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        Arg.Finite(torque, nameof(torque));
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
        _torqueAdded += torque;
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next physics step (see the class notes).</summary>
    public void MovePosition(Vector2 target)
    {
        Arg.Finite(target, nameof(target));
        HasMoveTarget = true;
        MoveTarget = target;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step, the short way round.</summary>
    public void MoveRotation(float angle)
    {
        Arg.Finite(angle, nameof(angle));
        HasRotationTarget = true;
        RotationTarget = angle;
    }

    public void MoveRotation(Quaternion rotation) => MoveRotation(rotation.zAngle);

    public Vector2 GetPoint(Vector2 worldPoint) => Body != null ? Body.GetLocalPoint(worldPoint.ToAether()).ToEngine() : worldPoint - (Vector2)transform.position;
    public Vector2 GetRelativePoint(Vector2 relativePoint) => Body != null ? Body.GetWorldPoint(relativePoint.ToAether()).ToEngine() : relativePoint + (Vector2)transform.position;
    public Vector2 GetVector(Vector2 worldVector) => Body != null ? Body.GetLocalVector(worldVector.ToAether()).ToEngine() : worldVector;
    public Vector2 GetRelativeVector(Vector2 relativeVector) => Body != null ? Body.GetWorldVector(relativeVector.ToAether()).ToEngine() : relativeVector;
    public Vector2 GetPointVelocity(Vector2 worldPoint) => Body != null ? Body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToEngine() : Vector2.zero;

    /// <summary>True when one of this body's colliders touches <paramref name="collider"/> (as of the last step).</summary>
    public bool IsTouching(Collider2D collider)
    {
        for (int i = 0; i < Colliders.Count; i++) if (Colliders[i].IsTouching(collider)) return true;
        return false;
    }

    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers)
    {
        for (int i = 0; i < Colliders.Count; i++) if (Colliders[i].IsTouchingLayers(layerMask)) return true;
        return false;
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        Module ??= GameHost.Current.GetModule<Physics2DModule>();
        Module?.Register(this);
    }

    protected internal override void OnDisable() => Module?.Unregister(this, destroyed: false);

    protected internal override void OnDestroy() => Module?.Unregister(this, destroyed: true);

    // ---- applied by the module ----

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal void ConfigureNewBody(Body b)
    {
        b.BodyType = ToAether(_bodyType);
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.SleepingAllowed = _sleepMode != RigidbodySleepMode2D.NeverSleep;
        b.Tag = this;
        Body = b;
        ApplyGravityFlag();
        ApplyCollisionDetection();
        if (_bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = _pendingVelocity.ToAether();
            b.AngularVelocity = _pendingAngularVelocity * Mathf.Deg2Rad;
        }
        if (_sleepMode == RigidbodySleepMode2D.StartAsleep) b.Awake = false;
        // the set mass from the start: an impulse given before the colliders are attached (an object
        // switched on and launched in the same step) must move it by impulse / mass, not / 1
        ApplyMass();
    }

    // A body whose colliders changed since the last step (an object just switched on again) has its
    // mass set before a force acts, so that an impulse moves it by impulse / mass.
    private void EnsureMass()
    {
        if (!MassDirty) return;
        MassDirty = false;
        ApplyMass();
    }

    /// <summary>Sets the mass (and scales the inertia with it) unless it comes from the colliders' density.</summary>
    internal void ApplyMass()
    {
        var b = Body;
        if (b == null || b.BodyType != BodyType.Dynamic || (b.World != null && b.World.IsLocked)) return;
        // Aether keeps the origin's velocity when the centre of mass moves; keep the centre's instead,
        // so adding a collider to a moving body does not kick it
        AVec2 v = b.LinearVelocity;
        b.ResetMassData();
        b.LinearVelocity = v;
        if (_useAutoMass) return;
        float m0 = b.Mass;
        AVec2 lc = b.LocalCenter;
        float centralInertia = b.Inertia - m0 * lc.LengthSquared();
        b.Mass = _mass;
        if (!b.FixedRotation && centralInertia > 0) b.Inertia = centralInertia * (_mass / m0) + _mass * lc.LengthSquared();
    }

    internal void ApplyGravityFlag()
    {
        if (Body == null || MoveActive) return;
        // Aether knows only gravity on or off; other scales get their difference as a force each step.
        Body.IgnoreGravity = _gravityScale == 0f || _gravityScale != 1f;
    }

    internal bool NeedsGravityForce => _gravityScale != 1f && _gravityScale != 0f && _bodyType == RigidbodyType2D.Dynamic;

    internal void ApplyCollisionDetection()
    {
        if (Body == null) return;
        bool ccd = _collisionDetectionMode == CollisionDetectionMode2D.Continuous && _bodyType == RigidbodyType2D.Dynamic;
        // Aether runs time of impact for any pair with a static, kinematic or bullet body unless that
        // body ignores it: only continuous bodies take part, so every other body opts out. A continuous
        // body is made a bullet step by step, only while it moves fast enough to need it.
        Body.IsBullet = false;
        Body.IgnoreCCD = !ccd;
    }

    internal bool WantsContinuous => _collisionDetectionMode == CollisionDetectionMode2D.Continuous && _bodyType == RigidbodyType2D.Dynamic;

    // The fast-body test's figures of this body's shapes, remeasured when its fixtures change.
    internal float CcdThickness, CcdRadius;
    internal int CcdShapeVersion = -1;

    internal bool IsSimulatedNow => _simulated && Registered && !IsDestroyed;
}
