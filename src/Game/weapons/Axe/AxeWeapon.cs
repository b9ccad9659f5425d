/*
 * Describes the axe under key W1, with a single prefab per side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class AxeWeapon : WeaponDefinition
{
    public override string Key => "W1";
    public override string Name => "Axe";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? AxeTemplate.Blue : AxeTemplate.Red };
}
