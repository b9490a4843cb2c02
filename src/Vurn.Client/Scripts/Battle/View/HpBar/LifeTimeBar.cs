/*
 * Fills a slider from the bound entity's logic life-time component, once on binding and again on
 * each Update. The entity's ROLE_STATE_CHANGED event shows or hides the object through
 * HpBarVisibility, and OnLogicEntityRemove undoes the binding and hides it.
 */
using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>The life left to a summoned entity, as a bar.</summary>
public class LifeTimeBar : Behaviour, IEntityBar
{
    public Slider? bar;

    private BattleEntity? m_Entity;
    private Battle.Logic.LifeTimeComponent? m_LifeTimeComponent;
    /// <summary>
    /// Kept in a field because OffEvent must be given the same delegate that OnEvent got; a fresh
    /// lambda would not match.
    /// </summary>
    private readonly Action<GameEvent> m_OnStateChanged;

    public LifeTimeBar() => m_OnStateChanged = e => SceneObject.SetActive(HpBarVisibility.Shows((RoleState)e.GetInt("state")));

    protected override void Awake() => Transform.LocalRotation = HpBarMgr.TiltRotation();

    public void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        m_LifeTimeComponent = entity.GetComponent<Battle.Logic.LifeTimeComponent>();
        entity.OnEvent("ROLE_STATE_CHANGED", m_OnStateChanged);
        UpdatePercent();
    }

    public void OnLogicEntityRemove()
    {
        m_Entity?.OffEvent("ROLE_STATE_CHANGED", m_OnStateChanged);
        m_Entity = null;
        m_LifeTimeComponent = null;
        SceneObject.SetActive(false);
    }

    public void SetPercent(float percent)
    {
        // Clamped, so a percent of 1.2 fills the slider to 1 and -0.1 to 0.
        if (bar is not null) bar.Value = Math.Clamp(percent, 0f, 1f);
    }

    public void SetPosition(Vector3 position) => Transform.LocalPosition = position;

    protected override void Update() => UpdatePercent();

    private void UpdatePercent()
    {
        if (m_LifeTimeComponent is not null) SetPercent(m_LifeTimeComponent.GetLifeTimePercent());
    }
}
