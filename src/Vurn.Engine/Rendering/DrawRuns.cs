namespace Vurn.Engine.Rendering;

/// <summary>
/// How a back end walks a draw list in few GPU state changes: quads in a row that share their texture and
/// blending go as one run, and a picture kept off the screen is needed only where an effect reads it.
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
}
