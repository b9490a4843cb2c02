using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The main potential level's blue, purple and orange chances and the items that join the box at the next level.</summary>
public class PotentialNextLvlInfoPanel : UIPanel
{
    public const string PANEL_NAME = "potential/PotentialNextLvlInfoPanel";

    public Transform? itemListParent;
    public Label? tmp_level;
    public Label? q_1, q_2, q_3;
    public SceneObject? empty;
    public List<IconBase> m_IconList = new();
    public List<GameData> itemList = new();
    public int level;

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
        // A level without a row shows no chances.
        var texts = PotentialLevelInfo.ChanceTexts(Game.Logic.ConfigMgr.Instance.GetPotentialLevelInfoById(level)) ?? ["", "", ""];
        if (q_1 is not null) q_1.Text = PotentialScripts.Text("SEEK", "epic_p", texts[0]);
        if (q_2 is not null) q_2.Text = PotentialScripts.Text("SEEK", "epic_p", texts[1]);
        if (q_3 is not null) q_3.Text = PotentialScripts.Text("SEEK", "legend_p", texts[2]);
    }

    public void InitData() => itemList = PotentialLevelInfo.NextLevelItems(level);

    public void InitItemList() => PotentialLevelInfo.ShowItems(itemList, itemListParent, empty, m_IconList);

    protected override void OnClosed()
    {
        PotentialLevelInfo.ReturnIcons(m_IconList);
        base.OnClosed();
    }
}
