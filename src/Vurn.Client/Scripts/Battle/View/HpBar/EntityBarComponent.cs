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
    protected BattleEntity? m_Entity;
    private readonly Action<GameEvent> m_OnDead;

    protected EntityBarComponent() => m_OnDead = _ => CurrentBar?.SceneObject.SetActive(false);

    /// <summary>The bar in use (each component keeps it in its own field).</summary>
    protected abstract TBar? CurrentBar { get; set; }

    /// <summary>The name of the bar in use, under which it goes back to the pool.</summary>
    protected abstract string CurrentBarName { get; set; }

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
        CurrentBar = mgr.GetHpBar(name, true)?.GetComponent<TBar>();
        CurrentBarName = name;
        if (CurrentBar is null) return;
        UpdateBarPosition();
        ListenEntity(entity, "ON_DEAD", m_OnDead);
        CurrentBar.SceneObject.SetActive(true);
        CurrentBar.OnSetLogicEntity(entity);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        OnUnbind();
        if (CurrentBar is null) return;
        CurrentBar.OnLogicEntityRemove();
        HpBarMgr.Instance?.PutHpBar(CurrentBarName, CurrentBar.SceneObject);
        CurrentBar = null;
    }

    protected virtual void OnBind(BattleEntity entity) { }

    protected virtual void OnUnbind() { }

    protected void UpdateBarPosition()
    {
        if (CurrentBar is null) return;
        Vector3 p = (barAnchor ?? Transform).Position * 100f;
        CurrentBar.SetPosition(new Vector3(p.X, p.Y, p.Z - 20f));
    }
}
