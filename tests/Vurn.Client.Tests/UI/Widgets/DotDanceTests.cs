/*
 * Steps the host clock and compares the label's text after each step with the expected row of
 * dots.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Widgets;

[Collection("Global")]
public sealed class DotDanceTests() : WidgetTestBase(start: false)
{

    [Theory]
    [InlineData(3, new[] { "Wait   ", "Wait.  ", "Wait.. ", "Wait...", "Wait   ", "Wait.  " })]
    [InlineData(-1, new[] { "Wait", "Wait.", "Wait..", "Wait...", "Wait....", "Wait....." })]
    public void TheDotsComeOnePerIntervalPaddedToTheMaximum(int max, string[] texts)
    {
        var go = new SceneObject("D", rectTransform: true);
        go.SetActive(false);
        var label = go.AddComponent<Label>();
        var dots = go.AddComponent<DotDance>();
        dots.dot_max_count = max;
        // Slightly shorter than the 0.5 s steps below, so each step passes one interval. With a
        // maximum of 3 the text repeats after four steps at a constant seven characters; -1 means
        // no limit and no padding.
        dots.dot_interval = 0.45f;
        go.SetActive(true);
        dots.SetText("Wait");
        var seen = new List<string>();
        for (int i = 0; i < texts.Length; i++)
        {
            Host.StepSeconds(0.5f);
            seen.Add(label.Text);
        }
        Assert.Equal(texts, seen);
    }
}
