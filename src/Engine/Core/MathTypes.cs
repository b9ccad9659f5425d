/*
 * Supplies the value types and scalar helpers for 2D maths: vectors, a rotation about z, colour,
 * rectangle and float functions. Vectors and rotations pass through implicit conversions and
 * operators that return new values, and they lean on Mathf for clamping, angle wrapping and the
 * degree-radian constants. Angles enter and leave the vector and rotation types in degrees, while
 * the plain Sin, Cos and Atan2 wrappers work in radians. No state is kept here: SmoothDamp's
 * velocity belongs to the caller, and its short overload reads the frame time from Time.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace RagDuel.Engine;

/// <summary>2D vector in world units, y up. Converts implicitly to and from <see cref="Vector3"/> (z dropped or zero).</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float x;
    public float y;

    public Vector2(float x, float y) { this.x = x; this.y = y; }

    public static Vector2 zero => new(0, 0);
    public static Vector2 one => new(1, 1);
    public static Vector2 up => new(0, 1);
    public static Vector2 down => new(0, -1);
    public static Vector2 left => new(-1, 0);
    public static Vector2 right => new(1, 0);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    public readonly float sqrMagnitude => x * x + y * y;

    /// <summary>Unit vector, or zero when the length is 1e-5 or less.</summary>
    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            return m > 1e-5f ? new Vector2(x / m, y / m) : zero;
        }
    }

    /// <summary>
    /// Overwrites this struct in place, so call it on a variable or field; on a value returned by a
    /// property it would change only a temporary copy.
    /// </summary>
    public void Normalize() => this = normalized;
    public void Set(float nx, float ny) { x = nx; y = ny; }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }
    /// <summary>
    /// Runs past the ends when t leaves 0..1: from (0, 0) to (10, 0), t = 1.5 gives (15, 0), where
    /// Lerp stops at (10, 0).
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    /// <summary>
    /// Comparing squares spares the square root for vectors already short enough. Squaring drops
    /// the sign of max, so max must not be negative.
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 v, float max) => v.sqrMagnitude > max * max ? v.normalized * max : v;
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 d = target - current;
        float m = d.magnitude;
        // Returns the target itself once it is within reach, so repeated calls land exactly on it
        // instead of jittering around it. The m == 0 test keeps a negative maxDelta from dividing
        // by zero. From (0, 0) to (3, 4) with maxDelta 2, m is 5 and the result is (1.2, 1.6).
        return m <= maxDelta || m == 0 ? target : current + d / m * maxDelta;
    }

    /// <summary>Unsigned angle between two vectors, degrees.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float den = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        // A zero-length vector has no direction; without this the division below would give NaN.
        if (den < 1e-15f) return 0;
        // Rounding can push the quotient of two parallel vectors just past 1, where Acos returns
        // NaN, hence the clamp.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / den, -1, 1)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Takes its sign from the z of the cross product: positive is counter-clockwise with y up. (1,
    /// 0) to (0, 1) gives 90 and the reverse gives -90; directly opposed vectors have a cross
    /// product of 0 and give +180.
    /// </summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float a = Angle(from, to);
        return from.x * to.y - from.y * to.x < 0 ? -a : a;
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>
    /// Approximate: points closer than about 1e-5 count as equal. Two values can therefore be ==
    /// while Equals, which is exact, says they differ.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0);

    /// <summary>
    /// Exact, to agree with GetHashCode: a dictionary or set treats two nearly equal vectors as
    /// separate keys even where == accepts them.
    /// </summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x:0.###}, {y:0.###})");
}

/// <summary>3D vector; the engine is 2D, so z only orders and carries Euler angles.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z = 0) { this.x = x; this.y = y; this.z = z; }

    public static Vector3 zero => new(0, 0, 0);
    public static Vector3 one => new(1, 1, 1);
    public static Vector3 up => new(0, 1, 0);
    public static Vector3 down => new(0, -1, 0);
    public static Vector3 left => new(-1, 0, 0);
    public static Vector3 right => new(1, 0, 0);
    public static Vector3 forward => new(0, 0, 1);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly Vector3 normalized
    {
        get
        {
            float m = magnitude;
            return m > 1e-5f ? new Vector3(x / m, y / m, z / m) : zero;
        }
    }

    public void Set(float nx, float ny, float nz) { x = nx; y = ny; z = nz; }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) { t = Mathf.Clamp01(t); return a + (b - a) * t; }
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    /// <summary>
    /// Length is measured in all three axes, so a difference in z uses up part of the step: (0, 0,
    /// 0) towards (3, 0, 4) with maxDelta 2.5 gives (1.5, 0, 2).
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float m = d.magnitude;
        return m <= maxDelta || m == 0 ? target : current + d / m * maxDelta;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x:0.###}, {y:0.###}, {z:0.###})");
}

/// <summary>
/// Rotation about z only (the engine is 2D), kept as the quaternion (0, 0, sin(a/2), cos(a/2)) so that
/// code reading a quaternion component (the torso's "sin of half the tilt") sees the familiar numbers.
/// </summary>
public readonly struct Quaternion
{
    /// <summary>
    /// The default value is all zeros rather than identity, yet zAngle reads it as 0 because
    /// Atan2(0, 0) is 0.
    /// </summary>
    public readonly float x, y, z, w;

    /// <summary>
    /// Stores the components unchecked. The angle depends only on the ratio and signs of z and w,
    /// so a positive scale does no harm, and x and y have no effect on the operators.
    /// </summary>
    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0, 0, 0, 1);

    /// <summary>Only the z angle (degrees) is used.</summary>
    public static Quaternion Euler(float ex, float ey, float ez) => AngleZ(ez);
    public static Quaternion Euler(Vector3 e) => AngleZ(e.z);

    public static Quaternion AngleZ(float degrees)
    {
        // Half the angle, as quaternions store it: 90 degrees gives z and w of about 0.707 each.
        // zAngle doubles it again.
        float h = degrees * Mathf.Deg2Rad * 0.5f;
        return new Quaternion(0, 0, MathF.Sin(h), MathF.Cos(h));
    }

    /// <summary>The z angle in degrees, 0..360 like a transform's Euler angles.</summary>
    public float zAngle => Mathf.Repeat(2f * MathF.Atan2(z, w) * Mathf.Rad2Deg, 360f);
    /// <summary>
    /// The angle comes back wrapped, so a rotation made from -90 reads as 270; compare such angles
    /// with Mathf.DeltaAngle rather than by subtraction.
    /// </summary>
    public Vector3 eulerAngles => new(0, 0, zAngle);

    /// <summary>
    /// Adds the angles, so the order of the operands does not matter. 270 and 180 make 450, which
    /// reads back as 90, though z and w then have the opposite signs to those of AngleZ(90).
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => AngleZ(a.zAngle + b.zAngle);
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // The full angle, not the stored half, since this is a plain 2D rotation: (1, 0) turned by
        // 90 degrees becomes (0, 1). z passes through unchanged.
        float a = q.zAngle * Mathf.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(c * v.x - s * v.y, s * v.x + c * v.y, v.z);
    }
}

/// <summary>Four floats; a sprite's border holds left, bottom, right, top in x, y, z, w.</summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float x, y, z, w;

    public Vector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Vector4 zero => default;

    /// <summary>
    /// Compares with ==, so a NaN component makes a value unequal even to itself, unlike the Equals
    /// of the other vectors.
    /// </summary>
    public readonly bool Equals(Vector4 o) => x == o.x && y == o.y && z == o.z && w == o.w;
    public override readonly bool Equals(object? obj) => obj is Vector4 o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
    public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);
    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x}, {y}, {z}, {w})");
}

/// <summary>
/// Channels run from 0 to 1 by convention, but nothing clamps them, so multiplying can exceed 1.
/// The default value equals clear, with zero alpha.
/// </summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;

    /// <summary>From 0..255 components.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; null when the text is not a colour.</summary>
    public static Color? FromHex(string hex)
    {
        string h = hex.StartsWith('#') ? hex[1..] : hex;
        // Length is tested as well as the digits, so the three-digit short form gives null.
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return null;
        // Appends an opaque alpha so both forms share one layout: FF8000 becomes FF8000FF.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        // Each shift brings one byte to the bottom and the mask drops those above it: "#FF800080"
        // gives 255, 128, 0 and alpha 128, about 0.5.
        return FromBytes((int)(v >> 24) & 255, (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too; follow with WithAlpha to dim a colour while keeping its opacity.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color o) => r.Equals(o.r) && g.Equals(o.g) && b.Equals(o.b) && a.Equals(o.a);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}

/// <summary>
/// x and y are the minimum corner, and width and height are expected to be non-negative: with a
/// negative size Contains matches no point.
/// </summary>
public struct Rect
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2, y + height / 2);
    public readonly Vector2 size => new(width, height);
    /// <summary>
    /// All four edges are inclusive, so a point on the shared edge of two touching rectangles lies
    /// in both.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;
}

public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, not a comparison tolerance; Approximately is the test for near
    /// equality.
    /// </summary>
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;

    /// <summary>
    /// A NaN fails both comparisons and is returned as it came.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Descending ranges work: from 10 to 0, the
    /// value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a != b ? Clamp01((v - a) / (b - a)) : 0;
    public static float Abs(float v) => MathF.Abs(v);
    public static int Abs(int v) => Math.Abs(v);
    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign returns 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0 ? 1f : -1f;
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Pow(float b, float e) => MathF.Pow(b, e);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// Rounds down for negatives as well: -0.5 gives -1, where a bare cast would give 0.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// The tolerance grows with the larger value but never drops below 1e-6, so numbers near zero
    /// can still match; around 1000 it is 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
    /// <summary>
    /// Floor makes negatives wrap upwards: -30 over 360 gives 330. The clamp absorbs rounding, so a
    /// tiny negative t can return length itself. length must be positive.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0, length);
    /// <summary>
    /// Folds a period of twice the length back on itself: t = 7 with length 5 gives 3.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2); return length - MathF.Abs(t - length); }

    /// <summary>Shortest signed difference from one angle to another, degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // Wrapping first leaves one range to fold: 350 to 10 gives 20, while 10 to 350 gives 340
        // and then -20.
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Moves toward a target like a critically damped spring that settles in about
    /// <paramref name="smoothTime"/> seconds; <paramref name="currentVelocity"/> carries the motion
    /// between calls. Never passes the target.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // With no time passed, the position and the caller's velocity both stay as they are.
        if (deltaTime <= 0) return current;
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A cheap, accurate stand-in for exp(-x) over the range a frame covers.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Speed is limited by capping the distance the spring feels: maxSpeed 10 with smoothTime
        // 0.5 allows 5 units. An infinite maxSpeed leaves the distance uncapped.
        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float limitedTarget = current - change;
        // Must be computed before currentVelocity is overwritten, since both the new velocity and
        // the result build on the old one. From 0 to 10 at rest, with smoothTime 1 and deltaTime
        // 0.1, temp is -2, the velocity becomes about 3.28 and the result about 0.17.
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        float result = limitedTarget + (change + temp) * decay;
        // Tested against the real target, not the limited one, and from the side the move started
        // on.
        bool crossed = target > current ? result > target : result < target;
        if (crossed)
        {
            result = target;
            // Left in place, the velocity would carry the next call beyond the target.
            currentVelocity = 0;
        }
        return result;
    }

    /// <summary>
    /// Has no speed limit and steps by the current Time.deltaTime, so call it once per frame for
    /// each velocity variable.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic 3t² - 2t³ has zero slope at both ends, which eases the start and the stop: t =
        // 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
}
