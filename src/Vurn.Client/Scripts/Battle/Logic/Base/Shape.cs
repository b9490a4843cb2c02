/*
 * Tests whether a target lies in a ground area and draws random points from one. Parse turns the
 * text into a type and five numbers. IsIn and GetRandomPosition then shift the given position by
 * the shape's offset and hand the centre to a helper chosen by type, which reads z, w and u in its
 * own way. No entity is stored, so one shape can serve many positions and facings.
 */
using MyFramework;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// A ground area written as text ("circle|0|0|100"), placed relative to an entity and mirrored by its
/// facing along x. Used for skill-series ranges, range tests of the AI and random moves.
/// </summary>
public class Shape
{
    public ShapeType type;
    public float x;
    public float y;
    /// <summary>
    /// Full width of a rectangle, radius of a circle, outer radius of a sector; the point test
    /// ignores it.
    /// </summary>
    public float z;
    /// <summary>
    /// Full depth of a rectangle along the second ground axis, or the inner radius of a sector.
    /// </summary>
    public float w;
    /// <summary>
    /// Angle limit of a sector in degrees; the other types leave it unread.
    /// </summary>
    public float u;

    public Shape(ShapeType type, float x, float y, float z, float w, float u)
    {
        this.type = type;
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
        this.u = u;
    }

    public Vec2 position
    {
        get => new Vec2(x, y);
        set { x = value.x; y = value.y; }
    }

    public Vec2 size
    {
        get => new Vec2(z, w);
        set { z = value.x; w = value.y; }
    }

    /// <summary>
    /// Lets "!shape" stand for a null test, matching the null that Parse returns.
    /// </summary>
    public static bool operator !(Shape? shape) => shape is null;

    /// <summary>The shape of the text, or null for an empty text or an unknown type word.</summary>
    public static Shape? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] fields = text.Split('|');
        ShapeType type;
        switch (fields[0].ToLowerInvariant())
        {
            case "rect": type = ShapeType.Rectangle; break;
            case "circle": type = ShapeType.Circle; break;
            case "point": type = ShapeType.Point; break;
            case "sector": type = ShapeType.Sector; break;
            default: return null;
        }
        return new Shape(type, Field(fields, 1), Field(fields, 2), Field(fields, 3), Field(fields, 4), Field(fields, 5));
    }

    /// <summary>
    /// Missing trailing fields count as 0, so "circle|0|0|100" yields z = 100 with w and u at 0.
    /// </summary>
    private static float Field(string[] fields, int index) => index < fields.Length ? Utils.Math.ParseFloat(fields[index]) : 0f;

    public bool IsIn(Vec2 pos, int dirX, Vec2 target)
    {
        // With x = 50 and pos.x = 200 the centre is 250 for dirX 1 and 150 for dirX -1; y is not
        // mirrored.
        float cx = pos.x + x * dirX;
        float cz = pos.y + y;
        return type switch
        {
            ShapeType.Rectangle => IsInRect(cx, cz, target),
            ShapeType.Circle => IsInCircle(cx, cz, target),
            ShapeType.Point => IsInPoint(cx, cz, target),
            ShapeType.Sector => IsInSector(cx, cz, dirX, target),
            _ => false,
        };
    }

    public Vec2 GetRandomPosition(Vec2 pos, int dirX)
    {
        float cx = pos.x + x * dirX;
        float cz = pos.y + y;
        return type switch
        {
            ShapeType.Rectangle => GetRandomInRect(cx, cz),
            ShapeType.Circle => GetRandomInCircle(cx, cz),
            _ => new Vec2(cx, cz),
        };
    }

    private bool IsInRect(float cx, float cz, Vec2 target) =>
        target.x >= cx - z / 2f && target.x <= cx + z / 2f && target.y >= cz - w / 2f && target.y <= cz + w / 2f;

    private bool IsInCircle(float cx, float cz, Vec2 target)
    {
        float dx = target.x - cx, dz = target.y - cz;
        return dx * dx + dz * dz <= z * z;
    }

    private static bool IsInPoint(float cx, float cz, Vec2 target) =>
        System.Math.Abs(target.x - cx) <= 0.01f && System.Math.Abs(target.y - cz) <= 0.01f;

    private bool IsInSector(float cx, float cz, int dirX, Vec2 target)
    {
        float dx = target.x - cx, dz = target.y - cz;
        float distancePow = dx * dx + dz * dz;
        // Both radii are inclusive and compared squared: z = 100 and w = 20 accept distances from
        // 20 to 100.
        if (distancePow < w * w || distancePow > z * z) return false;
        float angle = BattleUtils.Angle(dx, dz);
        // Facing left mirrors the angle: 170 becomes 10 and passes a limit of 30.
        return dirX >= 0 ? angle <= u : 180f - angle <= u;
    }

    private Vec2 GetRandomInRect(float cx, float cz)
    {
        // The edges are rounded before the draw, so the point has whole-number coordinates.
        int px = Utils.Random.GetRandom(Nearest(cx - z / 2f), Nearest(cx + z / 2f));
        int pz = Utils.Random.GetRandom(Nearest(cz - w / 2f), Nearest(cz + w / 2f));
        return new Vec2(px, pz);
    }

    private Vec2 GetRandomInCircle(float cx, float cz)
    {
        int radius = Utils.Random.GetRandom(0, Nearest(z));
        // Drawn in hundredths of a degree, then turned into radians: 9000 becomes 90 degrees, or
        // half of pi.
        double angle = Utils.Random.GetRandom(0, 36000) / 100.0 * System.Math.PI / 180.0;
        return new Vec2(cx + (float)(radius * System.Math.Cos(angle)), cz + (float)(radius * System.Math.Sin(angle)));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. Shape3D rounds its box edges
    /// with it too.
    /// </summary>
    internal static int Nearest(float value) => (int)System.Math.Round(value, MidpointRounding.ToEven);
}
