/*
 * OnInit stores the ability index, then reads the ability's record and config to fill the picture,
 * experience bar and rank. The index also goes out in the click event and is compared in
 * OnSetSelectBox, so one broadcast index can light one card and clear the others.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using static test_data._TestData;

namespace Game.UI;

/// <summary>One ability card of the ability page: its picture, rank and experience; a press goes up to the page.</summary>
public class SkillCardItem : BaseItemIcon
{
    public Label? label;
    public Slider? xp_slider;
    public int m_index = -1;

    public void OnInit(int ability_index, SceneObject? select_box)
    {
        m_index = ability_index;
        LoadIcon();
        LoadXp();
    }

    private void LoadIcon()
    {
        // An index without a record, or a record without an id, leaves the picture as it is; an id
        // without config is logged as an error.
        var id = GetAbilityData(m_index)?.GetString("id");
        if (string.IsNullOrEmpty(id)) return;
        var config = GetAbilityConfigInfo(id);
        if (config is not null) SetIcon(config.GetString("icon"));
        else MyLog.Error("[EquipItemIcon]:加载装备配置失败, " + id);
    }

    private void LoadXp()
    {
        var record = GetAbilityData(m_index);
        if (record is null) return;
        var config = GetAbilityConfigInfo(record.GetString("id") ?? "");
        if (xp_slider is not null) xp_slider.Value = XpOf(record, config);
        if (label is not null) label.Text = RankText(record);
    }

    /// <summary>The experience as a fraction of the next rank's.</summary>
    public static float XpOf(GameData record, GameData? config)
    {
        // The maximum is a float so that the division keeps its fraction: 30 of 120 gives 0.25. A
        // missing config or a maximum of 0 gives 0 instead of dividing by zero, and experience
        // beyond the maximum gives more than 1.
        float max = config?.GetInt("max_xp") ?? 0;
        return max == 0 ? 0 : record.GetInt("xp") / max;
    }

    public static string RankText(GameData record) => "Rank " + record.GetInt("lv").ToString(CultureInfo.InvariantCulture);

    public override bool CanUpwardEvent() => true;

    public override GameEvent GetClickItemEvent()
    {
        var e = new GameEvent("ON_CLICK_ITEM");
        e.Set("index", m_index);
        return e;
    }

    [TemplateHandler]
    public override void OnSetSelectBox(int index)
    {
        if (index == m_index) OnShowSelectBox();
        else OnHideSelectBox();
    }
}
