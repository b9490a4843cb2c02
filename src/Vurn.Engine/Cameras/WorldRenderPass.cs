using System.Runtime.CompilerServices;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.Cameras;

/// <summary>
/// Draws a world's renderers through each enabled base camera and the overlay cameras of its stack, before
/// the screen effects and the UI. For a
/// top-down tilted view the items are drawn by sorting order, then back to front by depth along the
/// camera's view, then in the order they were enabled.
/// </summary>
public sealed class WorldRenderPass : IRenderPass
{
    public const int DefaultOrder = -1000;
    private static readonly ConditionalWeakTable<World, WorldRenderPass> Passes = new();
    private readonly World _world;
    private readonly List<Camera> _cameras = new();
    private readonly List<Item> _items = new();

    private WorldRenderPass(World world) => _world = world;

    /// <summary>The pass of a world, added to its pipeline on first use.</summary>
    public static WorldRenderPass Of(World world) => WorldPasses.Of(Passes, world, static w => new WorldRenderPass(w));

    public int Order { get; set; } = DefaultOrder;

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public int DrawnCount { get; private set; }

    private struct Item
    {
        public Renderer Renderer;
        public int SortingOrder;
        public float Depth;
        public int Index;
    }

    private static readonly Comparison<Item> Compare = static (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    // An overlay camera draws over its base camera's picture: it never clears.
    private void Draw(DrawList list, Camera cam, RenderSettings settings, bool clear)
    {
        cam.PixelWidth = list.ScreenWidth;
        cam.PixelHeight = list.ScreenHeight;
        if (clear && cam.ClearBackground) list.Clear(cam.BackgroundColor);
        _items.Clear();
        var all = Renderer.All;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.SceneObject.World != _world || !r.IsActiveAndEnabled) continue;
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            _items.Add(new Item { Renderer = r, SortingOrder = r.SortingOrder, Depth = cam.WorldToView(r.SortPosition).Z, Index = i });
        }
        _items.Sort(Compare);
        var ctx = new WorldDrawContext(list, cam, settings);
        var shadows = cam.RenderShadows;
        foreach (var item in _items)
        {
            try
            {
                if (shadows && item.Renderer.CastShadows) item.Renderer.DrawShadow(ctx);
                item.Renderer.Draw(ctx);
            }
            catch (Exception e) { EngineLog.Exception(e, $"renderer on '{item.Renderer.SceneObject.Name}'", "Render"); }
            DrawnCount++;
        }
    }

    public void Render(DrawList list)
    {
        DrawnCount = 0;
        Camera.GetCameras(_world, _cameras);
        var settings = RenderSettings.Of(_world);
        foreach (var cam in _cameras)
        {
            if (cam.RenderType == CameraRenderType.Overlay) continue;
            Draw(list, cam, settings, true);
            if (cam.GetComponent<UniversalAdditionalCameraData>() is not { } data) continue;
            foreach (var overlay in data.cameraStack)
            {
                if (overlay is null || overlay.IsDestroyed || !overlay.IsActiveAndEnabled || overlay == cam) continue;
                if (overlay.SceneObject.World != _world || overlay.RenderType != CameraRenderType.Overlay) continue;
                Draw(list, overlay, settings, false);
            }
        }
        _items.Clear();
    }
}
