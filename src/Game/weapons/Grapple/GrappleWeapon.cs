using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class GrappleWeapon : WeaponDefinition
{
    public override string Key => "W3";
    public override string Name => "Grapple";

    public override Prefab[] Parts(bool isBlue) => isBlue
        ? new[] { GrappleTemplate.LauncherBlue, GrappleTemplate.HookBlue }
        : new[] { GrappleTemplate.LauncherRed, GrappleTemplate.HookRed };

    /// <summary>The hook gets the launcher as its idle object, itself as its force object, and the
    /// launcher's weld as the joint that holds the grapple.</summary>
    public override void Wire(List<GameObject> parts)
    {
        if (parts.Count < 2) throw new InvalidOperationException($"grapple: expected 2 parts, got {parts.Count}");
        var hook = parts[1].GetComponent<Grapple>() ?? throw new InvalidOperationException("grapple: part 1 has no Grapple");
        hook.GrappleIlde = parts[0];
        hook.GrappleForce = parts[1];
        hook.Joint = parts[0].GetComponent<FixedJoint2D>() ?? throw new InvalidOperationException("grapple: part 0 has no weld");
    }
}
