#pragma warning disable CS8981 // these components keep their lower-case names
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>A knock-back burst: enabling its object switches on its radial push field.</summary>
public sealed class explsionActiveKnockBack : Component
{
    public GameObject? KnockBack;

    protected override void OnEnable() => KnockBack?.SetActive(true);
}

/// <summary>Shield bubble: starts at the object's own scale and grows by <see cref="growFactor"/> per step up to <see cref="sizeMax"/>.</summary>
public sealed class BouclierAbility : Component
{
    public float sizeBase;
    public float sizeMax = 3f;
    public float size;
    public float growFactor = 0.05f;
    public float baseSize;
    private bool _started;

    protected override void Start()
    {
        baseSize = transform.localScale.x;
        _started = true;
        ResetSize();
    }

    protected override void OnEnable()
    {
        if (_started) ResetSize();
    }

    private void ResetSize()
    {
        size = baseSize;
        transform.localScale = new Vector3(size, size, size);
    }

    protected override void FixedUpdate()
    {
        if (size < sizeMax)
        {
            size += growFactor;
            transform.localScale = new Vector3(size, size, size);
        }
    }
}

/// <summary>
/// Stiffening touch: a weapon part whose trigger meets a body part of the other fighter locks the
/// rotation of every body of that fighter for 74 steps (parts marked <see cref="teleportable"/>
/// excepted), under <see cref="EffetLier"/> put on the touched part. A second touch does nothing until
/// the lock has ended. Both sides lock alike, so a red player's weapon is worth as much as a blue one's.
/// </summary>
public sealed class disemblr : Component
{
    public const int LockSteps = 75;

    public GameObject? ParentStick;
    public int count;
    public GameObject? EffetLier;
    public AudioClip? PowerAbility;

    protected override void OnEnable() => count = 0;

    // a part dropped or taken away mid-lock lets the fighter go rather than leave it stiff for good
    protected override void OnDisable()
    {
        if (count >= 1) Release();
        count = 0;
    }

    /// <summary>A weapon part of one side touching a body part of the other.</summary>
    public static bool Locks(int weaponLayer, int otherLayer) =>
        (weaponLayer == GameLayers.PlayerWeaponBlue && otherLayer == GameLayers.PlayerRed)
        || (weaponLayer == GameLayers.PlayerWeaponRed && otherLayer == GameLayers.PlayerBlue);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (count != 0) return;
        if (!Locks(gameObject.layer, other.gameObject.layer)) return;
        ParentStick = other.transform.parent?.gameObject;
        if (ParentStick == null) return;
        if (EffetLier != null)
        {
            EffetLier.SetActive(false);
            EffetLier.transform.position = new Vector3(other.transform.position.x, other.transform.position.y, 0);
            EffetLier.SetActive(true);
        }
        foreach (var rb in ParentStick.GetComponentsInChildren<Rigidbody2D>())
        {
            if (rb.GetComponent<teleportable>() != null) continue;
            rb.constraints |= RigidbodyConstraints2D.FreezeRotation;
        }
        count = LockSteps;
        if (GameManager.exists) GameManager.instance.PlayAudioSource(PowerAbility);
    }

    protected override void FixedUpdate()
    {
        if (count < 1) return;
        count -= 1;
        if (count == 1) Release();
    }

    private void Release()
    {
        if (ParentStick == null) return;
        foreach (var rb in ParentStick.GetComponentsInChildren<Rigidbody2D>())
        {
            if (rb.GetComponent<teleportable>() != null) continue;
            if (rb.constraints == (RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezePositionY)) continue;
            rb.constraints &= ~RigidbodyConstraints2D.FreezeRotation;
        }
    }
}
