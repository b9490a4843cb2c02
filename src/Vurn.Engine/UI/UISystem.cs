/*
 * Keeps one world's canvases sized, laid out, drawn and open to ray casts. Update does the sizing
 * and then empties the layout queue; it runs after LateUpdate and again at the start of Render and
 * RaycastAll, so both work on current rectangles. They then take the canvases from the same sorted
 * list and walk each tree recursively, through DrawNode or CastNode. A separately drawn canvas may
 * sit deep inside another tree, so what its ancestors impose is gathered first by InheritedState
 * or InheritedRaycast.
 */
using System.Numerics;
using Vurn.Engine.Rendering;

namespace Vurn.Engine.UI;

/// <summary>
/// The UI of one world: keeps its canvases in drawing order, sizes root canvases to the screen, runs the
/// layout after LateUpdate and draws every canvas as one render pass after the world passes. Ray casts for
/// the event system walk the same order from the front.
/// </summary>
public sealed class UISystem : IFrameService, IRenderPass
{
    /// <summary>Render order of the UI pass: after every world pass.</summary>
    public const int RenderOrder = 1_000_000;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    /// <summary>
    /// A set, so a rectangle marked many times between updates is queued once.
    /// </summary>
    private readonly HashSet<RectTransform> _layoutQueue = new();
    private readonly List<RectTransform> _layoutBatch = new();
    internal readonly List<LayoutGroup> Groups = new();
    private readonly UIDrawContext _ctx = new();
    /// <summary>
    /// Grows with each registration and breaks ties between equal sorting orders; a canvas that
    /// registers again gets a new number and so moves in front of its equals.
    /// </summary>
    private int _sequence;
    private bool _orderDirty = true;
    /// <summary>
    /// Makes ApplyScalers rewrite the canvases even where scale and size already match.
    /// </summary>
    private bool _screenChanged = true;
    private bool _rebuilding;

    private UISystem(World world)
    {
        _world = world;
        // Added as a service first, so later calls of Of find this instance instead of building
        // another.
        world.AddService(this);
        world.Pipeline.Add(this);
        EventSystem.Of(world); // a UI always takes pointers
    }

    public static UISystem Of(World world)
    {
        var s = world.GetService<UISystem>();
        return s ?? new UISystem(world);
    }

    public static UISystem Current => Of(World.Current);

    int IFrameService.Order => 900;
    int IRenderPass.Order => RenderOrder;

    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    /// <summary>The part of the screen free of notches and rounded corners (pixels, origin lower left); the whole screen on a desktop.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, 1280, 720);
    public IReadOnlyList<Canvas> Canvases => _canvases;
    /// <summary>Quads the last draw produced.</summary>
    public int LastQuadCount { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return;
        // Must be compared before the size changes. A safe area covering all of 1280x720 grows to
        // all of 1920x1080, while one set to a smaller part is left for its owner to update.
        var fullSafe = SafeArea == new Rect(0, 0, ScreenWidth, ScreenHeight);
        // At least one pixel, so canvas sizes derived from it do not become zero or negative.
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        if (fullSafe) SafeArea = new Rect(0, 0, ScreenWidth, ScreenHeight);
        _screenChanged = true;
    }

    internal void Register(Canvas c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Sequence = _sequence++;
        _canvases.Add(c);
        _orderDirty = true;
        _screenChanged = true;
    }

    internal void Unregister(Canvas c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _canvases.Remove(c);
        _orderDirty = true;
    }

    internal void CanvasesChanged() { _orderDirty = true; _screenChanged = true; }

    internal void MarkLayout(RectTransform rect)
    {
        // Marks made during a rebuild are dropped, not deferred, so a rebuild that resizes
        // rectangles does not queue itself again.
        if (_rebuilding) return;
        _layoutQueue.Add(rect);
    }

