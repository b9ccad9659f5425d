using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The post a weapon box is shown at: switched on at a spawn point, it shows a marker for half a second,
/// brings its box out there, and half a second later lets the box fall and goes away.
/// </summary>
public sealed class DisPlayPost : Component
{
    public BoxWeapon box = null!;

    protected override void OnEnable() => StartCoroutine(Present());

    private IEnumerator Present()
    {
        yield return new WaitForSeconds(0.5f);
        box.transform.position = transform.position;
        box.gameObject.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        box.setKinematic();
        gameObject.SetActive(false);
    }
}

/// <summary>
/// A weapon box: it hangs still until its post lets it fall; a fighter without a weapon who touches it
/// gets a random new weapon, and the box's element goes back to the pool. A fighter who still holds
/// a weapon passes by without effect.
/// </summary>
public sealed class BoxWeapon : Component
{
    public WeaponManager weaponManager = null!;
    public Rigidbody2D rg = null!;

    /// <summary>The post of this box, shown again when the element is next placed.</summary>
    public DisPlayPost post = null!;
    public AudioClip? clipPickUp;

    protected override void OnEnable() => rg.bodyType = RigidbodyType2D.Kinematic;

    public void setKinematic() => rg.bodyType = RigidbodyType2D.Dynamic;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.layer == GameLayers.PlayerBlue && !weaponManager.pBlue) Give(true);
        else if (other.gameObject.layer == GameLayers.PlayerRed && !weaponManager.pRed) Give(false);
    }

    private void Give(bool blue)
    {
        weaponManager.CreatWeapon(blue, true, -1);
        Sound.Play(HazardRules.Hub()?.soundOther, clipPickUp);
        rg.bodyType = RigidbodyType2D.Kinematic;
        rg.velocity = Vector2.zero;
        // Ready for the next placing: the post shows first, the box waits for it.
        post.gameObject.SetActive(true);
        gameObject.SetActive(false);
        transform.parent!.gameObject.SetActive(false);
    }
}

/// <summary>Marks the effect shown where a weapon drops; no behaviour of its own.</summary>
public sealed class EffectDropWeapon : Component
{
}

/// <summary>The arena's pools for the weapon manager's drops: explosives in two pools and the weapon boxes,
/// all inactive until placed.</summary>
public sealed class ArenaPools : Component
{
    public GameObject[] TNT = Array.Empty<GameObject>();
    public GameObject[] Bombs = Array.Empty<GameObject>();
    public GameObject[] Boxes = Array.Empty<GameObject>();

    /// <summary>Hands the pools to the weapon manager and links the boxes to it.</summary>
    public void Give(WeaponManager wm)
    {
        wm.TNT_Explosion = TNT;
        wm.bomb_Explosion = Bombs;
        wm.boxWeapon = Boxes;
        foreach (var element in Boxes)
            foreach (var box in element.GetComponentsInChildren<BoxWeapon>(true)) box.weaponManager = wm;
    }
}
