using RagDuel.Engine;

namespace RagDuel.Game;

public sealed partial class HardPilot
{
    private float _groundMinX = float.NaN, _groundMaxX;

    /// <summary>
    /// The sword, the hammer and the boots (<see cref="WeaponAiProfile.Climb"/>): the run aims far over the
    /// opponent and never backs off. The steering can only rise for a while after a foot touched something, and
    /// a rise it may not make is cut from the unit stick, leaving a sliver of sideways speed: so while it cannot
    /// rise it runs flat at the opponent at full speed, and when it can it climbs over it, the hanging weapon
    /// swinging down on it. Measured against the run-and-back-off (notes of the change): sword and hammer won
    /// about 60% against 38-41%, the boots 40% against 30%.
    /// Fires in reach; the boots' kick (<see cref="WeaponAiProfile.KickUp"/>) only from under the opponent and
    /// from the middle's side, so the boot goes up into it and its blast pushes it toward its own edge.
    /// The bomb thrower runs the same way, lower (<see cref="ClimbRun"/>), but fires on the pursuit's own stops.
    /// Null for every other weapon.
    /// </summary>
    private Vector2? ClimbStick(WeaponAiProfile profile, Vector2 me, Vector2 opp, Vector2 to, float dist)
    {
        if (!profile.Climb || profile.PursuitTiming) return null;
        if (dist <= profile.Reach && _sinceFire >= RefireSteps && Armed && (!profile.KickUp || UnderFromTheMiddle(me, opp)))
        {
            _sinceFire = 0;
            return Vector2.zero;
        }
        Vector2 stick = ClimbRun(me, opp, profile.ChargeAbove) + Danger(me) * DangerWeight;
        return stick.sqrMagnitude > 1e-8f ? stick.normalized : to.normalized;
    }

    /// <summary>
    /// At a point <paramref name="above"/> units over the opponent; while the fighter may not rise, flat at
    /// full speed: at the opponent, or home to the nearest ground when out over the water under it (the lower
    /// of two falling fighters touches the water first), as the air steering of the thrown weapons does, and
    /// with its time limit against a Hard opponent (<see cref="AirLateSteps"/>). The way home, measured over
    /// 384 fights each against Normal: boots 39% -> 49%, sword 67% -> 72%, hammer 57% -> 67%, bomb thrower
    /// 76% -> 85%; without the time limit two Hard fighters hung 16-42 rounds per 576 to the time cap.
    /// </summary>
    private Vector2 ClimbRun(Vector2 me, Vector2 opp, float above)
    {
        Vector2 n = opp + new Vector2(0, above) - me;
        if (_pilot.DirectionHaut > 0f || n.y <= 0f) return n;
        n.y = 0f;
        if (!LateAgainstHard && HomeX(me, opp) is float home) n.x = home - me.x;
        return n;
    }

    /// <summary>Whether this fighter stands nearer the middle of the arena's ground than the opponent, and
    /// more than a unit under it.</summary>
    private bool UnderFromTheMiddle(Vector2 me, Vector2 opp)
    {
        float mid = GroundMiddle();
        return Math.Abs(me.x - mid) < Math.Abs(opp.x - mid) && opp.y > me.y + 1f;
    }

    /// <summary>The middle, across, of all the arena's ground blocks (0 on an arena without any).</summary>
    private float GroundMiddle()
    {
        if (float.IsNaN(_groundMinX))
        {
            _groundMinX = _grounds.Count > 0 ? float.MaxValue : 0f;
            _groundMaxX = _grounds.Count > 0 ? float.MinValue : 0f;
            foreach (var g in _grounds)
            {
                _groundMinX = Math.Min(_groundMinX, g.min.x);
                _groundMaxX = Math.Max(_groundMaxX, g.max.x);
            }
        }
        return (_groundMinX + _groundMaxX) / 2f;
    }

    private bool? _opponentSaw;

    /// <summary>
    /// Facing a saw, whose hand the game pushes at its opponent with the strongest steering there is, the
    /// weapons that otherwise pursue (the steered and the ranged ones; not those that hang, are thrown or
    /// climb already) run the climbing run at a point <see cref="WeaponAiProfile.LowAbove"/> units over it
    /// between their power hits: chased along the ground they were pushed off it. Measured against a Normal
    /// saw, 17 weapons x 80 fights: every one of them but the gloves and the event sword (level) won more,
    /// most by 10-40 points; the saw between two Hard fighters fell from 76% to 69%. A zero stick (a power hit
    /// let go) passes as it is.
    /// </summary>
    private Vector2 FacingASaw(Vector2 stick)
    {
        if (stick == Vector2.zero || _opponent == null) return stick;
        var profile = Profile;
        if (profile.Charge || profile.Climb || !OpponentHoldsASaw()) return stick;
        Vector2 me = Me;
        Vector2 run = ClimbRun(me, _opponent.position, WeaponAiProfile.LowAbove).normalized + Danger(me) * DangerWeight;
        return run.sqrMagnitude > 1e-8f ? run.normalized : stick;
    }

    /// <summary>Whether the opponent started the round with a saw (looked up once).</summary>
    private bool OpponentHoldsASaw()
    {
        if (_opponentSaw is bool known) return known;
        var opponent = GameObject.Find(FightNames.Player(!_blue))?.GetComponent<PLayer>();
        if (opponent == null) return false;
        _opponentSaw = false;
        foreach (var w in opponent.weapons)
            if (w != null && !w.IsDestroyed && w.GetComponent<SawControll>() != null) _opponentSaw = true;
        return _opponentSaw.Value;
    }
}
