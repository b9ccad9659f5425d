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

    /// <summary>At a point <paramref name="above"/> units over the opponent, flat while the fighter may not rise.</summary>
    private Vector2 ClimbRun(Vector2 me, Vector2 opp, float above)
    {
        Vector2 n = opp + new Vector2(0, above) - me;
        if (_pilot.DirectionHaut == 0f && n.y > 0f) n.y = 0f;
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
}
