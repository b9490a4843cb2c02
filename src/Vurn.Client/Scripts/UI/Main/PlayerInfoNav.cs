using Game.Platform;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The bar at the top of the main screen: experience and the resource bars. Pages and panels ask for a bar (and
/// which of its children) with "PLAYER_INFO_CONTROL" and give it back with "PLAYER_INFO_POP"; the requests are
/// kept as a stack of the requesters' own event objects. It draws just above the topmost panel that wants it and
/// just below one that does not.
/// </summary>
public class PlayerInfoNav : Behaviour
{
    public const string AUTO_ICON_BAR = "AutoIconBar";

    public List<SceneObject> bars = new();
    public Slider? expSlider;
    public Canvas? canvas;
    /// <summary>The main screen's frame under the bars (name, level, power): drawn just beneath them.</summary>
    public Canvas? frameCanvas;
    public int defaultOrder = 180;
    public Stack<GameEvent> playerInfoList = new();

    private readonly GameEvent m_DefaultRequest = new("PLAYER_INFO_CONTROL");
    private Action<GameEvent>? m_OnControl, m_OnPop, m_OnPanelChanged, m_OnSweep, m_OnRankOpen, m_OnRankClose;
    private ScriptCallback? m_OnExpChanged;
    private Action<int, List<GameData>>? m_OnLevelUp;
    private bool m_Registered;

    protected override void Awake() => canvas ??= SceneObject.GetComponent<Canvas>();

    protected override void Start()
    {
        RefreshExp();
        GlobalEvent.On("PLAYER_INFO_CONTROL", m_OnControl ??= OnControl);
        GlobalEvent.On("PLAYER_INFO_POP", m_OnPop ??= OnPop);
        GlobalEvent.On("ON_UI_PANEL_OPENED", m_OnPanelChanged ??= OnPanelChanged);
        GlobalEvent.On("ON_UI_PANEL_CLOSED", m_OnPanelChanged);
        GlobalEvent.On("ON_SWEEP_COMPLETE", m_OnSweep ??= OnSweepComplete);
        GlobalEvent.On("HERO_RANK_SCENE_OPEN", m_OnRankOpen ??= _ => SetBarVisible(false));
        GlobalEvent.On("HERO_RANK_SCENE_CLOSE", m_OnRankClose ??= _ => SetBarVisible(true));
        LuaManager.Instance.RegistLuaEvent("PLAYER.ExpChanged", m_OnExpChanged ??= OnExpChanged);
        m_Registered = true;
    }

    protected override void OnDestroy()
    {
        if (!m_Registered) return;
        m_Registered = false;
        GlobalEvent.Off("PLAYER_INFO_CONTROL", m_OnControl!);
        GlobalEvent.Off("PLAYER_INFO_POP", m_OnPop!);
        GlobalEvent.Off("ON_UI_PANEL_OPENED", m_OnPanelChanged!);
        GlobalEvent.Off("ON_UI_PANEL_CLOSED", m_OnPanelChanged!);
        GlobalEvent.Off("ON_SWEEP_COMPLETE", m_OnSweep!);
        GlobalEvent.Off("HERO_RANK_SCENE_OPEN", m_OnRankOpen!);
        GlobalEvent.Off("HERO_RANK_SCENE_CLOSE", m_OnRankClose!);
        LuaManager.Instance.UnRegistLuaEvent("PLAYER.ExpChanged", m_OnExpChanged!);
    }

    // Its events stay registered while hidden, so the closing scene shows it again.
    private void SetBarVisible(bool visible) => SceneObject.SetActive(visible);

    private int OnExpChanged(IntPtr L)
    {
        RefreshExp();
        return 0;
    }

    public void RefreshExp()
    {
        if (expSlider is null) return;
        int exp = ScriptCall.Int("PlayerModule", "GetExp");
        int need = ScriptCall.Int("PlayerModule", "GetUpgradeNeedExp");
        expSlider.Value = exp > 0 && need > 0 ? (float)exp / need : 0;
    }

    private void OnControl(GameEvent e)
    {
        ShowRequest(e);
        playerInfoList.Push(e);
    }

    private void OnPop(GameEvent e)
    {
        if (playerInfoList.Count == 0) return;
        playerInfoList.Pop();
        ShowRequest(playerInfoList.Count == 0 ? m_DefaultRequest : playerInfoList.Peek());
    }

    public void ShowRequest(GameEvent e)
    {
        int index = e.GetInt("index");
        if (index < 0 || index >= bars.Count) return;
        var bar = bars[index];
        for (int i = 0; i < bars.Count; i++) bars[i].SetActive(i == index);
        if (bar.Name == AUTO_ICON_BAR) ShowIcons(bar, e.GetStringList("showList"));
        else ShowChildren(bar, e.GetNumberList("showList"));
    }

    // Read as the stored numbers: a refresh converts nothing, so it allocates nothing.
    private static void ShowChildren(SceneObject bar, List<double>? showList)
    {
        var children = bar.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetActive(showList is null);
        if (showList is null) return;
        foreach (double d in showList)
        {
            int i = (int)d;
            if (i >= 0 && i < children.Count) children[i].SceneObject.SetActive(true);
        }
    }

    private static void ShowIcons(SceneObject bar, List<string>? showList)
    {
        var children = bar.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetActive(showList is null);
        if (showList is null) return;
        for (int p = 0; p < showList.Count && p < children.Count; p++)
        {
            var child = children[p].SceneObject;
            child.SetActive(true);
            child.GetComponentInChildren<AutoIcon>()?.Init(showList[p], null);
        }
    }

    private void OnPanelChanged(GameEvent e) => RefreshSortingOrder();

    public void RefreshSortingOrder()
    {
        if (canvas is null) return;
        var top = UIMgr.Instance.GetTopUiPanel();
        if (top is null) canvas.SortingOrder = defaultOrder;
        else if (top.panelName == UIMgr.CONNECT_MASK_PANEL) return;
        else if (top.showPlayerInfo) canvas.SortingOrder = (int)top.layer + 2;
        else if ((int)top.layer < canvas.SortingOrder) canvas.SortingOrder = (int)top.layer - 2;
        if (frameCanvas is not null) frameCanvas.SortingOrder = canvas.SortingOrder - 1;
    }

    private void OnSweepComplete(GameEvent e)
    {
        if (ScriptCall.Int("PlayerModule", "GetExp") < ScriptCall.Int("PlayerModule", "GetUpgradeNeedExp")) return;
        MainSceneOpenMgr.SendLevelUp(m_OnLevelUp ??= OnLevelUp);
    }

    private void OnLevelUp(int retCode, List<GameData> rewards)
    {
        if (retCode != 1) return;
        var data = new GameData();
        data.Set("itemList", rewards);
        UIMgr.Instance.OpenPanel(PlayerLevelUpPanel.PANEL_NAME, data, _ => ItemMgr.Instance.OpenItemsPanel(rewards, null));
    }

    [TemplateHandler] public void OpenMailPanel() => UIMgr.Instance.OpenPanel("mail/MailPanel");

    [TemplateHandler] public void OpenBuyEnergyPanel() => UIMgr.Instance.OpenPanel("energy/BuyEnergyPanel");

    [TemplateHandler] public void OpenStorePanel(string path) => UiUtils.OpenGetTargetPanel(path);

    /// <summary>Bound to the player's own press only: the device id reaches the clipboard on no other way.</summary>
    public void CopyDeviceId() => PlatformUtilsMgr.Instance.utils.CopyContentToClipboard(SDKMgr.Instance.GetDeviceId() ?? "", true);
}
