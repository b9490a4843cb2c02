/*
 * Adds healing numbers and position tracking to the shared bar handling of the base class, which
 * borrows, binds and returns the bar through the properties overridden here. OnBind caches the
 * logic component of the same name, and Update polls its healHp, shows any pending amount as an
 * effect and moves the bar along with the model.
 */
using System.Globalization;
using Battle.Logic;
using Vurn.Engine;

namespace Battle.View;

/// <summary>The entity's health bar over its model; the healing of a frame shows as one "+N".</summary>
public class HpComponent : EntityBarComponent<HpBar>
{
    public const string DefaultBar = "HpBar_enemy";
    public const string HealFx = "fx_heal_num";
    private const int MaxHealTexts = 1024;
    /// <summary>
    /// Shared by all entities, so an amount that recurs is formatted once while the cache has room.
    /// </summary>
    private static readonly Dictionary<long, string> s_HealTexts = new();

    public Transform? hpBarParent;

    private HpBar? m_HpBar;
    private Battle.Logic.HpComponent? m_HpComponent;
    private string m_CurrHpBar = "";

    public HpBar? hpBar => m_HpBar;

    protected override HpBar? CurrentBar { get => m_HpBar; set => m_HpBar = value; }

    protected override string CurrentBarName { get => m_CurrHpBar; set => m_CurrHpBar = value; }

    protected override Transform? barAnchor => hpBarParent;

    protected override string defaultBar => DefaultBar;

    protected override void OnBind(BattleEntity entity) => m_HpComponent = entity.GetComponent<Battle.Logic.HpComponent>();

    protected override void OnUnbind() => m_HpComponent = null;

    protected override void Update()
    {
        // While paused neither the bar nor the pending healing is touched, so an amount still
        // waiting appears after the pause.
        if (BattleMgr.Instance.isPaused || m_Entity is null) return;
        if (m_HpComponent is { healHp: > 0 } hp)
        {
            m_Entity.ShowBattleFx(HealFx, "heal", HealText(hp.healHp), null);
            // Marks the amount as shown; left in place, it would spawn another number on the next
            // frame.
            hp.healHp = 0;
        }
        UpdateBarPosition();
    }

    /// <summary>The heal number's text, each amount made once (up to a bound).</summary>
    internal static string HealText(long amount)
    {
        if (s_HealTexts.TryGetValue(amount, out string? text)) return text;
        text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        // Once 1024 amounts are stored, new ones are still formatted and returned but no longer
        // kept, which bounds the memory used.
        if (s_HealTexts.Count < MaxHealTexts) s_HealTexts[amount] = text;
        return text;
    }
}
