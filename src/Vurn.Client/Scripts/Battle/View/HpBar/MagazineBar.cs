/*
 * Shows how far a reload has got. Binding accepts only an entity that has shoot and property
 * components and a positive magazine; for others the gauge stays hidden and unsubscribed. After
 * that ROLE_STATE_CHANGED toggles visibility, and Update refreshes the fill while the state is
 * Reload.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>A shooter's reload gauge: shown only while it reloads, filled with the reload done so far.</summary>
public class MagazineBar : Behaviour
{
    public Image? progress;

    private BattleEntity? m_Entity;
    private ShootComponent? m_ShootComponent;
    private StateComponent? m_StateComponent;
    private PropertyComponent? m_PropertyComponent;
    private readonly Action<GameEvent> m_OnStateChanged;

    public MagazineBar() => m_OnStateChanged = e => SceneObject.SetActive((RoleState)e.GetInt("state") == RoleState.Reload);

    public void OnSetLogicEntity(BattleEntity entity)
    {
        SceneObject.SetActive(false);
        ShootComponent? shoot = entity.GetComponent<ShootComponent>();
        PropertyComponent? property = entity.GetComponent<PropertyComponent>();
        // The cast drops the fraction, so a magazine of 0.5 counts as 0 and gets no gauge.
        if (shoot is null || property is null || (long)property.GetProperty("magazine", 0) <= 0) return;
        m_Entity = entity;
        m_ShootComponent = shoot;
        m_PropertyComponent = property;
        m_StateComponent = entity.GetComponent<StateComponent>();
        entity.OnEvent("ROLE_STATE_CHANGED", m_OnStateChanged);
        // The event reports only later changes, so an entity already reloading when bound has to
        // be shown here.
        SceneObject.SetActive(entity.GetState() == RoleState.Reload);
        UpdateProgress();
    }

    public void OnLogicEntityRemove()
    {
        m_Entity?.OffEvent("ROLE_STATE_CHANGED", m_OnStateChanged);
        m_Entity = null;
        m_ShootComponent = null;
        m_StateComponent = null;
        m_PropertyComponent = null;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_StateComponent?.state == RoleState.Reload) UpdateProgress();
    }

    private void UpdateProgress()
    {
        if (progress is null || m_ShootComponent is null || m_PropertyComponent is null) return;
        float elapsed = m_ShootComponent.reloadDuration;
        double total = m_PropertyComponent.GetProperty("reloadTime", 0);
        // Reload time passed over the full reloadTime: 0.5 of 2 gives 0.25. The zero checks keep a
        // missing reloadTime from dividing by zero.
        progress.FillAmount = elapsed <= 0f || total <= 0 ? 0f : (float)(elapsed / total);
    }
}
