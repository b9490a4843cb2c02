using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Puts a summoned entity's life-time bar over its model, as the health bar is put over others.</summary>
public class LifeTimeComponent : ViewComponent
{
    public const string DefaultBar = "LifeTimeBar";

    public Transform? lifeTimeBarParent;

    private LifeTimeBar? m_Bar;
    private BattleEntity? m_Entity;
    private Battle.Logic.LifeTimeComponent? m_LifeTimeComponent;
    private string m_CurrBar = "";
    private readonly Action<GameEvent> m_OnDead;

    public LifeTimeComponent() => m_OnDead = _ => m_Bar?.SceneObject.SetActive(false);

    public LifeTimeBar? bar => m_Bar;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_LifeTimeComponent = entity.GetComponent<Battle.Logic.LifeTimeComponent>();
        GameData? row = ConfigMgr.Instance.GetCharacterConfig(entity.templateId);
        if (row is null || HpBarMgr.Instance is not { } mgr) return;
        string name = row.GetString("hpBar", DefaultBar) is { Length: > 0 } n ? n : DefaultBar;
        m_Bar = mgr.GetHpBar(name, true)?.GetComponent<LifeTimeBar>();
        m_CurrBar = name;
        if (m_Bar is null) return;
        UpdateBarPosition();
        ListenEntity(entity, "ON_DEAD", m_OnDead);
        m_Bar.SceneObject.SetActive(true);
        m_Bar.OnSetLogicEntity(entity);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        m_LifeTimeComponent = null;
        if (m_Bar is null) return;
        m_Bar.OnLogicEntityRemove();
        HpBarMgr.Instance?.PutHpBar(m_CurrBar, m_Bar.SceneObject);
        m_Bar = null;
    }

    protected override void Update()
    {
        if (BattleMgr.Instance.isPaused || m_Entity is null || m_LifeTimeComponent is null) return;
        UpdateBarPosition();
    }

    private void UpdateBarPosition()
    {
        if (m_Bar is null) return;
        Vector3 p = (lifeTimeBarParent ?? Transform).Position * 100f;
        m_Bar.SetPosition(new Vector3(p.X, p.Y, p.Z - 20f));
    }
}
