using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fighter rig, one template per side: eleven box and circle parts on hinge joints, laid out
/// standing with the feet at the root's origin. Every value that makes the fighter stand, hop, walk and
/// recover is in the blocks below (measured in the lab scene and the rig tests).
///
/// Tree (flat, so that a part's parent is the fighter root, which the knock-out and the stiffening touch
/// rely on): PLAYER_x { HEAD_x, BODY_x_UP, BODY_x_LOWER { CENTER_x }, HAND_x_UP_LEFT/RIGHT,
/// HAND_x_LOWER_LEFT, HAND_x_LOWER_RIGHT { POS_HAND_x }, LEG_x_UP_LEFT/RIGHT, LEG_x_LOWER_LEFT/RIGHT }.
/// Joints sit on the child part with the parent part as connected body (the hip: the upper leg is the
/// child of the lower body), so a hip's angle falls while its leg turns anticlockwise.
/// </summary>
public static class FighterTemplate
{
    // ---- parts (units; feet at y = 0; the rig is 5.8 tall) ----
    public const float HeadRadius = 0.55f;
    public static readonly Vector2 BodyUpSize = new(0.75f, 1.3f);
    public static readonly Vector2 BodyLowerSize = new(0.7f, 1.1f);
    public static readonly Vector2 ArmUpSize = new(0.28f, 0.95f);
    public static readonly Vector2 ArmLowerSize = new(0.26f, 0.95f);
    public static readonly Vector2 LegUpSize = new(0.36f, 1.2f);
    public static readonly Vector2 LegLowerSize = new(0.32f, 1.2f);
    public const float LegX = 0.12f;
    public const float ArmX = 0.1f;

    // ---- joint heights above the feet, and limits (degrees) ----
    public const float NeckY = 4.7f, WaistY = 3.4f, HipY = 2.4f, KneeY = 1.2f, ShoulderY = 4.55f, ElbowY = 3.65f;
    public const float NeckLimit = 30f, WaistLimit = 30f, HipLimit = 50f;
    public const float ElbowMin = -150f, ElbowMax = 0f;

    // ---- bodies ----
    // Light enough that the body-part contact pushes and the axe's leap and slam move a fighter, heavy
    // enough that it stays on its feet (5 per part: upright in 99% of fighting steps, computer duels).
    public const float PartMass = 5f;
    public const float AngularDrag = 0.05f;
    public const float Friction = 0.6f;

    // ---- controllers ----
    public const float LegRevSpeed = 800f;
    public const float PuissanceJump = 6f;
    public const float JumpX = 0f;
    // Two computers chasing each other clinch and drift as a pair; a brisk pace lets the pair reach an
    // edge, and with a human the stick still feels direct (12: computer rounds last about 10 s).
    public const float Speed = 12f;
    public const float PowerJump = 3.5f;

    // ---- striking fists ----
    // The forearms hit with their own speed, as a weapon does but far lighter than any weapon (the axe
    // hits heads at 24), and a fist that meets a weapon jars its own fighter's steering but barely moves
    // the weapon (a pistol bullet of 0.1 is not flung on through the body it struck).
    public const float FistPowerWeapon = 0.25f, FistPowerHead = 6f, FistPowerBody = 2f, FistPowerSmallBody = 4f;

