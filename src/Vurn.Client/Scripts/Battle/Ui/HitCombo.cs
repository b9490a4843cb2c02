/*
 * Shows the combo count of the current hero and moves it off to the left when no new count comes
 * for a while. Start and ON_NEW_HERO both lead to SetEntity, which shows the entity's present
 * count and then listens for changes. ShowCombo restarts the wait and slides the counter in, while
 * Update runs the wait and slides it out. A count of zero or less switches the whole object off
 * without a slide.
 */
using System.Globalization;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Tween;
using Vurn.Engine.UI;
using EngineAnimation = Vurn.Engine.Animation.Animation;

namespace Battle.UI;

/// <summary>The hero's hit-combo counter: it slides in on each new count and slides out after a while without one.</summary>
public class HitCombo : Behaviour
{
    private const float SlideTime = 0.1f;
    private const float HiddenX = -250f;

    public Label? comboLabel;
    public EngineAnimation? anim;
    public float showDuration = 5f;

    /// <summary>
    /// Tells which way the last slide went, not whether the object is active. It starts true
    /// because the counter is taken to be in place already, so the first count appears without a
    /// slide.
    /// </summary>
    private bool m_IsShow = true;
    private float m_HideTimer;
    private BattleEntity? m_Entity;
    private readonly Action<GameEvent> m_OnNewHero;
    private readonly Action<GameEvent> m_OnComboChanged;

    public HitCombo()
    {
        m_OnNewHero = OnNewHero;
        m_OnComboChanged = e => ShowCombo(e.GetInt("hitCombo", 0));
    }

    public bool isShow => m_IsShow;

    protected override void Start()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is not null) SetEntity(hero);
        else SceneObject.SetActive(false);
        // Registered even when there is no hero yet and the object has been switched off, so that
        // a later hero can bring the counter back.
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero);
    }

    protected override void OnDestroy()
    {
        m_Entity?.OffEvent("ON_HIT_COMBO_CHANGED", m_OnComboChanged);
        m_Entity = null;
        BattleEvent.Off("ON_NEW_HERO", m_OnNewHero);
    }

    private void OnNewHero(GameEvent e)
    {
        BattleEntity? entity = BattleMgr.Instance.GetEntity(e.GetInt("entityId", 0));
        if (entity is not null) SetEntity(entity);
    }

    private void SetEntity(BattleEntity entity)
    {
        m_Entity?.OffEvent("ON_HIT_COMBO_CHANGED", m_OnComboChanged);
        m_Entity = entity;
        HitComboComponent? combo = entity.GetComponent<HitComboComponent>();
        // An entity without a combo component is still remembered, but nothing is subscribed and
        // the label keeps its last text.
        if (combo is null) return;
        ShowCombo(combo.combo);
        entity.OnEvent("ON_HIT_COMBO_CHANGED", m_OnComboChanged);
    }

    private void ShowCombo(int count)
    {
        if (comboLabel is not null) comboLabel.Text = count.ToString(CultureInfo.InvariantCulture);
        if (count <= 0)
        {
            // m_IsShow is left as it was, so a counter switched off while in place returns in
            // place, and one that had slid out slides in again.
            SceneObject.SetActive(false);
            return;
        }
        // Each positive count restarts the full showDuration, even when the counter is already in
        // place.
        m_HideTimer = 0;
        SlideIn();
        SceneObject.SetActive(true);
        anim?.Play();
    }

    private void SlideIn()
    {
        if (m_IsShow) return;
        m_IsShow = true;
        Slide(0);
    }

    private void SlideOut()
    {
        if (!m_IsShow) return;
        m_IsShow = false;
        Slide(HiddenX);
    }

    private void Slide(float x)
    {
        if (RectTransform is not { } rect) return;
        // A count may arrive during the slide out; without stopping that tween, two would pull the
        // x position in opposite directions.
        rect.KillTweens();
        rect.TweenAnchoredPositionX(x, SlideTime);
    }

    protected override void Update()
    {
        if (!m_IsShow) return;
        m_HideTimer += Time.DeltaTime;
        if (m_HideTimer >= showDuration) SlideOut();
    }
}
