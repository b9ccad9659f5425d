using nkast.Aether.Physics2D.Dynamics;

namespace RagDuel.Engine;

/// <summary>
/// A radial force area: every dynamic body overlapping a trigger collider (or a collider with
/// usedByEffector) on this object is pushed away from the source each step, or pulled with a negative
/// <see cref="forceMagnitude"/>. The force is forceMagnitude plus a random amount in
/// [-forceVariation, +forceVariation], divided by the scaled distance (InverseLinear) or its square
/// (InverseSquared). <see cref="drag"/> and <see cref="angularDrag"/> slow the bodies inside.
/// </summary>
public sealed class PointEffector2D : Component
{
    private Physics2DModule? _module;
    private static long _nextId;
    private readonly long _id = Interlocked.Increment(ref _nextId);

    public float forceMagnitude { get; set; }
    public float forceVariation { get; set; }
    public float distanceScale { get; set; } = 1f;
    public EffectorSelection2D forceSource { get; set; } = EffectorSelection2D.Collider;
    public EffectorSelection2D forceTarget { get; set; } = EffectorSelection2D.Collider;
    public EffectorForceMode2D forceMode { get; set; } = EffectorForceMode2D.InverseSquared;
    public float drag { get; set; }
    public float angularDrag { get; set; }
    public bool useColliderMask { get; set; }
    public int colliderMask { get; set; } = Physics2D.AllLayers;

    protected internal override void OnEnable()
    {
        _module ??= GameHost.Current.GetModule<Physics2DModule>();
        _module?.Register(this);
    }

    protected internal override void OnDisable() => _module?.Unregister(this);

    protected internal override void OnDestroy() => _module?.Unregister(this);

    internal void Apply(Physics2DModule module, int step)
    {
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D area || !area.Registered || !(area.isTrigger || area.usedByEffector)) continue;
            // the source is the same for every body this area pushes in this step: worked out on the first
            bool sourceKnown = false;
            Vector2 source = default;
            foreach (var f in area.Fixtures)
            {
                if (f.Body == null) continue;
                for (var ce = f.Body.ContactList; ce != null; ce = ce.Next)
                {
                    var c = ce.Contact;
                    if (!c.IsTouching) continue;
                    Fixture? of = c.FixtureA == f ? c.FixtureB : c.FixtureB == f ? c.FixtureA : null;
                    if (of?.Tag is not Collider2D target || !target.Registered) continue;
                    Push(area, target, step, ref sourceKnown, ref source);
                }
            }
        }
    }

    private void Push(Collider2D area, Collider2D target, int step, ref bool sourceKnown, ref Vector2 source)
    {
        var rb = target.attachedRigidbody;
        if (rb?.Body == null || rb.bodyType != RigidbodyType2D.Dynamic || !rb.simulated) return;
        if (rb == area.attachedRigidbody) return;
        if (useColliderMask && (colliderMask & (1 << target.gameObject.layer)) == 0) return;
        if (forceTarget == EffectorSelection2D.Rigidbody)
        {
            long stamp = _id * 1_000_003L + step;
            if (rb.EffectorStamp == stamp) return;
            rb.EffectorStamp = stamp;
        }
        if (!sourceKnown)
        {
            sourceKnown = true;
            source = forceSource == EffectorSelection2D.Rigidbody && area.attachedRigidbody != null
                ? area.attachedRigidbody.worldCenterOfMass
                : (Vector2)area.transform.TransformPoint(area.offset);
        }
        Vector2 at = forceTarget == EffectorSelection2D.Rigidbody ? rb.worldCenterOfMass : (Vector2)target.transform.TransformPoint(target.offset);
        Vector2 d = at - source;
        float dist = d.magnitude;
        if (dist > 1e-5f)
        {
            float mag = forceMagnitude + (forceVariation != 0 ? GameRandom.Range(-forceVariation, forceVariation) : 0f);
            float scaled = MathF.Max(dist * distanceScale, 0.1f);
            if (forceMode == EffectorForceMode2D.InverseLinear) mag /= scaled;
            else if (forceMode == EffectorForceMode2D.InverseSquared) mag /= scaled * scaled;
            rb.AddForceAtPosition(d / dist * mag, at);
        }
        if (drag > 0) rb.AddForce(-rb.velocity * (drag * rb.mass));
        if (angularDrag > 0) rb.AddTorque(-rb.angularVelocity * Mathf.Deg2Rad * angularDrag * rb.inertia);
    }
}
