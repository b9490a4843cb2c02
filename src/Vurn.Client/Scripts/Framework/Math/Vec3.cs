/*
 * Provides 3D vector arithmetic on a mutable object whose references share state. Zero, Normalize,
 * Add, Subtract and Multi change the instance they are called on, while the operators, Cross and
 * Lerp leave their inputs alone and return a new vector. The static Distance, Dot and Cross
 * forward to the instance methods, so both forms give the same result.
 */
namespace MyFramework.Math;

/// <summary>A mutable 3D float vector with reference semantics.</summary>
public class Vec3
{
    private float m_X;
    private float m_Y;
    private float m_Z;

    public Vec3() { }
    public Vec3(float x) { m_X = x; m_Y = x; m_Z = x; }
    /// <summary>
    /// Leaves z at 0, unlike the one-argument form, which fills all three components.
    /// </summary>
    public Vec3(float x, float y) { m_X = x; m_Y = y; }
    public Vec3(float x, float y, float z) { m_X = x; m_Y = y; m_Z = z; }
    public Vec3(Vec3 other) { m_X = other.m_X; m_Y = other.m_Y; m_Z = other.m_Z; }

    public float x { get => m_X; set => m_X = value; }
    public float y { get => m_Y; set => m_Y = value; }
    public float z { get => m_Z; set => m_Z = value; }

    /// <summary>
    /// A new object per read, so a caller may change the result without affecting others.
    /// </summary>
    public static Vec3 zero => new Vec3(0, 0, 0);

    public float length
    {
        get
        {
            float sum = m_X * m_X + m_Y * m_Y + m_Z * m_Z;
            return sum <= 0 ? 0 : MathF.Sqrt(sum);
        }
    }

    public Vec3 Normalize()
    {
        float sum = m_X * m_X + m_Y * m_Y + m_Z * m_Z;
        // Guards the division below: a zero vector stays zero instead of becoming infinite or NaN.
        if (sum <= 0) { m_X = 0; m_Y = 0; m_Z = 0; return this; }
        // One division is shared by three multiplications: (0, 3, 4) has the sum 25, so inv is 0.2
        // and the result is (0, 0.6, 0.8).
        float inv = 1f / MathF.Sqrt(sum);
        m_X *= inv;
        m_Y *= inv;
        m_Z *= inv;
        return this;
    }

    public static Vec3 NormalizeVec3(float x, float y, float z) => new Vec3(x, y, z).Normalize();

    /// <summary>
    /// Each component may differ by less than EPSILON, so the tolerance is a box around the point,
    /// not a sphere. A null argument is never equal.
    /// </summary>
    public bool Equals(Vec3? other)
    {
        if (other is null) return false;
        return MathF.Abs(m_X - other.m_X) < Constants.EPSILON && MathF.Abs(m_Y - other.m_Y) < Constants.EPSILON
            && MathF.Abs(m_Z - other.m_Z) < Constants.EPSILON;
    }

    public float Distance(Vec3? aim) => aim is null ? 0 : MathF.Sqrt(DistancePow(aim));

    /// <summary>
    /// Null on either side gives 0, since the instance method handles a null b.
    /// </summary>
    public static float Distance(Vec3? a, Vec3? b) => a is null ? 0 : a.Distance(b);

    /// <summary>
    /// The squared distance, enough for comparing ranges without a root: (1, 2, 3) to (4, 6, 3)
    /// gives 9 + 16 + 0 = 25, where Distance gives 5.
    /// </summary>
    public float DistancePow(Vec3? aim)
    {
        if (aim is null) return 0;
        float dx = m_X - aim.m_X, dy = m_Y - aim.m_Y, dz = m_Z - aim.m_Z;
        return dx * dx + dy * dy + dz * dz;
    }

    public Vec3 Zero() { m_X = 0; m_Y = 0; m_Z = 0; return this; }

    public Vec3 Add(Vec3 value) { m_X += value.m_X; m_Y += value.m_Y; m_Z += value.m_Z; return this; }

    public Vec3 Add(float x, float y, float z) { m_X += x; m_Y += y; m_Z += z; return this; }

    public Vec3 Subtract(Vec3 value) { m_X -= value.m_X; m_Y -= value.m_Y; m_Z -= value.m_Z; return this; }

    public void Subtract(float x, float y, float z) { m_X -= x; m_Y -= y; m_Z -= z; }

    /// <summary>
    /// Scales this vector itself; the * operator does the same sum into a new one.
    /// </summary>
    public Vec3 Multi(float s) { m_X *= s; m_Y *= s; m_Z *= s; return this; }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new Vec3(a.m_X + b.m_X, a.m_Y + b.m_Y, a.m_Z + b.m_Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new Vec3(a.m_X - b.m_X, a.m_Y - b.m_Y, a.m_Z - b.m_Z);
    public static Vec3 operator *(Vec3 v, float s) => new Vec3(v.m_X * s, v.m_Y * s, v.m_Z * s);
    public static bool operator !(Vec3? v) => v is null;

    /// <summary>Interpolates x and y as the 2D form does; z is 0.</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => new Vec3(a.m_X + (b.m_X - a.m_X) * t, a.m_Y + (b.m_Y - a.m_Y) * t, 0);

    public float Dot(Vec3 value) => m_X * value.m_X + m_Y * value.m_Y + m_Z * value.m_Z;

    public static float Dot(Vec3 a, Vec3 b) => a.Dot(b);

    /// <summary>
    /// Order matters, as swapping the operands flips the sign: (1, 0, 0) with (0, 1, 0) gives (0,
    /// 0, 1), the reverse gives (0, 0, -1).
    /// </summary>
    public Vec3 Cross(Vec3 value) =>
        new Vec3(m_Y * value.m_Z - m_Z * value.m_Y, m_Z * value.m_X - m_X * value.m_Z, m_X * value.m_Y - m_Y * value.m_X);

    public static Vec3 Cross(Vec3 a, Vec3 b) => a.Cross(b);

    /// <summary>
    /// The numbers are formatted in the current culture, so the decimal sign can vary between
    /// machines.
    /// </summary>
    public override string ToString() => "{x = " + m_X + ", y = " + m_Y + ", z = " + m_Z + "}";
}
