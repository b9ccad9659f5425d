namespace RagDuel.Engine;

/// <summary>Argument checks of the engine's setters: a value the physics cannot use (not finite, out of
/// its range) is refused where it is given, not found later as a poisoned world.</summary>
internal static class Arg
{
    public static float Finite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number");
        return value;
    }

    public static Vector2 Finite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.x) || !float.IsFinite(value.y)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite");
        return value;
    }

    public static float AtLeast(float value, float least, string name)
    {
        if (!(value >= least) || float.IsPositiveInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and at least {least}");
        return value;
    }

    public static float Between(float value, float least, float most, string name)
    {
        if (!(value >= least && value <= most)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be in [{least}, {most}]");
        return value;
    }
}
