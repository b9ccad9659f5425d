#pragma warning disable CA1708 // the preview keeps both onsetUpWear (the player's own skin) and OnSetUpWear(index)
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The pictures that draw one weapon in a preview figure's hand; a missing array is skipped.</summary>
public sealed class WeaponUiLoad
{
    public string NAME_WEAPON = "";
    public GameObject[]? weapon;
}

/// <summary>
/// The fighter preview: a figure dressed in all seven body-part pictures of a skin (the same parts and
/// proportions as the fighter rig), the chosen weapon in its hand, standing on its base (the event's
/// base while the winter event is on). When it starts it picks what to show by the game mode: the hub
/// and the wardrobe show the player, a red preview the coming opponent, the two-player halves each
/// player's own keys. Nothing redraws it by itself; the screens call its operations.
/// </summary>
public sealed class SkinUI : Component
{
    public bool isBlue = true;
    public SkinUILoad _skinUI = new();
    public WeaponUiLoad[] weaponUi = Array.Empty<WeaponUiLoad>();
    public bool isRand;
    public bool isOther;
    public bool mode2PlayerUi;
    public bool isTournament;
    public GameObject? Ready;
    /// <summary>The base under the feet, and whether it takes the base table's big or small size.</summary>
    public Image? imgBase;
    public bool bigBase = true;
    /// <summary>The skin and weapon shown now (-1: no weapon).</summary>
    public int shownSkin = -1, shownWeapon = -1;

    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;

    protected override void Start()
    {
        ApplyBase();
        var gm = Gm;
        if (isTournament || gm == null) return;
        if (mode2PlayerUi)
        {
            OnSetUpWear(Prefs.GetInt(isOther ? ConstClass.KEY_SKIN_OTHER : ConstClass.KEY_SKIN));
            return;
        }
        if (isRand)
        {
            gm.randWeaponRed = GameRandom.Range(0, Math.Max(1, weaponUi.Length));
            gm.randSkinRedPlayer = GameRandom.Range(0, Math.Max(1, gm.stabletSkin.data.Length));
        }
        var (skin, weapon) = ChoiceFor(gm, gm.gameMode, isBlue);
        if (skin >= 0) OnSetUpWear(skin);
        onSetUpWeapon(weapon);
    }

    protected override void OnEnable()
    {
        if (shownSkin >= 0) OnSetUpWear(shownSkin);
        if (mode2PlayerUi) HideWeapon();
    }

    protected override void OnDisable()
    {
        if (mode2PlayerUi) HideWeapon();
    }

    /// <summary>The skin and weapon a preview of the given side shows in the given mode (-1 skin: unchanged).</summary>
    public static (int skin, int weapon) ChoiceFor(GameManager gm, GAME_MODE mode, bool blue)
    {
        int keySkin = Prefs.GetInt(ConstClass.KEY_SKIN), keyWeapon = Prefs.GetInt(ConstClass.KEY_WEAPON);
        int otherSkin = Prefs.GetInt(ConstClass.KEY_SKIN_OTHER), otherWeapon = Prefs.GetInt(ConstClass.KEY_WEAPON_OTHER);
        switch (mode)
        {
            case GAME_MODE.ONE_PLAYER:
                return blue ? (keySkin, keyWeapon) : (gm.randSkinRedPlayer, gm.randWeaponRed);
            case GAME_MODE.TWO_PLAYER:
                bool swapped = Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) != 0;
                return blue != swapped ? (keySkin, keyWeapon) : (otherSkin, otherWeapon);
            case GAME_MODE.TOURNAMENT:
                return blue ? (keySkin, keyWeapon) : (Prefs.GetInt(ConstClass.KEY_TOURNAMENTS_SKIN_ENEMY), gm.randWeaponRed);
            case GAME_MODE.STORY:
                return blue ? (keySkin, keyWeapon) : (gm.IndexSkin(), gm.IndexWeapon());
            default:
                return (-1, 0);
        }
    }

    /// <summary>The base picture of this side, the event's while the winter event is on.</summary>
    public void ApplyBase()
    {
        var gm = Gm;
        if (imgBase == null || gm == null) return;
        var bases = gm.stabletSpriteBaseData.spriteBases;
        int i = gm.isEvent(EVENT_CONFIG.NOEN) && bases.Length > 1 ? 1 : 0;
        if (i >= bases.Length) return;
        var b = bases[i];
        imgBase.sprite = Sprites.Get(isBlue ? b.spBaseBlue : b.spBaseRed);
        imgBase.rectTransform.sizeDelta = (bigBase ? b.sizeDeltaBig : b.sizeDeltaSmall) * baseScale;
    }

    /// <summary>How much bigger or smaller than the table's sizes this preview's base is drawn.</summary>
    public float baseScale = 1f;

    /// <summary>Shows the weapon of "keyweaponother" (second player) or "keyweapon".</summary>
    public void onSetUpWeapon() => onSetUpWeapon(Prefs.GetInt(isOther ? ConstClass.KEY_WEAPON_OTHER : ConstClass.KEY_WEAPON));

    public void onSetUpWeapon(int index)
    {
        shownWeapon = -1;
        for (int i = 0; i < weaponUi.Length; i++)
        {
            var objs = weaponUi[i].weapon;
            if (objs == null) continue;
            bool on = i == index;
            if (on) shownWeapon = i;
            foreach (var o in objs) o.SetActive(on);
        }
    }

    public void HideWeapon()
    {
        shownWeapon = -1;
        foreach (var w in weaponUi)
            if (w.weapon != null)
                foreach (var o in w.weapon) o.SetActive(false);
    }

    /// <summary>Dresses the figure in the player's skin: "keyskinother" for the second player, else "keyskin".</summary>
    public void onsetUpWear() => OnSetUpWear(Prefs.GetInt(isOther ? ConstClass.KEY_SKIN_OTHER : ConstClass.KEY_SKIN));

    public void OnSetUpWear(int index)
    {
        var gm = Gm;
        if (gm == null || index < 0 || index >= gm.stabletSkin.data.Length) return;
        shownSkin = index;
        _ = new SkinDataUI(_skinUI, gm.stabletSkin.data[index]);
    }

    /// <summary>Dresses the figure and puts the weapon in its hand in one go.</summary>
    public void Show(int skin, int weapon)
    {
        OnSetUpWear(skin);
        onSetUpWeapon(weapon);
    }
}

