using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Counters of what happened in the fights of one run, read by the headless fight runner for its
/// summary line. They cost nothing in a normal game and are reset by whoever reads them.
///
/// Who counts what:
/// - weapon controllers call <see cref="PowerHit(bool)"/> with their side (<c>isBlue</c>) once each time
///   a power hit actually fires (the released stick of a readied hit; a multi-step hit counts once, on
///   its firing step), <see cref="Clash"/> once per weapon-on-weapon clash
///   that the clash rule counts, and <see cref="WeaponDrop"/> once per <c>drop()</c> that lets a
///   held weapon go (not for a weapon that was already dropped);
/// - whatever strikes a fighter's body on behalf of a weapon calls <see cref="BodyStruck"/> with the
///   striking side: <see cref="CollisionWeapon"/> does it for every weapon part that carries it, and
///   effect objects (explosions, flying fists, knock-back areas) carry a <see cref="StrikeReport"/> that
///   does it when they touch the other side's body. A power hit "touches" when such a strike of its side
///   follows within <see cref="LandWindowSeconds"/> of game time (once per power hit), and "lands" when
///   that strike moved the opponent: within <see cref="MoveWindowSteps"/> steps its lower body goes at
///   least <see cref="MovedSpeed"/> faster than when it was struck (a weapon resting on a body touches
///   but lands nothing). <see cref="Step"/>, run each physics step by the fight scene, judges that;
///   <see cref="PowerHitMoved"/> tells the camera;
/// - the knock-out zones call <see cref="Knockout"/> once per round they decide;
/// - the fight runner samples uprightness itself (<see cref="SampleUpright"/>): a fighter is upright
///   in a step when its head is above its lower body.
/// </summary>
public static class FightStats
{
    public static int Knockouts { get; private set; }
    public static int BlueKnockedOut { get; private set; }
    public static int RedKnockedOut { get; private set; }
    public static int PowerHits { get; private set; }
    public static int PowerHitsBlue { get; private set; }
    public static int PowerHitsRed { get; private set; }

    /// <summary>Power hits after which the opponent's body was struck by that side within the window.</summary>
    public static int PowerHitsTouched { get; private set; }

    /// <summary>Of <see cref="PowerHitsTouched"/>, those whose strike moved the opponent.</summary>
    public static int PowerHitsLanded { get; private set; }
    public static int PowerHitsLandedBlue { get; private set; }
    public static int PowerHitsLandedRed { get; private set; }

    /// <summary>How much faster (units/s) the struck fighter's lower body must go for the hit to have moved
    /// it: the walking speed, which no walking or idle hop reaches on its own.</summary>
    public const float MovedSpeed = 6f;
    public const int MoveWindowSteps = 10;

    /// <summary>A power hit of the side given moved the opponent; the point is the opponent's lower body.</summary>
    public static event Action<bool, Vector2>? PowerHitMoved;

    // The strike being judged per side: the struck lower body, its speed then, steps left.
    private static Rigidbody2D? _movedBodyBlue, _movedBodyRed;
    private static float _speedAtStrikeBlue, _speedAtStrikeRed;
    private static int _moveLeftBlue, _moveLeftRed;

    /// <summary>How long after a power hit a strike of its side counts as the power hit landing.</summary>
    public const float LandWindowSeconds = 2f;

    // Fixed step of each side's last power hit still waiting to land, or -1.
    private static long _pendingBlue = -1, _pendingRed = -1;
    public static int Clashes { get; private set; }
    public static int WeaponDrops { get; private set; }

    /// <summary>Fighters given no weapon because the chosen one is not built yet.</summary>
    public static int UnbuiltWeapons { get; private set; }

    /// <summary>Fighter-steps sampled while fighting (two per step, one per fighter).</summary>
    public static long FighterSteps { get; private set; }

    /// <summary>Of <see cref="FighterSteps"/>, those with the head above the lower body.</summary>
    public static long UprightSteps { get; private set; }

    /// <summary>How the last round ended: the zone's kind ("water", "bombs", "tnt", "fell") and the
    /// loser's body part that touched it.</summary>
    public static (string zone, string part) LastKnockout { get; private set; }

