using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// One of a portal gun's pair. Once it has been out for 35 steps and its partner is out too, the first
/// fighter part that enters its mouth carries that whole fighter to the partner (pose kept, made safe
/// by <see cref="FighterPlacement"/>), and both portals close. A portal that sinks into a knock-out
/// zone closes by itself, so that no fighter is ever sent into the water through it.
/// </summary>
public sealed class Portal : Component
{
    public const int WarmUpSteps = 35;

    public GameObject? AutrePortal;
    public GameObject? ParentStick;
    public float timeToDesactive;
    public AudioClip? PowerAbility1;
    public int timeActivePortal;

    /// <summary>Fighters carried by this portal (tests read it).</summary>
    public int carried;

    private readonly List<Collider2D> _off = new();
    private readonly List<FighterPlacement.Footprint> _footprints = new();
    private readonly List<Rigidbody2D> _bodies = new();

    protected override void OnEnable() => timeActivePortal = WarmUpSteps;

    protected override void FixedUpdate() => timeActivePortal -= 1;

    // the puck (on "Drop") meets knock-out zones, solid or trigger; the mouth (on "effect") never does
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.gameObject.layer == GameLayers.End) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.layer == GameLayers.End)
        {
            gameObject.SetActive(false);
            return;
        }
        if (AutrePortal == null || !AutrePortal.activeSelf || timeActivePortal > 0) return;
        int l = other.gameObject.layer;
        if (l != GameLayers.PlayerBlue && l != GameLayers.PlayerRed) return;
        var fighter = other.GetComponentInParent<PLayer>();
        if (fighter == null) return;
        ParentStick = fighter.gameObject;
        // the part that entered comes out of the partner, the rest of the fighter around it as it was
        Vector2 wanted = (Vector2)AutrePortal.transform.position - (Vector2)other.transform.position;
        var footprints = FighterPlacement.Footprints(ParentStick, _footprints);
        FighterPlacement.DisableColliders(ParentStick, _off);
        if (FighterCarry.Carry(ParentStick, footprints, wanted, null))
        {
            carried++;
            if (GameManager.exists) GameManager.instance.PlayAudioSource(PowerAbility1);
        }
        foreach (var rb in FighterPlacement.Bodies(ParentStick, _bodies)) rb.constraints = RigidbodyConstraints2D.None;
        _bodies.Clear();
        FighterPlacement.RestoreColliders(_off);
        gameObject.SetActive(false);
        AutrePortal.SetActive(false);
    }
}
