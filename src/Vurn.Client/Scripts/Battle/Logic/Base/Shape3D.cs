/*
 * Produces a requested number of positions from a volume, line or point described in text. Parse
 * reads one shape and ParseList a ";"-separated row of them. GetRandomPosition allocates the
 * result array and passes it to the filler for the type, which writes each slot in place. Box and
 * sphere draw random points, while line and point give the same positions on each call.
 */
using MyFramework;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// A volume, line or point in battle coordinates written as text ("b|0|0|0|100|0|50"); summon effects draw
/// their positions from it.
/// </summary>
public class Shape3D
{
    public Shape3DType type;
    public float x;
    public float y;
    public float z;
    /// <summary>
    /// The meaning of u, v and w depends on the type: full edge lengths of a box, the end point of
    /// a line. A sphere takes u as its radius and also draws from the box that the three span.
    /// </summary>
    public float u;
    public float v;
    public float w;

    public Shape3D(Shape3DType type, float x, float y, float z, float u, float v, float w)
    {
        this.type = type;
        this.x = x;
        this.y = y;
        this.z = z;
        this.u = u;
        this.v = v;
        this.w = w;
    }

    public Vec3 position
    {
        get => new Vec3(x, y, z);
        set { x = value.x; y = value.y; z = value.z; }
    }

    public Vec3 size
    {
        get => new Vec3(u, v, w);
        set { u = value.x; v = value.y; w = value.z; }
    }

    public static bool operator !(Shape3D? shape) => shape is null;

    /// <summary>The shape of the text, or null for an empty text or a type letter other than "b", "s", "l", "p".</summary>
    public static Shape3D? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] fields = text.Split('|');
        Shape3DType type;
        // The letter is matched with its case, so "B" gives null, unlike the type words of Shape.
        switch (fields[0])
        {
            case "b": type = Shape3DType.Box; break;
            case "s": type = Shape3DType.Sphere; break;
            case "l": type = Shape3DType.Line; break;
            case "p": type = Shape3DType.Point; break;
            default: return null;
        }
        return new Shape3D(type, Field(fields, 1), Field(fields, 2), Field(fields, 3), Field(fields, 4), Field(fields, 5), Field(fields, 6));
    }

    /// <summary>One entry per ";"-piece; a piece that does not parse leaves a null at its place.</summary>
    public static List<Shape3D?> ParseList(string? text)
    {
        var list = new List<Shape3D?>();
        // Null or empty text still splits into one empty piece, so the list then holds a single
        // null rather than nothing. Callers must check the entries, not just the count.
        string[] pieces = (text ?? "").Split(';');
        for (int i = 0; i < pieces.Length; i++) list.Add(Parse(pieces[i]));
        return list;
    }

    private static float Field(string[] fields, int index) => index < fields.Length ? Utils.Math.ParseFloat(fields[index]) : 0f;

    public Vec3[] GetRandomPosition(int count)
    {
        // A negative count is treated as 0 and gives an empty array.
        var result = new Vec3[System.Math.Max(count, 0)];
        switch (type)
        {
            case Shape3DType.Box: GetPositionInBox(result); break;
            case Shape3DType.Sphere: GetPositionInSphere(result); break;
            case Shape3DType.Line: GetPositionInLine(result); break;
            default: GetPositionInPoint(result); break;
        }
        return result;
    }

    /// <summary>
    /// Axes are drawn independently between rounded edges: x = 0 with u = 100 draws from -50 to 50.
    /// </summary>
    private Vec3 RandomInBox() => new Vec3(
        Utils.Random.GetRandom(Shape.Nearest(x - u / 2f), Shape.Nearest(x + u / 2f)),
        Utils.Random.GetRandom(Shape.Nearest(y - v / 2f), Shape.Nearest(y + v / 2f)),
        Utils.Random.GetRandom(Shape.Nearest(z - w / 2f), Shape.Nearest(z + w / 2f)));

    private void GetPositionInBox(Vec3[] result)
    {
        for (int i = 0; i < result.Length; i++) result[i] = RandomInBox();
    }

    private void GetPositionInSphere(Vec3[] result)
    {
        // Without a positive radius the sphere shrinks to its centre.
        if (u <= 0f) { GetPositionInPoint(result); return; }
        for (int i = 0; i < result.Length; i++)
        {
            Vec3 p = RandomInBox();
            float dx = p.x - x, dy = p.y - y, dz = p.z - z;
            // Compares squared lengths: with u = 100 an offset of (0, 150, 0) gives 22500 against
            // 10000 and is pulled in, and a factor of 0.3 leaves (0, 45, 0).
            if (dx * dx + dy * dy + dz * dz > u * u)
            {
                // Pulled towards the centre: keeps 0 to 5 tenths of its offset.
                float k = Utils.Random.GetRandom(0, 6) * 0.1f;
                p = new Vec3(x + dx * k, y + dy * k, z + dz * k);
            }
            result[i] = p;
        }
    }

    private void GetPositionInLine(Vec3[] result)
    {
        // A single position takes the middle of the line; the general formula below would divide 0
        // by 0.
        if (result.Length == 1)
        {
            result[0] = new Vec3(x + (u - x) * 0.5f, y + (v - y) * 0.5f, z + (w - z) * 0.5f);
            return;
        }
        for (int i = 0; i < result.Length; i++)
        {
            // Spaces the points evenly with both ends included: three points get t = 0, 0.5 and 1.
            float t = (float)i / (result.Length - 1);
            result[i] = new Vec3(x + (u - x) * t, y + (v - y) * t, z + (w - z) * t);
        }
    }

    private void GetPositionInPoint(Vec3[] result)
    {
        for (int i = 0; i < result.Length; i++) result[i] = new Vec3(x, y, z);
    }
}
