/*
 * Supplies the bar storage, anchor and default bar name that its generic base asks for, and moves
 * the bar on each Update while the battle runs and an entity with a logic life-time component is
 * bound.
 */
using Battle.Logic;
using Vurn.Engine;

namespace Battle.View;

/// <summary>A summoned entity's life-time bar over its model.</summary>
public class LifeTimeComponent : EntityBarComponent<LifeTimeBar>
{
    public const string DefaultBar = "LifeTimeBar";

    public Transform? lifeTimeBarParent;

    private LifeTimeBar? m_Bar;
    /// <summary>
    /// Written with its namespace because the bare name would mean this view class.
    /// </summary>
    private Battle.Logic.LifeTimeComponent? m_LifeTimeComponent;
    private string m_CurrBar = "";

    public LifeTimeBar? bar => m_Bar;

    protected override LifeTimeBar? CurrentBar { get => m_Bar; set => m_Bar = value; }

    protected override string CurrentBarName { get => m_CurrBar; set => m_CurrBar = value; }

    protected override Transform? barAnchor => lifeTimeBarParent;

    protected override string defaultBar => DefaultBar;

    protected override void OnBind(BattleEntity entity) => m_LifeTimeComponent = entity.GetComponent<Battle.Logic.LifeTimeComponent>();

    protected override void OnUnbind() => m_LifeTimeComponent = null;

    protected override void Update()
    {
        // Skipping the move while paused leaves the bar where it was.
        if (BattleMgr.Instance.isPaused || m_Entity is null || m_LifeTimeComponent is null) return;
        UpdateBarPosition();
    }
}
