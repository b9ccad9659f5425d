using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A meteor shower: <see cref="pooledAmount"/> inactive copies of <see cref="bloc"/> made at start, and
/// every <see cref="fireTime"/> seconds (from <see cref="fireTime"/> on), while <see cref="Enable"/>, the
/// first inactive copy is dropped in at (own x + a random offset in [MinPosition, MaxPosition], 40)
/// with this object's rotation. Nothing happens when every copy is in the air.
/// </summary>
public sealed class MeteoreApparition : Component
{
    public const float DropHeight = 40f;

    public float fireTime = 0.1f;
    public Prefab? bloc;
    public float MinPosition;
    public float MaxPosition;
    public int pooledAmount;
    public float xpos;
    public List<GameObject> blocs = new();
    public bool Enable;

    /// <summary>Meteors dropped in (tests read it).</summary>
    public int spawned;

    protected override void Start()
    {
        if (bloc != null)
            for (int i = 0; i < pooledAmount; i++)
            {
                var b = Instantiate(bloc);
                b.SetActive(false);
                blocs.Add(b);
            }
        InvokeRepeating(nameof(Spawn), fireTime, fireTime);
    }

    public void Spawn()
    {
        if (!Enable) return;
        xpos = GameRandom.Range(MinPosition, MaxPosition);
        foreach (var b in blocs)
        {
            if (b == null || b.activeSelf) continue;
            b.transform.SetPositionAndRotation(new Vector3(transform.position.x + xpos, DropHeight, 0), transform.rotationZ);
            b.SetActive(true);
            spawned++;
            return;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var b in blocs) if (b != null) Destroy(b);
    }
}

/// <summary>A dropped-in body starts its fall at <see cref="speed"/> straight down, upright (its flame trail
/// above it) whatever the shower's rotation, so a meteor from high up lands within a second or so.</summary>
public sealed class FallIn : Component
{
    public float speed = 30f;

    protected override void OnEnable()
    {
        var rb = GetComponent<Rigidbody2D>();
        if (rb == null) return;
        rb.position = (Vector2)transform.position;
        rb.rotation = 0f;
        rb.angularVelocity = 0f;
        rb.velocity = new Vector2(0, -speed);
    }
}
