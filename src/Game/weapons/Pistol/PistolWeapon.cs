/*
 * Registers the pistol under key W8 and hands out one prefab per call, blue or red by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class PistolWeapon : WeaponDefinition
{
    public override string Key => "W8";
    public override string Name => "Pistol";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? PistolTemplate.Blue : PistolTemplate.Red };
}
