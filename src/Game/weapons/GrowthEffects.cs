using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A picture that grows when it appears: each step its local scale becomes (taille / rationTaille,
/// taille, taille), then taille += Maxtaille - taille / rationGrossi, so the size closes in on
/// Maxtaille x rationGrossi (by 1 / rationGrossi of the gap per step). Switched off it collapses to
/// nothing. With <see cref="HasSound"/> it plays <see cref="PowerAbility"/> once each time it appears.
/// </summary>
public abstract class GrowthEffect : Component
{
    public float taille;
    public float Maxtaille;
    public bool HasSound;
    public AudioSource? source;
    public AudioClip? PowerAbility;
    public float rationTaille = 1f;
    public float rationGrossi = 1f;

    protected override void Start()
    {
        if (HasSound && source == null) source = SoundEffectSource();
    }

    protected override void OnEnable()
    {
        Appear();
        if (!HasSound) return;
        source = SoundEffectSource() ?? source;
        if (source != null && PowerAbility != null) source.PlayOneShot(PowerAbility);
    }

    /// <summary>What the effect does as it appears, before the sound.</summary>
    protected virtual void Appear() { }

    protected override void FixedUpdate()
    {
        transform.localScale = new Vector3(taille / rationTaille, taille, taille);
        taille += Maxtaille - taille / rationGrossi;
    }

    protected override void OnDisable()
    {
        taille = 0f;
        transform.localScale = Vector3.zero;
    }

    /// <summary>The scene's "SoundEffect" source; the fight's camera names its effect source "soundEffect".</summary>
    private static AudioSource? SoundEffectSource() =>
        GameObject.Find("SoundEffect")?.GetComponent<AudioSource>()
        ?? GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>()?.soundEffect;
}

/// <summary>A growth effect that shows one of its <see cref="childs"/>, picked at random, each time it appears.</summary>
public sealed class Candy : GrowthEffect
{
    public GameObject[] childs = Array.Empty<GameObject>();

    /// <summary>Index of the child shown last (tests read it).</summary>
    public int shown = -1;

    protected override void Appear()
    {
        if (childs.Length == 0) return;
        shown = GameRandom.Range(0, childs.Length);
        for (int i = 0; i < childs.Length; i++) childs[i].SetActive(i == shown);
    }
}

/// <summary>A growth effect with nothing more: the snow mountain.</summary>
public sealed class Montagne : GrowthEffect
{
}

/// <summary>
/// On a projectile: at its first contact it raises <see cref="Montagne"/> at its own position and
/// <see cref="MontagneCollision"/> there with the mountain's rotation (both restarted), then switches
/// itself off.
/// </summary>
public sealed class MontagneApp : Component
{
    public GameObject? Montagne;
    public GameObject? MontagneCollision;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch();

    protected override void OnTriggerEnter2D(Collider2D other) => Touch();

    private void Touch()
    {
        if (!gameObject.activeSelf) return;
        Vector3 at = transform.position;
        if (Montagne != null)
        {
            Montagne.SetActive(false);
            Montagne.transform.position = new Vector3(at.x, at.y, 0);
            Montagne.SetActive(true);
        }
        if (MontagneCollision != null)
        {
            MontagneCollision.SetActive(false);
            MontagneCollision.transform.SetPositionAndRotation(new Vector3(at.x, at.y, 0), Montagne != null ? Montagne.transform.rotationZ : 0f);
            MontagneCollision.SetActive(true);
        }
        gameObject.SetActive(false);
    }
}
