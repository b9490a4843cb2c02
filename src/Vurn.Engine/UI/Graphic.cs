using System.Numerics;

namespace Vurn.Engine.UI;

/// <summary>The base of everything a canvas draws: a colour, whether ray casts hit it, and its drawing.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color { get => _color; set { if (_color == value) return; _color = value; OnColorChanged(); } }
    /// <summary>When false the graphic is never hit: presses go to what lies behind it.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Parameters for the drawing of this graphic (images: a grey look, a spotlight; see <see cref="ImageLook"/>); none by default.</summary>
    public Cameras.Material? Material { get; set; }
    /// <summary>Multiplied into the colour by a selectable's colour transition.</summary>
    public Color TransitionTint { get; set; } = Color.White;

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();
    /// <summary>The graphic's rectangle (graphics live on UI objects, which always have one).</summary>
    public new RectTransform RectTransform => SceneObject.RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rect transform");

    /// <summary>The colour drawn: own colour times the transition tint.</summary>
    public Color DrawColor => _color * TransitionTint;

    /// <summary>Adds this graphic's quads. Called in drawing order with the object's transform set.</summary>
    protected internal abstract void Draw(UIDrawContext ctx);

    /// <summary>Whether a screen point (pixels, origin lower left) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => SceneObject.RectTransform is { } r && r.ContainsScreenPoint(screenPoint);

    protected virtual void OnColorChanged() { }

    /// <summary>Gives the rectangle the natural size of the content.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Tells the layout that the preferred size may have changed.</summary>
    public void SetLayoutDirty() { if (SceneObject.RectTransform is { } r) LayoutRebuilder.MarkLayoutForRebuild(r); }

    protected internal override void OnEnable() => SetLayoutDirty();
    protected internal override void OnDisable() => SetLayoutDirty();
}
