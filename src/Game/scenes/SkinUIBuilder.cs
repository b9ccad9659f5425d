using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Builds a preview figure on a screen: the fighter rig's eleven parts as images hung on joints at the
/// rig's own joint heights (so a skin looks as it does in a fight), one picture per weapon in the right
/// hand, the base under the feet, and its idle poses. Far limbs are drawn behind the torso, near ones in
/// front, as on the rig.
/// </summary>
public static class SkinUIBuilder
{
    /// <summary>Rig height from the feet to the top of the head, in rig units.</summary>
    private const float FigureUnits = FighterTemplate.NeckY + 2 * FighterTemplate.HeadRadius;
    /// <summary>The weapon picture's size in rig units, and where its centre sits from the hand.</summary>
    private const float WeaponUnits = 2.6f;
    private static readonly Vector2 WeaponFromHand = new(0.55f, 0.75f);
    private const float WeaponTilt = -25f;
    private const float BaseDepthUnits = 0.15f;

    /// <param name="feetAt">where the feet stand, from the parent's centre</param>
    /// <param name="height">the figure's height in reference pixels</param>
    public static SkinUI Build(string name, Transform parent, Vector2 feetAt, float height, bool isBlue, bool bigBase = true)
    {
        float k = height / FigureUnits;
        var root = SceneUi.NewRect(name, parent, new Vector2(0.5f, 0.5f), feetAt, Vector2.zero);
        var ui = root.gameObject.AddComponent<SkinUI>();
        ui.isBlue = isBlue;
        ui.bigBase = bigBase;
        ui.baseScale = height / 380f;
        ui.imgBase = SceneUi.NewImage("Base", root, isBlue ? "base_blue" : SideColours.Sprite("base_red"), new Vector2(0.5f, 0.5f), new Vector2(0, -BaseDepthUnits * k), new Vector2(height * 1.1f, height * 0.24f));
        ui.imgBase.raycastTarget = false;

        var body = Joint("Figure", root, Vector2.zero);
        var anim = root.gameObject.AddComponent<PreviewAnimator>();
        anim.body = body;

        const float LegX = FighterTemplate.LegX, ArmX = FighterTemplate.ArmX;
        const float Hip = FighterTemplate.HipY, Knee = FighterTemplate.KneeY, Waist = FighterTemplate.WaistY;
        const float Neck = FighterTemplate.NeckY, Shoulder = FighterTemplate.ShoulderY, Elbow = FighterTemplate.ElbowY;
        var armUp = FighterTemplate.ArmUpSize; var armLow = FighterTemplate.ArmLowerSize;
        var legUp = FighterTemplate.LegUpSize; var legLow = FighterTemplate.LegLowerSize;

        var s = new SkinUILoad();
        // far side, behind the torso
        var shoulderL = Joint("ShoulderL", body, new Vector2(-ArmX, Shoulder) * k);
        var handUpL = Part("HandUpL", shoulderL, new Vector2(0, -armUp.y / 2) * k, armUp * k);
        var elbowL = Joint("ElbowL", shoulderL, new Vector2(0, Elbow - Shoulder) * k);
        var handLowL = Part("HandLowL", elbowL, new Vector2(0, -armLow.y / 2) * k, armLow * k);
        var hipL = Joint("HipL", body, new Vector2(-LegX, Hip) * k);
        var legUpL = Part("LegUpL", hipL, new Vector2(0, -legUp.y / 2) * k, legUp * k);
        var kneeL = Joint("KneeL", hipL, new Vector2(0, Knee - Hip) * k);
        var legLowL = Part("LegLowL", kneeL, new Vector2(0, -legLow.y / 2) * k, legLow * k);
        // torso and head
        var bodyLow = Part("BodyLow", body, new Vector2(0, Waist - FighterTemplate.BodyLowerSize.y / 2) * k, FighterTemplate.BodyLowerSize * k);
        var bodyUp = Part("BodyUp", body, new Vector2(0, (Waist + Neck) / 2) * k, FighterTemplate.BodyUpSize * k);
        var neck = Joint("Neck", body, new Vector2(0, Neck) * k);
        float head = 2 * FighterTemplate.HeadRadius * k;
        // the head picture is 160 x 200 around a 110 circle: drawn at that ratio so hats keep their room
        var headImg = Part("Head", neck, new Vector2(0, FighterTemplate.HeadRadius) * k, new Vector2(head * 160f / 110f, head * 200f / 110f), new Vector2(0.5f, 0.4f));
        // near side, in front
        var hipR = Joint("HipR", body, new Vector2(LegX, Hip) * k);
        var legUpR = Part("LegUpR", hipR, new Vector2(0, -legUp.y / 2) * k, legUp * k);
        var kneeR = Joint("KneeR", hipR, new Vector2(0, Knee - Hip) * k);
        var legLowR = Part("LegLowR", kneeR, new Vector2(0, -legLow.y / 2) * k, legLow * k);
        var shoulderR = Joint("ShoulderR", body, new Vector2(ArmX, Shoulder) * k);
        var handUpR = Part("HandUpR", shoulderR, new Vector2(0, -armUp.y / 2) * k, armUp * k);
        var elbowR = Joint("ElbowR", shoulderR, new Vector2(0, Elbow - Shoulder) * k);
        var hand = Joint("Hand", elbowR, new Vector2(0, -armLow.y) * k);
        var handLowR = Part("HandLowR", elbowR, new Vector2(0, -armLow.y / 2) * k, armLow * k);

        s.Heads = new[] { headImg };
        s.BodyUps = new[] { bodyUp };
        s.BodyLowers = new[] { bodyLow };
        s.LegUpers = new[] { legUpL, legUpR };
        s.LegLowers = new[] { legLowL, legLowR };
        s.HandUpers = new[] { handUpL, handUpR };
        s.HandLowers = new[] { handLowL, handLowR };
        ui._skinUI = s;

        var gm = GameManager.exists ? GameManager.instance : null;
        var pictures = gm?.stabletButtonWeapon.btnWeapons ?? Array.Empty<BtnWeapon>();
        var shop = gm?.stabletDataShop.weapon ?? Array.Empty<WEAPON_AND_SKIN>();
        ui.weaponUi = new WeaponUiLoad[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            var img = SceneUi.NewImage($"Weapon{i}", hand, pictures[i].spWeaponUi, new Vector2(0.5f, 0.5f), WeaponFromHand * k, new Vector2(WeaponUnits, WeaponUnits) * k);
            img.preserveAspect = true;
            img.raycastTarget = false;
            img.rectTransform.localRotationZ = WeaponTilt;
            img.gameObject.SetActive(false);
            ui.weaponUi[i] = new WeaponUiLoad { NAME_WEAPON = i < shop.Length ? shop[i].NameWeapon : "", weapon = new[] { img.gameObject } };
        }
        // the hand over the grip
        handLowR.transform.SetAsLastSibling();

        anim.neck = neck; anim.shoulderL = shoulderL; anim.shoulderR = shoulderR; anim.elbowL = elbowL; anim.elbowR = elbowR;
        anim.hipL = hipL; anim.hipR = hipR; anim.kneeL = kneeL; anim.kneeR = kneeR;
        var idle = root.gameObject.AddComponent<AnimUI>();
        idle.anim = anim;
        idle.isBlue = isBlue;
        return ui;
    }

    private static RectTransform Joint(string name, Transform parent, Vector2 at) =>
        SceneUi.NewRect(name, parent, new Vector2(0.5f, 0.5f), at, Vector2.zero);

    private static Image Part(string name, Transform parent, Vector2 centre, Vector2 size, Vector2? pivot = null)
    {
        var img = SceneUi.NewImage(name, parent, null, new Vector2(0.5f, 0.5f), centre, size);
        if (pivot is Vector2 p)
        {
            img.rectTransform.pivot = p;
            img.rectTransform.anchoredPosition = centre;
        }
        img.raycastTarget = false;
        return img;
    }
}
