using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Shown when a box opening raised the main potential level: the purple and orange chances now and at the next level, and the items that join then.</summary>
public class PotentialLevelUpPanel : UIPanel
{
    public const string PANEL_NAME = "potential/PotentialLevelUpPanel";

    public Transform? itemListParent;
    public Label? tmp_level;
    public SceneObject? empty;
    public SceneObject? q2_arrow, q3_arrow;
    public Label? q2_cur, q3_cur;
    public Label? q2_next, q3_next;
    public List<IconBase> m_IconList = new();
    public List<GameData> itemList = new();
    public int level;
    public int maxLevel;

    protected override void Awake()
    {
        base.Awake();
        maxLevel = PotentialScripts.Int("GetMainLevelLimit");
    }

    protected override void OnInited()
    {
        base.OnInited();
        InitInfo();
    }

    private void InitInfo()
    {
        level = PotentialUtil.Instance.GetMainLevel();
        InitTextInfo();
        InitData();
        InitItemList();
    }

    public void InitTextInfo()
    {
        if (tmp_level is not null) tmp_level.Text = level.ToString(CultureInfo.InvariantCulture);
        var cur = GetPercent(level);
        bool more = level < maxLevel;
        var next = more ? GetPercent(level + 1) : null;
        q2_arrow?.SetActive(more);
        q3_arrow?.SetActive(more);
        Set(q2_cur, cur, 1);
        Set(q3_cur, cur, 2);
        Set(q2_next, next, 1);
        Set(q3_next, next, 2);
    }

    private static void Set(Label? label, string[]? texts, int index)
    {
        if (label is not null) label.Text = texts?[index] ?? "";
    }

    public string[]? GetPercent(int lv) => PotentialLevelInfo.ChanceTexts(Game.Logic.ConfigMgr.Instance.GetPotentialLevelInfoById(lv));

    public void InitData() => itemList = PotentialLevelInfo.NextLevelItems(level);

    public void InitItemList() => PotentialLevelInfo.ShowItems(itemList, itemListParent, empty, m_IconList);

    protected override void OnClosed()
    {
        PotentialLevelInfo.ReturnIcons(m_IconList);
        base.OnClosed();
    }
}
