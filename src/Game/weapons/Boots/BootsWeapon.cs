using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The boots: one boot per foot, each with its own controller; each is the other's <c>otherBoot</c>.</summary>
public sealed class BootsWeapon : WeaponDefinition
{
    public override string Key => "W11";
    public override string Name => "Boots";

    public override Prefab[] Parts(bool isBlue) => isBlue
        ? new[] { BootTemplate.BlueLeft, BootTemplate.BlueRight }
        : new[] { BootTemplate.RedLeft, BootTemplate.RedRight };

    public override void Wire(List<GameObject> parts)
    {
        if (parts.Count < 2) return;
        var left = parts[0].GetComponent<BootControll>()!;
        var right = parts[1].GetComponent<BootControll>()!;
        left.otherBoot = parts[1];
        right.otherBoot = parts[0];
        // The weapon manager puts every part at the hand: the boots go back onto their feet.
        foreach (var (boot, rightFoot) in new[] { (parts[0], false), (parts[1], true) })
            WeaponBuild.PlaceOn(boot, WeaponBuild.FighterBody(FightNames.LegLower(left.isBlue, rightFoot)), WeaponBuild.FootEnd);
    }
}