    public static readonly Prefab Blue = new("PLAYER_BLUE", () => Build(true));
    public static readonly Prefab Red = new("PLAYER_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        GameArt.RegisterAll();
        CombatArt.EnsureRegistered();
        var root = new GameObject(FightNames.Player(blue));
        var player = root.AddComponent<PLayer>();
        player.isBlue = blue;
        int layer = GameLayers.BodyLayer(blue);

        var legLowerL = Part(root, FightNames.LegLower(blue, false), FightNames.TagBody, layer, new Vector2(-LegX, KneeY / 2), LegLowerSize);
        var legLowerR = Part(root, FightNames.LegLower(blue, true), FightNames.TagBody, layer, new Vector2(LegX, KneeY / 2), LegLowerSize);
        var legUpL = Part(root, FightNames.LegUp(blue, false), FightNames.TagBody, layer, new Vector2(-LegX, (KneeY + HipY) / 2), LegUpSize);
        var legUpR = Part(root, FightNames.LegUp(blue, true), FightNames.TagBody, layer, new Vector2(LegX, (KneeY + HipY) / 2), LegUpSize);
        var bodyLower = Part(root, FightNames.BodyLower(blue), FightNames.TagBody, layer, new Vector2(0, WaistY - BodyLowerSize.y / 2), BodyLowerSize);
        var bodyUp = Part(root, FightNames.BodyUp(blue), FightNames.TagBody, layer, new Vector2(0, (WaistY + NeckY) / 2), BodyUpSize);
        var head = Part(root, FightNames.Head(blue), FightNames.TagHead, layer, new Vector2(0, NeckY + HeadRadius), Vector2.zero, HeadRadius);
        var armUpL = Part(root, FightNames.HandUpLeft(blue), FightNames.TagBody, layer, new Vector2(-ArmX, ShoulderY - ArmUpSize.y / 2), ArmUpSize);
        var armUpR = Part(root, FightNames.HandUpRight(blue), FightNames.TagBody, layer, new Vector2(ArmX, ShoulderY - ArmUpSize.y / 2), ArmUpSize);
        var armLowL = Part(root, FightNames.HandLowerLeft(blue), FightNames.TagBody, layer, new Vector2(-ArmX, ElbowY - ArmLowerSize.y / 2), ArmLowerSize);
        var armLowR = Part(root, FightNames.HandLowerRight(blue), FightNames.TagBody, layer, new Vector2(ArmX, ElbowY - ArmLowerSize.y / 2), ArmLowerSize);

        Hinge(head, bodyUp, new Vector2(0, NeckY), -NeckLimit, NeckLimit);
        Hinge(bodyUp, bodyLower, new Vector2(0, WaistY), -WaistLimit, WaistLimit);
        Hinge(legUpL, bodyLower, new Vector2(-LegX, HipY), -HipLimit, HipLimit);
        Hinge(legUpR, bodyLower, new Vector2(LegX, HipY), -HipLimit, HipLimit);
        Hinge(legLowerL, legUpL, new Vector2(-LegX, KneeY), -40f, 0f);
        Hinge(legLowerR, legUpR, new Vector2(LegX, KneeY), -40f, 0f);
        Hinge(armUpL, bodyUp, new Vector2(-ArmX, ShoulderY), null, null);
        Hinge(armUpR, bodyUp, new Vector2(ArmX, ShoulderY), null, null);
        Hinge(armLowL, armUpL, new Vector2(-ArmX, ElbowY), ElbowMin, ElbowMax);
        Hinge(armLowR, armUpR, new Vector2(ArmX, ElbowY), ElbowMin, ElbowMax);

        // the weapon hand point, at the end of the lower right arm
        var hand = new GameObject(FightNames.HandPoint(blue));
        hand.transform.SetParent(armLowR.transform, false);
        hand.transform.localPosition = new Vector3(0, -ArmLowerSize.y / 2, 0);

        // steering rides on the lower body
        var center = new GameObject(FightNames.Center(blue));
        center.transform.SetParent(bodyLower.transform, false);
        var steer = center.AddComponent<PlayerDirection>();
        steer.PlayerOneOrTwo = !blue;
        steer.speed = Speed;
        steer.powerJump = PowerJump;
        steer.IsHuman = true;
        steer.rb = bodyLower.GetComponent<Rigidbody2D>();
        steer.RelativeCorpsPoint = bodyUp.GetComponent<Rigidbody2D>();

        foreach (var arm in new[] { armLowL, armLowR })
        {
            var fist = arm.AddComponent<PartCollision>();
            fist.rbCol = arm.GetComponent<Rigidbody2D>();
            fist.playerCenter = center;
            fist.BodyLowerThat = bodyLower.GetComponent<Rigidbody2D>();
            fist.powerWeapon = FistPowerWeapon;
            fist.powerHead = FistPowerHead;
            fist.powerBody = FistPowerBody;
            fist.powerSmallBody = FistPowerSmallBody;
        }

        var torsoUp = bodyUp.AddComponent<BodySkeleton>();
        torsoUp.rb2D = bodyUp.GetComponent<Rigidbody2D>();
        var torsoLow = bodyLower.AddComponent<BodySkeleton>();
        torsoLow.rb2D = bodyLower.GetComponent<Rigidbody2D>();

        var hipL = Leg(legUpL, legUpR, legLowerL, center, state: 1);
        var hipR = Leg(legUpR, legUpL, legLowerR, center, state: 2);
        var footL = Foot(legLowerL, bodyUp, steer);
        var footR = Foot(legLowerR, bodyUp, steer);

        // pictures: the far limbs behind the torso, the near ones in front; the head flips with the steering
        var skin = new Skin
        {
            Heads = new[] { Picture(head, 4) },
            BodyUps = new[] { Picture(bodyUp, 3) },
            BodyLowers = new[] { Picture(bodyLower, 3) },
            LegUpers = new[] { Picture(legUpL, 1), Picture(legUpR, 5) },
            LegLowers = new[] { Picture(legLowerL, 1), Picture(legLowerR, 5) },
            HandUpers = new[] { Picture(armUpL, 1), Picture(armUpR, 6) },
            HandLowers = new[] { Picture(armLowL, 1), Picture(armLowR, 6) },
        };
        player.skin = skin;
        player.hatNoenEvent = NoenHats.Build(head);
        steer.HeadFlip = skin.Heads;

        var marker = new GameObject("Player Marker");
        marker.transform.SetParent(root.transform, false);
        marker.transform.localPosition = new Vector3(0, NeckY + 2 * HeadRadius + 0.9f, 0);
        var follow = marker.AddComponent<HpBarMove>();
        follow.Player1 = !blue; // the bar-follower's flag names the head it does not follow
        follow.delay = 1.4f;
        follow.speed = 8f;
        player.iconArrow = marker.AddComponent<SpriteRenderer>();
        player.iconArrow.sortingOrder = 9;
        player.iconArrow.enabled = false;
        player.spIconArrow = new[] { FightArt.PlayerNumber(1), FightArt.PlayerNumber(2) };

        var shield = new GameObject("Sheild");
        shield.transform.SetParent(bodyUp.transform, false);
        var bubble = shield.AddComponent<SpriteRenderer>();
        bubble.sprite = CombatArt.Bubble();
        bubble.color = blue ? new Color(0.4f, 0.9f, 1f, 0.45f) : new Color(1f, 0.5f, 0.4f, 0.45f);
        bubble.sortingOrder = 8;
        shield.SetActive(false);
        player.sheild = shield;

        var voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        player.audioSource = voice;
        player.InJuredMale = CombatSounds.InjuredMale;
        player.InJuredFeMale = CombatSounds.InjuredFemale;
        player.hitPart = CombatSounds.HitPart;
        steer.PowerJump = CombatSounds.Jump;

        var parts = new[] { head, bodyUp, bodyLower, armUpL, armUpR, armLowL, armLowR, legUpL, legUpR, legLowerL, legLowerR };
        foreach (var p in parts)
        {
            var cs = p.AddComponent<CustomSkeleton>();
            cs.Player1 = blue;
            cs.pLayer = player;
            cs.playerCenter = steer;
        }

        player.bodySkeletons = new[] { torsoUp, torsoLow };
        player.upLegSkeletons = new[] { hipL, hipR };
        player.lowerLegSkeletons = new[] { footL, footR };
        player.rbs = Array.ConvertAll(parts, p => p.GetComponent<Rigidbody2D>()!);
        return root;
    }

