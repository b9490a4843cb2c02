namespace Vurn.Engine.UI;

/// <summary>One key press for the selected object; <see cref="Shift"/> extends a selection.</summary>
public readonly record struct UIKeyPress(UIKey Key, bool Shift = false);
