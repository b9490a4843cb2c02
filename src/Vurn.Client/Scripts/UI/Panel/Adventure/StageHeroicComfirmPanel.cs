/*
 * Shows what a heroic stage level adds and passes the player's choice back through the record the
 * panel was opened with. OnInited takes the stage id and level from m_Data, and the two update
 * methods then look up that level's config row, so both fields must be set first. Either button
 * ends in Answer, which writes the choice and closes the panel.
 */
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// What a heroic level of a main stage adds (its monsters' buffs and the recommended fight point); answers
/// its opener with `startBattle` in its own record.
/// </summary>
public class StageHeroicComfirmPanel : UIPanel
{
    public const string PANEL_NAME = "adventure/StageHeroicComfirmPanel";

    [NodePath] public Transform? buffPanel;
    [NodePath] public Label? levelLabel;
    [NodePath] public FightPointLabel? fightPointLabel;
    [NodePath] public Button? startButton;
    [NodePath] public Button? closeButton;
    public readonly List<IconBase> buffIcons = new();
    public string m_StageId = "";
    public int m_StageLevel;

    private Action? m_OnStart, m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        startButton?.OnClick.AddListener(m_OnStart ??= OnClickStartBtn);
        closeButton?.OnClick.AddListener(m_OnClose ??= OnClickCloseBtn);
    }

    protected override void OnInited()
    {
        // Without a record the id is "" and the level 0.
        m_StageId = m_Data?.GetString("stageId") ?? "";
        m_StageLevel = m_Data?.GetInt("stageLevel") ?? 0;
        if (levelLabel is not null) levelLabel.Text = LanguageMgr.Instance.GetText("COMMON", "difficulty", [m_StageLevel]) ?? "";
        UpdateBuffs();
        UpdateFightPoint();
    }

    protected override void OnClosed() => base.OnClosed();

    /// <summary>One buff item per buff id of the level's `buffList` ("tag:id,id|tag:id"), each once, in order.</summary>
    public static List<GameData> GetBuffItems(string stageId, int stageLevel)
    {
        var items = new List<GameData>();
        // A level with no row or no buffList cell gives "", which splits into no groups and so an
        // empty list.
        string cell = Logic.ConfigMgr.Instance.GetStageLevelConfig(stageId, stageLevel)?.GetString("buffList") ?? "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string group in cell.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // A group without a colon is read whole as ids. For example "a:1,2|b:2,3" gives 1, 2,
            // 3: the tags are dropped, and the second 2 is skipped because the seen set spans all
            // groups.
            int colon = group.IndexOf(':');
            string ids = colon < 0 ? group : group[(colon + 1)..];
            foreach (string id in ids.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!seen.Add(id)) continue;
                var item = new GameData();
                item.Set("id", "buff");
                item.Set("quantity", 1);
                // The buff's own id travels in params, because id already holds the item kind
                // "buff".
                item.Set("params", id);
                items.Add(item);
            }
        }
        return items;
    }

    public void UpdateBuffs()
    {
        // Old icons go first, or a repeated call would show the buffs twice.
        ClearBuffIcons();
        foreach (var item in GetBuffItems(m_StageId, m_StageLevel))
            if (ItemMgr.Instance.GetCommonItemIcon(item, buffPanel) is { } icon) buffIcons.Add(icon);
    }

    public void ClearBuffIcons()
    {
        foreach (var icon in buffIcons) icon.RemoveSelf();
        buffIcons.Clear();
    }

    public void UpdateFightPoint() =>
        fightPointLabel?.SetValue(Logic.ConfigMgr.Instance.GetStageLevelConfig(m_StageId, m_StageLevel)?.GetInt("fightPoint") ?? 0);

    public void OnClickStartBtn() => Answer(true);

    public void OnClickCloseBtn() => Answer(false);

    private void Answer(bool start)
    {
        // Written before Close, so the answer is already in the record when closing code runs.
        m_Data?.Set("startBattle", start);
        Close();
    }
}
