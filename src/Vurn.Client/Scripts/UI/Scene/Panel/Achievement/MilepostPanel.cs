/*
 * Fills the milepost list with the current aim in row 0 and the claimed aims after it, in the
 * script's order. OnInit builds the list and then subscribes to two script events, whose handlers
 * rebuild it through UpdateAimList; OnClosed ends the subscriptions. BuildAim changes script keys
 * such as `need_value` to those MilepostItem reads, such as `needValue`.
 */
using MyFramework;
using MyFramework.UI;

namespace Game.UI;

/// <summary>The milepost page: the current aim first, then the claimed aims; rebuilt when the aims change.</summary>
public class MilepostPanel : UILuaPanel
{
    public ListView? listView;

    private ScriptCallback? m_OnAimChanged, m_OnClaimExtra;

    public void OnInit()
    {
        UpdateAimList();
        RegistLuaEvent("AIM.NEXT_AIM_CHANGED", m_OnAimChanged ??= OnAimChanged);
        RegistLuaEvent("AIM.CLAIM_EXTRA", m_OnClaimExtra ??= OnClaimExtra);
    }

    public void UpdateAimList()
    {
        var list = new List<GameData> { BuildAim(TaskScripts.Table("AimModule", "GetCurrentAim")) };
        foreach (var aim in TaskScripts.Array("AimModule", "GetClaimedAimList")) list.Add(BuildAim(aim));
        listView?.SetAdapter(new ListAdapter(list));
    }

    /// <summary>
    /// A missing aim gives null here, whereas UpdateAimList turns a missing current aim into a
    /// record of zeros.
    /// </summary>
    public GameData? GetAimData(int index)
    {
        var table = TaskScripts.Table("AimModule", "GetAimData", index);
        return table is null ? null : BuildAim(table);
    }

    public void OnClosed() => UnRegistAllLuaEvent();

    /// <summary>The aim record of one script aim table; missing keys read as 0 or null.</summary>
    public static GameData BuildAim(GameData? table)
    {
        var aim = new GameData();
        aim.Set("index", table?.GetInt("index") ?? 0);
        aim.Set("name", table?.GetString("name", null));
        aim.Set("value", table?.GetLong("value") ?? 0);
        aim.Set("needValue", table?.GetLong("need_value") ?? 0);
        aim.Set("isClaimed", table?.GetInt("is_claimed") ?? 0);
        aim.Set("isExtraClaimed", table?.GetInt("is_extra_claimed") ?? 0);
        aim.Set("rewardItem", TaskScripts.ItemRef(table?.GetGameData("reward")));
        return aim;
    }

    private int OnAimChanged(IntPtr L)
    {
        UpdateAimList();
        return 0;
    }

    private int OnClaimExtra(IntPtr L)
    {
        // Only a first argument of 1 rebuilds the list; any other value leaves the rows as they
        // are.
        if (TaskScripts.ArgInt(L, 1) == 1) UpdateAimList();
        return 0;
    }
}
