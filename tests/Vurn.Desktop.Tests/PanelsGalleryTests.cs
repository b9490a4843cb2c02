using System.Globalization;
using System.Text.RegularExpressions;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The panel layer in a real window, with the bundles' templates: a panel opens by path on its layer and scales in,
/// Escape closes it, reopening reuses the cached object, a 1,000-row list scrolls with about ten row objects, and a
/// floating tip shows over the panel and comes back from its pool.
/// </summary>
public sealed class PanelsGalleryTests
{
    [Fact]
    public void APanelOpensClosesOnEscapeIsReusedAndShowsItsListAndATipOverIt()
    {
        var (run, shot) = DesktopProgram.RunGallery("panels", 3000);
        Assert.DoesNotContain("GetAsset Failed", run.Errors + run.Output);
        var done = Regex.Match(run.Output, PanelsGallery.DoneLine + @": layer=(\w+)\((\d+)\) parent=(\S+) firstScale=([\d.-]+) scaleIn=([\d.-]+) " +
            @"escapeClosed=(\w+) reused=(\w+) tipPooled=(\w+) tipReused=(\w+) rows=(\d+) created=(\d+) live=(\d+) start=(-?\d+)");
        Assert.True(done.Success, $"the gallery's script did not finish: {run.Output}");
        string G(int i) => done.Groups[i].Value;
        float F(int i) => float.Parse(G(i), CultureInfo.InvariantCulture);

        Assert.Equal(("Pop", "200", "[UILayerRoot-Pop]"), (G(1), G(2), G(3)));
        Assert.InRange(F(4), 0f, 1f);
        Assert.InRange(F(5), 0.05f, 0.6f); // scaled in over about a tenth of a second of game time, not at once
        Assert.Equal(("True", "True", "True", "True"), (G(6), G(7), G(8), G(9)));
        Assert.Equal(1000, int.Parse(G(10)));
        Assert.InRange(int.Parse(G(11)), 8, 12); // row objects ever made
        Assert.InRange(int.Parse(G(12)), 8, 12);
        Assert.InRange(int.Parse(G(13)), 495, 499);

        var failures = new List<string>();
        void Check(bool ok, string what, float x, float y)
        {
            if (!ok) failures.Add($"{what} {shot.Describe(x, y)}");
        }
        // The panel's gold border along its top edge (the window's top is at y 120).
        foreach (var x in new[] { 450, 640, 830 })
        {
            var gold = false;
            for (var y = 114; y <= 130 && !gold; y++)
            {
                var (r, g, b) = shot.At(x, y);
                gold = r > 150 && g > 110 && b < 110;
            }
            Check(gold, "panel border", x, 121);
        }
        // Rows 501 and 502 (records 500 and 501) in their alternating shades, right of their text.
        var view = PanelsGallery.ScrollArea;
        Check(Screenshot.Near(shot.At(800, view.Y + 78), Color.FromBytes(0x2E, 0x5A, 0x88), 10), "even row", 800, view.Y + 78);
        Check(Screenshot.Near(shot.At(800, view.Y + 130), Color.FromBytes(0x3C, 0x6E, 0xA0), 10), "odd row", 800, view.Y + 130);
        var rowText = shot.Ink(new Rect(view.X + 20, view.Y + 170, 110, 30), Color.FromBytes(0x2E, 0x5A, 0x88), 200);
        if (rowText.count < 80) failures.Add($"row text: {rowText.count} light pixels");
        // The tip: a dark box over the sky left of the panel, and its light text over the list.
        var tip = PanelsGallery.TipArea;
        var (tr, tg, tb) = shot.At(tip.X + 15, tip.Center.Y);
        Check(tr < 60 && tg < 60 && tb < 70, "tip box", tip.X + 15, tip.Center.Y);
        var (sr, sg, sb) = shot.At(tip.X - 20, tip.Center.Y);
        Check(sb > tb + 30, "sky beside the tip", tip.X - 20, tip.Center.Y);
        var tipText = shot.Ink(new Rect(tip.X + 150, tip.Y + 10, tip.Width - 300, tip.Height - 20), Color.FromBytes(0x18, 0x1C, 0x26), 300);
        if (tipText.count < 200) failures.Add($"tip text: {tipText.count} light pixels");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
