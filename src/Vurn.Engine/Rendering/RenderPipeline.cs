namespace Vurn.Engine.Rendering;

/// <summary>The ordered render passes of a world; built into a draw list once per drawn frame.</summary>
public sealed class RenderPipeline
{
    private readonly List<IRenderPass> _passes = new();
    private bool _sorted = true;

    public static RenderPipeline Of(World world) => world.Pipeline;

    public void Add(IRenderPass pass)
    {
        if (_passes.Contains(pass)) return;
        _passes.Add(pass);
        _sorted = false;
    }

    public void Remove(IRenderPass pass) => _passes.Remove(pass);
    public void MarkOrderChanged() => _sorted = false;
    public IReadOnlyList<IRenderPass> Passes => _passes;

    public void Build(DrawList list, int width, int height)
    {
        list.Reset(width, height);
        if (!_sorted)
        {
            // Stable: passes of equal order keep the order they were added in.
            var ordered = _passes.Select((p, i) => (p, i)).OrderBy(x => x.p.Order).ThenBy(x => x.i).Select(x => x.p).ToList();
            _passes.Clear();
            _passes.AddRange(ordered);
            _sorted = true;
        }
        for (var i = 0; i < _passes.Count; i++)
        {
            try { _passes[i].Render(list); }
            catch (Exception e) { EngineLog.Exception(e, $"render pass {_passes[i].GetType().Name}"); }
        }
    }
}
