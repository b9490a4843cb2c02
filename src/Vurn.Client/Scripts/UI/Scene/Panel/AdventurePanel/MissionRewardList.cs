/*
 * Fills a row with reward icons for one mission and rebuilds it from scratch on every Init. Init
 * stores the mission id, index and level in fields, then hands over to one loader per mission
 * kind, which reads configuration tables or asks a script module. The loaders end in AddIcon,
 * which creates the icon and records it in m_RewardIconList so that the next Init can remove it.
 * For hunter missions SetState has to come before Init, because m_State picks the script function
 * at load time.
 */
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Engine;

/// <summary>
/// The rewards of one mission as a row of reward icons, by the mission's kind: a main stage's three star
/// rewards (earned ones masked, purple at a heroic level), a side mission's completion rewards, a resource
/// difficulty's rewards, or a hunter bounty's or the hunter's rewards.
/// </summary>
public class MissionRewardList : Behaviour
{
    public readonly List<RewardItemIcon> m_RewardIconList = new();
    public string m_MissionId = "";
    public int m_Index;
    public int m_Level;
    public bool m_State;

    private const float IconScale = 0.8f;

    public void SetState(bool state) => m_State = state;

    public void Init(MissionType type, string missionId, int index, int level)
    {
        // Old icons are removed before the list is cleared, since the list is the means by which
        // this class finds them again.
        foreach (var icon in m_RewardIconList) icon.RemoveSelf();
        m_RewardIconList.Clear();
        m_MissionId = missionId ?? "";
        m_Index = index;
        m_Level = level;
        switch (type)
        {
            case MissionType.Main: InitMainRewards(); break;
            case MissionType.Side: InitSideRewards(); break;
            case MissionType.Resource: InitResourceRewards(); break;
            case MissionType.World: InitHunterRewards(); break;
        }
    }

    private void InitMainRewards()
    {
        GameData? stage = ConfigMgr.Instance.GetStageConfig(m_MissionId);
        if (stage is null) return;
        int stageIndex = stage.GetInt("index");
        // Level 0 means the normal stage and a level above 0 a heroic one, which takes its rewards
        // from the stage-level row and its stars from a different script function.
        bool heroic = m_Level > 0;
        GameData? row = heroic ? ConfigMgr.Instance.GetStageLevelConfig(m_MissionId, m_Level) : stage;
        int stars = heroic
            ? ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("AdventureModule", "GetStageLevelStars", stageIndex, m_Level))
            : ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("AdventureModule", "GetStars", stageIndex));
        if (row is null) return;
        for (int i = 1; i <= 3; i++)
        {
            GameData reward = ConfigMgr.ParseReward(row.GetString("rewardStar" + i));
            if (AddIcon(reward) is not { } icon) continue;
            icon.SetStar(i, heroic);
            // Stars count from 1, so with 2 stars earned the icons for stars 1 and 2 are masked
            // and the third stays clear.
            icon.SetMask(stars >= i);
        }
    }

    private void InitSideRewards()
    {
        GameData? branch = ConfigMgr.Instance.GetBranchConfig(m_MissionId);
        if (ConfigMgr.ParseRewardList(branch?.GetString("CompleteReward")) is not { } list) return;
        foreach (var reward in list) AddPlain(reward);
    }

    /// <summary>
    /// The mission id is a resource type here, and together with the index it gives the stage id
    /// that the script needs. Without a stage id the row stays empty.
    /// </summary>
    private void InitResourceRewards()
    {
        string? stageId = ConfigMgr.Instance.GetStageId(m_MissionId, m_Index);
        if (string.IsNullOrEmpty(stageId)) return;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AdventureModule", "GetStageStarReward", 1, L =>
            LuaHelper.ipairs(L, -1, (s, _) => AddPlain(ReadResourceReward(s))), stageId);
    }

    /// <summary>
    /// Reads the reward table at the top of the Lua stack and renames its fields to the keys used
    /// for item data, for example bonus_percent to bonusPercent and count to quantity.
    /// </summary>
    private static GameData ReadResourceReward(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "id", out string id);
        LuaHelper.GetTableValueByKey(L, -1, "bonus_percent", out int percent);
        LuaHelper.GetTableValueByKey(L, -1, "bonus", out int bonus);
        LuaHelper.GetTableValueByKey(L, -1, "count", out double count);
        var item = new GameData();
        item.Set("id", id);
        item.Set("bonusPercent", percent);
        item.Set("bonus", bonus);
        item.Set("quantity", count);
        return item;
    }

    private void InitHunterRewards()
    {
        string fn = m_State ? "GetHunterReward" : "GetBountyReward";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HunterModule", fn, 1, L =>
        {
            foreach (var reward in ItemMgr.ParseLuaStateRewardList(L, -1)) AddPlain(reward);
        }, m_MissionId);
    }

    /// <summary>
    /// Clears star and mask explicitly, as these rewards are not tied to stars.
    /// </summary>
    private void AddPlain(GameData reward)
    {
        if (AddIcon(reward) is not { } icon) return;
        icon.SetStar(0, false);
        icon.SetMask(false);
    }

    /// <summary>
    /// Returns null when no icon could be made, and then nothing enters the list, so callers must
    /// test the result before styling it.
    /// </summary>
    private RewardItemIcon? AddIcon(GameData reward)
    {
        RewardItemIcon? icon = ItemMgr.Instance.GetRewardItemIcon(reward, Transform);
        if (icon is null) return null;
        if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
        m_RewardIconList.Add(icon);
        icon.SetScale(IconScale);
        return icon;
    }
}
