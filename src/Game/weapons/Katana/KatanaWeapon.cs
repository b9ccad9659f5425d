/*
 * Offers the katana under key W2, as one prefab picked by the side asked for.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class KatanaWeapon : WeaponDefinition
{
    public override string Key => "W2";
    public override string Name => "Katana";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? KatanaTemplate.Blue : KatanaTemplate.Red };
}
