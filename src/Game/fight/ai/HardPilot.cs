using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The Hard computer opponent. It makes the stick the Normal one makes (pursuit of the opponent bent by
/// the rolled deviation: its weapon follows the steering, and an armed power hit fires on the step the
/// stick is exactly zero), with what it knows of its weapon (<see cref="WeaponAiProfile"/>) on top:
/// - it fires only when its power hit is armed and the opponent is in the weapon's reach, and, for a shot
///   or a throw, lined up: the aim within <see cref="LineUpDegrees"/> of the opponent; the pursuit's own
///   timed stops, which fire wherever the opponent is, become steps of walking on;
/// - the sword, the hammer and the boots climb over the opponent instead (<see cref="ClimbStick"/>);
/// - with a weapon that hangs from the hand whatever the stick says (<see cref="WeaponAiProfile.Charge"/>)
///   it drives the body instead: it runs at a point over the opponent's head
///   (<see cref="WeaponAiProfile.ChargeAbove"/>), turns off at <see cref="ChargeTurn"/> units, backs off for
///   <see cref="WeaponAiProfile.ChargeBack"/> steps and runs again;
/// - a weapon it throws (boomerang, shield) it throws only where its profile says (<see cref="WeaponAiProfile.Throws"/>),
///   aimed straight at the opponent for a few steps before letting go, and in the air it steers sideways
///   (<see cref="WeaponAiProfile.AirSteer"/>, HardPilot.Thrown.cs);
/// - a weapon whose blast does better fired on the pursuit's own stops (<see cref="WeaponAiProfile.PursuitTiming"/>)
///   keeps the pursuit's stops and only leans away from the edges (the bomb thrower runs the climbing run between them);
/// - facing a saw, a steered or ranged weapon climbs over it between its power hits (<see cref="FacingASaw"/>);
/// - within <see cref="EdgeMargin"/> units of a ground edge over the water, or of a TNT block or a bomb
///   pit, it leans away from it.
/// Measured against the alternatives over all weapon pairs (notes of the change): keeping the full
/// distance of a ranged weapon, circling the body, or keeping far from the edges all made it lose more
/// or hang rounds to the time cap; these did not.
/// </summary>
public sealed partial class HardPilot
{
    public const float EdgeMargin = 1.5f;
    public const float ZoneMargin = 2.5f;
    public const float DangerWeight = 0.5f;
    public const float LineUpDegrees = 20f;
    public const int RefireSteps = 12;
    /// <summary>Units above the opponent's lower body that the reach and the aim are measured to.</summary>
    public const float AimAbove = 1f;
    public const float ChargeTurn = 1.5f;
    /// <summary>Steps into a round (10 s) after which every run at a Hard opponent is the head-on one.</summary>
    public const int LateRoundSteps = 500;
    /// <summary>Steps a throw is aimed straight at the opponent before it is let go.</summary>
    public const int ThrowAimSteps = 3;

    private readonly PlayerDirection _pilot;
    private readonly bool _blue;
    private Transform? _opponent;
    private WeaponManager? _weapons;
    private PLayer? _self;
    private readonly List<Bounds> _grounds = new();
    private readonly List<Bounds> _zones = new();
    private bool _mapped;
    private int _sinceFire = RefireSteps, _backOff, _aiming, _steps;

    public HardPilot(PlayerDirection pilot)
    {
        _pilot = pilot;
        _blue = !pilot.PlayerOneOrTwo;
    }

    private WeaponAiProfile Profile
    {
        get
        {
            _weapons ??= GameObject.FindObjectOfType<WeaponManager>();
            return WeaponAiProfile.Of(_weapons != null ? _weapons.WeaponIndexOf(_blue) : 0);
        }
    }

    private bool Armed
    {
        get
        {
            foreach (var c in Controllers())
                if (c.PowerhitReady) return true;
            return false;
        }
    }

    private bool? _opponentHard;

    private bool OpponentHard => _opponentHard ??=
        GameObject.Find(FightNames.Player(!_blue))?.GetComponentInChildren<PlayerDirection>() is { AI: true, difficulty: AiDifficulty.Hard };

    /// <summary>Where this fighter is: its steered body, or its own place without one.</summary>
    private Vector2 Me => _pilot.rb != null ? _pilot.rb.position : (Vector2)_pilot.transform.position;

    private IEnumerable<WeaponController> Controllers()
    {
        _self ??= GameObject.Find(FightNames.Player(_blue))?.GetComponent<PLayer>();
        if (_self == null) yield break;
        foreach (var w in _self.weapons)
        {
            if (w == null || w.IsDestroyed) continue;
            foreach (var c in w.GetComponents<WeaponController>()) yield return c;
        }
    }

    public Vector2 Stick() => Airborne(FacingASaw(Steer()));

    private Vector2 Steer()
    {
        _sinceFire++;
        _steps++;
        var n = _pilot.NormalStick();
        if (_opponent == null || _opponent.gameObject.IsDestroyed)
            _opponent = GameObject.Find(FightNames.BodyLower(!_blue))?.transform;
        Map();
        Vector2 me = Me;
        if (_opponent == null) return n;
        Vector2 opp = _opponent.position;
        Vector2 to = opp + new Vector2(0, AimAbove) - me;
        float dist = to.magnitude;
        var profile = Profile;
        if (ClimbStick(profile, me, opp, to, dist) is Vector2 climb) return climb;

        if (profile.PursuitTiming)
        {
            if (n == Vector2.zero) return n;
            if (profile.Climb) n = ClimbRun(me, opp, profile.ChargeAbove);
            Vector2 lean = n.normalized + Danger(me) * DangerWeight;
            return lean.sqrMagnitude > 1e-8f ? lean.normalized : to.normalized;
        }
        bool inReach = dist <= profile.Reach;
        if (profile.Style == WeaponStyle.Thrown && Throw(to, dist, profile) is Vector2 t) return t;
        if (inReach && profile.Style == WeaponStyle.Ranged)
            inReach = Vector2.Angle(_pilot.direction, to) <= LineUpDegrees;
        if (inReach && _sinceFire >= RefireSteps && Armed && profile.Style != WeaponStyle.Thrown) // a throw is let go by Throw alone
        {
            _sinceFire = 0;
            return Vector2.zero;
        }

        if (n == Vector2.zero) n = to; // the pursuit's timed stop would fire out of reach: walk on
        if (profile.Charge)
        {
            if (_backOff > 0)
            {
                _backOff--;
                n = new Vector2(Math.Sign(me.x - opp.x), 0.6f);
            }
            else
            {
                // two Hard fighters that both run high over each other can miss each other for minutes: late in
                // a round against another Hard one the run goes back to the head-on one
                bool late = _steps > (profile.AirSteer ? AirLateSteps : LateRoundSteps) && OpponentHard;
                n = opp + new Vector2(0, late ? WeaponAiProfile.LowAbove : profile.ChargeAbove) - me;
                if (dist < ChargeTurn) _backOff = late ? WeaponAiProfile.LongBack : profile.ChargeBack;
            }
        }
        // unit length: the steering only takes the direction, and a command's stick stays small
        Vector2 stick = n + Danger(me) * DangerWeight;
        return stick.sqrMagnitude > 1e-8f ? stick.normalized : to.normalized;
    }

    /// <summary>
    /// A weapon that leaves the hand flies along the last aim, and the pursuit's stick carries the rolled
    /// deviation: armed and in reach, the stick points straight at the opponent for
    /// <see cref="ThrowAimSteps"/> steps and then lets go. Null when there is no throw to make: the fighter
    /// then moves as its weapon's profile says.
    /// </summary>
    private Vector2? Throw(Vector2 to, float dist, WeaponAiProfile profile)
    {
        if (_aiming > 0)
        {
            if (--_aiming > 0) return to.normalized;
            _sinceFire = 0;
            return Vector2.zero;
        }
        if (dist <= profile.Reach && _sinceFire >= RefireSteps && Armed && ThrowWanted(to, profile))
        {
            _aiming = ThrowAimSteps;
            return to.normalized;
        }
        return null;
    }

    /// <summary>The ground blocks and the small knock-out zones (TNT, pits) of the arena, once.</summary>
    private void Map()
    {
        if (_mapped) return;
        _mapped = true;
        var arena = GameObject.FindObjectOfType<GamePlay>()?.arena;
        if (arena == null) return;
        foreach (var c in arena.GetComponentsInChildren<Collider2D>())
            if (c.gameObject.CompareTag(FightNames.TagGround)) _grounds.Add(c.bounds);
        foreach (var z in arena.GetComponentsInChildren<endgame>())
            if (!z.isWater) foreach (var c in z.GetComponents<Collider2D>()) _zones.Add(c.bounds);
        foreach (var z in arena.GetComponentsInChildren<EndTNT>())
            foreach (var c in z.GetComponents<Collider2D>()) _zones.Add(c.bounds);
    }

    /// <summary>Away from what would knock this fighter out, 0 (safe) to about 1 (at the brink).</summary>
    private Vector2 Danger(Vector2 me)
    {
        Vector2 push = Vector2.zero;
        Bounds? under = GroundUnder(me);
        // off every block there is nothing to lean on: pressing on a block's side face only pins a fighter there
        if (under is Bounds b)
        {
            float left = me.x - b.min.x, right = b.max.x - me.x;
            if (left < EdgeMargin && !Continues(b.min.x - 0.5f, b.max.y)) push.x += 1f - left / EdgeMargin;
            if (right < EdgeMargin && !Continues(b.max.x + 0.5f, b.max.y)) push.x -= 1f - right / EdgeMargin;
        }
        foreach (var z in _zones)
        {
            float cx = Math.Clamp(me.x, z.min.x, z.max.x), cy = Math.Clamp(me.y, z.min.y, z.max.y);
            float m = Vector2.Distance(me, new Vector2(cx, cy));
            if (m >= ZoneMargin) continue;
            // sideways: a pit or a block is left by walking, not by hopping on the spot
            push += new Vector2(me.x >= z.center.x ? 1f : -1f, 0.3f) * (1f - m / ZoneMargin);
        }
        return push;
    }

    private bool Continues(float x, float top)
    {
        foreach (var g in _grounds)
            if (x >= g.min.x && x <= g.max.x && Math.Abs(g.max.y - top) < 1.5f) return true;
        return false;
    }
}
