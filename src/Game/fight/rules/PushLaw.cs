using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// How hard a hit pushes, one row per kind of striker. The strength of a hit is
/// e = min(speed x <see cref="SpeedGain"/>, <see cref="MaxStrength"/>), carried from contact to contact
/// within one collision and reshaped per target:
///   weapon   e = min(e + <see cref="WeaponAdd"/>, <see cref="WeaponCap"/>), along the unit line to the contact;
///   body     e = (e + <see cref="BodyAdd"/>) / <see cref="Divisor"/>, times the contact's offset;
///   head     e = (e + <see cref="HeadAdd"/>) / <see cref="Divisor"/>, times the contact's offset;
///   element  e = min((e + <see cref="ElementAdd"/>) / <see cref="Divisor"/>, <see cref="ElementCap"/>), times
///            the offset, and the striker's own lower body pulled with <see cref="ElementOwnerShare"/> of it.
/// A weapon contact stuns the struck side's own fighter by <see cref="StunShare"/> of the strength, at most
/// once per <see cref="StunSteps"/> steps. Each push is then multiplied by the striker's force factor for
/// the target: a weapon part's from its template, a body part's reply from <see cref="WeaponFactor"/>,
/// <see cref="BodyFactor"/> and <see cref="HeadFactor"/>.
/// </summary>
public sealed class PushLaw
{
    public float SpeedGain { get; init; }
    public float MaxStrength { get; init; }
    public float WeaponAdd { get; init; }
    public float WeaponCap { get; init; }
    public float BodyAdd { get; init; }
    public float HeadAdd { get; init; }
    public float Divisor { get; init; }
    public float ElementAdd { get; init; }
    public float ElementCap { get; init; }
    public float ElementOwnerShare { get; init; }
    public float StunShare { get; init; }
    public int StunSteps { get; init; }
    public float WeaponFactor { get; init; }
    public float BodyFactor { get; init; }
    public float HeadFactor { get; init; }

    /// <summary>A weapon part striking (<see cref="CollisionWeapon"/>), and a striking body part (<see cref="PartCollision"/>, no stun hold-back).</summary>
    public static readonly PushLaw WeaponHit = new()
    {
        SpeedGain = 10f, MaxStrength = 200f,
        WeaponAdd = 30f, WeaponCap = 80f,
        BodyAdd = 125f, HeadAdd = 150f, Divisor = 3f,
        ElementAdd = 30f, ElementCap = 40f, ElementOwnerShare = 1.5f,
        StunShare = 0.5f, StunSteps = 15,
    };

    /// <summary>A body part pushing back what touched it (<see cref="CustomSkeleton"/>): harder on heads, no element row.</summary>
    public static readonly PushLaw BodyReply = new()
    {
        SpeedGain = 10f, MaxStrength = 200f,
        WeaponAdd = 30f, WeaponCap = 80f,
        BodyAdd = 125f, HeadAdd = 250f, Divisor = 3f,
        StunShare = 0.5f, StunSteps = 25,
        WeaponFactor = 10f, BodyFactor = 100f, HeadFactor = 200f,
    };

    public float Strength(float speed) => Mathf.Min(speed * SpeedGain, MaxStrength);
    public float AgainstWeapon(float e) => Mathf.Min(e + WeaponAdd, WeaponCap);
    public float AgainstBody(float e) => (e + BodyAdd) / Divisor;
    public float AgainstHead(float e) => (e + HeadAdd) / Divisor;
    public float AgainstElement(float e) => Mathf.Min((e + ElementAdd) / Divisor, ElementCap);
}
