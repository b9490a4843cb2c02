using System.Numerics;

namespace Vurn.Engine.Rendering;

/// <summary>Destination pixels, columns [X0, X1) and rows [Y0, Y1), that the opaque quads ending at command Index paint whole.</summary>
public readonly record struct OpaqueArea(int Index, int X0, int Y0, int X1, int Y1);

/// <summary>
/// How a back end walks a draw list in few GPU state changes: quads in a row that share their texture and
/// blending go as one run, and a picture kept off the screen is needed only where an effect reads it.
/// Pixels that a later opaque quad paints (a backdrop, a wall, a ground, a full-screen cover) need not be
/// painted before it: the back end skips or trims what lies wholly under such areas.
/// </summary>
public static class DrawRuns
{
    /// <summary>The end (exclusive) of the run of quads starting at <paramref name="start"/> (a quad) that share its texture and blending.</summary>
    public static int QuadRunEnd(ReadOnlySpan<DrawCommand> commands, int start)
    {
        ref readonly var first = ref commands[start];
        var end = start + 1;
        while (end < commands.Length)
        {
            ref readonly var c = ref commands[end];
            if (c.Kind != DrawKind.Quad || !ReferenceEquals(c.Texture, first.Texture) || c.Additive != first.Additive) break;
            end++;
        }
        return end;
    }

