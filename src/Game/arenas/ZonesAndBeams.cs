#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Fall-through zone: a fighter who steps in loses every collider, its legs let go and its parts stop
/// turning, so it drops through the floor. A fighter that collides with nothing would also pass through
/// the water and fall for ever with the round undecided, so once its lower body is below
/// <see cref="outBelow"/> (the arena's knock-out line) the zone decides the round as the water would.
/// </summary>
public sealed class electricity : Component
{
    public GameObject? ParentStick;
    public AudioSource? source;
    public AudioClip? PowerAbility1;

    /// <summary>World height below which a fallen fighter is out.</summary>
    public float outBelow = -4f;

    private readonly List<GameObject> _fallen = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var fighter = other.transform.parent?.gameObject;
        if (fighter == null || !HazardRules.IsFighter(other.gameObject)) return;
        ParentStick = fighter;
        if (other.GetComponent<teleportable>() == null)
            foreach (var c in ParentStick.GetComponentsInChildren<Collider2D>()) c.enabled = false;
        foreach (var body in ParentStick.GetComponentsInChildren<Rigidbody2D>())
        {
            if (body.GetComponent<teleportable>() != null) continue;
            var leg = body.GetComponent<LowerLegSkeleton>();
            if (leg != null) leg.haut = false;
            body.constraints |= RigidbodyConstraints2D.FreezeRotation;
            if (source != null && PowerAbility1 != null) source.PlayOneShot(PowerAbility1);
        }
        if (!_fallen.Contains(ParentStick)) _fallen.Add(ParentStick);
    }

    protected override void FixedUpdate()
    {
        if (_fallen.Count == 0 || HazardRules.Stopped) return;
        foreach (var f in _fallen)
        {
            var player = f.GetComponent<PLayer>();
            if (player == null) continue;
            bool blue = f.name == FightNames.Player(true);
            var lower = GameObject.Find(FightNames.BodyLower(blue));
            if (lower == null || lower.transform.position.y > outBelow) continue;
            endgame.FellOut(blue);
            return;
        }
    }
}

/// <summary>
/// Sweeping laser. A second after it is switched on it warms up with a sound, and 3.5 s later it starts
/// to sweep, from -81 degrees, 10 degrees per second, turning at +-80. Every step it casts its beam 100
/// units along its own -y: a fighter in the beam gets the sting (its end object, a knock-back field,
/// moves onto him, with a hurt sound at most every 15 steps); the drawn beam ends on the last ground,
/// wall or weapon it struck.
/// </summary>
public sealed class LazeMap : Component
{
    public const float MinAngle = -80f, MaxAngle = 80f, DegreesPerSecond = 10f, Reach = 100f;

    public Transform posLaze = null!;
    public Transform posEnd = null!;
    public LineRenderer lineRenderer = null!;
    public LineRenderer lineRendererLine = null!;
    public float offset;
    public int layerMask;
    public int direction = -1;
    public float angle = -81f;
    public bool isRotation;
    public AudioClip? clipStarLaze;
    public AudioClip? ClipLazeLoop;
    public AudioClip? clipLazeDame;
    public Sound? sound;
    public int timeSound;

    protected override void Start() => sound = HazardRules.Hub();

    protected override void OnEnable() => StartCoroutine(WarmUp());

    private System.Collections.IEnumerator WarmUp()
    {
        yield return new WaitForSeconds(1f);
        Sound.Play((sound ?? HazardRules.Hub())?.soundMap, clipStarLaze);
        yield return new WaitForSeconds(3.5f);
        isRotation = true;
    }

    protected override void FixedUpdate()
    {
        if (!isRotation) return;
        if (angle <= MinAngle) direction = 1;
        if (angle >= MaxAngle) direction = -1;
        angle += direction * DegreesPerSecond * Time.fixedDeltaTime;
        transform.rotationZ = angle;
        timeSound -= 1;
        offset += 0.01f;

        Vector2 from = posLaze.position;
        Vector2 down = -(Vector2)posLaze.up;
        var hit = Physics2D.Raycast(from, down, Reach, layerMask);
        if (hit.collider == null) return;
        var obj = hit.collider.gameObject;
        var map = sound?.soundMap;
        if (HazardRules.IsFighter(obj))
        {
            if (timeSound < 0)
            {
                Sound.Play(map, clipLazeDame);
                timeSound = 15;
            }
            posEnd.position = new Vector3(hit.point.x, hit.point.y, 0);
        }
        bool stops = obj.CompareTag(FightNames.TagGround) || obj.CompareTag(FightNames.TagWall)
            || obj.layer == GameLayers.PlayerWeaponBlue || obj.layer == GameLayers.PlayerWeaponRed;
        if (!stops) return;
        if (HazardRules.Stopped)
        {
            if (map != null) map.mute = true;
        }
        else if (timeSound < 0)
        {
            Sound.Play(map, ClipLazeLoop);
            timeSound = 15;
        }
        var end = new Vector3(hit.point.x, hit.point.y, 0);
        var start = new Vector3(from.x, from.y, 0);
        posEnd.position = end;
        lineRenderer.SetPosition(0, start);
        lineRenderer.SetPosition(1, end);
        lineRendererLine.SetPosition(0, start);
        lineRendererLine.SetPosition(1, end);
        lineRendererLine.material.mainTextureOffset = new Vector2(-offset, 0);
    }
}
