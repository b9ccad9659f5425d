namespace RagDuel.Game;

/// <summary>Object names and tags the fight finds things by (the rig's names are shared with the
/// round flow, the camera and the weapons).</summary>
public static class FightNames
{
    public const string TagHead = "HEAD";
    public const string TagBody = "BODY";
    public const string TagWeapon = "WEAPON";
    public const string TagElement = "ELEMENT";
    public const string TagGround = "GROUND";
    public const string TagWall = "WALL";

    public static string Side(bool blue) => blue ? "BLUE" : "RED";
    public static string Player(bool blue) => blue ? "PLAYER_BLUE" : "PLAYER_RED";
    public static string Center(bool blue) => blue ? "CENTER_BLUE" : "CENTER_RED";
    public static string BodyUp(bool blue) => blue ? "BODY_BLUE_UP" : "BODY_RED_UP";
    public static string BodyLower(bool blue) => blue ? "BODY_BLUE_LOWER" : "BODY_RED_LOWER";
    public static string Head(bool blue) => blue ? "HEAD_BLUE" : "HEAD_RED";
    public static string HandUpRight(bool blue) => $"HAND_{Side(blue)}_UP_RIGHT";
    public static string HandLowerRight(bool blue) => $"HAND_{Side(blue)}_LOWER_RIGHT";
    public static string HandUpLeft(bool blue) => $"HAND_{Side(blue)}_UP_LEFT";
    public static string HandLowerLeft(bool blue) => $"HAND_{Side(blue)}_LOWER_LEFT";
    public static string LegUp(bool blue, bool right) => $"LEG_{Side(blue)}_UP_{(right ? "RIGHT" : "LEFT")}";
    public static string LegLower(bool blue, bool right) => $"LEG_{Side(blue)}_LOWER_{(right ? "RIGHT" : "LEFT")}";

    /// <summary>The weapon hand point: where a side's weapon parts are placed (a child of the lower right arm).</summary>
    public static string HandPoint(bool blue) => $"POS_HAND_{Side(blue)}";

    public const string SpawnPoints = "posSpawm";
    public const string ExplosionExtra = "Explosion extra";
    public const string KnockBackExtra = "KnockBackExtra";
    public const string SliceTeleportation = "Slice Teleportation";
}
