namespace RagDuel.Game;

/// <summary>How the Hard computer plays a weapon family.</summary>
public enum WeaponStyle
{
    /// <summary>The stick steers the weapon: go in and swing it with the stick.</summary>
    Steered,
    /// <summary>The weapon hangs from the hand whatever the stick says: swing the body to drive it.</summary>
    Unsteered,
    /// <summary>Shoots: keep a distance, line up, fire.</summary>
    Ranged,
    /// <summary>Throws the weapon itself: from close by, aimed straight at the opponent.</summary>
    Thrown,
}

/// <summary>When the Hard computer lets a thrown weapon go.</summary>
public enum ThrowRule
{
    /// <summary>Whenever the opponent is in reach.</summary>
    InReach,
    /// <summary>Only at an opponent in reach that is out over the water while this fighter stands over ground:
    /// there a hit can only push it further out.</summary>
    OverWater,
    /// <summary>Never: the weapon stays in the hand, where it pushes more than it does flying.</summary>
    Never,
}

/// <summary>
/// What the Hard computer knows of each weapon: its family, the distance (world units, from its lower
/// body to a unit over the opponent's) within which its power hit reaches, and whether the body is its
/// better weapon (<see cref="Charge"/>: the weapon hangs and does little by itself). The values are the ones
/// that won most in sweeps of 192 fights per weapon against the Normal opponent (boomerang 24% against
/// 16% lined up at 16 units; sword 39% against 32% without the charge; yoyo and hammer 31% and 30%
/// against 27% and 24% at a reach of 5.5). With <see cref="Charge"/>, <see cref="ChargeAbove"/> is how far
/// over the opponent's lower body the run aims and <see cref="ChargeBack"/> how many steps it backs off;
/// <see cref="PursuitTiming"/> keeps the pursuit's own stops (and so its moments to fire).
/// <see cref="Throws"/> says when a thrown weapon is let go, and <see cref="AirSteer"/> whether the fighter
/// steers sideways in the air (HardPilot.Thrown.cs).
/// <see cref="Climb"/> runs flat at the opponent while the fighter cannot rise and climbs over it when it can,
/// never backing off; <see cref="KickUp"/> fires only from under the opponent, on the middle's side.
/// </summary>
public readonly record struct WeaponAiProfile(WeaponStyle Style, float Reach, bool Charge = false,
    float ChargeAbove = WeaponAiProfile.LowAbove, int ChargeBack = WeaponAiProfile.LongBack, bool PursuitTiming = false,
    bool Climb = false, bool KickUp = false, ThrowRule Throws = ThrowRule.InReach, bool AirSteer = false)
{
    /// <summary>How far over the opponent a climbing run aims: so far that, while it may rise, it all but
    /// goes straight up (20 and 30 did as well; 5 and 11 won less).</summary>
    private const float ClimbAbove = 25f;

    /// <summary>The head-on run: a little over the opponent's head, backing off for a second.</summary>
    public const float LowAbove = 5f;
    public const int LongBack = 50;

    private static readonly WeaponAiProfile Steered = new(WeaponStyle.Steered, 6f);

    /// <summary>By weapon index (0..23).</summary>
    public static WeaponAiProfile Of(int weapon) => weapon switch
    {
        4 => new(WeaponStyle.Ranged, 24f),             // bow
        7 => new(WeaponStyle.Ranged, 18f),             // pistol: a spread
        // bomb thrower: its bombs burst where they land, and fired only lined up in reach it won less
        // (about 38% against 50%) than on the pursuit's stops; between them it climbs at a point 5 units over
        // the opponent (77% against 48%; 25 units won 85% but 72% between two Hard fighters)
        11 => new(WeaponStyle.Ranged, 18f, ChargeAbove: LowAbove, PursuitTiming: true, Climb: true),
        15 => new(WeaponStyle.Ranged, 20f),            // magic rod
        19 => new(WeaponStyle.Ranged, 30f),            // sniper
        21 => new(WeaponStyle.Ranged, 20f),            // portal gun
        // in the hand they hang and are driven like the ones below; a throw leaves the fighter bare-handed
        // until the catch, and thrown whenever in reach they won 28-31% against 43-47% kept in the hand
        // (shield) or thrown only at an opponent out over the water (boomerang), 768 fights each
        // they run as high over the opponent as the climbing ones and never back off: against Normal over 768
        // fights (seeds 5-12) yoyo 59%, boomerang 53%, shield 55% against about 50%, 44%, 44% aiming 11 over
        // and backing off 25 steps (15, 20 and 35 over did no better)
        18 => new(WeaponStyle.Thrown, 6f, true, ClimbAbove, 0, Throws: ThrowRule.Never, AirSteer: true),     // throwing shield
        13 => new(WeaponStyle.Thrown, 8f, true, ClimbAbove, 0, Throws: ThrowRule.OverWater, AirSteer: true), // boomerang
        5 => new(WeaponStyle.Unsteered, 6f, true, ClimbAbove, 0, AirSteer: true),  // yoyo
        6 or 22 => new(WeaponStyle.Unsteered, 6f, true, ClimbAbove, 0, Climb: true), // hammer, sword
        10 => new(WeaponStyle.Unsteered, 5.5f, true, ClimbAbove, 0, Climb: true, KickUp: true), // boots
        14 => new(WeaponStyle.Unsteered, 5.5f, true),                               // knife
        _ => Steered,
    };
}
