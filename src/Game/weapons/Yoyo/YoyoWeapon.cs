using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class YoyoWeapon : WeaponDefinition
{
    public override string Key => "W6";
    public override string Name => "Yoyo";

    public override Prefab[] Parts(bool isBlue) => isBlue
        ? new[] { YoyoTemplate.YoyoBlue, YoyoTemplate.HandleBlue }
        : new[] { YoyoTemplate.YoyoRed, YoyoTemplate.HandleRed };

    /// <summary>The yoyo gets the handle's second child as its string end and the handle as its other
    /// object; its string is tied to that end.</summary>
    public override void Wire(List<GameObject> parts)
    {
        if (parts.Count < 2) throw new InvalidOperationException($"yoyo: expected 2 parts, got {parts.Count}");
        var yoyo = parts[0].GetComponent<YoyoCircle>() ?? throw new InvalidOperationException("yoyo: part 0 has no YoyoCircle");
        var handle = parts[1];
        if (handle.transform.childCount < 2) throw new InvalidOperationException("yoyo: the handle has no string end");
        yoyo.handleIronRope = handle.transform.GetChild(1);
        yoyo.maceHandle = handle;
        var rope = yoyo.Joint ?? throw new InvalidOperationException("yoyo: no string joint");
        rope.connectedBody = handle.GetComponent<Rigidbody2D>();
        rope.connectedAnchor = yoyo.handleIronRope.localPosition;
    }
}
