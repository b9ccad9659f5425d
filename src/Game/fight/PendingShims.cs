// Stand-ins for pieces that other engineers are still landing (the game manager and round counters of
// the game spine, the joysticks, round flow, weapon manager and sound hub of the fight scene). They live
// in their own namespace: once the real type exists in RagDuel.Game, name lookup finds it first and the
// stand-in here goes unused; delete each one as its real type lands.
using RagDuel.Engine;

namespace RagDuel.Game.Shim;

public enum GAME_MODE { ONE_PLAYER = 0, TWO_PLAYER = 1, TOURNAMENT = 2, STORY = 3 }

public enum GAME_TYPE { START = 0, STOP = 1 }

public static class CustomClass
{
    public static int RoundBlue;
    public static int RoundRed;
    public static int Round = 1;
}

public struct SPEED_AI
{
    public string NAME;
    public Vector2 speedAi;
}

public sealed class GameManager : Component
{
    public static GameManager? instance;
    public GAME_TYPE type;
    public GAME_MODE gameMode;
    public bool TwoPlayerSurvival;
    public bool isBlueSheild;
    public int randSkinRedPlayer;
    public int randWeaponRed;
    public SPEED_AI[] speedAi = Array.Empty<SPEED_AI>();
    public int typeAI;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public int getTypeAI() => typeAI;
}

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
        return CustomClass.RoundBlue >= 2 || CustomClass.RoundRed >= 2;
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
