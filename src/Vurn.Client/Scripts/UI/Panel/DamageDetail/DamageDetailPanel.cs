/*
 * Lists the battle's damage statistics as sorted rows each time the panel is initialised. OnInited
 * gathers the total and the maximum before it fills a row, because each row needs both for its
 * percentage and its bar. Rows made by NewRow stay in m_ItemList and are reused by index.
 */
using Battle.Logic;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The stage's damage per type, largest first, with each type's share; rows are kept and refilled.</summary>
public class DamageDetailPanel : UIPanel
{
    public const string PANEL_NAME = "battle/DamageDetailPanel";

    public ObjectTemplate? itemPrefab;
    public Transform? itemListPanel;

    public Button? closeButton;

    private readonly List<DamageDetailItem> m_ItemList = new();
    private readonly List<DamageData> m_Records = new();

    internal IReadOnlyList<DamageDetailItem> itemList => m_ItemList;

    private Action? m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited()
    {
        long total = 0, max = 0;
        m_Records.Clear();
        foreach (var (tag, value) in BattleStatistics.Instance.attackStatisticsData)
        {
            m_Records.Add(new DamageData(tag, value));
            total += value;
            max = System.Math.Max(max, value);
        }
        m_Records.Sort(static (a, b) => b.value.CompareTo(a.value));
        // Hides the kept rows first; with 5 rows and 3 records the loop shows 3 again and the last
        // 2 stay hidden.
        foreach (DamageDetailItem row in m_ItemList) row.SceneObject.SetActive(false);
        for (int i = 0; i < m_Records.Count; i++)
        {
            DamageDetailItem? row = i < m_ItemList.Count ? m_ItemList[i] : NewRow();
            if (row is null) return;
            row.SceneObject.SetActive(true);
            // For damages of 300 and 100 the second row gets total 400 and max 300: a share of
            // 25.00% and a bar a third full.
            row.Init(m_Records[i].damageType, m_Records[i].value, total, max);
        }
    }

    private DamageDetailItem? NewRow()
    {
        if (itemPrefab is null || itemListPanel is null) return null;
        DamageDetailItem? row = itemPrefab.Instantiate(itemListPanel)?.GetComponent<DamageDetailItem>();
        if (row is not null) m_ItemList.Add(row);
        return row;
    }
}