    /// <summary>Whether an effect runs over the screen's own picture (not inside a render target).</summary>
    public static bool HasScreenEffect(ReadOnlySpan<DrawCommand> commands)
    {
        var depth = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            switch (commands[i].Kind)
            {
                case DrawKind.BeginTarget when commands[i].Texture is not null: depth++; break;
                case DrawKind.EndTarget: if (depth > 0) depth--; break;
                case DrawKind.Effect when depth == 0: return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the screen's own list clears after it has drawn (a second camera's clear): raylib's clear leaves the
    /// quads its batch still holds, and a menu model drawn before such a clear shows because of it, so a back end
    /// keeps its plain order of state changes in such a frame.
    /// </summary>
    public static bool ClearsAfterDrawing(ReadOnlySpan<DrawCommand> commands)
    {
        var targets = 0;
        var drawn = false;
        foreach (ref readonly var c in commands)
        {
            switch (c.Kind)
            {
                case DrawKind.BeginTarget when c.Texture is not null: targets++; break;
                case DrawKind.EndTarget: if (targets > 0) targets--; break;
                case DrawKind.Quad when targets == 0: drawn = true; break;
                case DrawKind.Clear when targets == 0 && drawn: return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The opaque areas painted by the screen's own quads (outside render targets and clips): quads or strips of
    /// quads joined edge to edge (a ground drawn in pieces) with a level top and bottom, neither additive nor
    /// translucent, of a texture <paramref name="opaqueTexture"/> calls opaque, and at least
    /// <see cref="MinOpaqueArea"/> pixels. A quad's corners go to the destination as corner *
    /// <paramref name="scale"/> + <paramref name="offset"/>. Writes at most <paramref name="areas"/>.Length of
    /// them, in command order, and returns how many.
    /// </summary>
    public static int OpaqueAreas(ReadOnlySpan<DrawCommand> commands, Predicate<Texture?> opaqueTexture, Vector2 scale, Vector2 offset,
        Span<OpaqueArea> areas)
    {
        var count = 0;
        var targets = 0;
        var clips = 0;
        for (var i = 0; i < commands.Length && count < areas.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.BeginTarget when c.Texture is not null: targets++; break;
                case DrawKind.EndTarget: if (targets > 0) targets--; break;
                case DrawKind.PushClip when targets == 0: clips++; break;
                case DrawKind.PopClip when targets == 0: if (clips > 0) clips--; break;
                case DrawKind.Quad when targets == 0 && clips == 0 && Solid(in c):
                    var last = StripEnd(commands, i);
                    if (StripCovers(commands[i..(last + 1)], scale, offset, out var x0, out var y0, out var x1, out var y1)
                        && (long)(x1 - x0) * (y1 - y0) >= MinOpaqueArea && opaqueTexture(c.Texture))
                        areas[count++] = new OpaqueArea(last, x0, y0, x1, y1);
                    i = last;
                    break;
            }
        }
        return count;
    }

    /// <summary>Opaque areas smaller than this many pixels hide too little to be worth looking up.</summary>
    public const int MinOpaqueArea = 4096;

    private static bool Solid(in DrawCommand c) => c.Kind == DrawKind.Quad && !c.Additive && c.Color.A >= 1f;

    // The last of the quads from start on that join edge to edge in a strip of one texture: each with a level top
    // and bottom at the strip's heights, left to right, its left edge the previous quad's right edge exactly.
    private static int StripEnd(ReadOnlySpan<DrawCommand> commands, int start)
    {
        ref readonly var head = ref commands[start];
        if (!IsStripPiece(in head, in head)) return start;
        var last = start;
        while (last + 1 < commands.Length)
        {
            ref readonly var prev = ref commands[last];
            ref readonly var next = ref commands[last + 1];
            if (!Solid(in next) || !ReferenceEquals(next.Texture, head.Texture) || !IsStripPiece(in next, in head)
                || next.P0 != prev.P1 || next.P3 != prev.P2) break;
            last++;
        }
        return last;
    }

    private static bool IsStripPiece(in DrawCommand c, in DrawCommand head) =>
        c.P0.Y == head.P0.Y && c.P1.Y == head.P0.Y && c.P3.Y == head.P3.Y && c.P2.Y == head.P3.Y && c.P0.X < c.P1.X && c.P3.X < c.P2.X;

    /// <summary>
    /// The destination pixels a strip of quads (one quad, or pieces whose shared edges leave no pixel out between
    /// them) paints for certain: columns [x0, x1) and rows [y0, y1) whose centres lie strictly right of both ends
    /// of its first left edge, left of both ends of its last right edge, and between its top and bottom. False
    /// when that is no pixel or the strip is not level at top and bottom.
    /// </summary>
    public static bool StripCovers(ReadOnlySpan<DrawCommand> strip, Vector2 scale, Vector2 offset, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (strip.IsEmpty || scale.X <= 0 || scale.Y <= 0) return false;
        ref readonly var first = ref strip[0];
        ref readonly var last = ref strip[^1];
        if (!IsStripPiece(in first, in first)) return false;
        return Centres(MathF.Max(first.P0.X, first.P3.X) * scale.X + offset.X, MathF.Min(last.P1.X, last.P2.X) * scale.X + offset.X, out x0, out x1)
            && Centres(first.P0.Y * scale.Y + offset.Y, first.P3.Y * scale.Y + offset.Y, out y0, out y1);
    }

    // Pixels whose centres lie strictly between two positions.
    private static bool Centres(float a, float b, out int p0, out int p1)
    {
        var lo = MathF.Min(a, b);
        var hi = MathF.Max(a, b);
        var first = MathF.Floor(lo - 0.5f) + 1;
        var end = MathF.Ceiling(hi - 0.5f);
        p0 = p1 = 0;
        if (!(first < end)) return false;
        p0 = (int)Math.Clamp(first, int.MinValue / 2, int.MaxValue / 2);
        p1 = (int)Math.Clamp(end, int.MinValue / 2, int.MaxValue / 2);
        return p0 < p1;
    }

    /// <summary>
    /// Narrows the pixels [x0, x1) x [y0, y1) to a rectangle that holds all of them that stay visible once the
    /// areas of commands after <paramref name="after"/> are painted: an area as wide as the rectangle takes rows
    /// off its top or bottom, one as tall takes columns off its left or right (an area in the middle leaves it as
    /// it is). Empty (x0 &gt;= x1 or y0 &gt;= y1) when all of it ends up painted over.
    /// </summary>
    public static void TrimHidden(ReadOnlySpan<OpaqueArea> areas, int after, ref int x0, ref int y0, ref int x1, ref int y1)
    {
        var changed = true;
        while (changed && x0 < x1 && y0 < y1)
        {
            changed = false;
            foreach (ref readonly var a in areas)
            {
                if (a.Index <= after) continue;
                if (a.X0 <= x0 && a.X1 >= x1)
                {
                    if (a.Y0 <= y0 && y0 < a.Y1) { y0 = a.Y1; changed = true; }
                    if (y0 < y1 && a.Y0 < y1 && y1 <= a.Y1) { y1 = a.Y0; changed = true; }
                }
                if (y0 < y1 && a.Y0 <= y0 && a.Y1 >= y1)
                {
                    if (a.X0 <= x0 && x0 < a.X1) { x0 = a.X1; changed = true; }
                    if (x0 < x1 && a.X0 < x1 && x1 <= a.X1) { x1 = a.X0; changed = true; }
                }
            }
        }
    }
}
