using RagDuel.Engine;

namespace RagDuel.Game;

// Rows of the content tables under assets/DataSkin. Fields are public and named as in the JSON; a
// picture is the name of a sprite drawn by the procedural art (content/GameSprites), and an arena is
// the name of an arena template.

// ---- tables ----

public sealed class StabletSkinData
{
    public SkinData[] data = Array.Empty<SkinData>();
}

public sealed class StabletDataShop
{
    public WEAPON_AND_SKIN[] weapon = Array.Empty<WEAPON_AND_SKIN>();
    public WEAPON_AND_SKIN[] skin = Array.Empty<WEAPON_AND_SKIN>();
}

public sealed class StabletButtonWeapon
{
    public BtnWeapon[] btnWeapons = Array.Empty<BtnWeapon>();
}

public sealed class StabletMapData
{
    public MAP_DATA[] mapDatas = Array.Empty<MAP_DATA>();
    /// <summary>Arena names (<c>MapPrefabs</c>) of the easy arenas of the first story levels.</summary>
    public string[] mapsEasy = Array.Empty<string>();
    /// <summary>Arena name of the tutorial fight's arena.</summary>
    public string tutorialsMap = "";
    public STORY_REWARD_DATA_TABLET storyReward = new();
    public STORY_AI_DATA[] AI_DATA = Array.Empty<STORY_AI_DATA>();
    /// <summary>Story star time unit in seconds: 3 stars under 3x, 2 under 6x, else 1.</summary>
    public int secondCheckStar;
    /// <summary>Indexed by <see cref="TYPE_AI"/>.</summary>
    public SPEED_AI[] speedAi = Array.Empty<SPEED_AI>();
    public DATA_TEXTURE_TWO_MODE_2PLAYER twoModePlayerP1 = new();
    public DATA_TEXTURE_TWO_MODE_2PLAYER twoModePlayerP2 = new();
}

public sealed class StabletBackGround
{
    public string BGNormal = "";
    public string BGHalloWeen = "";
    public string BGNoen = "";
    public string BGLuna = "";
    public string BGChrimast = "";
}

public sealed class StabletDataSpriteBase
{
    /// <summary>Entry 0 is the everyday base, entry 1 the NOEN event's.</summary>
    public SpriteBase[] spriteBases = Array.Empty<SpriteBase>();
}

public sealed class StabletDataUnlock
{
    /// <summary>Entry 0 unlocks the two-player mode, 1 the tournament, 2 the one-player mode.</summary>
    public UNLOCK_LEVEL[] dataUnLockLevels = Array.Empty<UNLOCK_LEVEL>();
}

public sealed class StabletDailyGift
{
    public DAY_GIFT[] dayGifts = Array.Empty<DAY_GIFT>();
    public DAY_GIFT[] tournamentGifts = Array.Empty<DAY_GIFT>();
}

// ---- rows ----

public sealed class SkinData
{
    public SkinData() { }

    /// <summary>Dresses <paramref name="skin"/>: every renderer of a part kind gets that part's picture of <paramref name="data"/>.</summary>
    public SkinData(Skin skin, SkinData data)
    {
        Dress(skin.Heads, data.Head);
        Dress(skin.BodyUps, data.BodyUp);
        Dress(skin.BodyLowers, data.BodyLow);
        Dress(skin.LegUpers, data.LegUp);
        Dress(skin.LegLowers, data.LegLow);
        Dress(skin.HandUpers, data.HandUp);
        Dress(skin.HandLowers, data.HandLow);
    }

    private static void Dress(SpriteRenderer[] renderers, string picture)
    {
        var sprite = Sprites.Get(picture);
        foreach (var r in renderers) r.sprite = sprite;
    }

    public string NameSkin = "";
    public string Head = "";
    public string BodyUp = "";
    public string BodyLow = "";
    public string LegUp = "";
    public string LegLow = "";
    public string HandUp = "";
    public string HandLow = "";
    public string IconUi = "";
}

public sealed class WEAPON_AND_SKIN
{
    public string NameWeapon = "";
    public WEAPON_SKIN_DATA data = new();
}