    /// <summary>Whether the rectangle waits for a layout rebuild (tests).</summary>
    internal bool IsLayoutPending(RectTransform rect) => _layoutQueue.Contains(rect);

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.AfterLateUpdate) Update();
    }

    /// <summary>Sizes the canvases and runs pending layout now.</summary>
    public void Update()
    {
        // Canvases may have been moved under or out of other canvases: sort again.
        _orderDirty = true;
        // Canvas sizes come first because the layout below is computed inside them.
        ApplyScalers();
        for (var i = 0; i < Groups.Count; i++) Groups[i].CheckChildren();
        // Layout may mark more layout (a fitter resizing a group); a few rounds settle it.
        for (var round = 0; round < 4 && _layoutQueue.Count > 0; round++)
        {
            _layoutBatch.Clear();
            // Copied out so the set can be emptied before rebuilding starts.
            foreach (var r in _layoutQueue) _layoutBatch.Add(r);
            _layoutQueue.Clear();
            _rebuilding = true;
            try
            {
                for (var i = 0; i < _layoutBatch.Count; i++)
                {
                    var r = _layoutBatch[i];
                    // An object can be destroyed between being marked and this update. The rebuild
                    // starts at the layout root, since a change in a child can move its siblings.
                    if (!r.SceneObject.IsDestroyed) LayoutRebuilder.Rebuild(LayoutRebuilder.LayoutRoot(r));
                }
            }
            finally { _rebuilding = false; }
        }
    }

    private void ApplyScalers()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Nested canvases follow their parents and world canvases keep the transform they were
            // given.
            if (!c.IsRootCanvas || c.RenderMode == CanvasRenderMode.WorldSpace || c.RectTransform is not { } rt) continue;
            var scaler = c.GetComponent<CanvasScaler>();
            var s = scaler is { enabled: true } ? scaler.ComputeScale(ScreenWidth, ScreenHeight) : 1f;
            // Skips the writes in the usual frame where nothing changed. The size is part of the
            // test so that a size altered from outside is put back.
            if (!_screenChanged && s == c.ScaleFactor && rt.SizeDelta == new Vector2(ScreenWidth / s, ScreenHeight / s)) continue;
            c.ScaleFactor = s;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            // Size times scale covers the screen: at 1920x1080 with a scale of 1.5 the canvas is
            // 1280x720 units, and its centre pivot is placed at pixel (960, 540).
            rt.SizeDelta = new Vector2(ScreenWidth / s, ScreenHeight / s);
            rt.LocalScale = new Vector3(s, s, s);
            rt.LocalRotation = Quaternion.Identity;
            rt.AnchoredPosition3D = new Vector3(ScreenWidth / 2f, ScreenHeight / 2f, 0);
        }
        // Cleared only after the loop, so one change reaches all the canvases.
        _screenChanged = false;
    }

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _drawOrder.Clear();
        // The remaining canvases are drawn in passing, when the walk of the canvas above reaches
        // them.
        foreach (var c in _canvases) if (c.DrawsSeparately) _drawOrder.Add(c);
        // Insertion sort: stable, no allocation, and the list is short.
        for (var i = 1; i < _drawOrder.Count; i++)
        {
            var x = _drawOrder[i];
            var j = i - 1;
            while (j >= 0 && Before(x, _drawOrder[j])) { _drawOrder[j + 1] = _drawOrder[j]; j--; }
            _drawOrder[j + 1] = x;
        }
        _orderDirty = false;
    }

    /// <summary>
    /// Registration numbers differ, so the order is total: sorting orders 5, 0, 5 registered in
    /// that sequence draw as second, first, third.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Sequence < b.Sequence;

    /// <summary>Separately drawn canvases, back to front.</summary>
    public IReadOnlyList<Canvas> DrawOrder { get { SortCanvases(); return _drawOrder; } }

    public void Render(DrawList list)
    {
        // The draw list decides the size, and it must be known before Update scales the canvases
        // to it.
        SetScreenSize(list.ScreenWidth, list.ScreenHeight);
        Update();
        SortCanvases();
        _ctx.Begin(list, ScreenHeight);
        var screen = new Rect(0, 0, ScreenWidth, ScreenHeight);
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            if (!c.IsActiveAndEnabled) continue;
            var world = c.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace;
            // Falls back to the world's main camera; with neither, a world canvas cannot be
            // projected and is skipped.
            var camera = world ? c.RootCanvas.WorldCamera as Cameras.Camera ?? Cameras.Camera.MainOf(_world) : null;
            if (world && camera is null) continue;
            InheritedState(c.Transform, screen, out var alpha, out var clip, out var clipped);
            if (alpha <= 0 || clip.Width <= 0 || clip.Height <= 0) continue;
            _ctx.Camera = camera;
            // Without a mask above, the clip is just the screen and needs no push.
            if (clipped) _ctx.PushClip(clip);
            // The last argument marks the starting canvas, whose own OverrideSorting would
            // otherwise end the walk at once.
            DrawNode(c.Transform, alpha, clip, true);
            if (clipped) _ctx.PopClip();
        }
        _ctx.Camera = null;
        LastQuadCount = _ctx.QuadCount;
    }

    // Alpha and clip a nested canvas gets from the objects above it.
    private static void InheritedState(Transform t, Rect screen, out float alpha, out Rect clip, out bool clipped)
    {
        alpha = 1; clip = screen; clipped = false;
        var ignore = false;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            foreach (var b in p.SceneObject.Each())
            {
                if (!b.IsActiveAndEnabled) continue;
                // Walking upwards, a group that ignores its parents still counts itself but
                // silences the groups above: 0.5 with that flag under 0.2 gives 0.5, not 0.1.
                // Masks further up keep applying.
                if (b is CanvasGroup g && !ignore) { alpha *= g.Alpha; if (g.IgnoreParentGroups) ignore = true; }
                else if (b is RectMask m) { clip = clip.Intersect(m.ScreenClip()); clipped = true; }
            }
        }
    }

    /// <summary>
    /// Two passes over the behaviours: the first settles the alpha, so a group affects graphics
    /// listed before it too; the second draws and narrows the clip. Both values are passed by copy,
    /// so siblings do not see each other's changes.
    /// </summary>
    private void DrawNode(Transform t, float alpha, Rect clip, bool canvasRoot)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var behaviours = so.Behaviours;
        var masked = false;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                case Canvas c when !canvasRoot && c.OverrideSorting: return; // drawn at its own order
                case CanvasGroup g: alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha; break;
            }
        }
        // Ends the whole subtree, not only this object.
        if (alpha <= 0) return;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            if (b is Graphic g && t is RectTransform)
            {
                _ctx.Alpha = alpha;
                _ctx.Clip = clip;
                _ctx.SetTransform(t);
                // A graphic that throws is logged and the rest of the UI is still drawn.
                try { g.Draw(_ctx); }
                catch (Exception e) { EngineLog.Exception(e, $"drawing '{so.Name}'"); }
            }
            else if (b is RectMask m && !masked)
            {
                // Only the first enabled mask of an object narrows the clip. It reaches the draw
                // list after this loop, so it cuts the children.
                masked = true;
                clip = clip.Intersect(m.ScreenClip());
            }
        }
        if (masked)
        {
            // Leaves before the push, which keeps pushes and pops paired.
            if (clip.Width <= 0 || clip.Height <= 0) return;
            _ctx.PushClip(clip);
        }
        for (var i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), alpha, clip, false);
        if (masked) _ctx.PopClip();
    }

    /// <summary>Every graphic hit at a screen point (pixels, origin lower left), front first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        Update();
        SortCanvases();
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            // World canvases show things over the scene; they take no pointers.
            if (!c.IsActiveAndEnabled || c.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            if (!InheritedRaycast(c.Transform, screen)) continue;
            // Counts hits within one canvas in drawing order, so a higher depth lies further in
            // front.
            var depth = 0;
            CastNode(c.Transform, c, screen, true, true, ref depth, results);
        }
        // Everything was visited in drawing order: the last drawn is the front.
        results.Reverse();
    }

    private static bool InheritedRaycast(Transform t, Vector2 screen)
    {
        var ignore = false;
        for (var p = t.Parent; p is not null; p = p.Parent)
            foreach (var b in p.SceneObject.Each())
            {
                if (!b.IsActiveAndEnabled) continue;
                // Same climb as InheritedState: groups above an ignoring one no longer matter, but
                // masks and filters there can still refuse the point.
                if (b is CanvasGroup g && !ignore) { if (!g.BlocksRaycasts) return false; if (g.IgnoreParentGroups) ignore = true; }
                else if (b is RectMask m && !m.ScreenClip().Contains(screen)) return false;
                else if (b is IRaycastFilter f && !f.IsRaycastLocationValid(screen)) return false;
            }
        return true;
    }

    private static void CastNode(Transform t, Canvas canvas, Vector2 screen, bool canvasRoot, bool blocks, ref int depth, List<RaycastResult> results)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var behaviours = so.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                case Canvas c when !canvasRoot && c.OverrideSorting: return;
                // Under a group that blocks no rays, a group ignoring its parents can turn them on
                // again for its own subtree.
                case CanvasGroup g: blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts; break;
                case RectMask m when !m.ScreenClip().Contains(screen): return;
                case IRaycastFilter f when !f.IsRaycastLocationValid(screen): return;
            }
        }
        // Without blocking only this object's graphics are passed over; the children are still
        // visited, as a group below may decide otherwise.
        if (blocks)
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.Raycast(screen))
                {
                    // The pixel position stands in when the point cannot be converted to the
                    // rectangle's space.
                    var world = new Vector3(screen, 0);
                    if (t is RectTransform rt && rt.ScreenPointToLocal(screen, out var local))
                        world = Vector3.Transform(new Vector3(local, 0), rt.LocalToWorld);
                    results.Add(new RaycastResult(so, g, canvas, canvas.SortingOrder, depth++, screen, world));
                    // One result per object, even if several of its graphics are hit.
                    break;
                }
        // Children are added after their parent, so the final reversal puts them in front of it.
        for (var i = 0; i < t.ChildCount; i++) CastNode(t.GetChild(i), canvas, screen, false, blocks, ref depth, results);
    }
}
