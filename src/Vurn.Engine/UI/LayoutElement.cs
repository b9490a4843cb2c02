/*
 * Holds size wishes that LayoutUtility reads when it weighs up the layout elements on an object.
 * Nothing is computed here: a size setter stores its value and queues the object's rectangle for
 * layout through LayoutRebuilder, as do enabling and disabling.
 */
namespace Vurn.Engine.UI;

/// <summary>Overrides the sizes layout sees for its object (-1 keeps the others' opinion), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; Dirty(); } }
    public float MinWidth { get => _minWidth; set { _minWidth = value; Dirty(); } }
    public float MinHeight { get => _minHeight; set { _minHeight = value; Dirty(); } }
    public float PreferredWidth { get => _preferredWidth; set { _preferredWidth = value; Dirty(); } }
    public float PreferredHeight { get => _preferredHeight; set { _preferredHeight = value; Dirty(); } }
    public float FlexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; Dirty(); } }
    public float FlexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; Dirty(); } }
    /// <summary>
    /// Beats the 0 of LayoutGroup, so by default a size set here replaces the one a group on the
    /// same object works out, even when it is smaller.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void Dirty() { if (RectTransform is { } r) LayoutRebuilder.MarkLayoutForRebuild(r); }
    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}
