using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The game's physics layers and collision matrix, the one place they are set.
///
/// | # | name | what lives there |
/// |---|---|---|
/// | 0 | Default | scenery that is not part of an arena's collision set (camera, UI roots) |
/// | 8 | playerBlue | the blue fighter's body parts |
/// | 9 | playerWeaponBlue | the blue fighter's weapon parts |
/// | 10 | invicible | a body part that is briefly untouchable, and both fighters after a knock-out |
/// | 11 | playerRed | the red fighter's body parts |
/// | 12 | playerWeaponRed | the red fighter's weapon parts |
/// | 13 | map | floors, walls and platforms of the arena |
/// | 14 | end | knock-out zones: water, bomb pits, TNT |
/// | 15 | Drop | weapons that fell from a hand, weapon boxes |
/// | 16 | effect | knock-back fields and bursts (triggers that push fighters) |
/// | 18 | powerWeaponBlue | the blue axe during its power hit (the weapon numbers 9 to 18) |
/// | 19 | powerWeaponRed | any other weapon during its power hit (12 to 19) |
///
/// Matrix: a side's body and weapon never touch each other (a fighter does not collide with itself or
/// its own weapon); bodies touch the other side's body and weapon; weapons clash with the other side's
/// weapon; a weapon in its power hit passes through the other side's weapon (no clash stops the slam)
/// but still strikes its body; "invicible" touches only the arena (map and knock-out zones); dropped
/// things touch only the arena. The expanding blast of the arena tests the numbers 8 and 11, which are
/// the two body layers.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int PlayerBlue = 8;
    public const int PlayerWeaponBlue = 9;
    public const int Invicible = 10;
    public const int PlayerRed = 11;
    public const int PlayerWeaponRed = 12;
    public const int Map = 13;
    public const int End = 14;
    public const int Drop = 15;
    public const int Effect = 16;
    public const int PowerWeaponBlue = 18;
    public const int PowerWeaponRed = 19;

    // the names come from the one table of names

    public const string NamePlayerBlue = ConstClass.LAYER_PLAYER_BLUE;
    public const string NamePlayerWeaponBlue = ConstClass.LAYER_PLAYER_WEAPON_BLUE;
    public const string NameInvicible = ConstClass.LAYER_INVICIBLE;
    public const string NamePlayerRed = ConstClass.LAYER_PLAYER_RED;
    public const string NamePlayerWeaponRed = ConstClass.LAYER_PLAYER_WEAPON_RED;
    public const string NameMap = ConstClass.LAYER_MAP;
    public const string NameEnd = ConstClass.LAYER_END;
    public const string NameDrop = ConstClass.LAYER_DROP;
    public const string NameEffect = ConstClass.LAYER_EFFECT;
    public const string NamePowerWeaponBlue = ConstClass.LAYER_POWER_WEAPON_BLUE;
    public const string NamePowerWeaponRed = ConstClass.LAYER_POWER_WEAPON_RED;

    private static readonly (int layer, string name)[] Table =
    {
        (PlayerBlue, NamePlayerBlue), (PlayerWeaponBlue, NamePlayerWeaponBlue), (Invicible, NameInvicible),
        (PlayerRed, NamePlayerRed), (PlayerWeaponRed, NamePlayerWeaponRed), (Map, NameMap), (End, NameEnd),
        (Drop, NameDrop), (Effect, NameEffect), (PowerWeaponBlue, NamePowerWeaponBlue), (PowerWeaponRed, NamePowerWeaponRed),
    };

    // Pairs that collide; every other pair among the game's layers is ignored.
    private static readonly (int a, int b)[] Colliding =
    {
        (Default, Default), (Default, Map),
        (PlayerBlue, PlayerRed), (PlayerBlue, PlayerWeaponRed), (PlayerBlue, PowerWeaponRed),
        (PlayerRed, PlayerWeaponBlue), (PlayerRed, PowerWeaponBlue),
        (PlayerWeaponBlue, PlayerWeaponRed),
        // Map with map: the arena's loose things (dropped explosives, falling blocks, a hanging weight) land on its floors.
        (Map, Map),
        (PlayerBlue, Map), (PlayerRed, Map), (PlayerWeaponBlue, Map), (PlayerWeaponRed, Map),
        (PowerWeaponBlue, Map), (PowerWeaponRed, Map),
        (PlayerBlue, End), (PlayerRed, End), (Invicible, Map), (Invicible, End),
        (Drop, Map), (Drop, End), (Drop, Drop),
        (Effect, PlayerBlue), (Effect, PlayerRed), (Effect, PlayerWeaponBlue), (Effect, PlayerWeaponRed),
        (Effect, Map), (Effect, Drop),
        (PlayerBlue, Drop), (PlayerRed, Drop),
    };

    /// <summary>World gravity of the fight (units/s^2); the rig's hop and the power hits are tuned to it.</summary>
    public static readonly Vector2 Gravity = new(0, -20f);

    /// <summary>Names the layers, writes the whole matrix and sets gravity; idempotent, called when a fight or lab scene is built.</summary>
    public static void Apply()
    {
        Physics2D.gravity = Gravity;
        foreach (var (layer, name) in Table) LayerMask.SetLayerName(layer, name);
        var all = new List<int> { Default };
        foreach (var (layer, _) in Table) all.Add(layer);
        foreach (int a in all)
            foreach (int b in all)
                Physics2D.IgnoreLayerCollision(a, b, !Collides(a, b));
    }

    public static bool Collides(int a, int b)
    {
        foreach (var (x, y) in Colliding)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }

    public static int BodyLayer(bool blue) => blue ? PlayerBlue : PlayerRed;
    public static int WeaponLayer(bool blue) => blue ? PlayerWeaponBlue : PlayerWeaponRed;
}
