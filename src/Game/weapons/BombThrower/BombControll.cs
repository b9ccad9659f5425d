#pragma warning disable CA1708 // the controller keeps both the throw or shot impulse Speed and the recoil step speed
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The bomb thrower: a bomb held in the hand, pushed along the current aim (aim x maniment x dt). The
/// power hit throws it: the bomb in the hand disappears (picture and collider) for 150 steps while a
/// pooled bomb leaves from the hand with an impulse of <see cref="Speed"/> along the last aim (world
/// frame) and a spin of 2 x Speed, and the hand follows through by a step. With no bomb left in the
/// pool the hand is still emptied and the cooldown runs, but nothing is thrown. No ready tint.
/// </summary>
public sealed class BombControll : RangedWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 150;
    /// <summary>The throw's spin per unit of throw speed, and the thrower's recoil share.</summary>
    public const float SpinPerSpeed = 2f, RecoilShare = 0.5f;

    public GameObject?[] supperBomb = Array.Empty<GameObject?>();
    public Vector2 bombSpeed;
    public float Speed;
    public float speed;
    public SpriteRenderer? bombSprite;
    public Collider2D? coll;

    protected override void OnStart() => coll = GetComponent<Collider2D>();

    protected override void Step(float dt)
    {
        ClearConstraints();
        Vector2 d = ReadAim();
        Steer(rb, dt);

        if (Cooldown == 1) InHand(true);
        if (Cooldown <= 0) Readiness(d, timeFirsAtt > StartGate);
        if (directionChosen && numDropWeapon >= 1) Throw();
    }

    private void InHand(bool shown)
    {
        if (bombSprite != null) bombSprite.enabled = shown;
        if (coll != null) coll.enabled = shown;
    }

    private void Throw()
    {
        directionChosen = false;
        InHand(false);
        Cooldown = PowerCooldown;
        PlayPowerSound();
        CountPowerHit();
        var bomb = ProjectilePool.FirstInactive(supperBomb);
        if (bomb == null || rb == null) return;
        bombSpeed = Power * Speed;
        var body = ProjectilePool.Place(bomb, rb.position, rb.rotation);
        body?.AddForce(bombSpeed, ForceMode2D.Impulse);
        body?.AddTorque(SpinPerSpeed * Speed, ForceMode2D.Impulse);
        Recoil(Power * speed * RecoilShare * Time.fixedDeltaTime);
    }
}

/// <summary>
/// A thrown bomb: from its <see cref="ArmSteps"/>th step on, its first contact with the ground, a wall,
/// a fighter or a weapon sets it off (<see cref="blast"/> where it is), and it goes off by itself after
/// <see cref="fuse"/> steps; either way it goes back to its pool.
/// </summary>
public sealed class BombFuse : Component
{
    public const int ArmSteps = 3;

    public GameObject? blast;
    public int fuse = 100;
    public int time;

    protected override void OnEnable() => time = 0;

    protected override void FixedUpdate()
    {
        time += 1;
        if (time >= fuse) Explode();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (time >= ArmSteps && MissileOfSniper.Stops(collision.collider.gameObject)) Explode();
    }

    private void Explode()
    {
        if (!gameObject.activeSelf) return;
        Vector2 at = GetComponent<Rigidbody2D>()?.worldCenterOfMass ?? (Vector2)transform.position;
        gameObject.SetActive(false);
        ProjectilePool.Show(blast, at);
    }
}
