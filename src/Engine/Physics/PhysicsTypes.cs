namespace RagDuel.Engine;

public enum RigidbodyType2D { Dynamic = 0, Kinematic = 1, Static = 2 }

public enum ForceMode2D { Force = 0, Impulse = 1 }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePositionX | FreezePositionY | FreezeRotation,
}

/// <summary>Continuous runs the time-of-impact solver for this body (fast projectiles, thin blades);
/// Discrete bodies skip it, which is most of the step's cost on a ragdoll scene.</summary>
public enum CollisionDetectionMode2D { Discrete = 0, Continuous = 1 }

public enum RigidbodySleepMode2D { NeverSleep = 0, StartAwake = 1, StartAsleep = 2 }

public enum CapsuleDirection2D { Vertical = 0, Horizontal = 1 }

public enum EffectorSelection2D { Rigidbody = 0, Collider = 1 }

public enum EffectorForceMode2D { Constant = 0, InverseLinear = 1, InverseSquared = 2 }

/// <summary>Hinge limits in degrees, relative to the joint's reference angle.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max) { this.min = min; this.max = max; }

    public override readonly string ToString() => $"[{min}, {max}]";
}

/// <summary>A hinge motor: target speed in degrees per second, and the largest torque it may use.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque) { this.motorSpeed = motorSpeed; this.maxMotorTorque = maxMotorTorque; }
}

/// <summary>Friction and bounciness shared by colliders. Pairs combine friction as the geometric mean
/// and bounciness as the larger of the two.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D() { }
    public PhysicsMaterial2D(string name) { this.name = name; }
    public PhysicsMaterial2D(float friction, float bounciness) { this.friction = friction; this.bounciness = bounciness; }

    public string name { get; set; } = "PhysicsMaterial2D";
    public float friction { get; set; } = 0.4f;
    public float bounciness { get; set; }
}

/// <summary>One world contact point of a collision, seen from the object receiving the callback:
/// <see cref="collider"/> is the other collider, <see cref="otherCollider"/> ours, and
/// <see cref="normal"/> points from the other collider towards ours.</summary>
public struct ContactPoint2D
{
    public Vector2 point { get; internal set; }
    public Vector2 normal { get; internal set; }
    public float normalImpulse { get; internal set; }
    public float tangentImpulse { get; internal set; }
    public Vector2 relativeVelocity { get; internal set; }
    public Collider2D collider { get; internal set; }
    public Collider2D otherCollider { get; internal set; }
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
}

/// <summary>The result of a ray cast; converts to true when something was hit.</summary>
public struct RaycastHit2D
{
    public Vector2 point { get; internal set; }
    public Vector2 normal { get; internal set; }
    public Vector2 centroid { get; internal set; }
    public float distance { get; internal set; }
    /// <summary>Fraction of the ray's length at the hit, 0..1.</summary>
    public float fraction { get; internal set; }
    public Collider2D? collider { get; internal set; }
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => rigidbody != null ? rigidbody.transform : collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

/// <summary>An axis-aligned box in world space (z unused).</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p) =>
        p.x >= center.x - extents.x && p.x <= center.x + extents.x && p.y >= center.y - extents.y && p.y <= center.y + extents.y;

    public readonly bool Intersects(Bounds o) =>
        MathF.Abs(center.x - o.center.x) <= extents.x + o.extents.x && MathF.Abs(center.y - o.center.y) <= extents.y + o.extents.y;

    public void Encapsulate(Vector3 p)
    {
        Vector3 a = min, b = max;
        Vector3 lo = new(MathF.Min(a.x, p.x), MathF.Min(a.y, p.y), MathF.Min(a.z, p.z));
        Vector3 hi = new(MathF.Max(b.x, p.x), MathF.Max(b.y, p.y), MathF.Max(b.z, p.z));
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
