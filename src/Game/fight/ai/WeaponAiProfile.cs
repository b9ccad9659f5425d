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
    /// <summary>Throws the weapon itself: keep a shorter distance, line up, throw.</summary>
    Thrown,
}

/// <summary>
/// What the Hard computer knows of each weapon: its family, the distance (world units, from its lower
/// body to a unit over the opponent's) within which its power hit reaches, and whether the body is its
/// better weapon (<see cref="Charge"/>: the weapon hangs and does little by itself; measured to win more
/// with boots, knife, shield, yoyo and hammer, not with the sword or the boomerang).
/// </summary>
public readonly record struct WeaponAiProfile(WeaponStyle Style, float Reach, bool Charge = false)
{
    private static readonly WeaponAiProfile Steered = new(WeaponStyle.Steered, 6f);

    /// <summary>By weapon index (0..23).</summary>
    public static WeaponAiProfile Of(int weapon) => weapon switch
    {
        4 => new(WeaponStyle.Ranged, 24f),             // bow
        7 => new(WeaponStyle.Ranged, 18f),             // pistol: a spread
        11 => new(WeaponStyle.Ranged, 18f),            // bomb thrower: an arc
        15 => new(WeaponStyle.Ranged, 20f),            // magic rod
        19 => new(WeaponStyle.Ranged, 30f),            // sniper
        21 => new(WeaponStyle.Ranged, 20f),            // portal gun
        13 => new(WeaponStyle.Thrown, 16f),            // boomerang
        18 => new(WeaponStyle.Thrown, 14f, true),      // throwing shield
        5 or 6 or 10 or 14 => new(WeaponStyle.Unsteered, 5.5f, true), // yoyo, hammer, boots, knife
        22 => new(WeaponStyle.Unsteered, 5.5f),        // sword
        _ => Steered,
    };
}
