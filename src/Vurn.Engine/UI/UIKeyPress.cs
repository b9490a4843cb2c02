namespace Vurn.Engine.UI;

/// <summary>One key press for the selected object; <see cref="Shift"/> extends a selection, <see cref="Alt"/> marks a shortcut.</summary>
public readonly record struct UIKeyPress(UIKey Key, bool Shift = false, bool Alt = false);
