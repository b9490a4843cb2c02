namespace Vurn.Engine.UI;

/// <summary>One entry of a drop-down: its text and an optional image.</summary>
public sealed class DropdownOption
{
    public DropdownOption() { }
    public DropdownOption(string text, Sprite? image = null) { Text = text; Image = image; }

    public string Text { get; set; } = "";
    public Sprite? Image { get; set; }
}
