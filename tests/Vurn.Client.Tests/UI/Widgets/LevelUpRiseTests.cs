using Game.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The shipped level-up screen: the rising mark beside the new level fades and goes, and comes again on the next level-up.</summary>
[Collection("Global")]
public sealed class LevelUpRiseTests : ShippedScreenTestBase
{
    private static FadeoutMove? Rise(UIPanel panel) => panel.SceneObject.GetComponentInChildren<FadeoutMove>();

    [Fact]
    public void TheMarkRisesFadesAndGoesAndEachLevelUpShowsItAgain()
    {
        for (int open = 0; open < 2; open++)
        {
            UIMgr.Instance.OpenPanel(PlayerLevelUpPanel.PANEL_NAME, null);
            Host.Step(2);
            var panel = (UIMgr.Instance.GetOpenedPanel(PlayerLevelUpPanel.PANEL_NAME) as PlayerLevelUpPanel)!;
            var rise = Rise(panel);
            Assert.NotNull(rise);
            var group = rise!.GetComponent<CanvasGroup>()!;
            float startY = rise.Transform.LocalPosition.Y;
            Host.StepSeconds(1f);
            Assert.True(rise.Transform.LocalPosition.Y > startY + 20, "the mark rises");
            Assert.InRange(group.Alpha, 0.2f, 0.8f);
            Host.StepSeconds(1.6f);
            Assert.Null(Rise(panel));
            Assert.True(panel.SceneObject.ActiveInHierarchy, "the screen itself stays");
            UIMgr.Instance.ForceClosePanel(PlayerLevelUpPanel.PANEL_NAME);
            Settle();
        }
    }
}
