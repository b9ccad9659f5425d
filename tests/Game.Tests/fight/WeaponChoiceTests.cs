using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class WeaponChoiceTests
{
    /// <summary>The weapon manager arms both fighters of a fresh world; returns the part names each side holds.</summary>
    private static (string blue, string red) Arm(GAME_MODE mode, int keyWeapon, int keyWeaponOther, int joystickTwo, int redRandom = 0)
    {
        var w = new FightWorld(mode);
        Prefs.SetInt(ConstClass.KEY_WEAPON, keyWeapon);
        Prefs.SetInt(ConstClass.KEY_WEAPON_OTHER, keyWeaponOther);
        Prefs.SetInt(ConstClass.KEY_JOYSTICK_TWO, joystickTwo);
        w.Manager.randWeaponRed = redRandom;
        var blue = w.Fighter(true, new Vector3(-4, 0, 0)).GetComponent<PLayer>()!;
        var red = w.Fighter(false, new Vector3(4, 0, 0)).GetComponent<PLayer>()!;
        var m = w.WeaponManager;
        m.arrayWeapons = WeaponManager.WeaponList();
        m.playerBlue = blue;
        m.playerRed = red;
        m.gameManager = w.Manager;
        w.Host.Build(() =>
        {
            m.CreatWeapon(true, false, -1);
            m.CreatWeapon(false, false, -1);
        });
        return (string.Join(",", blue.weapons.Select(g => g.name)), string.Join(",", red.weapons.Select(g => g.name)));
    }

    /// <summary>What a side holds when given weapon <paramref name="index"/> (nothing for one not built yet).</summary>
    private static string Holds(int index, bool blue) => string.Join(",", WeaponCatalog.Parts(index, blue).Select(p => p.Name));

    // a second weapon that looks different from the axe in both hands (another weapon, or bare hands)
    private const int Axe = 0, Other = 1;

    // seating -> which fighter wears the first player's weapon ("keyweapon")
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Two_player_seating_decides_who_gets_the_first_player_s_weapon(int joystickTwo, bool blueGetsFirst)
    {
        Assert.NotEqual(Holds(Axe, true), Holds(Other, true));
        var (blue, red) = Arm(GAME_MODE.TWO_PLAYER, keyWeapon: Axe, keyWeaponOther: Other, joystickTwo);
        Assert.Equal(Holds(blueGetsFirst ? Axe : Other, true), blue);
        Assert.Equal(Holds(blueGetsFirst ? Other : Axe, false), red);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Against_the_computer_red_takes_the_drawn_weapon_whatever_the_seating(int joystickTwo)
    {
        var (blue, red) = Arm(GAME_MODE.ONE_PLAYER, keyWeapon: Axe, keyWeaponOther: Axe, joystickTwo, redRandom: Other);
        Assert.Equal(Holds(Axe, true), blue);
        Assert.Equal(Holds(Other, false), red);
    }
}
