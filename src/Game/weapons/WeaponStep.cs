using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What a weapon does during a fight, shared by every controller and effect: reading the one stick (a
/// joystick for a human, 0.25 x the steering direction for a computer fighter), the power-hit readiness
/// (push past 0.2 to arm, let go of the stick to fire), the clash counter that drops the weapon on the
/// tenth clash, the side tints, the power-hit sound, placing a pooled effect and letting go of a part.
/// What a weapon is built from is <see cref="WeaponBuild"/>.
/// </summary>
public static class WeaponStep
{
    /// <summary>Below this length a stick reads as exactly zero.</summary>
    public const float AimEpsilon = 0.00001f;
    /// <summary>A computer fighter's stick is this share of its steering direction.</summary>
    public const float ComputerStickShare = 0.25f;
    /// <summary>The stick's travel past which a power hit arms.</summary>
    public const float ArmThreshold = 0.2f;
    /// <summary>Steps after a counted clash during which no other clash counts.</summary>
    public const int ClashDebounce = 5;

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color TintCyan = new(0, 1, 1, 1);
    public static readonly Color TintRed = new(1, 0, 0, 1);
    public static readonly Color TintSky = new(0, 0.7f, 1, 1);

    /// <summary>The axe's family of ready tints: (0, 1, 1) blue, (1, 1, 0) red.</summary>
    public static Color SideTint(bool isBlue) => isBlue ? new Color(0, 1, 1, 1) : new Color(1, 1, 0, 1);

    /// <summary>Symbol family (katana, ice cream, boomerang, portal gun, sniper): cyan on blue, red on red.</summary>
    public static Color SymbolTint(bool blue) => blue ? TintCyan : SideColours.RedTint;

    /// <summary>Sword family (sword, bow, pistol): sky blue on blue, red on red.</summary>
    public static Color SkyTint(bool blue) => blue ? TintSky : SideColours.RedTint;

    /// <summary>The colour of a held power (0 red, 1 green, 2 magenta) on the crystal or symbol.</summary>
    public static Color PowerColour(int state) => state switch
    {
        0 => new Color(1, 0, 0, 1),
        1 => new Color(0, 1, 0, 1),
        _ => new Color(1, 0, 1, 1),
    };

    /// <summary>The next held power, 0..2.</summary>
    public static int RollPower() => GameRandom.Range(0, 3);

    /// <summary>
    /// The raw stick of this step, from the side's command (<see cref="FightInput"/>). A computer-driven
    /// fighter (red in fights against the computer, or either side with its steering's AiMaster switch,
    /// as in headless fights) aims with its steering; its touching flag is left as it was.
    /// </summary>
    public static Vector2 ReadRaw(bool playerOneOrTwo, PlayerDirection? steering, ref bool joystickOnZero)
    {
        if (steering != null && steering.AI) return ComputerStickShare * steering.direction;
        var command = FightInput.Current.Read(playerOneOrTwo ? FightSide.Red : FightSide.Blue);
        joystickOnZero = command.Touching;
        return command.Stick;
    }

    /// <summary>Unit aim, or exactly zero within <see cref="AimEpsilon"/>.</summary>
    public static Vector2 Aim(Vector2 raw) => raw.magnitude > AimEpsilon ? raw / raw.magnitude : Vector2.zero;

    /// <summary>
    /// Readiness while the power hit is available: arm past <see cref="ArmThreshold"/> after the start gate,
    /// fire when the stick is back at exactly zero with no finger on it. Returns true when the arm state
    /// changed to ready.
    /// </summary>
    public static bool UpdateReadiness(Vector2 d, bool gatePassed, ref bool powerhitReady, ref bool directionChosen, bool joystickOnZero)
    {
        bool armed = false;
        if (d.magnitude > ArmThreshold && gatePassed)
        {
            armed = !powerhitReady;
            powerhitReady = true;
        }
        if (d.x == 0f && d.y == 0f && powerhitReady && !joystickOnZero)
        {
            powerhitReady = false;
            directionChosen = true;
        }
        return armed;
    }

    /// <summary>
    /// The clash rule. Returns true when the contact counted. On the ninth clash a weapon box is
    /// requested (unless <paramref name="requestsBox"/> is false, as for the axe); on the tenth the weapon
    /// drops if the weapon manager made it.
    /// </summary>
    public static bool Clash(GameObject other, bool directionChosen, ref int timeReCollison, bool jointEnabled,
        ref int numDropWeapon, bool requestsBox, bool isBlue, WeaponManager? weaponManager, IFDropWeapon self, int debounce = ClashDebounce)
    {
        if (directionChosen || !other.CompareTag(FightNames.TagWeapon) || timeReCollison >= 0 || !jointEnabled) return false;
        timeReCollison = debounce;
        numDropWeapon -= 1;
        FightStats.Clash();
        if (numDropWeapon == 1 && requestsBox) weaponManager?.timeCreatBoxWeapon();
        if (numDropWeapon == 0 && weaponManager != null)
        {
            if (isBlue && weaponManager.pBlue) { self.drop(); weaponManager.pBlue = false; }
            else if (!isBlue && weaponManager.pRed) { self.drop(); weaponManager.pRed = false; }
        }
        return true;
    }

    /// <summary>The side's steering: against a human only the red one is needed; the blue one is found too so
    /// that a blue fighter steered by the computer (headless fights) aims its weapon the same way.</summary>
    public static PlayerDirection? Steering(bool blue) => GameObject.Find(FightNames.Center(blue))?.GetComponent<PlayerDirection>();

    /// <summary>The fight's weapon manager, which a weapon tells of clashes and drops.</summary>
    public static WeaponManager? Manager() => GameObject.Find(ConstClass.NAME_GAME_PLAY)?.GetComponent<WeaponManager>();

    public static void Tint(SpriteRenderer? sprite, Color c)
    {
        if (sprite != null) sprite.color = c;
    }

    public static void Play(AudioClip? clip)
    {
        if (GameManager.exists) GameManager.instance.PlayAudioSource(clip);
    }

    /// <summary>The same, panned by where <paramref name="at"/> is on the screen.</summary>
    public static void Play(AudioClip? clip, Vector2 at)
    {
        if (GameManager.exists) Sound.PlayAt(GameManager.instance.audioSource, clip, at);
    }

    public static void StopSound()
    {
        if (GameManager.exists) GameManager.instance.StopAudioSource();
    }

    /// <summary>Shows a burst at a point: off, moved, on (which restarts its particles).</summary>
    public static void Flash(GameObject? burst, Vector2 at)
    {
        if (burst == null) return;
        burst.SetActive(false);
        burst.transform.position = new Vector3(at.x, at.y, 0);
        burst.SetActive(true);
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
