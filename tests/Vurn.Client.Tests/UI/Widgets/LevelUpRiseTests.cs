/*
 * Opens the level-up panel through UIMgr, steps time by hand and samples the two effects at about
 * 0, 1, 1.6 and 2.6 seconds. Rise and Glow look the effects up in the panel's children each time
 * they are called.
 */
using Game.UI;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

/// <summary>The shipped level-up screen: the glow behind the new level fades in and out and the rising mark beside it fades; both go, and comes again on the next level-up.</summary>
[Collection("Global")]
public sealed class LevelUpRiseTests : ShippedScreenTestBase
{
    /// <summary>
    /// Null once the effect is gone, which is what the checks at the end of each round rely on.
    /// </summary>
    private static FadeoutMove? Rise(UIPanel panel) => panel.SceneObject.GetComponentInChildren<FadeoutMove>();
    private static FadeIn? Glow(UIPanel panel) => panel.SceneObject.GetComponentInChildren<FadeIn>();

    [Fact]
    public void TheGlowAndTheMarkPlayOnceAndGoAndEachLevelUpShowsThemAgain()
    {
        // The second round shows that effects which went away in the first are there again when
        // the panel is reopened.
        for (int open = 0; open < 2; open++)
        {
            UIMgr.Instance.OpenPanel(PlayerLevelUpPanel.PANEL_NAME, null);
            Host.Step(2);
            var panel = (UIMgr.Instance.GetOpenedPanel(PlayerLevelUpPanel.PANEL_NAME) as PlayerLevelUpPanel)!;
            var rise = Rise(panel);
            Assert.NotNull(rise);
            var group = rise!.GetComponent<CanvasGroup>()!;
            var glow = Glow(panel)!.GetComponent<Image>()!;
            float startY = rise.Transform.LocalPosition.Y;
            Assert.True(glow.Color.A < 0.1f, "the glow starts clear");
            Host.StepSeconds(1f);
            Assert.True(glow.Color.A > 0.8f, "and is bright after a second");
            Assert.True(rise.Transform.LocalPosition.Y > startY + 20, "the mark rises");
            // One second in, the mark is half faded while the glow is near its brightest; 0.6 s
            // later the glow is on its way out too.
            Assert.InRange(group.Alpha, 0.2f, 0.8f);
            Host.StepSeconds(0.6f);
            Assert.InRange(glow.Color.A, 0.2f, 0.8f);
            Host.StepSeconds(1f);
            Assert.Null(Rise(panel));
            Assert.Null(Glow(panel));
            Assert.True(panel.SceneObject.ActiveInHierarchy, "the screen itself stays");
            UIMgr.Instance.ForceClosePanel(PlayerLevelUpPanel.PANEL_NAME);
            // Lets the forced close finish before the next round opens the same panel.
            Settle();
        }
    }
}
