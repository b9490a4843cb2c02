namespace Vurn.Engine.UI;

/// <summary>A link of a label's rich text: its id (the tag's value) and the boxes its characters cover, one per line, in the label's own space.</summary>
public sealed class TextLink
{
    internal Label? Owner;

    public string Id { get; internal set; } = "";
    /// <summary>The link's shown text (made when asked).</summary>
    public string Text => Owner is { } l && End > Start && End <= l.PlainText.Length ? l.PlainText[Start..End] : "";
    public List<Rect> Boxes { get; } = new();
    /// <summary>Index of the first and one past the last character of the shown text (in the text without tags).</summary>
    public int Start { get; internal set; }
    public int End { get; internal set; }
    /// <summary>Index of the first and one past the last quad (drawn character) of the link in the label's mesh; vertices are four per quad.</summary>
    public int QuadStart { get; internal set; }
    public int QuadEnd { get; internal set; }
}
