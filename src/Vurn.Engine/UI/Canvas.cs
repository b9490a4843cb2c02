namespace Vurn.Engine.UI;

/// <summary>
/// The root of a tree of UI objects, drawn by the world's UI pass in ascending <see cref="SortingOrder"/>
/// (equal orders in the order the canvases were enabled). A canvas under another canvas is drawn with its
/// parent unless it overrides sorting, in which case it is drawn at its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private CanvasRenderMode _renderMode;
    internal int Sequence;
    internal bool Registered;

    public CanvasRenderMode RenderMode { get => _renderMode; set { _renderMode = value; MarkChanged(); } }
    public int SortingOrder { get => _sortingOrder; set { if (_sortingOrder == value) return; _sortingOrder = value; MarkChanged(); } }
    public bool OverrideSorting { get => _overrideSorting; set { if (_overrideSorting == value) return; _overrideSorting = value; MarkChanged(); } }
    /// <summary>Distance from the camera in camera mode (kept for templates; the screen drawing is the same).</summary>
    public float PlaneDistance { get; set; } = 100f;
    /// <summary>The camera of camera mode (any camera object; the UI only stores it).</summary>
    public object? WorldCamera { get; set; }
    private float _scaleFactor = 1f;

    /// <summary>Canvas units to screen pixels: set on a root canvas by its scaler; nested canvases report their root's.</summary>
    public float ScaleFactor
    {
        get => ParentCanvas is { } p ? p.ScaleFactor : _scaleFactor;
        internal set => _scaleFactor = value;
    }

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                foreach (var b in t.SceneObject.Each())
                    if (b is Canvas c && c.enabled && !c.IsDestroyed) return c;
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>Whether the UI pass draws this canvas on its own (a root, or overriding its parent's order).</summary>
    internal bool DrawsSeparately => _overrideSorting || IsRootCanvas;

    /// <summary>Sorting order used for drawing and ray casts.</summary>
    public int EffectiveSortingOrder => DrawsSeparately ? _sortingOrder : ParentCanvas!.EffectiveSortingOrder;

    /// <summary>Lays out every canvas now (scalers and layout groups) instead of waiting for the end of the frame.</summary>
    public static void ForceUpdateCanvases() => UISystem.Of(World.Current).Update();

    private void MarkChanged() { if (Registered) UISystem.Of(SceneObject.World).CanvasesChanged(); }

    protected internal override void OnEnable() => UISystem.Of(SceneObject.World).Register(this);
    protected internal override void OnDisable() => UISystem.Of(SceneObject.World).Unregister(this);
}
