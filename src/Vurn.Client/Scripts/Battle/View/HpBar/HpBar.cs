/*
 * Displays one entity's hit points and follows them through events. OnSetLogicEntity subscribes
 * and then fills in the current values, since events only report later changes;
 * OnLogicEntityRemove unsubscribes and deactivates the bar so that it can serve another entity.
 * SetPercent moves the main bar at once, and Update lets the white bar trail behind it. The
 * execution gauge works only when the entity has an ExecuteComponent.
 */
using System.Globalization;
using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>
/// A health bar: the fraction at once, a trailing bar that catches up at <see cref="whiteSpeed"/> bar
/// fractions a second, the hit points as text, the execution marks and the reload gauge when it has them.
/// </summary>
public class HpBar : Behaviour, IEntityBar
{
    public Slider? whiteBar;
    public Slider? hpBar;
    public float whiteSpeed = 8f;
    public ExecuteBar? executeBar;
    public MagazineBar? magazineBar;
    public Label? hp_text;

    private BattleEntity? m_Entity;
    private ExecuteComponent? m_ExecuteComponent;
    /// <summary>
    /// Starts at a value no normal hit point count takes, so the first update writes the label. It
    /// survives rebinding, which is sound because the label keeps its text too.
    /// </summary>
    private long m_ShownHp = long.MinValue;
    private readonly Action<GameEvent> m_OnHpChanged;
    private readonly Action<GameEvent> m_OnStateChanged;
    private readonly Action<GameEvent> m_OnExecutePoint;
    private readonly Action<GameEvent> m_OnExecuteReset;

    public HpBar()
    {
        m_OnHpChanged = e =>
        {
            // The fraction is read from the entity, while the number shown comes from the event's
            // "hp".
            if (m_Entity is null) return;
            SetPercent(m_Entity.GetHpPercent());
            UpdateHpText(e.GetLong("hp"));
        };
        m_OnStateChanged = e => OnStateChanged((RoleState)e.GetInt("state"));
        m_OnExecutePoint = _ => executeBar?.SetPercent(m_ExecuteComponent?.GetPercent() ?? 0f);
        m_OnExecuteReset = _ => executeBar?.Reset();
    }

    public BattleEntity? entity => m_Entity;

    protected override void Awake() => Transform.LocalRotation = HpBarMgr.TiltRotation();

    public void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        entity.OnEvent("HP_CHANGED", m_OnHpChanged);
        entity.OnEvent("ROLE_STATE_CHANGED", m_OnStateChanged);
        SetPercent(entity.GetHpPercent());
        UpdateHpText(entity.GetHp());
        m_ExecuteComponent = entity.GetComponent<ExecuteComponent>();
        if (executeBar is not null)
        {
            // A reused bar may come from an entity with a different set of components, so the
            // gauge is switched on or off at each binding.
            executeBar.SceneObject.SetActive(m_ExecuteComponent is not null);
            if (m_ExecuteComponent is not null)
            {
                entity.OnEvent("ON_EXECUTE_POINT_CHANGED", m_OnExecutePoint);
                entity.OnEvent("ON_EXECUTE_POINT_RESETED", m_OnExecuteReset);
                executeBar.SetPercent(m_ExecuteComponent.GetPercent());
                // A state event may have passed before the binding, so the marks are set from the
                // current state here.
                executeBar.SetCanExecute(entity.GetState() == RoleState.Kneel);
            }
        }
        magazineBar?.OnSetLogicEntity(entity);
    }

    public void OnLogicEntityRemove()
    {
        // Runs before m_Entity is cleared, because the handlers must come off the entity they were
        // added to. Both execution handlers are removed whether or not the binding added them.
        if (m_Entity is not null)
        {
            m_Entity.OffEvent("HP_CHANGED", m_OnHpChanged);
            m_Entity.OffEvent("ROLE_STATE_CHANGED", m_OnStateChanged);
            m_Entity.OffEvent("ON_EXECUTE_POINT_CHANGED", m_OnExecutePoint);
            m_Entity.OffEvent("ON_EXECUTE_POINT_RESETED", m_OnExecuteReset);
        }
        m_Entity = null;
        m_ExecuteComponent = null;
        SceneObject.SetActive(false);
        magazineBar?.OnLogicEntityRemove();
    }

    private void OnStateChanged(RoleState state)
    {
        if (m_ExecuteComponent is not null) executeBar?.SetCanExecute(state == RoleState.Kneel);
        bool shows = HpBarVisibility.Shows(state);
        // Compared first, so SetActive is called only on a real change. A state that shows bars
        // also brings back one hidden earlier.
        if (SceneObject.ActiveSelf != shows) SceneObject.SetActive(shows);
    }

    public void SetPercent(float percent)
    {
        // At full health both bars jump to 1, so no trail remains; 1.2 is also shown as 1. Below
        // that only the main bar moves, with negative values shown as 0, and the white bar is left
        // to Update.
        if (percent >= 1f)
        {
            if (hpBar is not null) hpBar.Value = 1f;
            if (whiteBar is not null) whiteBar.Value = 1f;
            return;
        }
        if (hpBar is not null) hpBar.Value = percent < 0f ? 0f : percent;
    }

    public void UpdateHpText(long hp)
    {
        // Skips formatting and the label change when the number is the one already shown.
        if (hp_text is null || hp == m_ShownHp) return;
        m_ShownHp = hp;
        hp_text.Text = hp.ToString(CultureInfo.InvariantCulture);
    }

    public void SetPosition(Vector3 position) => Transform.LocalPosition = position;

    protected override void Update()
    {
        if (whiteBar is null || hpBar is null) return;
        float target = hpBar.Value, white = whiteBar.Value;
        // A rise is matched at once and only a loss trails. At speed 8 and a frame of 0.016
        // seconds the step is 0.128, so a drop from 1 to 0.5 goes 0.872, 0.744, 0.616, and then
        // Max holds it at 0.5.
        if (white < target) whiteBar.Value = target;
        else if (white > target) whiteBar.Value = MathF.Max(target, white - whiteSpeed * Time.DeltaTime);
    }
}
