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
/// Moves the fighter of <see cref="PointToChange"/> to this object: its colliders go off on step 33,
/// on step 34 the fighter is carried so that its reference body <see cref="Corps"/> lands a tenth of the
/// way beyond this point (pose kept, the arena made safe by <see cref="FighterPlacement"/>), and on
/// step 35 the colliders come back and every body leaves at (<see cref="xVeloce"/>, <see cref="yVeloce"/>) / 1.1.
/// Parts with a timed disappearance stay where they are.
/// </summary>
public sealed class teleport : Component
{
    public const int CollidersOffStep = 32, MoveStep = 34;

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
    private List<FighterPlacement.Footprint>? _footprints;

    private static bool Stays(GameObject go) => go.GetComponent<DestroyInTime>() != null;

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
        int before = time;
        time += 1;
        if (before == CollidersOffStep)
        {
            _footprints = FighterPlacement.Footprints(PointToChange, Stays);
            FighterPlacement.DisableColliders(PointToChange, _off, Stays);
        }
        if (time == MoveStep)
        {
            Vector2 here = transform.position, corps = Corps.transform.position;
            DistanceToTeleport = here - corps;
            Vector2 wanted = here + (Vector2)DistanceToTeleport / 10f - corps;
            moved = Carry(PointToChange, _footprints, wanted, Stays);
        }
        if (time > MoveStep)
        {
            FighterPlacement.RestoreColliders(_off);
            foreach (var rb in FighterPlacement.Bodies(PointToChange, Stays)) rb.velocity = new Vector2(xVeloce / 1.1f, yVeloce / 1.1f);
            gameObject.SetActive(false);
        }
    }

    /// <summary>Carries the fighter by <paramref name="wanted"/> made safe; false when no safe place was found.</summary>
    internal static bool Carry(GameObject root, List<FighterPlacement.Footprint>? footprints, Vector2 wanted, Func<GameObject, bool>? skip)
    {
        if (footprints == null || FighterPlacement.Extent(footprints) is not { } box || !FighterPlacement.SafeOffset(box, wanted, out var offset)) return false;
        FighterPlacement.Translate(FighterPlacement.Bodies(root, skip), offset);
        return true;
    }
}

/// <summary>
/// The knife slice's teleport: the fighter's colliders go off at once (the slice's own stays on), on step
/// 8 the fighter is carried so that <see cref="Corps"/> lands half way beyond this point (made safe), and
/// after step 14 the colliders come back and every body leaves at (<see cref="xVeloce"/>, <see cref="yVeloce"/>) / 1.1.
/// </summary>
public sealed class teleportKnife : Component
{
    public const int MoveStep = 8, EndStep = 14;

    public GameObject? Corps;
    public GameObject? PointToChange;
    public Vector3 DistanceToTeleport;
    public float xVeloce;
    public float yVeloce;
    public int time;
    public float distance;
    public bool moved;

    private readonly List<Collider2D> _off = new();
    private List<FighterPlacement.Footprint>? _footprints;

    private static bool IsSlice(GameObject go) => go.name == FightNames.SliceTeleportation;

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
        int before = time;
        time += 1;
        if (before == 0)
        {
            _footprints = FighterPlacement.Footprints(PointToChange, IsSlice);
            FighterPlacement.DisableColliders(PointToChange, _off, IsSlice);
        }
        if (time == MoveStep)
        {
            Vector2 here = transform.position, corps = Corps.transform.position;
            DistanceToTeleport = here - corps;
            moved = teleport.Carry(PointToChange, _footprints, here + (Vector2)DistanceToTeleport * 0.5f - corps, IsSlice);
        }
        if (time > EndStep)
        {
            FighterPlacement.RestoreColliders(_off);
            foreach (var rb in FighterPlacement.Bodies(PointToChange)) rb.velocity = new Vector2(xVeloce / 1.1f, yVeloce / 1.1f);
            gameObject.SetActive(false);
        }
    }
}
