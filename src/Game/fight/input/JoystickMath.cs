using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The arithmetic of the on-screen sticks, kept apart from the UI objects so that the rules can be
/// read (and checked) in one place. Screen positions are pixels; a background's x is its right edge
/// because the sticks pivot on their bottom-right corner.
/// </summary>
public static class JoystickMath
{
    /// <summary>The longest input a stick gives.</summary>
    public const float MaxInput = 0.25f;

    /// <summary>
    /// Input of a stick from a point local to its background (bottom-right pivot), normalised by the
    /// background size: (-1..1, -1..1) inside the image before clamping.
    /// </summary>
    public static Vector3 UnclampedInput(Vector2 local, Vector2 size)
    {
        float px = size.x != 0 ? local.x / size.x : 0;
        float py = size.y != 0 ? local.y / size.y : 0;
        return new Vector3(2 * px + 1, 2 * py - 1, 0);
    }

    /// <summary>Clamps an input to <see cref="MaxInput"/>; the zero vector stays zero.</summary>
    public static Vector3 Clamp(Vector3 input)
    {
        float len = input.magnitude;
        if (len <= MaxInput) return input;
        return input / len * MaxInput;
    }

    /// <summary>Horizontal range of a floating background's right edge: the left stick keeps to the
    /// left half of the screen, the right stick to the right half. Half the width is an integer.</summary>
    public static (float min, float max) RightEdgeRange(bool leftSide, float width, int screenWidth)
    {
        int half = screenWidth / 2;
        return leftSide ? (width, half) : (half + width, screenWidth);
    }

    /// <summary>Clamp that lets an empty range (min above max) settle on its minimum.</summary>
    public static float ClampRange(float v, float min, float max) => v < min ? min : v > max ? (max < min ? min : max) : v;

    /// <summary>Where a floating background goes when a finger lands at <paramref name="touch"/>:
    /// centred under it, kept on its half and on screen.</summary>
    public static Vector2 FloatUnderTouch(bool leftSide, Vector2 touch, Vector2 size, int screenWidth, int screenHeight)
    {
        var (minX, maxX) = RightEdgeRange(leftSide, size.x, screenWidth);
        float x = ClampRange(touch.x + size.x / 2, minX, maxX);
        float y = ClampRange(touch.y - size.y / 2, 0, screenHeight - size.y);
        return new Vector2(x, y);
    }

    /// <summary>A finger lands on a side only strictly inside its half: the centre line belongs to neither.</summary>
    public static bool OnLeftHalf(float x, int screenWidth) => x < screenWidth / 2;
    public static bool OnRightHalf(float x, int screenWidth) => x > screenWidth / 2;

    /// <summary>Inside a background whose right edge is <paramref name="rightEdge"/> and bottom <paramref name="bottom"/>.</summary>
    public static bool InsideBackground(Vector2 touch, float rightEdge, float bottom, Vector2 size) =>
        touch.x <= rightEdge && touch.x >= rightEdge - size.x && touch.y >= bottom && touch.y <= bottom + size.y;
}
