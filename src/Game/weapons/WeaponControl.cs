using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The parts of the weapon controller pattern that every controller shares word for word: reading the
/// one stick (a joystick for a human, 0.25 x the steering direction for a computer fighter), the
/// power-hit readiness (push past 0.2 to arm, let go of the stick to fire) and the clash counter that
/// drops the weapon on the tenth clash.
/// </summary>
public static partial class WeaponControl
{
    /// <summary>
    /// The raw stick of this step, from the side's command. A computer-driven fighter (red in fights
    /// against the computer, or either side with its steering's AiMaster switch, as in headless fights)
    /// aims with its steering; its touching flag is left as it was. The stick objects are not read: the
    /// command stream holds what they gave.
    /// </summary>
    public static Vector2 ReadRaw(bool playerOneOrTwo, PlayerDirection? steering, LeftJoystick? left, RightJoystick? right, ref bool joystickOnZero)
    {
        _ = left;
        _ = right;
        return ReadRaw(playerOneOrTwo, steering, ref joystickOnZero);
    }

    public static Vector2 ReadRaw(bool playerOneOrTwo, PlayerDirection? steering, ref bool joystickOnZero)
    {
        if (steering != null && steering.AI) return 0.25f * steering.direction;
        var command = FightInput.Current.Read(playerOneOrTwo ? FightSide.Red : FightSide.Blue);
        joystickOnZero = command.Touching;
        return command.Stick;
    }

    /// <summary>Unit aim, or exactly zero within 1e-5.</summary>
    public static Vector2 Aim(Vector2 raw) => raw.magnitude > 0.00001f ? raw / raw.magnitude : Vector2.zero;

    /// <summary>
    /// Readiness while the power hit is available: arm past 0.2 after the start gate, fire when the stick
    /// is back at exactly zero with no finger on it. Returns true when the arm state changed to ready.
    /// </summary>
    public static bool UpdateReadiness(Vector2 d, bool gatePassed, ref bool powerhitReady, ref bool directionChosen, bool joystickOnZero)
    {
        bool armed = false;
        if (d.magnitude > 0.2f && gatePassed)
        {
            armed = !powerhitReady;
            powerhitReady = true;
        }
        if (d.x == 0f && d.y == 0f && powerhitReady && !joystickOnZero)
        {
            powerhitReady = false;
            directionChosen = true;
        }
        return armed;
    }

    /// <summary>
    /// The clash rule. Returns true when the contact counted. On the ninth clash a weapon box is
    /// requested (unless <paramref name="requestsBox"/> is false, as for the axe); on the tenth the weapon
    /// drops if the weapon manager made it.
    /// </summary>
    public static bool Clash(GameObject other, bool directionChosen, ref int timeReCollison, bool jointEnabled,
        ref int numDropWeapon, bool requestsBox, bool isBlue, WeaponManager? weaponManager, IFDropWeapon self, int debounce = 5)
    {
        if (directionChosen || !other.CompareTag(FightNames.TagWeapon) || timeReCollison >= 0 || !jointEnabled) return false;
        timeReCollison = debounce;
        numDropWeapon -= 1;
        FightStats.Clash();
        if (numDropWeapon == 1 && requestsBox) weaponManager?.timeCreatBoxWeapon();
        if (numDropWeapon == 0 && weaponManager != null)
        {
            if (isBlue && weaponManager.pBlue) { self.drop(); weaponManager.pBlue = false; }
            else if (!isBlue && weaponManager.pRed) { self.drop(); weaponManager.pRed = false; }
        }
        return true;
    }
}
