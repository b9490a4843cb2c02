namespace Vurn.Engine.Rendering;

/// <summary>The ordered render passes of a world; built into a draw list once per drawn frame.</summary>
public sealed class RenderPipeline
{
    private readonly List<IRenderPass> _passes = new();
    private IRenderPass[] _ordered = [];
    private int _orderedCount;
    private bool _dirty;

    public static RenderPipeline Of(World world) => world.Pipeline;

    public void Add(IRenderPass pass)
    {
        if (pass is null || _passes.Contains(pass)) return;
        _passes.Add(pass);
        _dirty = true;
    }

    public void Remove(IRenderPass pass)
    {
        if (_passes.Remove(pass)) _dirty = true;
    }

    /// <summary>Call when a pass's <see cref="IRenderPass.Order"/> changed.</summary>
    public void MarkOrderChanged() => _dirty = true;

    public IReadOnlyList<IRenderPass> Passes => _passes;

    /// <summary>
    /// Resets the list and lets every pass add to it in ascending order (equal orders keep the order
    /// they were added in). Passes added or removed by a pass take effect from the next build.
    /// </summary>
    public void Build(DrawList list, int width, int height)
    {
        list.Reset(width, height);
        if (_dirty) Reorder();
        for (var i = 0; i < _orderedCount; i++)
        {
            var pass = _ordered[i];
            int clips = list.ClipDepth, targets = list.TargetDepth;
            try { pass.Render(list); }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"render pass {pass.GetType().Name}");
                list.Unwind(clips, targets); // what it left open must not clip or redirect the next passes
            }
        }
    }

    private void Reorder()
    {
        _dirty = false;
        var sorted = _passes.Select((p, i) => (p, i)).OrderBy(x => x.p.Order).ThenBy(x => x.i).Select(x => x.p).ToList();
        _passes.Clear();
        _passes.AddRange(sorted);
        if (_ordered.Length < _passes.Count) _ordered = new IRenderPass[Math.Max(8, _passes.Count * 2)];
        Array.Clear(_ordered);
        _passes.CopyTo(_ordered);
        _orderedCount = _passes.Count;
    }
}
