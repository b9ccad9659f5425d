using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Steps that the blade weapons (katana, knife, saw, scythe, spear, sword) share beyond the axe's: the
/// ready tints by family, reading the stick into the aim and the last aim in one call, arming with the
/// tint, the power-hit sound, the links every controller looks up at start, and letting the weapon go.
/// </summary>
public static partial class WeaponControl
{
    /// <summary>Ready tints, (red, green, blue, alpha).</summary>
    public static readonly Color TintCyan = new(0, 1, 1, 1);
    public static readonly Color TintYellow = new(1, 1, 0, 1);
    public static readonly Color TintRed = new(1, 0, 0, 1);
    public static readonly Color TintSky = new(0, 0.7f, 1, 1);

    /// <summary>Axe family (effect sprite): cyan on blue, yellow on red.</summary>
    public static Color EffectTint(bool blue) => blue ? TintCyan : TintYellow;

    /// <summary>Symbol family (katana, ice cream): cyan on blue, red on red.</summary>
    public static Color SymbolTint(bool blue) => blue ? TintCyan : TintRed;

    /// <summary>Sword family (sword, bow, pistol): sky blue on blue, red on red.</summary>
    public static Color SkyTint(bool blue) => blue ? TintSky : TintRed;

    /// <summary>
    /// Reads this step's stick into the unit aim <paramref name="direction"/> and, when it is not zero,
    /// the last aim <paramref name="power"/>. Returns the aim.
    /// </summary>
    public static Vector2 ReadAim(bool playerOneOrTwo, PlayerDirection? steering, LeftJoystick? left, RightJoystick? right,
        ref bool joystickOnZero, ref Vector2 direction, ref Vector2 power)
    {
        Vector2 d = Aim(ReadRaw(playerOneOrTwo, steering, left, right, ref joystickOnZero));
        direction = d;
        if (d.x != 0f || d.y != 0f) power = d;
        return d;
    }

    /// <summary>Readiness while available; tints the indicator when the stick arms the power hit.</summary>
    public static void Arm(Vector2 d, bool gatePassed, ref bool powerhitReady, ref bool directionChosen, bool joystickOnZero,
        SpriteRenderer? indicator, Color tint)
    {
        bool wasReady = powerhitReady;
        UpdateReadiness(d, gatePassed, ref powerhitReady, ref directionChosen, joystickOnZero);
        if (powerhitReady && !wasReady && indicator != null) indicator.color = tint;
    }

    public static void Tint(SpriteRenderer? indicator, Color c)
    {
        if (indicator != null) indicator.color = c;
    }

    /// <summary>A power-hit sound on the game manager's effect source.</summary>
    public static void PlayPower(AudioClip? clip)
    {
        if (GameManager.exists) GameManager.instance.PlayAudioSource(clip);
    }

    /// <summary>
    /// The steering the weapon aims with: the red side's is the design's; the blue side's is looked up too
    /// so that a blue fighter steered by the computer aims its weapon the same way.
    /// </summary>
    public static PlayerDirection? Steering(bool playerOneOrTwo) =>
        GameObject.Find(FightNames.Center(!playerOneOrTwo))?.GetComponent<PlayerDirection>();

    public static WeaponManager? FindWeaponManager() => GameObject.Find("GamePlay")?.GetComponent<WeaponManager>();

    /// <summary>The scene's joysticks where the template left them unset (a template is built before the HUD links them).</summary>
    public static void FindJoysticks(ref LeftJoystick? left, ref RightJoystick? right)
    {
        left ??= GameObject.FindObjectOfType<LeftJoystick>(includeInactive: true);
        right ??= GameObject.FindObjectOfType<RightJoystick>(includeInactive: true);
    }

    /// <summary>
    /// Lets a held weapon go: its holding joints off, its object on the dropped layer and destroyed after
    /// <paramref name="seconds"/>. Returns false (and does nothing) when it was already dropped.
    /// </summary>
    public static bool LetGo(GameObject weapon, ref int numDropWeapon, float seconds, params Joint2D?[] joints)
    {
        if (numDropWeapon == -1) return false;
        numDropWeapon = -1;
        foreach (var j in joints) if (j != null) j.enabled = false;
        weapon.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        GameObject.Destroy(weapon, seconds);
        return true;
    }

    /// <summary>Puts an effect object at a pose and switches it on (off first, so that a live one restarts).</summary>
    public static void Launch(GameObject? effect, Vector3 position, float rotationZ)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.transform.SetPositionAndRotation(new Vector3(position.x, position.y, 0), rotationZ);
        effect.SetActive(true);
    }
}
