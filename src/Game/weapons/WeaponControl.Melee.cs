using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The arming step with its ready tint, and the two ready-tint families besides the axe's (which is
/// <see cref="MeleeControl.SideTint"/>), for the blade weapons.
/// </summary>
public static partial class WeaponControl
{
    public static readonly Color TintCyan = new(0, 1, 1, 1);
    public static readonly Color TintRed = new(1, 0, 0, 1);
    public static readonly Color TintSky = new(0, 0.7f, 1, 1);

    /// <summary>Symbol family (katana, ice cream): cyan on blue, red on red.</summary>
    public static Color SymbolTint(bool blue) => blue ? TintCyan : TintRed;

    /// <summary>Sword family (sword, bow, pistol): sky blue on blue, red on red.</summary>
    public static Color SkyTint(bool blue) => blue ? TintSky : TintRed;

    /// <summary>Readiness while available; tints the indicator when the stick arms the power hit.</summary>
    public static void Arm(Vector2 d, bool gatePassed, ref bool powerhitReady, ref bool directionChosen, bool joystickOnZero,
        SpriteRenderer? indicator, Color tint)
    {
        bool wasReady = powerhitReady;
        UpdateReadiness(d, gatePassed, ref powerhitReady, ref directionChosen, joystickOnZero);
        if (powerhitReady && !wasReady && indicator != null) indicator.color = tint;
    }
}
