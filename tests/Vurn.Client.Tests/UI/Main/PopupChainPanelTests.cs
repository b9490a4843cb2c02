using Game;

namespace Vurn.Client.Tests.UI.Main;

/// <summary>A popup of the main scene whose panel is not in the bundles is reported and the chain goes on.</summary>
[Collection("Global")]
public sealed class PopupChainPanelTests : MainScreenTestBase
{
    [Fact]
    public void A_popup_whose_panel_cannot_be_loaded_is_reported_and_closes_at_once()
    {
        MainSceneOpenMgr.ResetForTests();
        MakeMain();
        var closed = 0;
        MainSceneOpenMgr.OpenPanel("store/FirstPurchasePanel", null, _ => closed++);
        Assert.Equal(1, closed);
        Assert.Contains(Log.Errors, e => e.Contains("the popup panel cannot be loaded", StringComparison.Ordinal));

        MainSceneOpenMgr.OpenPanel(Game.UI.CommonDialogPanel.PANEL_NAME, null, _ => closed++);
        Assert.Equal(1, closed);
        Assert.True(Mgr.IsPanelOpened(Game.UI.CommonDialogPanel.PANEL_NAME));
        MainSceneOpenMgr.ResetForTests();
    }
}
