using RagDuel.Engine;

namespace RagDuel.Game;

// The thrown weapons' rules and the steering in the air (for the profiles that ask for it).
public sealed partial class HardPilot
{
    /// <summary>Steps into a round (30 s) after which, against a Hard opponent, the sideways steering in the air
    /// stops and the run goes back to the head-on one: two fighters that both run far over each other and hold
    /// each other sideways in the air float clinched for minutes (10 s, as for the other hanging weapons, won
    /// less: Hard against Hard 29-38% against 33-43%).</summary>
    public const int AirLateSteps = 1500;

    private bool LateAgainstHard => _steps > AirLateSteps && OpponentHard;

    /// <summary>
    /// Without a foot on the ground lately the steering drops every upward part of the stick, so a stick that
    /// points up (the run at a point over the opponent's head does, most of the time in the air) leaves the
    /// fighter drifting where the last hit sent it. With <see cref="WeaponAiProfile.AirSteer"/> the stick
    /// becomes a full sideways one instead: back toward the nearest ground when out over the water under an
    /// opponent (the lower of two falling fighters touches the water first; steering at it only drags both down
    /// together), else toward the opponent. Level or downward sticks, and the exact zero that lets a power hit
    /// go, pass unchanged.
    /// Measured, Hard with the yoyo against Normal over 384 fights: 40% as it was, 46% always toward the
    /// opponent, 49-55% with the way home; always heading home made rounds hang to the time cap.
    /// </summary>
    private Vector2 Airborne(Vector2 stick)
    {
        if (stick.y <= 0f || _pilot.DirectionHaut > 0f || _opponent == null || !Profile.AirSteer) return stick;
        if (LateAgainstHard) return stick;
        Vector2 me = Me;
        Vector2 opp = _opponent.position;
        float toward = HomeX(me, opp) is float home ? home - me.x : opp.x - me.x;
        // level with it: toward the middle of the arena, never standing still
        if (Math.Abs(toward) < 0.3f) toward = -me.x;
        return new Vector2(toward >= 0f ? 1f : -1f, 0f);
    }

    /// <summary>Whether a throw at the opponent <paramref name="to"/> away fits the weapon's <see cref="ThrowRule"/>.</summary>
    private bool ThrowWanted(Vector2 to, WeaponAiProfile profile)
    {
        if (profile.Throws == ThrowRule.Never) return false;
        if (profile.Throws == ThrowRule.InReach) return true;
        Vector2 me = Me;
        return GroundUnder(me + to) == null && GroundUnder(me) != null;
    }

    /// <summary>The ground block right under <paramref name="p"/> (its top no more than a unit over it).</summary>
    private Bounds? GroundUnder(Vector2 p)
    {
        foreach (var g in _grounds)
            if (g.max.y <= p.y + 1f && p.x >= g.min.x && p.x <= g.max.x) return g;
        return null;
    }

    /// <summary>
    /// Where across to head home when out over the water under the opponent (a unit in from the nearest ground's
    /// edge, or the middle of a narrow block); null when over ground, level with or over the opponent, or not
    /// above any ground's top.
    /// </summary>
    private float? HomeX(Vector2 me, Vector2 opp)
    {
        if (GroundUnder(me) != null || opp.y <= me.y + 1f || Nearest(me) is not Bounds g || me.y <= g.max.y + 0.5f) return null;
        return g.size.x > 2f ? Math.Clamp(me.x, g.min.x + 1f, g.max.x - 1f) : g.center.x;
    }

    /// <summary>The ground block nearest to <paramref name="p"/> sideways.</summary>
    private Bounds? Nearest(Vector2 p)
    {
        Bounds? best = null;
        float bd = float.MaxValue;
        foreach (var g in _grounds)
        {
            float d = Math.Abs(Math.Clamp(p.x, g.min.x, g.max.x) - p.x);
            if (d < bd) { bd = d; best = g; }
        }
        return best;
    }
}
