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
    /// quads, neither additive nor translucent, of a texture <paramref name="opaqueTexture"/> calls opaque, that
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
                case DrawKind.Quad when targets == 0 && clips == 0 && !c.Additive && c.Color.A >= 1f:
                    if (CoversRows(in c, scale, offset, left, right, out var row0, out var row1) && opaqueTexture(c.Texture))
                        bands[count++] = new OpaqueBand(i, row0, row1);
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
        // First row whose centre is below y0, first row whose centre is not above y1.
        var first = MathF.Floor(y0 - 0.5f) + 1;
        var end = MathF.Ceiling(y1 - 0.5f);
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
