/*
 * Shows the hero's attack and HP and decides whether the level-up button gets its dot. Script and
 * global events just set m_NeedUpdateProperty; Update clears it and recomputes, so several events
 * in a frame cost one hero build. Init computes at once and reads the level cap, so it has to run
 * before CheakUpgradeRescouce can give a useful answer. The dot is checked separately, on level-up
 * and coin events or when the page asks.
 */
using System.Globalization;
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The hero's attack and HP on the hero page, from a throw-away hero built as a battle would build it and
/// recomputed at most once a frame however many events ask; and the level-up button's red dot.
/// </summary>
public class HeroDataDisplay : Behaviour
{
    public const string UPGRADE_PANEL = "hero/HeroUpgradePanel";
    /// <summary>
    /// HERO.LEVEL_UP is also registered with OnLevelUp: one handler marks the figures stale, the
    /// other checks the dot.
    /// </summary>
    private static readonly string[] s_ScriptRecompute = ["POTENTIAL.CHANGE", "HERO.LEVEL_UP", "RESEARCH.COMPLETE", "RESEARCH.QUICK_COMPLETE", "ResourceChanged.rmb"];
    private static readonly string[] s_GlobalRecompute = ["UI.CLOSE_PANEL_pet/PetPanel", "ON_HERO_EQUIPSLOT_CHANGED", "PURCHASER_SKIN", "HERO_PROPERTY_CHANGED"];

    public Label? attackLabel, maxHpLabel;
    public SceneObject? hero_picture, upgrade_icon;
    /// <summary>
    /// Both start at 0. m_MaxLevel is read in Init, and m_Level is filled by CheakUpgradeRescouce.
    /// </summary>
    public int m_Level, m_MaxLevel;
    public bool m_NeedUpdateProperty;
    private ScriptCallback? m_OnRecompute, m_OnLevelUp, m_OnCoin;
    private Action<GameEvent>? m_OnGlobal, m_OnEnhance;
    private Action<GameData?>? m_OnUpgradeClosed;
    private bool m_Registered;

    /// <summary>How many times attack and HP were computed (a count for tests of the once-a-frame rule).</summary>
    internal int Recomputations { get; private set; }

    public void Init()
    {
        hero_picture?.SetActive(true);
        // UpdateHeroProperties runs directly below, so an older request would only repeat the work
        // in the next Update.
        m_NeedUpdateProperty = false;
        Register();
        LuaManager.Instance.RunGlobalTableFunction<int>("HeroModule", "GetMaxHeroLevel", out m_MaxLevel);
        UpdateHeroProperties();
    }

    private void Register()
    {
        // Guards against double registration when Init runs again; OnDestroy uses the same flag to
        // know that the delegates exist.
        if (m_Registered) return;
        m_Registered = true;
        var lua = LuaManager.Instance;
        foreach (var e in s_ScriptRecompute) lua.RegistLuaEvent(e, m_OnRecompute ??= OnRecompute);
        lua.RegistLuaEvent("HERO.LEVEL_UP", m_OnLevelUp ??= OnLevelUp);
        lua.RegistLuaEvent("ResourceChanged.coin", m_OnCoin ??= OnCoin);
        foreach (var e in s_GlobalRecompute) GlobalEvent.On(e, m_OnGlobal ??= OnGlobalRecompute);
        GlobalEvent.On("EQUIP_ENHANCE", m_OnEnhance ??= OnEquipEnhance);
    }

    protected override void OnDestroy()
    {
        if (!m_Registered) return;
        var lua = LuaManager.Instance;
        foreach (var e in s_ScriptRecompute) lua.UnRegistLuaEvent(e, m_OnRecompute!);
        lua.UnRegistLuaEvent("HERO.LEVEL_UP", m_OnLevelUp!);
        lua.UnRegistLuaEvent("ResourceChanged.coin", m_OnCoin!);
        foreach (var e in s_GlobalRecompute) GlobalEvent.Off(e, m_OnGlobal!);
        GlobalEvent.Off("EQUIP_ENHANCE", m_OnEnhance!);
    }

    protected override void Update()
    {
        if (!m_NeedUpdateProperty) return;
        // Cleared before the computation, so a request raised during it is kept for the next
        // frame.
        m_NeedUpdateProperty = false;
        UpdateHeroProperties();
    }

    public void UpdateHeroProperties()
    {
        Recomputations++;
        var hero = HeroPropertyHelper.Instance.NewHero(null, RoleState.Hide, true);
        // The cast drops the fraction: 120.9 is shown as 120.
        if (attackLabel != null) attackLabel.Text = ((long)hero.GetProperty("attack", 0)).ToString(CultureInfo.InvariantCulture);
        if (maxHpLabel != null) maxHpLabel.Text = ((long)hero.GetProperty("maxHp", 0)).ToString(CultureInfo.InvariantCulture);
    }

    public void CheakUpgradeRescouce()
    {
        if (upgrade_icon == null) return;
        // Uses the level from the previous call. Once the cap is reached the scripts are not asked
        // again; before Init, 0 >= 0 hides the dot.
        if (m_Level >= m_MaxLevel)
        {
            upgrade_icon.SetActive(false);
            return;
        }
        var costs = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HeroModule", "GetCurrentHeroLevelupCost", 2, L =>
        {
            // Two results are requested: the level is on top of the stack and the cost list right
            // below it.
            m_Level = ScriptArgs.Int(L, lua_gettop(L));
            costs = ItemMgr.ParseLuaStateResourceList(L, lua_gettop(L) - 1);
        });
        // The level is compared again because the callback has just changed it. With a cap of 10,
        // a stored 9 passes the first test, but a returned 10 hides the dot here.
        upgrade_icon.SetActive(ItemMgr.Instance.CanDeductItems(costs, false) && m_Level < m_MaxLevel);
    }

    [TemplateHandler]
    public void OpenUpgradeHeroPanel()
    {
        hero_picture?.SetActive(false);
        // The picture stays hidden while the upgrade panel is open and returns through the close
        // callback, which is created once and reused.
        UIMgr.Instance.OpenPanel(UPGRADE_PANEL, null, m_OnUpgradeClosed ??= _ => hero_picture?.SetActive(true));
    }

    private int OnRecompute(IntPtr L)
    {
        m_NeedUpdateProperty = true;
        return 0;
    }

    private int OnLevelUp(IntPtr L)
    {
        CheakUpgradeRescouce();
        return 0;
    }

    private int OnCoin(IntPtr L)
    {
        CheakUpgradeRescouce();
        return 0;
    }

    private void OnGlobalRecompute(GameEvent e) => m_NeedUpdateProperty = true;

    private void OnEquipEnhance(GameEvent e)
    {
        // Enhancing a piece matters to the figures when the event marks it as being worn, with
        // is_equiping equal to 1.
        if (e.GetInt("is_equiping") == 1) m_NeedUpdateProperty = true;
    }
}
