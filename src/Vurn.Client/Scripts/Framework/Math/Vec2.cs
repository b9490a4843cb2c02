/*
 * Provides 2D vector arithmetic on a shared, mutable object. Assigning a Vec2 copies only the
 * reference, so in-place methods are seen by every holder; use the copy constructor or an operator
 * for an independent value. Most in-place methods return this instance so that calls can be
 * chained. The distance methods build on DistancePow, and Normalize builds on length.
 */
namespace MyFramework.Math;

/// <summary>
/// A mutable 2D float vector with reference semantics, usually a point of the ground plane
/// (its <see cref="z"/> is its <see cref="y"/>). Operators make new vectors; Add, Subtract, Zero
/// and Normalize change this one.
/// </summary>
public class Vec2
{
    private float m_X;
    private float m_Y;

    public Vec2() { }
    public Vec2(float x) { m_X = x; m_Y = x; }
    public Vec2(float x, float y) { m_X = x; m_Y = y; }
    public Vec2(Vec2 other) { m_X = other.m_X; m_Y = other.m_Y; }

    public float x { get => m_X; set => m_X = value; }
    public float y { get => m_Y; set => m_Y = value; }
    /// <summary>
    /// Shares storage with y, so setting either one changes both.
    /// </summary>
    public float z { get => m_Y; set => m_Y = value; }

    /// <summary>
    /// Makes a new object on each read, because a shared one could be altered by whoever received
    /// it.
    /// </summary>
    public static Vec2 zero => new Vec2(0, 0);

    public float length
    {
        get
        {
            float sum = m_X * m_X + m_Y * m_Y;
            return sum <= 0 ? 0 : MathF.Sqrt(sum);
        }
    }

    /// <summary>
    /// The squared length, which spares the square root; compare it with a squared limit, such as
    /// 25 for a length of 5.
    /// </summary>
    public float lengthPow
    {
        get
        {
            float sum = m_X * m_X + m_Y * m_Y;
            return sum <= 0 ? 0 : sum;
        }
    }

    public Vec2 Normalize()
    {
        float len = length;
        // A zero vector has no direction and stays zero, which avoids dividing by 0. Otherwise (3,
        // 4) has length 5 and becomes (0.6, 0.8).
        if (len == 0) { m_X = 0; m_Y = 0; return this; }
        m_X /= len;
        m_Y /= len;
        return this;
    }

    public static Vec2 NormalizeVec2(float x, float y) => new Vec2(x, y).Normalize();

    /// <summary>
    /// Compares each component within a tolerance. It overloads object.Equals without overriding
    /// it, so == and hashed collections still go by reference.
    /// </summary>
    public bool Equals(Vec2? other)
    {
        if (other is null) return false;
        return MathF.Abs(m_X - other.m_X) < Constants.EPSILON && MathF.Abs(m_Y - other.m_Y) < Constants.EPSILON;
    }

    /// <summary>
    /// A null target gives 0, the same as a target at this very point, so callers that care must
    /// test for null first.
    /// </summary>
    public float Distance(Vec2? aim) => aim is null ? 0 : MathF.Sqrt(DistancePow(aim));

    public static float Distance(Vec2? a, Vec2? b) => a is null ? 0 : a.Distance(b);

    public float DistancePow(Vec2? aim)
    {
        if (aim is null) return 0;
        float dx = m_X - aim.m_X, dy = m_Y - aim.m_Y;
        return dx * dx + dy * dy;
    }

    public Vec2 Zero() { m_X = 0; m_Y = 0; return this; }

    public Vec2 Add(Vec2 value) { m_X += value.m_X; m_Y += value.m_Y; return this; }

    public Vec2 Add(float x, float y) { m_X += x; m_Y += y; return this; }

    public Vec2 Subtract(Vec2 value) { m_X -= value.m_X; m_Y -= value.m_Y; return this; }

    public void Subtract(float x, float y) { m_X -= x; m_Y -= y; }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new Vec2(a.m_X + b.m_X, a.m_Y + b.m_Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new Vec2(a.m_X - b.m_X, a.m_Y - b.m_Y);
    public static Vec2 operator *(Vec2 v, float s) => new Vec2(v.m_X * s, v.m_Y * s);
    /// <summary>
    /// Allows "if (!v)" as a null test; a zero vector is not null and gives false.
    /// </summary>
    public static bool operator !(Vec2? v) => v is null;

    /// <summary>a + (b - a) * t; t is not clamped.</summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new Vec2(a.m_X + (b.m_X - a.m_X) * t, a.m_Y + (b.m_Y - a.m_Y) * t);

    public float Dot(Vec2 value) => m_X * value.m_X + m_Y * value.m_Y;

    public static float Dot(Vec2 a, Vec2 b) => a.Dot(b);

    public Vec2 Cross(Vec2 value) => new Vec2(m_X * value.m_Y, m_Y * value.m_X);

    public static Vec2 Cross(Vec2 a, Vec2 b) => a.Cross(b);

    /// <summary>A new vector turned counter-clockwise by <paramref name="angle"/> degrees.</summary>
    public Vec2 Rotate(float angle)
    {
        // Converts degrees to radians (pi / 180). Turning (1, 0) by 90 gives about (0, 1).
        float a = angle * 0.017453292f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vec2(m_X * cos - m_Y * sin, m_X * sin + m_Y * cos);
    }
}
