using System.Numerics;
using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// Puts a pooled bar, named by the entity's character row ("hpBar"), at an anchor of the model while it is
/// bound: 100 logic units a scene unit, 20 nearer the camera. Death hides the bar; unbinding pools it.
/// </summary>
public abstract class EntityBarComponent<TBar> : ViewComponent where TBar : Behaviour, IEntityBar
{
    protected TBar? m_Bar;
    protected BattleEntity? m_Entity;
    protected string m_CurrBar = "";
    private readonly Action<GameEvent> m_OnDead;

    protected EntityBarComponent() => m_OnDead = _ => m_Bar?.SceneObject.SetActive(false);

    /// <summary>Where the bar stands on the model.</summary>
    protected abstract Transform? barAnchor { get; }

    protected abstract string defaultBar { get; }

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        OnBind(entity);
        GameData? row = ConfigMgr.Instance.GetCharacterConfig(entity.templateId);
        if (row is null || HpBarMgr.Instance is not { } mgr) return;
        string name = row.GetString("hpBar", defaultBar) is { Length: > 0 } n ? n : defaultBar;
        m_Bar = mgr.GetHpBar(name, true)?.GetComponent<TBar>();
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
        OnUnbind();
        if (m_Bar is null) return;
        m_Bar.OnLogicEntityRemove();
        HpBarMgr.Instance?.PutHpBar(m_CurrBar, m_Bar.SceneObject);
        m_Bar = null;
    }

    protected virtual void OnBind(BattleEntity entity) { }

    protected virtual void OnUnbind() { }

    protected void UpdateBarPosition()
    {
        if (m_Bar is null) return;
        Vector3 p = (barAnchor ?? Transform).Position * 100f;
        m_Bar.SetPosition(new Vector3(p.X, p.Y, p.Z - 20f));
    }
}
