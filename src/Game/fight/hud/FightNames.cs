namespace RagDuel.Game;

/// <summary>Object names and tags the fight finds things by, by side (the rig's names are shared with
/// the round flow, the camera and the weapons). The strings themselves live in <see cref="ConstClass"/>,
/// the one table of names; these are the fight code's short forms of them.</summary>
public static class FightNames
{
    public const string TagHead = ConstClass.TAG_HEAD;
    public const string TagBody = ConstClass.TAG_BODY;
    public const string TagWeapon = ConstClass.TAG_WEAPON;
    public const string TagElement = ConstClass.TAG_ELEMENT;
    public const string TagGround = ConstClass.TAG_GROUND;
    public const string TagWall = ConstClass.TAG_WALL;

    public static string Side(bool blue) => blue ? "BLUE" : "RED";
    public static string Player(bool blue) => blue ? ConstClass.NAME_PLAYER_BLUE : ConstClass.NAME_PLAYER_RED;
    public static string Center(bool blue) => blue ? ConstClass.NAME_CENTER_BLUE : ConstClass.NAME_CENTER_RED;
    public static string BodyUp(bool blue) => blue ? ConstClass.NAME_BODY_BLUE_UP : ConstClass.NAME_BODY_RED_UP;
    public static string BodyLower(bool blue) => blue ? ConstClass.NAME_BODY_BLUE_LOWER : ConstClass.NAME_BODY_RED_LOWER;
    public static string Head(bool blue) => blue ? ConstClass.NAME_HEAD_BLUE : ConstClass.NAME_HEAD_RED;
    public static string HandUpRight(bool blue) => blue ? ConstClass.NAME_HAND_BLUE_UP_RIGHT : ConstClass.NAME_HAND_RED_UP_RIGHT;
    public static string HandLowerRight(bool blue) => blue ? ConstClass.NAME_HAND_BLUE_LOWER_RIGHT : ConstClass.NAME_HAND_RED_LOWER_RIGHT;
    public static string HandUpLeft(bool blue) => $"HAND_{Side(blue)}_UP_LEFT";
    public static string HandLowerLeft(bool blue) => $"HAND_{Side(blue)}_LOWER_LEFT";
    public static string LegUp(bool blue, bool right) => $"LEG_{Side(blue)}_UP_{(right ? "RIGHT" : "LEFT")}";
    public static string LegLower(bool blue, bool right) => $"LEG_{Side(blue)}_LOWER_{(right ? "RIGHT" : "LEFT")}";

    /// <summary>The weapon hand point: where a side's weapon parts are placed (a child of the lower right arm).</summary>
    public static string HandPoint(bool blue) => $"POS_HAND_{Side(blue)}";

    public const string SpawnPoints = ConstClass.NAME_POS_SPAWM;
    public const string ExplosionExtra = ConstClass.NAME_EXPLOSION_EXTRA;
    public const string KnockBackExtra = ConstClass.NAME_KNOCK_BACK_EXTRA;
    public const string SliceTeleportation = ConstClass.NAME_SLICE_TELEPORTATION;
}
