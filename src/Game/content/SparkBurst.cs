using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The one-shot burst the fight's effects share (impact sparks, blast sparks, splashes): a single burst
/// of particles at the start, thrown out in world space from a circle or cone, falling with some gravity
/// and shrinking as they die. The effects differ only in the numbers given here.
/// </summary>
public static class SparkBurst
{
    public static ParticleSystem Add(GameObject go, float duration, MinMaxCurve lifetime, MinMaxCurve speed, MinMaxCurve size,
        MinMaxGradient colour, float gravity, float minCount, float maxCount, ParticleSystemShapeType shape, float radius, bool shrink = true)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = duration;
        ps.main.startLifetime = lifetime;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.main.startColor = colour;
        ps.main.gravityModifier = gravity;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, minCount, maxCount) });
        ps.shape.shapeType = shape;
        ps.shape.radius = radius;
        ps.sizeOverLifetime.enabled = shrink;
        return ps;
    }
}
