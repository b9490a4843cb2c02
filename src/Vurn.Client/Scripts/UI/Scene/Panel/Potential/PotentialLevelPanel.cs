using System.Globalization;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>What the two level panels share: the main level, its chance texts and the items that join the box at the next level.</summary>
public abstract class PotentialLevelPanel : UIPanel
{
    public Transform? itemListParent;
    public Label? tmp_level;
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
        if (tmp_level is not null) tmp_level.Text = level.ToString(CultureInfo.InvariantCulture);
        InitTextInfo();
        InitData();
        InitItemList();
    }

    public abstract void InitTextInfo();

    public void InitData() => itemList = PotentialLevelInfo.NextLevelItems(level);

    public void InitItemList() => PotentialLevelInfo.ShowItems(itemList, itemListParent, empty, m_IconList);

    protected override void OnClosed()
    {
        PotentialLevelInfo.ReturnIcons(m_IconList);
        base.OnClosed();
    }
}