public sealed class WEAPON_SKIN_DATA
{
    /// <summary>Ownership key in the settings store: 1 once owned.</summary>
    public string Key = "";
    public int CoinBuy;
    public TypeBuy typeBuy;
    public string spUI = "";
}

public sealed class BtnWeapon
{
    public string Key = "";
    public string spWeapon = "";
    public string spWeaponUi = "";
}

public sealed class MAP_DATA
{
    /// <summary>Name of the arena template the fight instantiates.</summary>
    public string MapPrefabs = "";
    public string spMap = "";
}

public sealed class STORY_REWARD_DATA_TABLET
{
    public string spCoinRewardActive = "";
    public string spCoinRewardUnActive = "";
    public string spWeaponRewardActive = "";
    public string spWeaponRewardUnActive = "";
    public string spSkinRewardActive = "";
    public string spSkinRewardUnActive = "";
    public string spSheildRewardActive = "";
    public string spSheildRewardUnActive = "";
    public string spStarUnActive = "";
    public string spStarActive = "";
    /// <summary>One entry per story map.</summary>
    public STORY_REWARD_DATA[] storyReward = Array.Empty<STORY_REWARD_DATA>();
}

public sealed class STORY_REWARD_DATA
{
    public string NAME = "";
    public STORY_REWARD[] storyReward = Array.Empty<STORY_REWARD>();
}

public sealed class STORY_REWARD
{
    public TYPE_REWARD_STORY typeReward;
    /// <summary>"coin" is increased by <see cref="valueReward"/>, "randskin" is the first unowned skin, any other key is set to 1.</summary>
    public string KeyReward = "";
    /// <summary>Paid flag of this reward.</summary>
    public string KeyCheck = "";
    public int valueReward;
    public int valueStarReward;
}

public sealed class STORY_AI_DATA
{
    public string MapName = "";
    /// <summary>One opponent per level of the map.</summary>
    public STORY_AI[] aiData = Array.Empty<STORY_AI>();
}

public sealed class STORY_AI
{
    public string Stage = "";
    /// <summary>Ownership key of the opponent's skin.</summary>
    public string IDEnemy = "";
    /// <summary>Ownership key of the opponent's weapon.</summary>
    public string IDWeapon = "";
    public TYPE_AI aI;
}

public sealed class SPEED_AI
{
    public string NAME = "";
    /// <summary>x: movement speed; y: seconds between re-aims at the blue fighter.</summary>
    public Vector2 speedAi;
}

public sealed class UNLOCK_LEVEL
{
    public string NAME_MODE = "";
    public string keySave = "";
    public string spMode = "";
    public int indexMap;
    public int indexLevel;
}

public sealed class SpriteBase
{
    public string NameSpriteBase = "";
    public string spBaseBlue = "";
    public string spBaseRed = "";
    public Vector2 sizeDeltaBig;
    public Vector2 sizeDeltaSmall;
}

public sealed class DAY_GIFT
{
    public string NUM_DAY = "";
    public GIFT[] gifts = Array.Empty<GIFT>();
}

public sealed class GIFT
{
    /// <summary>"COIN", "NEW WEAPON" or "NEW SKIN" are the labels the code tests.</summary>
    public string nameItem = "";
    public int numValue;
    /// <summary>"coin" is increased by <see cref="numValue"/>; any other key is set.</summary>
    public string Key = "";
}

public sealed class DATA_TEXTURE_TWO_MODE_2PLAYER
{
    public string spIconEquiq = "";
    public string spIconBG = "";
    public string spIconP = "";
    public string spIconUnReady = "";
    public string spIconReady = "";
    public string sUnReady = "";
    public string sReady = "";
    public Color[] colors = Array.Empty<Color>();
    public string[] splefts = Array.Empty<string>();
    public string[] spRights = Array.Empty<string>();
    public bool isOther;
}

public sealed class FLAG_DATA
{
    public string NAME_FLAG = "";
    public string FLAG = "";
}

// ---- groupings of scene objects that a component holds as one field ----

