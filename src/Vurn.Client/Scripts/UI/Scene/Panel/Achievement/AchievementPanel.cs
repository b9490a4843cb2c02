/*
 * Builds the achievement list from script tables and updates it after claims. OnInit fills the
 * list and then subscribes to the claim event; OnClosed drops the subscription. BuildRecord
 * changes the script's keys to those AchievementItem reads, for example `record` to `value` and
 * `claimed_index` to `claimIndex`, so a key renamed here must be renamed there too.
 */
using MyFramework;
using MyFramework.UI;

namespace Game.UI;

/// <summary>The achievement page: one row per achievement; a claim refills only that row from fresh data.</summary>
public class AchievementPanel : UILuaPanel
{
    public ListView? listView;

    private ScriptCallback? m_OnClaimed;

    public void OnInit()
    {
        UpdateList();
        RegistLuaEvent("ACHIEVEMENT.CLAIM_REWARD", m_OnClaimed ??= OnAchievementClaimedReward);
    }

    public void OnClosed() => UnRegistAllLuaEvent();

    public void UpdateList()
    {
        var list = new List<GameData>();
        foreach (var table in TaskScripts.Array("AchievementModule", "GetAchievementList")) list.Add(BuildRecord(table));
        listView?.SetAdapter(new ListAdapter(list));
    }

    public GameData GetAchievementData(string id) => BuildRecord(TaskScripts.Table("AchievementModule", "GetAchievementData", id));

    /// <summary>The achievement record of one script table; missing numbers read as 0, missing texts as null.</summary>
    public static GameData BuildRecord(GameData? table)
    {
        var r = new GameData();
        r.Set("id", table?.GetString("id", null));
        r.Set("value", table?.GetLong("record") ?? 0);
        r.Set("aimIndex", table?.GetInt("aim_index") ?? 0);
        r.Set("aimValue", table?.GetLong("aim_value") ?? 0);
        r.Set("desc", table?.GetString("desc", null));
        r.Set("rewardItem", TaskScripts.ItemRef(table?.GetGameData("reward")));
        r.Set("claimIndex", table?.GetInt("claimed_index") ?? 0);
        // Set only when present, so that the row's own default can apply.
        if (table?.GetString("way", null) is { } way) r.Set("way", way);
        return r;
    }

    private int OnAchievementClaimedReward(IntPtr L)
    {
        string id = TaskScripts.ArgText(L, 1);
        int index = TaskScripts.ArgInt(L, 2);
        // An index outside the current adapter, or a list without one, ends here with 0. Otherwise
        // the record is read afresh by id and the other rows stay untouched.
        if (listView?.adapter is not { } adapter || index < 0 || index >= adapter.GetCount()) return 0;
        listView.UpdateItem(index, GetAchievementData(id));
        return 1;
    }
}
