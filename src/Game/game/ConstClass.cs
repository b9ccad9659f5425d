/*
 * Supplies compile-time constants only, so there is no state here and no order of calls. Being
 * const, each value is copied into the code that uses it when that code is compiled, so another
 * assembly keeps the old value until it is rebuilt. GameManager's SetUpData gives most of the
 * settings keys their first value, and their meaning is set there: some hold table indexes, some 0
 * or 1 flags, some floats, and two hold whole JSON documents. Ownership keys of single weapons and
 * skins come from the shop table instead.
 */
namespace RagDuel.Game;

/// <summary>
/// The game's fixed strings: settings keys, tags, layers and the names objects are found by. This is
/// the one table of them: <see cref="FightNames"/> and <see cref="GameLayers"/> give the fight's short
/// forms of the same constants. Settings keys are stored on players' machines; changing one loses
/// that value for them.
/// </summary>
public static class ConstClass
{
    // ---- settings keys: equipment and arenas ----
    public const string KEY_WEAPON = "keyweapon";
    /// <summary>
    /// A row index into the skin table, not an ownership key: WriteData compares it with row
    /// numbers and stores it as the indexSkin of ladder entry 0.
    /// </summary>
    public const string KEY_SKIN = "keyskin";
    public const string KEY_WEAPON_OTHER = "keyweaponother";
    public const string KEY_SKIN_OTHER = "keyskinother";
    public const string KEY_MAP_CHOSEN = "mapchosen";

    // ---- economy ----
    public const string KEY_COIN = "coin";
    public const string KEY_LEVEL = "level";
    public const string KEY_NOADS = "noads";
    public const string KEY_FREE_WEAPON = "freeweapon";
    public const string KEY_FREE_SHEILD = "freesheild";
    public const string KEY_PROGRESS = "progress";
    /// <summary>
    /// The value stored here is itself a settings key, the ownership key of the item offered as the
    /// next progress reward, so finding out whether that item is owned takes two reads.
    /// </summary>
    public const string KEY_PROGRESS_KEY = "progresskey";
    /// <summary>
    /// 0 when the progress reward is a weapon, 1 when it is a skin; SetProgressKey uses it to try
    /// the other kind next.
    /// </summary>
    public const string KEY_PROGRESS_TYPE = "progresstype";
    /// <summary>
    /// Row of the progress reward in the shop table that the progress type selects; the number
    /// means nothing without that type.
    /// </summary>
    public const string KEY_INDEX_PROGRESS_KEY = "indexprogresskey";

    // ---- daily gift ----
    public const string KEY_DAILY_GIFT = "dailygift";
    /// <summary>
    /// Day of the month, 1 to 31, with no month or year. SetUpData compares it with today to decide
    /// whether to reset the daily values.
    /// </summary>
    public const string KEY_DAY = "day";
    public const string KEY_DAY_PLUS = "dayplus";
    public const string KEY_NEXT_DAY = "nextday";
    public const string KEY_ACTIVE_DAY = "activeday";

    // ---- tournament ----
    public const string KEY_TOURNAMENTS = "tournaments";
    /// <summary>
    /// Round the player is about to finish: 0, 1 and 2 select the three branches of
    /// SetDataTournament, which adds one after each recorded match.
    /// </summary>
    public const string KEY_TOURNAMENT_STEP = "tournamentStep";
    public const string KEY_TOURNAMENT_CHECK = "tournamentcheck";
    public const string KEY_TOURNAMENT_CHECK_WIN_LOSE = "tournamentcheckwinlose";
    /// <summary>
    /// Skin index of the player's next opponent, rewritten when a bracket is dealt and again after
    /// the first and second rounds.
    /// </summary>
    public const string KEY_TOURNAMENTS_SKIN_ENEMY = "tournamentsskinenemy";
    /// <summary>
    /// Starts at 1 and is set back to 1, not increased, on a change of day.
    /// </summary>
    public const string KEY_TOURNAMENT_TICKET = "tournamentticket";
    public const string KEY_IS_FINAL = "isfinal";
    public const string KEY_TOURNAMENT_DAY = "tournamentday";

    // ---- story ----
    public const string KEY_STORY = "story";
    /// <summary>
    /// Holds the index of the story map, not of a level; the level within that map is in the next
    /// key. Stored values 1 and 4 mean the fifth level of the second map.
    /// </summary>
    public const string KEY_STORY_LEVEL = "storylevel";
    public const string KEY_STORY_INDEX = "storyindex";
    public const string KEY_STORY_TUTORIAL = "storytutorial";

    // ---- tutorial ----
    public const string KEY_TUTORIALS = "tutorials";
    public const string KEY_SKIP_TUTORIALS = "skiptutorials";

