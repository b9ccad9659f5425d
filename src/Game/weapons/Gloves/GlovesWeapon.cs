using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The boxing gloves: part 0 the left glove, part 1 the right glove with the controller. The wiring gives
/// the controller the left glove, its hinge as the other joint and its ready picture (third child) and
/// thrust flame (second child), and puts each glove back on its own hand.
/// </summary>
public sealed class GlovesWeapon : WeaponDefinition
{
    public override string Key => "W9";
    public override string Name => "Gloves";

    public override Prefab[] Parts(bool isBlue) => isBlue
        ? new[] { GloveTemplate.BlueLeft, GloveTemplate.BlueRight }
        : new[] { GloveTemplate.RedLeft, GloveTemplate.RedRight };

    public override void Wire(List<GameObject> parts)
    {
        if (parts.Count < 2) return;
        var gloves = parts[1].GetComponent<Gloves>()!;
        gloves.ObjectGlove = parts[0];
        gloves.Joint = parts[1].GetComponent<HingeJoint2D>();
        gloves.imageGloveOther = parts[0].transform.GetChild(2).gameObject;
        gloves.otherJoint = parts[0].GetComponent<HingeJoint2D>();
        gloves.Propulse2 = parts[0].transform.GetChild(1).gameObject;
        bool blue = gloves.isBlue;
        // The weapon manager puts every part at the right hand: the left glove goes back to the left hand.
        WeaponBuild.PlaceOn(parts[0], WeaponBuild.FighterBody(FightNames.HandLowerLeft(blue)), WeaponBuild.HandEnd);
        WeaponBuild.PlaceOn(parts[1], WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd);
        var connector = gloves.ObjectGloveConnect;
        if (connector != null) connector.transform.SetPositionAndRotation(parts[1].transform.position, parts[1].transform.rotationZ);
    }
}