    private static GameObject Part(GameObject root, string name, string tag, int layer, Vector2 center, Vector2 size, float radius = 0f)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(center.x, center.y, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = PartMass;
        rb.angularDrag = AngularDrag;
        rb.drag = 0f;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        Collider2D col;
        if (radius > 0f)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = radius;
            col = c;
        }
        else
        {
            var b = go.AddComponent<BoxCollider2D>();
            b.size = size;
            col = b;
        }
        col.friction = Friction;
        col.bounciness = 0f;
        return go;
    }

    /// <summary>A hinge on <paramref name="child"/> at the world point <paramref name="at"/> (rig coordinates), connected to <paramref name="parent"/>.</summary>
    private static void Hinge(GameObject child, GameObject parent, Vector2 at, float? min, float? max)
    {
        var j = child.AddComponent<HingeJoint2D>();
        j.connectedBody = parent.GetComponent<Rigidbody2D>();
        Vector3 c = child.transform.localPosition, p = parent.transform.localPosition;
        j.autoConfigureConnectedAnchor = false;
        j.anchor = new Vector2(at.x - c.x, at.y - c.y);
        j.connectedAnchor = new Vector2(at.x - p.x, at.y - p.y);
        if (min is float lo && max is float hi)
        {
            j.useLimits = true;
            j.limits = new JointAngleLimits2D(lo, hi);
        }
    }

    private static SpriteRenderer Picture(GameObject part, int order)
    {
        var r = part.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        return r;
    }

    private static UpLegSkeleton Leg(GameObject legUp, GameObject otherLegUp, GameObject legLower, GameObject center, int state)
    {
        var u = legUp.AddComponent<UpLegSkeleton>();
        u.UplegThis = otherLegUp;
        u.rb = legUp.GetComponent<Rigidbody2D>();
        u.DirectionLeg = center;
        u.revSpeed = LegRevSpeed;
        u.LegLower = legLower;
        u.state = state;
        u.direction = state == 2 ? 1f : -1f;
        return u;
    }

    private static LowerLegSkeleton Foot(GameObject legLower, GameObject lifted, PlayerDirection steer)
    {
        var l = legLower.AddComponent<LowerLegSkeleton>();
        l.rg = lifted.GetComponent<Rigidbody2D>();
        l.puissanceJump = PuissanceJump;
        l.jump = new Vector2(JumpX, 0);
        l.DirectionJoueur = steer;
        return l;
    }
}
