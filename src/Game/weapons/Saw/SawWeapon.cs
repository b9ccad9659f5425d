using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The saw: part 0 the body in the hand, part 1 the blade hung from it.</summary>
public sealed class SawWeapon : WeaponDefinition
{
    public override string Key => "W18";
    public override string Name => "Saw";

    public override Prefab[] Parts(bool isBlue) => isBlue
        ? new[] { SawTemplate.BodyBlue, SawTemplate.BladeBlue }
        : new[] { SawTemplate.BodyRed, SawTemplate.BladeRed };

    public override void Wire(List<GameObject> parts)
    {
        if (parts.Count < 2) throw new InvalidOperationException($"the saw needs its body and its blade, got {parts.Count} parts");
        SawTemplate.Wire(parts[0], parts[1]);
    }
}
