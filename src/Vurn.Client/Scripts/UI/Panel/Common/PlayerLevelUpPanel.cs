using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The player's new level after a level-up; its rewards are shown by the opener when it closes.</summary>
public class PlayerLevelUpPanel : RoadPanel
{
    public const string PANEL_NAME = "common/playerlevelupPanel";

    public Label? levelLabel;

    protected override void Show()
    {
        var level = LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "GetDisplayLevel");
        if (levelLabel is not null) levelLabel.Text = System.Convert.ToString(level, System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
