using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The player's new level after a level-up; its rewards are shown by the opener when it closes.</summary>
public class PlayerLevelUpPanel : UIPanel
{
    public const string PANEL_NAME = "common/playerlevelupPanel";

    public Label? levelLabel;
    public Button? closeButton;

    private Action? m_OnClose;

    protected override void Awake()
    {
        base.Awake();
        RoadFont.Apply(SceneObject);
        closeButton?.OnClick.AddListener(m_OnClose ??= Close);
    }

    protected override void OnInited() => Show();

    protected override void OnUpdated() => Show();

    private void Show()
    {
        var level = LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "GetDisplayLevel");
        if (levelLabel is not null) levelLabel.Text = System.Convert.ToString(level, System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
