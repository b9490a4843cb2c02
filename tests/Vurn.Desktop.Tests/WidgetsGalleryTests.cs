/*
 * Runs the widget gallery once and checks that single run two ways: through the text it printed
 * and through the screenshot it left. The printed line gives the click count and the scroll
 * position. The pixels then show that each listed area has enough drawn in it, and that the click
 * and the drag also changed the picture. Areas and colours come from WidgetsGallery, so the checks
 * follow its layout, apart from a few fixed points and sizes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>The widget gallery in a real window: every widget drawn, and its built-in script's click and drag taking effect.</summary>
public sealed class WidgetsGalleryTests
{
    [Fact]
    public void EveryWidgetIsDrawnAndTheScriptedPressAndDragWork()
    {
        var (run, shot) = DesktopProgram.RunGallery("widgets", 150);
        // DoneLine becomes part of the pattern, so its characters are read as regex syntax. A
        // failed match means the script's closing line was not printed in this form, and the
        // groups below would be empty.
        var done = Regex.Match(run.Output, WidgetsGallery.DoneLine + @": clicks=(\d+) scroll=([\d.]+)");
        Assert.True(done.Success, $"the input script did not finish: {run.Output}");
        Assert.Equal("1", done.Groups[1].Value);
        var scroll = float.Parse(done.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(scroll, 0f, 0.95f); // 1 is the top of the list

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var bg = WidgetsGallery.Background;
        Assert.True(Screenshot.Near(shot.At(1270, 710), bg), $"background {shot.Describe(1270, 710)}");

        // The share is the least part of an area that must differ from the background: low for
        // text and thin shapes, high for filled boxes. A 200 by 50 area with share 0.8 needs 8,000
        // pixels.
        var widgets = new (string name, Rect area, float share)[]
        {
            ("title", WidgetsGallery.TitleArea, 0.05f), ("button", WidgetsGallery.ButtonArea, 0.8f),
            ("disabled button", WidgetsGallery.DisabledArea, 0.8f), ("toggles", WidgetsGallery.TogglesArea, 0.6f),
            ("slider", WidgetsGallery.SliderArea, 0.6f), ("input field", WidgetsGallery.InputArea, 0.8f),
            ("drop-down", WidgetsGallery.DropdownArea, 0.8f), ("bar", WidgetsGallery.BarArea, 0.8f),
            ("radial fill", WidgetsGallery.RadialArea, 0.4f), ("vertical fill", WidgetsGallery.VerticalArea, 0.3f),
            ("scroll view", WidgetsGallery.ScrollArea, 0.8f), ("rich text", WidgetsGallery.RichArea, 0.03f),
            ("CJK text", WidgetsGallery.CjkArea, 0.05f), ("grid", WidgetsGallery.GridArea, 0.6f),
            ("canvas group", WidgetsGallery.FadedArea, 0.8f), ("mask", WidgetsGallery.MaskArea, 0.3f),
            ("tweened square", WidgetsGallery.TweenArea, 0.05f),
        };
        // Failures are gathered first, so one run names all the widgets that fell short.
        var missing = new List<string>();
        foreach (var (name, area, share) in widgets)
        {
            var (ink, _) = shot.Ink(area, bg, threshold: 24);
            if (ink < area.Width * area.Height * share) missing.Add($"{name}: {ink} px drawn in {area}");
        }
        Assert.True(missing.Count == 0, string.Join("; ", missing));

        // The press turned the swatch green and changed the label beside the button.
        var swatch = WidgetsGallery.SwatchArea.Center;
        Assert.True(Screenshot.Near(shot.At(swatch.X, swatch.Y), WidgetsGallery.Pressed, 10), $"swatch {shot.Describe(swatch.X, swatch.Y)}");
        var status = shot.Ink(WidgetsGallery.StatusArea, bg).bounds;
        Assert.True(status.Width > 125, $"status text only {status.Width} px wide (\"Not pressed\" is narrower than \"Pressed 1 time\")");

        // The drag scrolled the list: its first row (orange) is gone from the top of the view.
        var view = WidgetsGallery.ScrollArea;
        // Steps of 3 pixels down one column cover nearly two row heights, so a first row only
        // partly scrolled away is still found.
        for (var y = view.Y + 2; y < view.Y + 2 * WidgetsGallery.RowHeight; y += 3)
            Assert.False(Screenshot.Near(shot.At(view.X + 200, y), WidgetsGallery.FirstRow, 20), $"first row still shown at {shot.Describe(view.X + 200, y)}");
        // One match is enough: either row colour, at either of two heights 32 pixels apart.
        Assert.True(Screenshot.Near(shot.At(view.X + 200, view.Y + 200), WidgetsGallery.RowA, 12) || Screenshot.Near(shot.At(view.X + 200, view.Y + 200), WidgetsGallery.RowB, 12)
            || Screenshot.Near(shot.At(view.X + 200, view.Y + 232), WidgetsGallery.RowA, 12) || Screenshot.Near(shot.At(view.X + 200, view.Y + 232), WidgetsGallery.RowB, 12),
            $"rows in the view: {shot.Describe(view.X + 200, view.Y + 200)}");
    }
}
