#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The teleport chain. A launched object carrying <see cref="teleportable"/> and <see cref="appTimeOrCol"/>
/// drops its <see cref="appTimeOrCol.ObjectApparaitre"/> where it stops (its first contact with a
/// fighter, a weapon, a knock-out zone, the ground or a wall, or 30 steps of flight); that object carries
/// <see cref="teleport"/> (or <see cref="teleportKnife"/>), which then moves its whole fighter to itself.
/// The mark also tells the stiffening touch and the fall-through zone to leave the object alone.
/// </summary>
public sealed class teleportable : Component
{
    public Rigidbody2D? rg;
    public appTimeOrCol? appTimeOrCol;

    protected override void OnEnable() => rg ??= GetComponent<Rigidbody2D>();

    /// <summary>Fighters' parts and weapons, knock-out zones, the ground and walls stop a marked object.</summary>
    public static bool Stops(GameObject other)
    {
        int l = other.layer;
        return l == GameLayers.PlayerBlue || l == GameLayers.PlayerRed || l == GameLayers.PlayerWeaponBlue
               || l == GameLayers.PlayerWeaponRed || l == GameLayers.End
               || other.CompareTag(FightNames.TagGround) || other.CompareTag(FightNames.TagWall);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.collider.gameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other.gameObject);

    private void Touch(GameObject other)
    {
        if (!gameObject.activeSelf || !Stops(other)) return;
        appTimeOrCol?.activePortal();
        gameObject.SetActive(false);
    }
}

/// <summary>Drops <see cref="ObjectApparaitre"/> at this object on its first contact or on its 30th step, then goes back to its pool.</summary>
public sealed class appTimeOrCol : Component
{
    public const int FlightSteps = 30;

    public GameObject? ObjectApparaitre;
    public int time;

    protected override void FixedUpdate()
    {
        int before = time;
        time += 1;
        if (before >= FlightSteps - 1) activePortal();
    }

    public void activePortal()
    {
        if (!gameObject.activeSelf) return; // already spent this flight
        gameObject.SetActive(false);
        ProjectilePool.Show(ObjectApparaitre, transform.position);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Spawn();

    protected override void OnTriggerEnter2D(Collider2D other) => Spawn();

    private void Spawn()
    {
        activePortal();
        time = 0;
    }

    protected override void OnDisable() => time = 0;
}

/// <summary>
/// Carries the fighter of <see cref="PointToChange"/> to this object in three steps counted from its
/// activation: the fighter's colliders go off (the parts it skips stay as they are), then it is carried
/// so that its reference body <see cref="Corps"/> lands beyond this point (pose kept, the arena made safe
/// by <see cref="FighterPlacement"/>), then the colliders come back, every body leaves at
/// (<see cref="xVeloce"/>, <see cref="yVeloce"/>) / 1.1 and this object switches off.
/// </summary>
public abstract class FighterCarry : Component
{
    /// <summary>The bodies leave at the stored velocity over this.</summary>
    public const float LeaveSlowdown = 1.1f;

    public GameObject? Corps;
    public GameObject? PointToChange;
    public Vector3 DistanceToTeleport;
    public float xVeloce;
    public float yVeloce;
    public int time;
    public float distance;

    /// <summary>Whether the last carry was made (false: refused as unsafe, or not yet).</summary>
    public bool moved;

    private readonly List<Collider2D> _off = new();
    private readonly List<FighterPlacement.Footprint> _footprintList = new();
    private List<FighterPlacement.Footprint>? _footprints;
    private Func<GameObject, bool>? _skip;
    private static readonly List<Rigidbody2D> Carried = new();

