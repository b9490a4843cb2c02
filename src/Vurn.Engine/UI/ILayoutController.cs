namespace Vurn.Engine.UI;

/// <summary>Something that sets rectangles: widths first (horizontal), then heights (vertical).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