/// <summary>
/// The pose player of a preview figure, driven by three switches: "Idle" (a slow weapon flourish),
/// "ISIDLE1" (a springy bounce), "ISIDLE2" (looking round with a wave); none on, the figure breathes.
/// It turns the figure's joints a few degrees on the unscaled clock, so it plays in menus and pauses.
/// </summary>
public sealed class PreviewAnimator : Component
{
    public RectTransform? body, neck, shoulderL, shoulderR, elbowL, elbowR, hipL, hipR, kneeL, kneeR;
    public float time;
    private readonly HashSet<string> _on = new();
    private float _bodyY = float.NaN;

    public void SetBool(string name, bool value)
    {
        if (value) _on.Add(name);
        else _on.Remove(name);
    }

    public bool GetBool(string name) => _on.Contains(name);

    protected override void Update()
    {
        time += Time.unscaledDeltaTime;
        Pose(time);
    }

    /// <summary>The pose at <paramref name="t"/> seconds into the loop.</summary>
    public void Pose(float t)
    {
        if (body == null) return;
        if (float.IsNaN(_bodyY)) _bodyY = body.anchoredPosition.y;
        float breathe = MathF.Sin(t * 2.2f);
        float bob = breathe * 3f, head = breathe * 3f, armL = 6 + breathe * 4, armR = -6 - breathe * 4, elL = -10, elR = -10, hips = 0, knees = 0;
        if (GetBool("Idle"))
        {
            float s = MathF.Sin(t * 1.8f);
            armR = 40 + s * 45;
            elR = -30 - s * 25;
            head = s * 6;
        }
        else if (GetBool("ISIDLE1"))
        {
            float b = MathF.Abs(MathF.Sin(t * 4f));
            bob = -b * 14f;
            hips = b * 14f;
            knees = -b * 26f;
            armL = 14 + b * 20;
            armR = -14 - b * 20;
        }
        else if (GetBool("ISIDLE2"))
        {
            float s = MathF.Sin(t * 1.4f);
            head = s * 14;
            armL = 110 + MathF.Sin(t * 6f) * 25;
            elL = -40;
        }
        body.anchoredPosition = new Vector2(body.anchoredPosition.x, _bodyY + bob);
        Turn(neck, head);
        Turn(shoulderL, -armL);
        Turn(shoulderR, -armR);
        Turn(elbowL, elL);
        Turn(elbowR, elR);
        Turn(hipL, hips);
        Turn(hipR, -hips);
        Turn(kneeL, knees);
        Turn(kneeR, knees);
    }

    private static void Turn(RectTransform? rt, float degrees)
    {
        if (rt != null) rt.localRotationZ = degrees;
    }
}

/// <summary>Picks a random idle for its preview figure each time the figure is shown: the blue one a
/// weapon flourish half the time, the red one one of three idles. The draw is the screen's own: a
/// figure shown before a fight never moves the fight's seeded random sequence.</summary>
public sealed class AnimUI : Component
{
    public PreviewAnimator? anim;
    public bool isBlue = true;
    private static readonly Random Looks = new();

    protected override void OnEnable()
    {
        if (anim == null) return;
        if (isBlue)
        {
            anim.SetBool("Idle", Looks.Next(0, 100) >= 50);
            return;
        }
        int r = Looks.Next(0, 3);
        anim.SetBool("ISIDLE1", r == 1);
        anim.SetBool("ISIDLE2", r == 2);
    }
}
