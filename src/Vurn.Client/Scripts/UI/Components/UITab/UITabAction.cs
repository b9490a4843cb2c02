namespace Game.UI;

/// <summary>The tab-switch callback: the selected tab's index and its page (may be none).</summary>
public delegate void UITabAction(int index, UITabPanel? targetPanel);
