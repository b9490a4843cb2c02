/*
 * Fills a card view from a card id. Init reads the run level from TcoMgr and the card's row from
 * ConfigMgr, then lets InitLevelTag draw the level row and TcoCardFace the pictures and cool-down.
 * BattleTcoDetailPanel calls it with the id from its data, and the tags are kept between calls and
 * reused.
 */
using Battle.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One owned card at its run level, as the pause panel's card page details it.</summary>
public class BattleTcoDetailItem : Behaviour
{
    public string m_TcoId = "";
    public Image? itemBg;
    public Image? iconBg;
    public Image? icon;
    public Image? tagImage;
    public Label? nameLabel;
    public Label? descLabel;
    public SceneObject? levelNode;
    public SceneObject? cdTip;
    public Label? cdLabel;
    public ObjectTemplate? levelTagPrefab;
    public readonly List<BattleTcoLevelTag> m_LevelTagList = new();

    public void Init(string? tcoId)
    {
        m_TcoId = tcoId ?? "";
        // A null or empty id hides the whole card and leaves its old texts and tags untouched; a
        // later call with a real id shows it again.
        if (m_TcoId.Length == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        if (nameLabel is not null) nameLabel.Text = LanguageMgr.Instance.GetText("TCO_NAME", m_TcoId) ?? m_TcoId;
        int level = TcoMgr.Instance.GetTcoLevel(m_TcoId);
        if (descLabel is not null) descLabel.Text = TcoMgr.Instance.GetTcoDesc(m_TcoId, level);
        GameData row = Logic.ConfigMgr.Instance.GetTcoConfig(m_TcoId) ?? new GameData();
        InitLevelTag(level, row.GetInt("maxLevel"));
        TcoCardFace.Fill(row, icon, itemBg, iconBg, tagImage, cdTip, cdLabel);
    }

    /// <summary>Owned levels bright, the rest of the card's levels dark, surplus tags hidden; the row keeps its layout.</summary>
    public void InitLevelTag(int cur, int maxLevel)
    {
        BattleTcoLevelTag.MakeTags(m_LevelTagList, levelTagPrefab, levelNode, maxLevel);
        // Walks the whole list, not just maxLevel, because tags left from a card with more levels
        // must be hidden. With cur 2, maxLevel 4 and 5 tags, tags 0 and 1 turn bright, 2 and 3
        // dark, and 4 is hidden.
        for (int i = 0; i < m_LevelTagList.Count; i++)
        {
            BattleTcoLevelTag tag = m_LevelTagList[i];
            tag.SceneObject.SetActive(i < maxLevel);
            if (i < cur) tag.SetBright();
            else if (i < maxLevel) tag.SetDark();
        }
    }
}
