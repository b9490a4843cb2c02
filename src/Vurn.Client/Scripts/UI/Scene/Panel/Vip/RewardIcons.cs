using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>A row of common item icons under one parent, taken from the icon pool and given back all at once.</summary>
public sealed class RewardIcons
{
    private readonly List<IconBase> m_Icons = new();

    public int Count => m_Icons.Count;

    public void Clear()
    {
        foreach (var icon in m_Icons) icon.RemoveSelf();
        m_Icons.Clear();
    }

    public void Add(GameData item, Transform? parent)
    {
        var icon = ItemMgr.Instance.GetCommonItemIcon(item, parent);
        if (icon is null) return;
        if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
        m_Icons.Add(icon);
    }

    public void Show(IEnumerable<GameData> items, Transform? parent, Func<GameData, bool>? keep = null)
    {
        foreach (var item in items)
            if (keep is null || keep(item)) Add(item, parent);
    }
}
