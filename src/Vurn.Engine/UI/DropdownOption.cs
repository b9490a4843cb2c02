namespace Vurn.Engine.UI;

/// <summary>One entry of a drop-down: its text and an optional image.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
