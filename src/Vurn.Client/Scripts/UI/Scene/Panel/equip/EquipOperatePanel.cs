/*
 * Ties the tabs, the bags and the top bar of the equipment screen together. OnInited hands
 * onTabChange to the tab group, which has to happen before OnOpened opens the default tab. A tab
 * change sets the title and help through onTabChange, while the bag follows the ON_SWITCH events,
 * which OnSwitchOperate turns into an index for SwitchBag. Opening emits the event that shows the
 * resources and closing emits its counterpart.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The equipment operation screen ("equip/EquipOperatePanel"): five operations, each a tab beside a bag of its
/// own; picking one switches the bag, sets the title and help, and the top bar shows the operation's resources.
/// </summary>
public class EquipOperatePanel : UIPanel
{
    public const string PANEL = "equip/EquipOperatePanel";
    public const string ShownLine = "equipment operations shown";
    public const int DECOMPOSE = 0, REFINE = 1, REBUILD = 2, EXTRACT = 3, LINK = 4;
    /// <summary>
    /// The position of a name here is the index into equipBag and matches the constants above, so
    /// all three must keep the same order.
    /// </summary>
    private static readonly string[] s_SwitchEvents =
        ["ON_SWITCH_DECOMPOSE", "ON_SWITCH_REFINE", "ON_SWITCH_REBUILD", "ON_SWITCH_EXTRACT", "ON_SWITCH_LINK"];
    private const int TOP_LEFT = 257;

    public UITabPanelGroup? panelGroup;
    public RealEquipBaseBag?[] equipBag = [];
    public Label? help_title;
    public string operate_rule_name = "";
    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private Action<GameEvent>? m_OnSwitch;
    private UITabAction? m_OnTabChange;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        foreach (var name in s_SwitchEvents) GlobalEvent.On(name, m_OnSwitch ??= OnSwitchOperate);
    }

    protected override void UnRegistEvents()
    {
        base.UnRegistEvents();
        if (m_OnSwitch is not null) foreach (var name in s_SwitchEvents) GlobalEvent.Off(name, m_OnSwitch);
    }

    protected override void OnInited()
    {
        base.OnInited();
        panelGroup?.Init(m_OnTabChange ??= onTabChange);
    }

    protected override void OnOpened()
    {
        ShowResources();
        panelGroup?.tabGroup?.OpenDefaultTab();
        base.OnOpened();
        StatusLines.Write(ShownLine);
    }

    protected override void OnClosed()
    {
        HideResource();
        base.OnClosed();
    }

    [TemplateHandler]
    public void OpenDescriptionPAnel() => UIMgr.Instance.OpenDetailsPanel(operate_rule_name, TOP_LEFT);

    [TemplateHandler]
    public void OnClickClose() => Close();

    /// <summary>The smelting panel, from the button of this screen's layout.</summary>
    [TemplateHandler]
    public void OpenSmeltingPanel() => UIMgr.Instance.OpenPanel(SmeltingPanel.PANEL);

    private void ShowResources()
    {
        // The event object is reused for each opening, so old values are cleared first.
        m_ControlPlayInfoEvent.Clear();
        m_ControlPlayInfoEvent.Set("index", 1L);
        m_ControlPlayInfoEvent.Set("showList", new List<int> { 0 });
        GlobalEvent.Emit(m_ControlPlayInfoEvent);
    }

    private static void HideResource() => GlobalEvent.Emit("PLAYER_INFO_POP");

    /// <summary>
    /// ON_SWITCH_EXTRACT gives 3; a name not in the table gives -1, which Math.Max turns into 0,
    /// the decompose bag.
    /// </summary>
    private void OnSwitchOperate(GameEvent e) => SwitchBag(Math.Max(0, Array.IndexOf(s_SwitchEvents, e.name)));

    private void SwitchBag(int index)
    {
        // Each bag gets UnInit before the chosen one gets Init, so two are not active together; an
        // index past the array or an empty place leaves none initialised.
        foreach (var bag in equipBag) bag?.UnInit();
        if (index >= equipBag.Length || equipBag[index] is not { } chosen) return;
        chosen.Init(null);
        chosen.ShowBagView();
    }

    private void onTabChange(int index, UITabPanel? panel)
    {
        if (panel is null) return;
        var name = panel.GetName();
        if (help_title != null) help_title.Text = ServiceSeams.GetText("COMMON", name, null) ?? name;
        // Builds the key that OpenDescriptionPAnel passes on: a tab named refine would give
        // operate_refine_rule_.
        operate_rule_name = string.Format("operate_{0}_rule_", name);
        // An info panel opened from the previous tab's bag would otherwise stay open.
        UIMgr.Instance.ForceClosePanel(RealEquipBaseBag.EQUIP_INFO_PANEL);
    }
}
