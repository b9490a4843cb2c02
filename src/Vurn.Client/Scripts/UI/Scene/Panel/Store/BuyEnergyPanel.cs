using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The energy shop: a list of energy goods tiles, with the top bar switched to its resource bar while open.</summary>
public class BuyEnergyPanel : UIPanel
{
    public const string PANEL_NAME = "energy/BuyEnergyPanel";

    public int index_;
    public StoreProductListPanel? productListPanel;

    private readonly GameEvent m_InfoControl = new("PLAYER_INFO_CONTROL");

    protected override void OnInited()
    {
        m_InfoControl.Set("index", index_);
        GlobalEvent.Emit(m_InfoControl);
        productListPanel?.Init();
    }

    protected override void OnClosed()
    {
        GlobalEvent.Emit("PLAYER_INFO_POP");
        base.OnClosed();
    }
}