/// <summary>The wardrobe preview's images by body-part kind.</summary>
public sealed class SkinUILoad
{
    public Image?[] Heads = Array.Empty<Image?>();
    public Image?[] BodyUps = Array.Empty<Image?>();
    public Image?[] BodyLowers = Array.Empty<Image?>();
    public Image?[] LegUpers = Array.Empty<Image?>();
    public Image?[] LegLowers = Array.Empty<Image?>();
    public Image?[] HandUpers = Array.Empty<Image?>();
    public Image?[] HandLowers = Array.Empty<Image?>();
}

/// <summary>Dresses the wardrobe preview: the same seven pictures as <see cref="SkinData(Skin, SkinData)"/>.</summary>
public sealed class SkinDataUI
{
    public SkinDataUI(SkinUILoad skinUI, SkinData data)
    {
        Apply(skinUI.Heads, data.Head);
        Apply(skinUI.BodyUps, data.BodyUp);
        Apply(skinUI.BodyLowers, data.BodyLow);
        Apply(skinUI.LegUpers, data.LegUp);
        Apply(skinUI.LegLowers, data.LegLow);
        Apply(skinUI.HandUpers, data.HandUp);
        Apply(skinUI.HandLowers, data.HandLow);
    }

    private static void Apply(Image?[]? images, string picture)
    {
        if (images == null) return;
        var sprite = Sprites.Get(picture);
        foreach (var i in images) if (i != null) i.sprite = sprite;
    }
}

/// <summary>The base pictures under the menu's fighters.</summary>
public sealed class SpriteBaseUI
{
    public Image? imgBaseBig;
    public Image? imgBaseSmallBlue;
    public Image? imgBaseSmallRed;
}

/// <summary>Puts a base look on the menu's base images.</summary>
public sealed class EditDataSpriteBase
{
    public EditDataSpriteBase(SpriteBaseUI baseUI, SpriteBase data)
    {
        Set(baseUI.imgBaseBig, data.spBaseBlue, data.sizeDeltaBig);
        Set(baseUI.imgBaseSmallBlue, data.spBaseBlue, data.sizeDeltaSmall);
        Set(baseUI.imgBaseSmallRed, data.spBaseRed, data.sizeDeltaSmall);
    }

    private static void Set(Image? img, string picture, Vector2 size)
    {
        if (img == null) return;
        img.sprite = Sprites.Get(picture);
        img.rectTransform.sizeDelta = size;
    }
}

// ---- stored documents ----

/// <summary>The tournament ladder stored under "tournaments": eight fighters, entry 0 the player.</summary>
public sealed class GROUPDATA
{
    public GROUP_DATA[] groupDatas = Array.Empty<GROUP_DATA>();
}

public sealed class GROUP_DATA
{
    public int indexSkin;
    public int indexWeapon;
    /// <summary>Stage reached: 0 first round, 1 after round one, 2 after round two, 3 champion.</summary>
    public int winLose;
}

/// <summary>The story progress stored under "story".</summary>
public sealed class STORY_DATA
{
    public STORY_ELEMENT[] storyElement = Array.Empty<STORY_ELEMENT>();
}

public sealed class STORY_ELEMENT
{
    public int ACTIVE_MAP;
    public int LEVEL_MAP;
    public int NUM_STAR_MAP;
    /// <summary>Per level: -2 locked, -1 open and not won, 0..3 best stars.</summary>
    public int[] NUMSTAR_BUTTON = Array.Empty<int>();
}

// ---- remote configuration ----

/// <summary>The remote configuration; its JSON keys are these field names.</summary>
public sealed class ConfigDataBase
{
    public versionOnOff[] versionOnOff = Array.Empty<versionOnOff>();
    public EventOnOff[] eventOnOff = Array.Empty<EventOnOff>();
    public AdsOnOff[] ads = Array.Empty<AdsOnOff>();
}

public sealed class versionOnOff
{
    public string versionCode = "";
    public int GraphStatus;
}

public sealed class EventOnOff
{
    public string NameEvent = "";
    public bool isActive;
}

public sealed class AdsOnOff
{
    /// <summary>Store package identifier of another game.</summary>
    public string linkGames = "";
    public bool isActive;
}
