namespace Vurn.Engine.UI;

/// <summary>A link of a label's rich text: its id (the tag's value) and the boxes its characters cover, one per line, in the label's own space.</summary>
public sealed class TextLink
{
    public string Id { get; internal set; } = "";
    public List<Rect> Boxes { get; } = new();
    /// <summary>Index of the first and one past the last character of the shown text (in the text without tags).</summary>
    public int Start { get; internal set; }
    public int End { get; internal set; }
}
