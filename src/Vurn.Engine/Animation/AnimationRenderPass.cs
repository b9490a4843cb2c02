using Vurn.Engine.Rendering;

namespace Vurn.Engine.Animation;

/// <summary>
/// Draws the world's skeletons and particle systems into the draw list, sorted by order and depth (one pass
/// a world, drawn with the world before the UI).
/// </summary>
public sealed class AnimationRenderPass : IRenderPass
{
    public const int WorldOrder = 1000;

    private readonly List<IAnimationDrawable> _items = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, AnimationRenderPass> Passes = new();

    public AnimationRenderPass(int order) => Order = order;

    public int Order { get; }
    public int Count => _items.Count;

    public static AnimationRenderPass ForWorld(World world) =>
        WorldPasses.Of(Passes, world, static _ => new AnimationRenderPass(WorldOrder));

    public void Add(IAnimationDrawable item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(IAnimationDrawable item) => _items.Remove(item);

    public void Render(DrawList list)
    {
        // Insertion sort: the order barely changes between frames and it allocates nothing.
        for (var i = 1; i < _items.Count; i++)
        {
            var x = _items[i];
            var j = i - 1;
            while (j >= 0 && Before(x, _items[j])) { _items[j + 1] = _items[j]; j--; }
            _items[j + 1] = x;
        }
        for (var i = 0; i < _items.Count; i++)
        {
            try { _items[i].Draw(list); }
            catch (Exception e) { EngineLog.Exception(e, $"drawing {_items[i].GetType().Name}", "Animation"); }
        }
    }

    private static bool Before(IAnimationDrawable a, IAnimationDrawable b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Depth > b.Depth);
}
