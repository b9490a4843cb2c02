namespace Vurn.Engine.UI;

/// <summary>Something that tells layout groups and fitters how big it wants to be (-1: no opinion).</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements of one object the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
