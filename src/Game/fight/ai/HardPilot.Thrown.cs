using RagDuel.Engine;

namespace RagDuel.Game;

// The thrown weapons' rules and the steering in the air (for the profiles that ask for it).
public sealed partial class HardPilot
{
    /// <summary>Steps into a round (30 s) after which the sideways steering in the air stops against a Hard
    /// opponent: two fighters that both hold each other sideways in the air float clinched for minutes.</summary>
    public const int AirLateSteps = 1500;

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
        if (_steps > AirLateSteps && OpponentHard) return stick;
        Vector2 me = _pilot.rb != null ? _pilot.rb.position : (Vector2)_pilot.transform.position;
        Vector2 opp = _opponent.position;
        float toward = opp.x - me.x;
        if (GroundUnder(me) == null && opp.y > me.y + 1f && Nearest(me) is Bounds g && me.y > g.max.y + 0.5f)
            toward = (g.size.x > 2f ? Math.Clamp(me.x, g.min.x + 1f, g.max.x - 1f) : g.center.x) - me.x; // a unit in from the edge
        // level with it: toward the middle of the arena, never standing still
        if (Math.Abs(toward) < 0.3f) toward = -me.x;
        return new Vector2(toward >= 0f ? 1f : -1f, 0f);
    }

    /// <summary>Whether a throw at the opponent <paramref name="to"/> away fits the weapon's <see cref="ThrowRule"/>.</summary>
    private bool ThrowWanted(Vector2 to, WeaponAiProfile profile)
    {
        if (profile.Throws == ThrowRule.Never) return false;
        if (profile.Throws == ThrowRule.InReach) return true;
        Vector2 me = _pilot.rb != null ? _pilot.rb.position : (Vector2)_pilot.transform.position;
        return GroundUnder(me + to) == null && GroundUnder(me) != null;
    }

    /// <summary>The ground block right under <paramref name="p"/> (its top no more than a unit over it).</summary>
    private Bounds? GroundUnder(Vector2 p)
    {
        foreach (var g in _grounds)
            if (g.max.y <= p.y + 1f && p.x >= g.min.x && p.x <= g.max.x) return g;
        return null;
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