    /// <summary>The step count after which the colliders go off.</summary>
    protected abstract int CollidersOffAfter { get; }
    /// <summary>The step on which the fighter is carried.</summary>
    protected abstract int CarryStep { get; }
    /// <summary>After this step the colliders come back.</summary>
    protected abstract int ReleaseAfter { get; }
    /// <summary>The parts the carry leaves as they are.</summary>
    protected abstract bool Skips(GameObject go);
    /// <summary>How far beyond this point <see cref="Corps"/> lands, from the line from it to this point.</summary>
    protected abstract Vector2 Beyond(Vector2 toHere);
    /// <summary>Whether the skipped parts also keep their velocity when the bodies leave.</summary>
    protected virtual bool SkippedKeepVelocity => true;

    protected override void OnEnable()
    {
        time = 0;
        moved = false;
    }

    protected override void OnDisable()
    {
        time = 0;
        FighterPlacement.RestoreColliders(_off);
    }

    protected override void FixedUpdate()
    {
        if (PointToChange == null || Corps == null) return;
        _skip ??= Skips;
        int before = time;
        time += 1;
        if (before == CollidersOffAfter)
        {
            _footprints = FighterPlacement.Footprints(PointToChange, _footprintList, _skip);
            FighterPlacement.DisableColliders(PointToChange, _off, _skip);
        }
        if (time == CarryStep)
        {
            Vector2 here = transform.position, corps = Corps.transform.position;
            DistanceToTeleport = here - corps;
            moved = Carry(PointToChange, _footprints, here + Beyond(DistanceToTeleport) - corps, _skip);
        }
        if (time > ReleaseAfter)
        {
            FighterPlacement.RestoreColliders(_off);
            foreach (var rb in FighterPlacement.Bodies(PointToChange, Carried, SkippedKeepVelocity ? _skip : null))
                rb.velocity = new Vector2(xVeloce / LeaveSlowdown, yVeloce / LeaveSlowdown);
            Carried.Clear();
            gameObject.SetActive(false);
        }
    }

    /// <summary>Carries the fighter by <paramref name="wanted"/> made safe; false when no safe place was found.</summary>
    internal static bool Carry(GameObject root, List<FighterPlacement.Footprint>? footprints, Vector2 wanted, Func<GameObject, bool>? skip)
    {
        if (footprints == null || FighterPlacement.Extent(footprints) is not { } box || !FighterPlacement.SafeOffset(box, wanted, out var offset)) return false;
        FighterPlacement.Translate(FighterPlacement.Bodies(root, Carried, skip), offset);
        Carried.Clear();
        return true;
    }
}

/// <summary>
/// The magic rod's teleport: the colliders go off on step 33, on step 34 the fighter is carried so that
/// <see cref="FighterCarry.Corps"/> lands a tenth of the way beyond this point, on step 35 it is let go.
/// Parts with a timed disappearance stay where they are.
/// </summary>
public sealed class teleport : FighterCarry
{
    public const int CollidersOffStep = 32, MoveStep = 34;
    /// <summary>The fighter lands this share of the way beyond the point.</summary>
    public const float BeyondShare = 10f;

    protected override int CollidersOffAfter => CollidersOffStep;
    protected override int CarryStep => MoveStep;
    protected override int ReleaseAfter => MoveStep;
    protected override bool Skips(GameObject go) => go.GetComponent<DestroyInTime>() != null;
    protected override Vector2 Beyond(Vector2 toHere) => toHere / BeyondShare;
}

/// <summary>
/// The knife slice's teleport: the fighter's colliders go off at once (the slice's own stays on), on step
/// 8 the fighter is carried so that <see cref="FighterCarry.Corps"/> lands half way beyond this point, and
/// after step 14 it is let go, the slice too.
/// </summary>
public sealed class teleportKnife : FighterCarry
{
    public const int MoveStep = 8, EndStep = 14;
    public const float BeyondShare = 0.5f;

    protected override int CollidersOffAfter => 0;
    protected override int CarryStep => MoveStep;
    protected override int ReleaseAfter => EndStep;
    protected override bool Skips(GameObject go) => go.name == FightNames.SliceTeleportation;
    protected override Vector2 Beyond(Vector2 toHere) => toHere * BeyondShare;
    protected override bool SkippedKeepVelocity => false;
}
