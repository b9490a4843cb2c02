using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine.UI;

namespace Battle.Debug;

/// <summary>The in-battle developer panel: adds an upgrade card to the running battle by hand.</summary>
public class BattleDebugPanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleDebugPanel";

    public Button? btnAddTco;
    public Button? btnClose;

    private Action? m_OnAddTco, m_OnClose;
    private Action<GameData?>? m_OnOptionClosed;

    protected override void Awake()
    {
        base.Awake();
        btnAddTco?.OnClick.AddListener(m_OnAddTco ??= OnPressedAddTco);
        btnClose?.OnClick.AddListener(m_OnClose ??= Close);
    }

    public void OnPressedAddTco()
    {
        List<string> valid = TcoMgr.Instance.GetValidTcoList();
        if (valid.Count == 0)
        {
            UiUtils.ShowTip("无可选择");
            return;
        }
        var data = new GameData();
        data.Set("options", valid);
        data.Set("languageGroup", "TCO_NAME");
        UIMgr.Instance.OpenPanel(OptionsSelectPanel.PANEL_NAME, data, m_OnOptionClosed ??= OnOptionClosed);
    }

    private static void OnOptionClosed(GameData? result)
    {
        string selected = result?.GetString("selected") ?? "";
        if (selected.Length > 0) TcoMgr.Instance.AddChosenTco(selected, 1);
    }
}
