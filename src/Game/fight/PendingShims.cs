#pragma warning disable CS8981 // teleportable is the design's name
// Stand-ins for pieces that other engineers are still landing (the joysticks, round flow and weapon
// manager of the fight scene, the portal marker of the ranged weapons). They live
// in their own namespace: once the real type exists in RagDuel.Game, name lookup finds it first and the
// stand-in here goes unused; delete each one as its real type lands.
using RagDuel.Engine;

namespace RagDuel.Game.Shim;

public sealed class LeftJoystick : Component
{
    public Vector3 inputVector;
    public bool IsTouching;
    public Vector3 GetInputDirection() => new(inputVector.x, inputVector.y, 0);
}

public sealed class RightJoystick : Component
{
    public Vector3 inputVector;
    public bool IsTouching;
    public Vector3 GetInputDirection() => new(inputVector.x, inputVector.y, 0);
}

public sealed class GetJoyStick : Component
{
    public GameObject? leftJoy;
    public GameObject? rightJoy;

    public void DisableJoy()
    {
        leftJoy?.SetActive(false);
        rightJoy?.SetActive(false);
    }
}

public sealed class EndRound : Component
{
    public int calls;

    public bool CallEndRound(bool isBlue)
    {
        _ = isBlue;
        calls++;
        return RagDuel.Game.CustomClass.RoundBlue >= 2 || RagDuel.Game.CustomClass.RoundRed >= 2;
    }
}

public sealed class WeaponManager : Component
{
    public bool pBlue;
    public bool pRed;
    public int boxRequests;

    public void timeCreatBoxWeapon() => boxRequests++;
}

/// <summary>Portal-slice marker of the ranged weapons; objects carrying it are skipped by the stiffening touch and the fall-through zone.</summary>
public sealed class teleportable : Component
{
}
