/*
 * Sends dash presses to CtrlPanel and draws the dash energy of one entity at a time. Start takes
 * hero 0 if there is one, and ON_NEW_HERO later moves the button to another entity. SetEntity
 * releases the former entity, subscribes to the new one and draws both bars; after that the
 * entity's own events redraw them. Both bars are divided by the same Limit, so their lengths can
 * be compared.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.UI;

/// <summary>
/// The dash button with two bars over the energy limit: the hero's maximum dash energy and its current energy, the
/// latter red while one dash cannot be paid.
/// </summary>
public class BtnDash : Behaviour
{
    public ProgressBar? dashEnergyBg;
    public ProgressBar? dashEnergyBar;
    public Image? dashEnergyBarImage;

    private BattleEntity? m_Entity;
    private DashComponent? m_DashComponent;
    private readonly BattleEventToggle m_Toggle;
    private readonly Action<GameEvent> m_OnNewHero;
    private readonly Action<GameEvent> m_OnEnergyChanged;
    private readonly Action<GameEvent> m_OnMaxEnergyChanged;

    public BtnDash()
    {
        m_Toggle = new BattleEventToggle(this, "HIDE_BATTLE_OP", "SHOW_BATTLE_OP");
        m_OnNewHero = OnNewHero;
        m_OnEnergyChanged = _ => UpdateEnergy();
        m_OnMaxEnergyChanged = _ => UpdateMaxEnergy();
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnPressedDash);

    protected override void Start()
    {
        // The HUD may start before the hero exists; the energy bar then stands at zero until
        // ON_NEW_HERO arrives.
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is not null) SetEntity(hero);
        else dashEnergyBar?.SetProgress(0);
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero);
        m_Toggle.On();
    }

    protected override void OnDestroy()
    {
        DropEntity();
        BattleEvent.Off("ON_NEW_HERO", m_OnNewHero);
        m_Toggle.Off();
    }

    public void OnPressedDash() => CtrlPanel.instance?.OnPressedDash();

    private void OnNewHero(GameEvent e)
    {
        // An id that finds no entity leaves the button on its present one.
        BattleEntity? entity = BattleMgr.Instance.GetEntity(e.GetInt("entityId", 0));
        if (entity is not null) SetEntity(entity);
    }

    public void SetEntity(BattleEntity entity)
    {
        // Must come before m_Entity is overwritten, because the handlers have to be taken off the
        // old entity. It also keeps a repeated call with the same entity from registering them
        // twice.
        DropEntity();
        m_Entity = entity;
        m_DashComponent = entity.GetComponent<DashComponent>();
        entity.OnEvent("ON_DASH_ENERGY_CHANGED", m_OnEnergyChanged);
        entity.OnEvent("ON_PROPERTY_CHANGED_maxDashEnergy", m_OnMaxEnergyChanged);
        UpdateMaxEnergy();
        UpdateEnergy();
    }

    private void DropEntity()
    {
        // Lets OnDestroy call this even when no entity was ever set.
        if (m_Entity is null) return;
        m_Entity.OffEvent("ON_DASH_ENERGY_CHANGED", m_OnEnergyChanged);
        m_Entity.OffEvent("ON_PROPERTY_CHANGED_maxDashEnergy", m_OnMaxEnergyChanged);
        m_Entity = null;
        m_DashComponent = null;
    }

    /// <summary>
    /// Returned as a float so that the divisions keep their fraction: an energy of 50 under a limit
    /// of 200 fills 0.25 of the bar.
    /// </summary>
    private static float Limit => BattleConfig.Instance.GetIntConfig(BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT, 1);

    private void UpdateMaxEnergy() => dashEnergyBg?.SetProgress(m_DashComponent is null ? 0 : m_DashComponent.maxEnergy / Limit);

    private void UpdateEnergy()
    {
        dashEnergyBar?.SetProgress(m_DashComponent is null ? 0 : m_DashComponent.energy / Limit);
        if (dashEnergyBarImage is null || m_DashComponent is null) return;
        // Energy exactly equal to the cost is enough, so the bar is already white then and red
        // only below it.
        dashEnergyBarImage.Color = m_DashComponent.energy >= m_DashComponent.GetDashCostEnergy() ? Color.White : Color.Red;
    }
}
