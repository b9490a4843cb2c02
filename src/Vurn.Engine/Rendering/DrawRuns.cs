using System.Numerics;

namespace Vurn.Engine.Rendering;

/// <summary>Destination pixel rows [Row0, Row1) that the opaque quad at command Index paints from edge to edge.</summary>
public readonly record struct OpaqueBand(int Index, int Row0, int Row1);

/// <summary>
/// How a back end walks a draw list in few GPU state changes: quads in a row that share their texture and
/// blending go as one run, and a picture kept off the screen is needed only where an effect reads it.
/// Rows that a later opaque quad paints across the whole screen (a backdrop, a full-screen cover) need not
/// be painted before it: the back end skips or trims what lies wholly under such bands.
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
    /// The bands of opaque rows painted by the screen's own quads (outside render targets and clips): axis-aligned
    /// quads or strips of quads joined edge to edge (a ground drawn in pieces), neither additive nor translucent, of a texture <paramref name="opaqueTexture"/> calls opaque, that
    /// cover destination columns [<paramref name="left"/>, <paramref name="right"/>) whole. A quad's corners go to
    /// the destination as corner * <paramref name="scale"/> + <paramref name="offset"/>. Writes at most
    /// <paramref name="bands"/>.Length of them, in command order, and returns how many.
    /// </summary>
    public static int OpaqueBands(ReadOnlySpan<DrawCommand> commands, Predicate<Texture?> opaqueTexture, Vector2 scale, Vector2 offset,
        int left, int right, Span<OpaqueBand> bands)
    {
        var count = 0;
        var targets = 0;
        var clips = 0;
        for (var i = 0; i < commands.Length && count < bands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.BeginTarget when c.Texture is not null: targets++; break;
                case DrawKind.EndTarget: if (targets > 0) targets--; break;
                case DrawKind.PushClip when targets == 0: clips++; break;
                case DrawKind.PopClip when targets == 0: if (clips > 0) clips--; break;
                case DrawKind.Quad when targets == 0 && clips == 0 && Solid(in c):
                    if (CoversRows(in c, scale, offset, left, right, out var row0, out var row1))
                    {
                        if (opaqueTexture(c.Texture)) bands[count++] = new OpaqueBand(i, row0, row1);
                        break;
                    }
                    var last = StripEnd(commands, i);
                    if (StripCoversRows(commands[i..(last + 1)], scale, offset, left, right, out row0, out row1) && opaqueTexture(c.Texture))
                        bands[count++] = new OpaqueBand(last, row0, row1);
                    i = last;
                    break;
            }
        }
        return count;
    }

    /// <summary>
    /// The rows [row0, row1) an axis-aligned quad paints across destination columns [left, right) whole: those
    /// whose pixel centres lie strictly inside it on both axes (a centre on an edge may fall either way).
    /// False for a quad of any other shape or one that leaves a column or every row out.
    /// </summary>
    public static bool CoversRows(in DrawCommand c, Vector2 scale, Vector2 offset, int left, int right, out int row0, out int row1)
    {
        row0 = row1 = 0;
        if (c.P0.Y != c.P1.Y || c.P3.Y != c.P2.Y || c.P0.X != c.P3.X || c.P1.X != c.P2.X) return false;
        var x0 = MathF.Min(c.P0.X, c.P1.X) * scale.X + offset.X;
        var x1 = MathF.Max(c.P0.X, c.P1.X) * scale.X + offset.X;
        var y0 = MathF.Min(c.P0.Y, c.P3.Y) * scale.Y + offset.Y;
        var y1 = MathF.Max(c.P0.Y, c.P3.Y) * scale.Y + offset.Y;
        if (!(x0 < left + 0.5f && x1 > right - 0.5f)) return false;
        return Rows(y0, y1, out row0, out row1);
    }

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
    /// The rows a strip of quads (see <see cref="StripEnd"/>: shared edges leave no pixel out between them) paints
    /// across columns [left, right) whole: its first quad's left edge and its last one's right edge lie outside
    /// those columns' centres, and the rows are those whose centres lie strictly between its top and bottom.
    /// </summary>
    public static bool StripCoversRows(ReadOnlySpan<DrawCommand> strip, Vector2 scale, Vector2 offset, int left, int right, out int row0, out int row1)
    {
        row0 = row1 = 0;
        if (strip.IsEmpty || scale.X <= 0 || scale.Y <= 0) return false;
        ref readonly var first = ref strip[0];
        ref readonly var last = ref strip[^1];
        if (!IsStripPiece(in first, in first)) return false;
        if (!(MathF.Max(first.P0.X, first.P3.X) * scale.X + offset.X < left + 0.5f)) return false;
        if (!(MathF.Min(last.P1.X, last.P2.X) * scale.X + offset.X > right - 0.5f)) return false;
        return Rows(first.P0.Y * scale.Y + offset.Y, first.P3.Y * scale.Y + offset.Y, out row0, out row1);
    }

    // Rows whose pixel centres lie strictly between two heights.
    private static bool Rows(float a, float b, out int row0, out int row1)
    {
        var y0 = MathF.Min(a, b);
        var y1 = MathF.Max(a, b);
        var first = MathF.Floor(y0 - 0.5f) + 1;
        var end = MathF.Ceiling(y1 - 0.5f);
        row0 = row1 = 0;
        if (!(first < end)) return false;
        row0 = (int)Math.Clamp(first, int.MinValue / 2, int.MaxValue / 2);
        row1 = (int)Math.Clamp(end, int.MinValue / 2, int.MaxValue / 2);
        return row0 < row1;
    }

    /// <summary>
    /// Narrows rows [row0, row1) to what stays visible once the bands of commands after <paramref name="after"/>
    /// are painted, trimming from both ends (a band in the middle leaves the rows as they are); row0 &gt;= row1
    /// when every row ends up painted over.
    /// </summary>
    public static void TrimHidden(ReadOnlySpan<OpaqueBand> bands, int after, ref int row0, ref int row1)
    {
        var changed = true;
        while (changed && row0 < row1)
        {
            changed = false;
            foreach (ref readonly var b in bands)
            {
                if (b.Index <= after) continue;
                if (b.Row0 <= row0 && row0 < b.Row1) { row0 = b.Row1; changed = true; }
                if (row0 < row1 && b.Row0 < row1 && row1 <= b.Row1) { row1 = b.Row0; changed = true; }
            }
        }
    }
}
