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
/// Stiffening touch: a blue weapon part whose trigger meets a red body part locks the rotation of every
/// body of that fighter for 74 steps (parts marked <see cref="teleportable"/> excepted).
/// </summary>
public sealed class disemblr : Component
{
    public const int LockSteps = 75;

    public GameObject? ParentStick;
    public int count;
    public GameObject? EffetLier;

    protected override void OnEnable() => count = 0;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (count != 0) return;
        if (gameObject.layer != GameLayers.PlayerWeaponBlue || other.gameObject.layer != GameLayers.PlayerRed) return;
        ParentStick = other.transform.parent?.gameObject;
        if (ParentStick == null) return;
        EffetLier?.SetActive(true);
        foreach (var rb in ParentStick.GetComponentsInChildren<Rigidbody2D>())
        {
            if (rb.GetComponent<teleportable>() != null) continue;
            rb.constraints |= RigidbodyConstraints2D.FreezeRotation;
        }
        count = LockSteps;
    }

    protected override void FixedUpdate()
    {
        if (count < 1) return;
        count -= 1;
        if (count != 1 || ParentStick == null) return;
        foreach (var rb in ParentStick.GetComponentsInChildren<Rigidbody2D>())
        {
            if (rb.GetComponent<teleportable>() != null) continue;
            if (rb.constraints == (RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezePositionY)) continue;
            rb.constraints &= ~RigidbodyConstraints2D.FreezeRotation;
        }
    }
}
