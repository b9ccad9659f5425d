using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Controller steps that the melee weapons share beyond <see cref="WeaponControl"/>: finding the side's
/// steering and sticks at start, reading the stick into the aim and the last aim, tints, the power-hit
/// sound, placing an effect, the three-power colours of the gauntlet and the guitar, and letting go of
/// a weapon (and of its other part).
/// </summary>
public static class MeleeControl
{
    public static readonly Color White = new(1, 1, 1, 1);

    /// <summary>The usual ready tint of a side: (0, 1, 1) blue, (1, 1, 0) red.</summary>
    public static Color SideTint(bool isBlue) => isBlue ? new Color(0, 1, 1, 1) : new Color(1, 1, 0, 1);

    /// <summary>The colour of a held power (0 red, 1 green, 2 magenta) on the crystal or symbol.</summary>
    public static Color PowerColour(int state) => state switch
    {
        0 => new Color(1, 0, 0, 1),
        1 => new Color(0, 1, 0, 1),
        _ => new Color(1, 0, 1, 1),
    };

    /// <summary>The next held power, 0..2.</summary>
    public static int RollPower() => GameRandom.Range(0, 3);


    /// <summary>Reads the stick: returns this step's aim d (unit or zero), stores it in <paramref name="direction"/>
    /// and, when not zero, in <paramref name="power"/>.</summary>
    public static Vector2 Read(bool playerOneOrTwo, PlayerDirection? steering, LeftJoystick? left, RightJoystick? right,
        ref bool joystickOnZero, ref Vector2 direction, ref Vector2 power)
    {
        Vector2 d = WeaponControl.Aim(WeaponControl.ReadRaw(playerOneOrTwo, steering, left, right, ref joystickOnZero));
        direction = d;
        if (d.x != 0f || d.y != 0f) power = d;
        return d;
    }

    public static void Tint(SpriteRenderer? sprite, Color c)
    {
        if (sprite != null) sprite.color = c;
    }

    public static void Play(AudioClip? clip)
    {
        if (GameManager.exists) GameManager.instance.PlayAudioSource(clip);
    }

    public static void StopSound()
    {
        if (GameManager.exists) GameManager.instance.StopAudioSource();
    }

    /// <summary>Puts an effect at <paramref name="at"/>'s position and rotation turned by <paramref name="turn"/>
    /// degrees and (re)starts it, its body at rest.</summary>
    public static void Place(GameObject? effect, Transform at, float turn = 0f)
    {
        if (effect == null) return;
        effect.SetActive(false);
        Vector3 p = at.position;
        float angle = at.rotationZ + turn;
        effect.transform.SetPositionAndRotation(new Vector3(p.x, p.y, 0), angle);
        effect.SetActive(true);
        var rb = effect.GetComponent<Rigidbody2D>();
        if (rb != null)
        {
            // The body takes the pose now, so that an impulse given in its own frame right after points the new way.
            rb.position = new Vector2(p.x, p.y);
            rb.rotation = angle;
            rb.velocity = Vector2.zero;
            rb.angularVelocity = 0f;
        }
    }

    /// <summary>
    /// An impulse on a body just placed at rest, as the change of velocity impulse / mass. (A pooled body
    /// switched on in this step has not got its colliders back yet, so the physics would take it for a
    /// body of mass 1.)
    /// </summary>
    public static void Impulse(Rigidbody2D? rb, Vector2 impulse)
    {
        if (rb == null) return;
        rb.velocity += impulse / rb.mass;
    }

    /// <summary>As <see cref="Impulse"/>, given in the body's own frame (by its rotation in degrees).</summary>
    public static void RelativeImpulse(Rigidbody2D? rb, Vector2 local)
    {
        if (rb == null) return;
        float a = rb.rotation * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        Impulse(rb, new Vector2(local.x * c - local.y * s, local.x * s + local.y * c));
    }

    /// <summary>
    /// Lets go of a weapon part: the counter to -1, its joints off, onto the dropped layer (it touches
    /// only the arena) and destroyed after <paramref name="seconds"/>. Counted as one drop.
    /// </summary>
    public static void LetGo(Component weapon, ref int numDropWeapon, float seconds, params Joint2D?[] joints)
    {
        bool held = numDropWeapon >= 0;
        numDropWeapon = -1;
        foreach (var j in joints) if (j != null) j.enabled = false;
        SetLayer(weapon.gameObject, GameLayers.Drop);
        if (held) FightStats.WeaponDrop();
        GameObject.Destroy(weapon.gameObject, seconds);
    }

    /// <summary>The other part of a two-part weapon goes with the dropped one: its joints off, dropped, destroyed after <paramref name="seconds"/>.</summary>
    public static void TakeAlong(GameObject? other, float seconds, params Joint2D?[] joints)
    {
        if (other == null || other.IsDestroyed) return;
        foreach (var j in joints) if (j != null) j.enabled = false;
        SetLayer(other, GameLayers.Drop);
        GameObject.Destroy(other, seconds);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        // Child colliders (pictures with colliders, trails) fall with their part.
        foreach (var c in go.GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (c.gameObject.layer != GameLayers.Effect) c.gameObject.layer = layer;
        go.layer = layer;
    }
}
