using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fighter root: knows its parts and controllers, dresses the rig in the side's skin when the fight
/// starts, plays hit sounds with a cool-down, drops its weapons and goes limp when it falls out.
/// </summary>
public sealed class PLayer : Component
{
    /// <summary>Skin indexes with the female voice.</summary>
    public static readonly int[] FemaleSkins = { 1, 5, 12, 17 };

    public bool isBlue;
    public bool isMale = true;
    public Skin skin = new();
    public BodySkeleton[] bodySkeletons = Array.Empty<BodySkeleton>();
    public UpLegSkeleton[] upLegSkeletons = Array.Empty<UpLegSkeleton>();
    public LowerLegSkeleton[] lowerLegSkeletons = Array.Empty<LowerLegSkeleton>();
    public AudioClip[] InJuredMale = Array.Empty<AudioClip>();
    public AudioClip[] InJuredFeMale = Array.Empty<AudioClip>();
    public AudioClip[] hitPart = Array.Empty<AudioClip>();
    public Rigidbody2D[] rbs = Array.Empty<Rigidbody2D>();
    public AudioSource? audioSource;
    public List<GameObject> weapons = new();
    public GameObject? sheild;
    public string[] spIconArrow = Array.Empty<string>();
    public SpriteRenderer? iconArrow;
    public int timeSound;
    public GameObject[] hatNoenEvent = Array.Empty<GameObject>();

    /// <summary>The skin index chosen at start (by mode and side).</summary>
    public int skinIndex;

    public static bool IsMaleSkin(int index) => Array.IndexOf(FemaleSkins, index) < 0;

    protected override void Start()
    {
        skinIndex = ChooseSkinIndex();
        isMale = IsMaleSkin(skinIndex);
        if (GameManager.exists)
        {
            var table = GameManager.instance.stabletSkin.data;
            if (skinIndex >= 0 && skinIndex < table.Length) _ = new SkinData(skin, table[skinIndex]);
        }
        ShowMarker();
    }

    /// <summary>The first- and second-player markers of the two-player mode; hidden in every other mode.</summary>
    private void ShowMarker()
    {
        if (iconArrow == null) return;
        bool two = GameManager.exists && GameManager.instance.gameMode == GAME_MODE.TWO_PLAYER;
        iconArrow.enabled = two;
        if (!two || spIconArrow.Length < 2) return;
        bool swapped = Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) == 1;
        iconArrow.sprite = Sprites.Get(SideColours.Sprite(spIconArrow[isBlue == !swapped ? 0 : 1]));
    }

    private int ChooseSkinIndex()
    {
        var gm = GameManager.exists ? GameManager.instance : null;
        GAME_MODE mode = gm != null ? gm.gameMode : GAME_MODE.ONE_PLAYER;
        if (isBlue)
        {
            if (mode == GAME_MODE.TWO_PLAYER && Prefs.GetInt("joysticktwo") == 1) return Prefs.GetInt("keyskinother");
            return Prefs.GetInt("keyskin");
        }
        return mode switch
        {
            GAME_MODE.TWO_PLAYER => Prefs.GetInt(Prefs.GetInt("joysticktwo") == 1 ? "keyskin" : "keyskinother"),
            GAME_MODE.TOURNAMENT => Prefs.GetInt("tournamentsskinenemy"),
            GAME_MODE.STORY when gm != null => gm.IndexSkin(),
            _ => gm != null ? gm.randSkinRedPlayer : 0,
        };
    }

    protected override void FixedUpdate() => timeSound -= 1;

    public void OnPlayClip()
    {
        if (timeSound > 0) return;
        int roll = GameRandom.Range(0, 100);
        var clip = roll <= 30 ? CombatSounds.Pick(isMale ? InJuredMale : InJuredFeMale) : CombatSounds.Pick(hitPart);
        var body = rbs.Length > 2 ? rbs[2] : null;
        if (clip != null) Sound.PlayAt(audioSource, clip, body != null ? body.position : (Vector2)transform.position);
        timeSound = 10;
    }

    public void rigibodyFreeAll(RigidbodyConstraints2D constraints)
    {
        foreach (var rb in rbs) rb.constraints = constraints;
    }

    public void DropWeapon()
    {
        foreach (var w in weapons.ToArray())
        {
            if (w == null || w.IsDestroyed) continue;
            foreach (var d in w.GetComponents<IFDropWeapon>()) d.drop();
        }
    }

    /// <summary>The fighter fell out: it lets go of its weapon and loses balance and leg control for the rest of the round.</summary>
    public void CollWater()
    {
        DropWeapon();
        foreach (var b in bodySkeletons) b.enabled = false;
        foreach (var u in upLegSkeletons) u.enabled = false;
        foreach (var l in lowerLegSkeletons) l.enabled = false;
    }

    public void ActiveHat(bool isActive)
    {
        foreach (var h in hatNoenEvent) h.SetActive(isActive);
    }
}
