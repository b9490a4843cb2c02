using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.Debug;

/// <summary>
/// The overlay of the hero's battle properties, logic position and buffs, in two pages; a new hero takes over
/// the properties and the buff list, while the position keeps the hero the overlay started with.
/// </summary>
public class DebugHeroProperties : Behaviour
{
    public DebugBuffListPanel? buffList;
    public SceneObject? propertiesPanel;
    public SceneObject? buffListPanel;
    private readonly List<DebugPropertyLabel> m_Properties = new();
    private readonly List<DebugPositionLabel> m_pos = new();
    private Action<GameEvent>? m_OnNewHero;

    public IReadOnlyList<DebugPropertyLabel> properties => m_Properties;

    protected override void Start()
    {
        if (propertiesPanel is not null)
        {
            propertiesPanel.GetComponentsInChildren(m_Properties, true);
            propertiesPanel.GetComponentsInChildren(m_pos, true);
        }
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero ??= OnNewHero);
        if (HeroMgr.Instance.GetHero(0) is { } hero)
        {
            InitProperties(hero);
            foreach (DebugPositionLabel pos in m_pos) pos.Init(hero);
            buffList?.Init(hero);
        }
        propertiesPanel?.SetActive(true);
        buffListPanel?.SetActive(false);
    }

    private void InitProperties(BattleEntity entity)
    {
        foreach (DebugPropertyLabel label in m_Properties) label.Init(entity);
    }

    public void OnNewHero(GameEvent e)
    {
        if (BattleMgr.Instance.GetEntity(e.GetInt("entityId")) is not { } entity) return;
        InitProperties(entity);
        buffList?.Init(entity);
    }

    /// <summary>The switch button: the page shown gives way to the other.</summary>
    [TemplateHandler]
    public void OnPressedSwitch()
    {
        bool showProperties = propertiesPanel is not null && propertiesPanel.ActiveSelf;
        propertiesPanel?.SetActive(!showProperties);
        buffListPanel?.SetActive(showProperties);
    }

    protected override void OnDestroy()
    {
        if (m_OnNewHero is not null) BattleEvent.Off("ON_NEW_HERO", m_OnNewHero);
    }
}
