/*
 * Describes weapon W17 as a single part whose prefab depends on the side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class GauntletWeapon : WeaponDefinition
{
    public override string Key => "W17";
    public override string Name => "Gauntlet";
    /// <summary>
    /// Each call returns a new one-element array.
    /// </summary>
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? GauntletTemplate.Blue : GauntletTemplate.Red };
}
