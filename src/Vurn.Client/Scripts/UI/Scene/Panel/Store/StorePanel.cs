using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The store, a main-screen page: a group of tab pages of tiles and goods shops. While it is shown the top
/// bar shows its first bar with the store's resources.
/// </summary>
public class StorePanel : MainPage
{
    public const string PURCHASE_REWARD_PANEL = "store/PurchaseRewardPanel";
    private static readonly List<int> s_ShownResources = [0, 1, 3, 4];

    public UITabPanelGroup? panelGroup;

    private readonly GameEvent m_InfoControl = new("PLAYER_INFO_CONTROL");

    protected override void OnInited() => panelGroup?.Init(null);

    protected override void OnBeforeOpen()
    {
        m_InfoControl.Set("index", 1);
        m_InfoControl.Set("showList", s_ShownResources);
        GlobalEvent.Emit(m_InfoControl);
        panelGroup?.OnOpened();
        base.OnBeforeOpen();
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        panelGroup?.OnClosed();
        base.OnClosed();
    }

    [TemplateHandler]
    public void OpenPurchaseRewardPanel() => ServiceSeams.OpenPanel(PURCHASE_REWARD_PANEL, null, null);
}