    public static void Knockout(bool blueOut, string zone, string part)
    {
        LastKnockout = (zone, part);
        Knockout(blueOut);
    }

    public static void Knockout(bool blueOut)
    {
        Knockouts++;
        if (blueOut) BlueKnockedOut++;
        else RedKnockedOut++;
    }

    /// <summary>A power hit of side <paramref name="isBlue"/> fired.</summary>
    public static void PowerHit(bool isBlue)
    {
        PowerHits++;
        if (isBlue) { PowerHitsBlue++; _pendingBlue = Time.fixedStepCount; }
        else { PowerHitsRed++; _pendingRed = Time.fixedStepCount; }
    }

    /// <summary>The body of the fighter opposite <paramref name="strikerIsBlue"/> was struck by that side's
    /// weapon or one of its effects.</summary>
    public static void BodyStruck(bool strikerIsBlue)
    {
        ref long pending = ref strikerIsBlue ? ref _pendingBlue : ref _pendingRed;
        if (pending < 0) return;
        long window = (long)MathF.Round(LandWindowSeconds / Time.fixedDeltaTime);
        if (Time.fixedStepCount - pending <= window)
        {
            PowerHitsTouched++;
            var body = GameObject.Find(FightNames.BodyLower(!strikerIsBlue))?.GetComponent<Rigidbody2D>();
            if (body != null)
            {
                if (strikerIsBlue) { _movedBodyBlue = body; _speedAtStrikeBlue = body.velocity.magnitude; _moveLeftBlue = MoveWindowSteps; }
                else { _movedBodyRed = body; _speedAtStrikeRed = body.velocity.magnitude; _moveLeftRed = MoveWindowSteps; }
            }
        }
        pending = -1;
    }

    /// <summary>Once per physics step, after the physics: judges whether a touching power hit moved the opponent.</summary>
    public static void Step()
    {
        Judge(true, ref _movedBodyBlue, _speedAtStrikeBlue, ref _moveLeftBlue);
        Judge(false, ref _movedBodyRed, _speedAtStrikeRed, ref _moveLeftRed);
    }

    private static void Judge(bool strikerBlue, ref Rigidbody2D? body, float speedThen, ref int left)
    {
        if (body == null) return;
        if (body.IsDestroyed || left <= 0) { body = null; return; }
        left--;
        if (body.velocity.magnitude < speedThen + MovedSpeed) return;
        PowerHitsLanded++;
        if (strikerBlue) PowerHitsLandedBlue++; else PowerHitsLandedRed++;
        var at = body.position;
        body = null;
        PowerHitMoved?.Invoke(strikerBlue, at);
    }

    public static void Clash() => Clashes++;
    public static void WeaponDrop() => WeaponDrops++;
    public static void UnbuiltWeapon() => UnbuiltWeapons++;

    public static void SampleUpright(float headY, float lowerBodyY)
    {
        FighterSteps++;
        if (headY > lowerBodyY) UprightSteps++;
    }

    /// <summary>Share of sampled fighter-steps that were upright; 1 when nothing was sampled.</summary>
    public static double UprightShare => FighterSteps == 0 ? 1.0 : (double)UprightSteps / FighterSteps;

    public static void Reset()
    {
        Knockouts = 0;
        BlueKnockedOut = 0;
        RedKnockedOut = 0;
        PowerHits = 0;
        PowerHitsBlue = 0;
        PowerHitsRed = 0;
        PowerHitsTouched = 0;
        PowerHitsLanded = 0;
        PowerHitsLandedBlue = 0;
        PowerHitsLandedRed = 0;
        _pendingBlue = _pendingRed = -1;
        _movedBodyBlue = _movedBodyRed = null;
        _moveLeftBlue = _moveLeftRed = 0;
        LastKnockout = default;
        Clashes = 0;
        WeaponDrops = 0;
        UnbuiltWeapons = 0;
        FighterSteps = 0;
        UprightSteps = 0;
    }
}
