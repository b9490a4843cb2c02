using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>Shown when a box opening raised the main potential level: the purple and orange chances now and at the next level, and the items that join then.</summary>
public class PotentialLevelUpPanel : PotentialLevelPanel
{
    public const string PANEL_NAME = "potential/PotentialLevelUpPanel";

    public SceneObject? q2_arrow, q3_arrow;
    public Label? q2_cur, q3_cur;
    public Label? q2_next, q3_next;
    public int maxLevel;

    protected override void Awake()
    {
        base.Awake();
        maxLevel = PotentialScripts.Int("GetMainLevelLimit");
    }

    public override void InitTextInfo()
    {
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
}