    // ---- settings and profile ----
    public const string KEY_JOYSTICK = "joystick";
    public const string KEY_JOYSTICK_TWO = "joysticktwo";
    /// <summary>
    /// A float, as is the sound key below; both start at 0.5.
    /// </summary>
    public const string KEY_MUSIC = "music";
    public const string KEY_SOUND = "sound";
    public const string KEY_NAME_PLAYER = "nameplayer";
    public const string KEY_FLAG_PLAYER = "FlagPlayer";
    public const string KEY_RATE = "rate";
    public const string KEY_RATE_STAR = "ratestar";
    public const string KEY_REWARD_LOGIN = "rewardlogin";
    public const string KEY_LOGIN = "login";
    public const string KEY_NEW_USER = "newuser";

    // ---- configuration and events ----
    public const string KEY_DATA_GRAPH_STATUS = "dataGraphStatus";
    public const string KEY_EVENT_WEAPON = "W24";
    public const string KEY_HIGH_SCORE = "HighScore";

    /// <summary>Stands for "the first skin not yet owned" in a story reward; no stored key.</summary>
    public const string KEY_RAND_SKIN = "randskin";

    // ---- amounts ----
    public const int REWARD_LOGIN_COIN = 5000;
    /// <summary>
    /// A quarter is exact in a float, so four additions starting from 0 give exactly 1, with no
    /// rounding error.
    /// </summary>
    public const float PROGRESS_PLUS = 0.25f;
    public const int EVENT_WEAPON_INDEX = 23;

    // ---- tags ----
    public const string TAG_HEAD = "HEAD";
    public const string TAG_BODY = "BODY";
    public const string TAG_WEAPON = "WEAPON";
    public const string TAG_ELEMENT = "ELEMENT";
    public const string TAG_GROUND = "GROUND";
    public const string TAG_WALL = "WALL";

    // ---- layers ----
    public const string LAYER_PLAYER_BLUE = "playerBlue";
    public const string LAYER_PLAYER_RED = "playerRed";
    public const string LAYER_PLAYER_WEAPON_BLUE = "playerWeaponBlue";
    public const string LAYER_PLAYER_WEAPON_RED = "playerWeaponRed";
    /// <summary>
    /// The spelling is part of the value: a lookup by name needs this exact text, so change it only
    /// together with the layer's own name.
    /// </summary>
    public const string LAYER_INVICIBLE = "invicible";
    public const string LAYER_MAP = "map";
    public const string LAYER_END = "end";
    public const string LAYER_DROP = "Drop";
    public const string LAYER_EFFECT = "effect";
    public const string LAYER_POWER_WEAPON_BLUE = "powerWeaponBlue";
    public const string LAYER_POWER_WEAPON_RED = "powerWeaponRed";

    // ---- objects found by name ----
    public const string NAME_GAME_MANAGER = "GameManager";
    public const string NAME_GAME_PLAY = "GamePlay";
    public const string NAME_MAIN_CAMERA = "Main Camera";
    public const string NAME_JOYSTICK = "JoyStick";
    public const string NAME_END_ROUND = "EndRound";
    public const string NAME_END_MESSAGE = "EndMessage";
    public const string NAME_POS_SPAWM = "posSpawm";
    public const string NAME_LOADING_SPLASH = "LoadingSplash";
    public const string NAME_TARROW_MANAGER = "TarrowManager";
    public const string NAME_EXPLOSION_EXTRA = "Explosion extra";
    public const string NAME_KNOCK_BACK_EXTRA = "KnockBackExtra";
    public const string NAME_SLICE_TELEPORTATION = "Slice Teleportation";

    // ---- fighter parts ----
    public const string NAME_PLAYER_BLUE = "PLAYER_BLUE";
    public const string NAME_PLAYER_RED = "PLAYER_RED";
    public const string NAME_CENTER_BLUE = "CENTER_BLUE";
    public const string NAME_CENTER_RED = "CENTER_RED";
    public const string NAME_BODY_BLUE_UP = "BODY_BLUE_UP";
    public const string NAME_BODY_RED_UP = "BODY_RED_UP";
    public const string NAME_BODY_BLUE_LOWER = "BODY_BLUE_LOWER";
    public const string NAME_BODY_RED_LOWER = "BODY_RED_LOWER";
    public const string NAME_HEAD_BLUE = "HEAD_BLUE";
    public const string NAME_HEAD_RED = "HEAD_RED";
    public const string NAME_HAND_BLUE_UP_RIGHT = "HAND_BLUE_UP_RIGHT";
    public const string NAME_HAND_BLUE_LOWER_RIGHT = "HAND_BLUE_LOWER_RIGHT";
    public const string NAME_HAND_RED_UP_RIGHT = "HAND_RED_UP_RIGHT";
    public const string NAME_HAND_RED_LOWER_RIGHT = "HAND_RED_LOWER_RIGHT";

    // ---- scenes by build index ----
    /// <summary>This game's store package identifier (store links, the rating dialog).</summary>
    public const string APPLICATION_ID = "com.ragduel.game";

    /// <summary>
    /// These numbers are positions in the build's scene list, so moving a scene there means
    /// changing them in the same step.
    /// </summary>
    public const int SCENE_START = 0;
    public const int SCENE_MENU = 1;
    public const int SCENE_LOAD_FIGHT = 2;
    public const int SCENE_FIGHT = 3;
    public const int SCENE_TUTORIAL = 4;
}
