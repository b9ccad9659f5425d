#pragma warning disable CS8981 // this component keeps its lower-case name
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A bow's arrow: it turns to point along its flight (its picture's angle <see cref="angleRot"/> off the
/// velocity) until it first touches anything, then lies where it fell and bursts 74 steps later
/// (<see cref="shootExplosion"/>), going back to its pool. Further contacts do not extend the fuse. An
/// arrow that touches nothing within <see cref="FlightSteps"/> (shot over a wall into the sky) goes back
/// too, or the quiver would empty for good.
/// </summary>
public sealed class arrow : Component
{
    public const int FuseSteps = 75;

    // 1.2 s, about 50 units of flight: longer than any shot across an arena takes to land, short enough
    // that an arrow shot over a wall is back before it is far out of the arena.
    public const int FlightSteps = 60;

    public Rigidbody2D? rb;
    public float angleRot;
    public bool HasTouch;
    public int TimeDestroy;
    public float time;
    public GameObject? shootExplosion;

    private int _flight;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody2D>();
        HasTouch = false;
        TimeDestroy = 0;
        _flight = 0;
    }

    protected override void FixedUpdate()
    {
        TimeDestroy -= 1;
        if (TimeDestroy == 1)
        {
            gameObject.SetActive(false);
            if (shootExplosion != null && !shootExplosion.activeSelf) ProjectilePool.Show(shootExplosion, transform.position);
            return;
        }
        if (HasTouch || rb == null) return;
        if (++_flight > FlightSteps)
        {
            gameObject.SetActive(false);
            return;
        }
        Vector2 v = rb.velocity;
        if (v.sqrMagnitude > 1e-6f) rb.rotation = MathF.Atan2(v.y, v.x) * Mathf.Rad2Deg - angleRot;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        HasTouch = true;
        if (TimeDestroy <= 0) TimeDestroy = FuseSteps;
    }
}
