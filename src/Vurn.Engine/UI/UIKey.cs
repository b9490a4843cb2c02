namespace Vurn.Engine.UI;

/// <summary>Keys an input field acts on.</summary>
public enum UIKey { Backspace, Delete, Left, Right, Home, End, Enter, Escape, Tab, SelectAll, Copy, Cut, Paste }
