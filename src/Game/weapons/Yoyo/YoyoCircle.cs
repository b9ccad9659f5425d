using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The yoyo, a weight on a string from the handle. While <see cref="Cooldown"/> &lt;= 150 the yoyo itself
/// is pushed along the current aim with a force of aim x <see cref="speed"/> x dt, so it swings like a
/// flail. The power hit (after 100 steps, cooldown 200) stops it dead where it is: frozen for the 50 steps
/// from the firing step while its blast pushes everything within 1.26 units away (force 1020), then free
/// again. While frozen, a pushed stick neither steers it nor arms the next hit.
/// </summary>
public sealed class YoyoCircle : WeaponController
{
    public const int StartGate = 100;
    public const int PowerCooldown = 200;
    public const int FrozenUntil = 150;
    public const float BlastForce = 1020f;
    public const float BlastRadius = 1.26f;
    /// <summary>Steps from the firing step during which the yoyo stays locked whatever the cooldown.</summary>
    public const int LockSteps = 30;

    public static readonly Color FiredTint = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Color ReadyBlue = new(0, 0.3f, 1, 1), ReadyRed = new(1, 0.3f, 0, 1);

    public GameObject? HandUp;
    /// <summary>Steering force gain of the yoyo itself, along the current aim.</summary>
    public float speed;
    public int yoyoPower;
    public GameObject? ExplosionYoyo;
    public LineRenderer? filDuYoyo;
    /// <summary>The string's length as last drawn.</summary>
    public float distance;
    public SpriteRenderer? ImageIsReady;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public Transform? handleIronRope;
    public DistanceJoint2D? Joint;
    public GameObject? maceHandle;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(ExplosionYoyo, nameof(ExplosionYoyo), this);
        Require.Link(Joint, nameof(Joint), this);
        if (KnockBack != null) KnockBack.forceMagnitude = BlastForce;
        if (KnockBackTaille != null) KnockBackTaille.radius = BlastRadius;
    }

    protected override void Step(float dt)
    {
        if (filDuYoyo != null)
        {
            Vector3 end = handleIronRope != null ? handleIronRope.position : transform.position;
            filDuYoyo.SetPosition(0, transform.position);
            filDuYoyo.SetPosition(1, end);
            distance = Vector2.Distance(transform.position, end);
        }
        yoyoPower -= 1;

        Vector2 d = ReadStick();
        direction = d;
        bool frozenStick = (d.x != 0f || d.y != 0f) && Cooldown >= FrozenUntil;
        if ((d.x != 0f || d.y != 0f) && !frozenStick) Power = d;

        if (!frozenStick && Cooldown <= 0) Readiness(d, timeFirsAtt > StartGate);

        if (directionChosen && numDropWeapon >= 1)
        {
            PlayPowerSound();
            directionChosen = false;
            ExplosionYoyo!.SetActive(false);
            ExplosionYoyo.SetActive(true);
            yoyoPower = LockSteps;
            Cooldown = PowerCooldown;
            WeaponStep.Tint(ImageIsReady, FiredTint);
            CountPowerHit();
        }

        if (yoyoPower <= 0) rb!.constraints = RigidbodyConstraints2D.None;
        if (Cooldown > FrozenUntil)
        {
            rb!.constraints = RigidbodyConstraints2D.FreezeAll;
            rb.velocity = Vector2.zero;
            rb.angularVelocity = 0f;
        }
        else rb!.AddForce(d * speed * dt);

        if (Cooldown <= 0) WeaponStep.Tint(ImageIsReady, isBlue ? ReadyBlue : ReadyRed);
    }

    public override void drop()
    {
        if (numDropWeapon < 0) return;
        numDropWeapon = -1;
        if (Joint != null) Joint.enabled = false;
        if (filDuYoyo != null) filDuYoyo.enabled = false;
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
        gameObject.layer = GameLayers.Drop;
        if (maceHandle != null)
        {
            var hinge = maceHandle.GetComponent<HingeJoint2D>();
            if (hinge != null) hinge.enabled = false;
            maceHandle.layer = GameLayers.Drop;
            Destroy(maceHandle, 3f);
        }
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
