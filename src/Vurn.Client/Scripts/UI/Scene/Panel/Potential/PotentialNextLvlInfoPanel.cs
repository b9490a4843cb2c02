using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The main potential level's blue, purple and orange chances and the items that join the box at the next level.</summary>
public class PotentialNextLvlInfoPanel : PotentialLevelPanel
{
    public const string PANEL_NAME = "potential/PotentialNextLvlInfoPanel";

    public Label? q_1, q_2, q_3;

    public override void InitTextInfo()
    {
        // A level without a row shows no chances.
        var texts = PotentialLevelInfo.ChanceTexts(Game.Logic.ConfigMgr.Instance.GetPotentialLevelInfoById(level)) ?? ["", "", ""];
        if (q_1 is not null) q_1.Text = PotentialScripts.Text("SEEK", "epic_p", texts[0]);
        if (q_2 is not null) q_2.Text = PotentialScripts.Text("SEEK", "epic_p", texts[1]);
        if (q_3 is not null) q_3.Text = PotentialScripts.Text("SEEK", "legend_p", texts[2]);
    }
}
