/*
 * Checks the frame counter on the console's FPS label. OpenConsole has already let the first
 * counter run, so a new one replaces it and counts from zero: 29 frames leave the text alone and
 * the 30th completes the second.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.DevTools;

[Collection("Global")]
public class ShowFPSTests : DevToolsTestBase
{
    [Fact]
    public void The_counter_keeps_its_text_for_the_first_second_then_shows_the_frames_of_each_second()
    {
        OpenConsole();
        var label = GMManger.Instance!.SceneObject.Transform.FindDeep("FPS")!.SceneObject.GetComponent<Label>()!;
        var counter = label.GetComponent<ShowFPS>()!;
        // A fresh counter on a 30 frames a second host.
        SceneObject.DestroyImmediate(counter);
        label.Text = "FPS";
        label.SceneObject.AddComponent<ShowFPS>();
        Host.Step(29);
        Assert.Equal("FPS", label.Text);
        Host.Step(1);
        Assert.Equal("30", label.Text);
        Host.Step(30);
        Assert.Equal("30", label.Text);
    }
}
