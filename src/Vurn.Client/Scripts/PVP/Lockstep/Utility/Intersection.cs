namespace Lockstep;

/// <summary>Overlap tests of the fixed-point shapes; every square is a 64-bit product shifted right by 16.</summary>
public static class Intersection
{
    public static bool CircleCircle(Circle c1, Circle c2)
    {
        long reach = c1.r + c2.r;
        return SquaredDistance(c1.x - c2.x, c1.y - c2.y) < Square(reach);
    }

    public static bool PointCircle(Point p, Circle c) => SquaredDistance(p.x - c.x, p.y - c.y) < Square(c.r);

    /// <summary><paramref name="distancePow"/> is a squared distance in Q16.16.</summary>
    public static bool PointPoint(Point p1, Point p2, long distancePow) => SquaredDistance(p1.x - p2.x, p1.y - p2.y) < distancePow;

    /// <summary>Boxes that only touch do not overlap.</summary>
    public static bool AreaArea(Area a1, Area a2) =>
        a1.XMin < a2.XMax && a2.XMin < a1.XMax && a1.YMin < a2.YMax && a2.YMin < a1.YMax;

    /// <summary>A point on the border is outside.</summary>
    public static bool AreaPoint(Area area, Point point) =>
        area.XMin < point.x && point.x < area.XMax && area.YMin < point.y && point.y < area.YMax;

    public static bool RectangleCircle(Rectangle rect, Circle c) => AreaCircle(rect.area, c);

    public static bool HalfCircleCircle(HalfCircle hc, Circle c) => CircleCircle(hc.c, c) && AreaArea(hc.area, c.area);

    /// <summary>First the boxes (the circle's box has half-extent r/2), then by the region of the centre.</summary>
    public static bool AreaCircle(Area area, Circle circle)
    {
        if (!AreaArea(area, circle.area)) return false;
        long cx = circle.x, cy = circle.y, r = circle.r;
        long xMin = area.XMin, xMax = area.XMax, yMin = area.YMin, yMax = area.YMax;
        if (xMin < cx && cx < xMax && yMin < cy && cy < yMax) return true;
        if (cx < xMin)
        {
            if (cy < yMin) return Corner(xMin, yMin, circle);
            return cy < yMax ? xMin - cx < r : Corner(xMin, yMax, circle);
        }
        if (cx < xMax) return cy < yMin ? yMin - cy < r : cy - yMax < r;
        if (cy < yMin) return Corner(xMax, yMin, circle);
        return cy < yMax ? cx - xMax < r : Corner(xMax, yMax, circle);
    }

    private static bool Corner(long px, long py, Circle c) => SquaredDistance(px - c.x, py - c.y) < Square(c.r);

    private static long SquaredDistance(long dx, long dy) => Square(dy) + Square(dx);

    private static long Square(long v) => (v * v) >> FixedMath.SHIFT_AMOUNT;
}
