namespace Game.UI;

/// <summary>The small cards' tab group: every card starts switched off, and one can be set with or without its report.</summary>
public class PetLitCardTabGroup : UITabGroup
{
    private readonly List<PetLitCardTab> m_Tabs = new();

    public void Init(PetLitCardTabAction? callback, bool showDefault)
    {
        m_Tabs.Clear();
        SceneObject.GetComponentsInChildren(m_Tabs);
        tabList.Clear();
        foreach (var tab in m_Tabs)
        {
            tabList.Add(tab);
            tab.Init(callback, this);
            tab.OnToggle(false);
        }
        defaultTab?.OnToggle(showDefault);
    }

    public void SetToggle(int index, bool skipToggleEvent, bool value)
    {
        if (index < 0 || index >= m_Tabs.Count || m_Tabs[index].toggle is not { } toggle) return;
        if (skipToggleEvent) toggle.SetIsOnWithoutNotify(value);
        else toggle.IsOn = value;
    }
}
