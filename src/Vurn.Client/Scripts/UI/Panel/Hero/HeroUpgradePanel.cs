/*
 * Shows the hero's computed properties and drives the level-up from request to summary.
 * RefreshPanel is the centre: it computes the properties into "propetyData" of the panel data,
 * saves them as the "new_data" snapshot, reads cost and level from the scripts, and then draws
 * rows, button and fight point from that state. Pressing the confirm only sends a request; the
 * "HERO.LEVEL_UP" event later runs onHeroLevelUp. That handler saves the old snapshot before
 * refreshing, then passes both snapshots to the summary panel.
 */
using System.Globalization;
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The hero's level-up ("hero/HeroUpgradePanel"): the properties as the battle computes them, the cost of the
/// next level, the fight point and the confirm; each level-up opens the summary of what changed.
/// </summary>
public class HeroUpgradePanel : UIPanel
{
    public const string PANEL_NAME = "hero/HeroUpgradePanel", INFO_PANEL = "hero/HeroUpgradeInfoPanel";
    /// <summary>
    /// Handed to coin_label only when the coin cost reaches or exceeds the coins held; otherwise
    /// null is passed.
    /// </summary>
    public const string CostFormat = "<color=#CE2D2B>{0}</color>";

    public SceneObject? cost, confirm_button;
    public NumberChange? coin_label;
    public ScrollRect? item_scroll;
    public Transform? cost_layout;
    public Image? btn_confirm_icon;
    public Sprite? can_enhance_sprite, can_not_enhance_sprite;
    public Vurn.Engine.Assets.Templates.ObjectTemplate? atrribute_upgrade_item_prefab;
    public Label? fightPointText;
    public List<AtrributeUpgradeItem> item_list = new();
    public List<CostItemIcon> cost_temp = new();
    /// <summary>
    /// Replaced as a whole on each refresh, then read by RefreshBtnBg for the icon and by
    /// OnClickUpgradeBtn before the request.
    /// </summary>
    public List<GameData> costs = new();
    public GameData m_compare_data = new();
    public readonly string[] show_propeties = ["maxHp", "attack", "defence"];
    public readonly string[] show_propeties_1 = ["critMsty", "dodgeMsty"];
    /// <summary>
    /// This list has two uses: GetHeroProperty collects these names when above 0, and PropertyText
    /// puts "%" after their values. Adding a name here changes both.
    /// </summary>
    public readonly string[] show_propeties_percent = ["BasAtkDamageMulti", "AbilityDamageMulti", "critRate", "critDamageMulti", "executeDamageMulti",
        "ultDamageMulti", "dodgeRate", "damageDeduct", "venomDamageDeduct", "healMulti", "PyroDamageMulti", "BloodDamageMulti", "ElectroDamageMulti", "ultEnergyMulti"];
    public readonly string[] show_propety_multi = ["critMulti", "wSpeed"];
    /// <summary>
    /// Comes from the same script call as the costs, so it is current only after that call's
    /// callback has run.
    /// </summary>
    public int m_Level;
    private ScriptCallback? m_OnLevelUp;
    private Action<string?, string?>? m_OpenInfo;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("HERO.LEVEL_UP", m_OnLevelUp ??= onHeroLevelUp);
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        RefreshPanel();
    }

    /// <summary>
    /// Creates the panel data when the panel was opened without any, so that the computed
    /// properties have somewhere to be stored.
    /// </summary>
    private GameData Args => m_Data ??= new GameData();

    /// <summary>
    /// The order matters: ViewAtrribute reads the properties computed first, and RefreshBtnBg reads
    /// the level and costs stored by the script callback.
    /// </summary>
    public void RefreshPanel()
    {
        UpdateHeroProperties();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HeroModule", "GetCurrentHeroLevelupCost", 2, L =>
        {
            // The call leaves two results on the Lua stack: the level on top and the cost list
            // just below it.
            m_Level = ScriptArgs.Int(L, lua_gettop(L));
            _UpdateCostItem(ItemMgr.ParseLuaStateResourceList(L, lua_gettop(L) - 1));
        });
        ViewAtrribute();
        RefreshBtnBg();
        updateFightPoint();
    }

    public void UpdateHeroProperties()
    {
        GetHeroProperty(HeroPropertyHelper.Instance.NewHero(null, RoleState.Hide, true));
        CompareDataSave("new_data");
    }

    public void GetHeroProperty(BattleEntity hero)
    {
        // Starts from an empty record, so a property that has fallen to 0 does not keep its
        // earlier value.
        var d = new GameData();
        // Only these are stored even at 0, so health, attack and defence keep their rows; the
        // other groups vanish at 0 or below.
        foreach (var n in show_propeties) GetHeroPropety(hero, d, n, true);
        foreach (var n in show_propeties_1) GetHeroPropety(hero, d, n, false);
        foreach (var n in show_propeties_percent) GetHeroPropety(hero, d, n, false);
        foreach (var n in show_propety_multi) GetHeroPropetyMulti(hero, d, n);
        Args.Set("propetyData", d);
    }

    /// <summary>Writes the hero's property; unless <paramref name="always"/>, only a value above 0.</summary>
    public static void GetHeroPropety(BattleEntity hero, GameData data, string name, bool always)
    {
        double value = hero.GetProperty(name, 0);
        if (always || value > 0) data.Set(name, value);
    }

    /// <summary>Writes the multiplier of the hero's property when it is above 0.</summary>
    public static void GetHeroPropetyMulti(BattleEntity hero, GameData data, string name)
    {
        double value = hero.GetPropertyMulti(name, 0);
        if (value > 0) data.Set(name, value);
    }

    /// <summary>
    /// Turns the current "propetyData" into a list of id and value pairs under the given key. It
    /// computes nothing itself, so the snapshot is whatever GetHeroProperty last stored.
    /// </summary>
    public void CompareDataSave(string key)
    {
        var list = new List<GameData>();
        Args.GetGameData("propetyData")?.ForeachNumber((name, value) =>
        {
            var e = new GameData();
            e.Set("id", name);
            e.Set("properties", value);
            list.Add(e);
        });
        var side = new GameData();
        side.Set("datas", list);
        m_compare_data.Set(key, side);
    }

    private void _UpdateCostItem(List<GameData> list)
    {
        foreach (var icon in cost_temp) icon.SceneObject.SetActive(false);
        costs = list;
        int n = 0;
        LuaManager.Instance.RunGlobalTableFunction<string, int>("EconomicModule", "GetResourceById", "coin", out var coins);
        foreach (var reference in costs)
        {
            int quantity = reference.GetInt("quantity");
            // Coins go to their own label and do not advance n, so icon slots stay contiguous:
            // costs of coin, A and B put A in slot 0 and B in slot 1.
            if (reference.GetString("id") == "coin") coin_label?.SetCurrentNum(quantity, quantity >= coins ? CostFormat : null);
            else SetResourceIcon(reference, n++);
        }
    }

    public void SetResourceIcon(GameData reference, int i)
    {
        // An icon is made only when the pool is too short for this slot; otherwise the one hidden
        // by _UpdateCostItem is filled again.
        if (cost_temp.Count <= i && ItemMgr.Instance.GetCostItemIcon(reference, cost_layout, null, null) is { } made) cost_temp.Add(made);
        // Still too short means that no icon could be made, and indexing the list would throw.
        if (cost_temp.Count <= i) return;
        cost_temp[i].Init(reference, null);
        cost_temp[i].SceneObject.SetActive(true);
    }

    public void ViewAtrribute()
    {
        HideProperty();
        int i = 0;
        Args.GetGameData("propetyData")?.ForeachNumber((name, value) =>
        {
            var text = PropertyText(name, value);
            var row = Row(i);
            // Returns from this callback only, before i advances, so the next property tries the
            // same slot again.
            if (row == null) return;
            // Stripes the list: rows 1, 3, 5 get white at 0.2 opacity, and rows 0, 2, 4 a fully
            // transparent background.
            bool odd = i % 2 == 1;
            row.OnInit(ServiceSeams.GetText("COMMON", name, null) ?? name, text, odd ? 1 : 0, odd ? 1 : 0, odd ? 1 : 0, odd ? 0.2f : 0, name is "maxHp" or "attack", 40, 24);
            // Has to follow OnInit, which hides the help button. The text passed on is a bare
            // number, since masteries get neither an offset nor "%".
            if (name is "critMsty" or "dodgeMsty") row.AttributeExplain(ServiceSeams.GetText("COMMON", name, null) ?? name, GetPropertyDesc(name, text), m_OpenInfo ??= UIMgr.Instance.OpenInfoPanel);
            i++;
        });
    }

    /// <summary>Crit damage shows above its base 200 and attack speed above 100; percentages carry "%".</summary>
    public string PropertyText(string name, double value)
    {
        // For example, critDamageMulti 50 becomes "250%", wSpeed 20 becomes "120%", and maxHp 300
        // stays "300".
        double shown = name == "critDamageMulti" ? value + 200 : name == "wSpeed" ? value + 100 : value;
        var text = shown.ToString(CultureInfo.InvariantCulture);
        return Array.IndexOf(show_propeties_percent, name) >= 0 || Array.IndexOf(show_propety_multi, name) >= 0 ? text + "%" : text;
    }

    /// <summary>
    /// Returns the row at i, making one when i is just past the end; null means the prefab or its
    /// row component is missing.
    /// </summary>
    private AtrributeUpgradeItem? Row(int i)
    {
        if (i < item_list.Count) return item_list[i];
        var made = atrribute_upgrade_item_prefab?.Instantiate(item_scroll?.Content, AssetLoader.Instance)?.GetComponent<AtrributeUpgradeItem>();
        if (made != null) item_list.Add(made);
        return made;
    }

    public void HideProperty()
    {
        foreach (var row in item_list) row.SceneObject.SetActive(false);
    }

    /// <summary>The help text of a mastery: what it gains against the enemies of the player's current main stage.</summary>
    public string GetPropertyDesc(string property, string num_str)
    {
        double m = MyFramework.Utils.Math.ParseFloat(num_str);
        var row = UiGameServices.GetMainStageConfig(UiUtils.GetCurrMainStageIndex());
        var hero = HeroPropertyHelper.Instance.NewHero(null, RoleState.Hide, true);
        // These stay 0 if the script call never reaches the callback, and the rate is then
        // computed against 0.
        int antiCrit = 0, hit = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ConfigMgr", "GetRoomPropertyConfig", 1, L =>
        {
            LuaHelper.GetTableValueByKey(L, -1, "antiCrit", out antiCrit);
            LuaHelper.GetTableValueByKey(L, -1, "hit", out hit);
        }, row?.GetString("id") ?? "", 1);
        // Crit mastery is set against the enemies' antiCrit and the hero's critRate; the other
        // mastery against their hit and the hero's dodgeRate.
        bool crit = property == "critMsty";
        double fixedRate = hero.GetProperty(crit ? "critRate" : "dodgeRate", 0);
        double rate = BattleUtils.CalcalateRate(m, crit ? antiCrit : hit, fixedRate, property);
        // Subtracting the fixed rate leaves what the mastery adds: a rate of 1500 with a fixed
        // rate of 5 gives 15 - 5, shown as "10.00".
        return ServiceSeams.GetText("COMMON", property + "Desc", [GetStageShowName(row), GainText(rate / 100 - fixedRate)]) ?? "";
    }

    /// <summary>
    /// Exactly 0 prints as "0"; other gains get two decimals, so 2.5 prints as "2.50".
    /// </summary>
    public static string GainText(double gain) => gain != 0 ? gain.ToString("F2", CultureInfo.InvariantCulture) : gain.ToString(CultureInfo.InvariantCulture);

    public string GetStageShowName(GameData? row)
    {
        if (row == null) return "";
        int chapter = row.GetInt("chapter");
        var list = UiGameServices.GetChapterStageList(chapter);
        // IndexOf counts from 0, so the third stage of chapter 2 reads "2-3". A missing list or an
        // unlisted stage gives -1 + 1, hence "2-0".
        int position = (list?.IndexOf(row.GetInt("index")) ?? -1) + 1;
        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}", chapter, position);
    }

    /// <summary>
    /// At the highest level both the cost and the confirm button are hidden, and the icon is left
    /// as it was.
    /// </summary>
    public void RefreshBtnBg()
    {
        LuaManager.Instance.RunGlobalTableFunction<int>("HeroModule", "GetMaxHeroLevel", out var max);
        bool below = m_Level < max;
        cost?.SetActive(below);
        confirm_button?.SetActive(below);
        if (below && btn_confirm_icon != null) btn_confirm_icon.Sprite = ItemMgr.Instance.CanDeductItems(costs, false) ? can_enhance_sprite : can_not_enhance_sprite;
    }

    public void updateFightPoint()
    {
        LuaManager.Instance.RunGlobalTableFunction<int>("HeroModule", "GetFightPoint", out var fp);
        if (fightPointText != null) fightPointText.Text = fp.ToString(CultureInfo.InvariantCulture);
    }

    public int GetResourceQuantity(string id) =>
        LuaManager.Instance.RunGlobalTableFunction<string, int>("EconomicModule", "GetResourceById", id, out var v) ? v : 0;

    /// <summary>
    /// Checks the costs again at the press and sends the request without touching the display; the
    /// refresh waits for the level-up event.
    /// </summary>
    [TemplateHandler]
    public void OnClickUpgradeBtn()
    {
        if (!ItemMgr.Instance.CanDeductItems(costs, true)) return;
        onClickButton("levelup_confirm");
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HeroModule", "RequestLevelup", 0, null);
    }

    public int onHeroLevelUp(IntPtr L)
    {
        // "propetyData" still holds the values from before the level-up here. After RefreshPanel
        // it would hold the new ones, and the summary would find no difference.
        CompareDataSave("old_data");
        RefreshPanel();
        // Writing to text and parsing it back gives the summary its own record, apart from
        // m_compare_data, which the next level-up rewrites.
        UIMgr.Instance.OpenPanel(INFO_PANEL, GameData.Parse(m_compare_data.ToString()));
        return 1;
    }

    [TemplateHandler]
    public void OnClickClose() => Close();
}
