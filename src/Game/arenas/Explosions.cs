#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Effect switch of an explosion: enabling the explosion switches its flash on.</summary>
public sealed class BombEffector : Component
{
    public GameObject Effet = null!;

    protected override void OnEnable() => Effet.SetActive(true);
}

/// <summary>
/// A fused bomb that bursts when it disappears: a touch by a fighter, a weapon or the ground triples its
/// elapsed life (so it goes sooner); when it switches off it bangs on the game's effect source and sets
/// off its linked explosion where it is.
/// </summary>
public sealed class BombExplosion : Component
{
    public GameObject? Explosion;
    public AudioClip? PowerAbilityEXPLOSE;
    private DestroyInTime _life = null!;

    protected override void Awake() => _life = GetComponent<DestroyInTime>()!;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.collider.gameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.gameObject);

    private void Touched(GameObject other)
    {
        if (other.layer != GameLayers.Map || other.CompareTag(FightNames.TagGround)) _life.time *= 3;
    }

    protected override void OnDisable()
    {
        // Switched off by its own clock; a scene being torn down destroys it without switching it off.
        if (gameObject.activeSelf) return;
        var gm = FightGm.Current;
        if (gm != null) Sound.PlayAt(gm.audioSource, PowerAbilityEXPLOSE, transform.position);
        if (Explosion != null) HazardRules.Fire(Explosion, transform.position);
    }
}

/// <summary>Sound on appearance: the hub's other source plays the clip when the object switches on.</summary>
public sealed class BlackHoleSound : Component
{
    public Sound? sound;
    public AudioClip? clipBlackHole;

    protected override void OnEnable()
    {
        sound ??= HazardRules.Hub();
        Sound.Play(sound?.soundOther, clipBlackHole);
    }
}

/// <summary>The bang of an arena explosion when it goes off (the push is its knock-back field).</summary>
public sealed class ExplosionSound : Component
{
    public AudioClip[] clips = Array.Empty<AudioClip>();

    protected override void OnEnable() => Sound.Play(HazardRules.Hub()?.soundOther, CombatSounds.Pick(clips));
}
