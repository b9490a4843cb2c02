using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests.Assets;

/// <summary>
/// The sample card template from the built bundles, in a real window: its sliced panel, quality frame,
/// icon, button and three texts where the template places them on a 1280 x 720 screen.
/// </summary>
public sealed class TemplateGalleryTests
{
    // The card is 440 x 260 at the screen's centre: x 420..860, y 230..490 (y down).
    private static readonly Rect Title = new(440, 244, 400, 44);
    private static readonly Rect Stat = new(610, 330, 230, 40);
    private static readonly Rect Frame = new(448, 300, 140, 140);
    private static readonly Rect Button = new(652, 406, 180, 60);

    [Fact]
    public void TheSampleCardShowsItsImagesAndTextsInPlace()
    {
        var (run, shot) = DesktopProgram.RunGallery("template", 8);
        Assert.DoesNotContain("GetAsset Failed", run.Errors + run.Output);

        var failures = new List<string>();
        void Check(bool ok, string what, float x, float y)
        {
            if (!ok) failures.Add($"{what} {shot.Describe(x, y)}");
        }

        // Sky behind the card: blue.
        var (sr, sg, sb) = shot.At(200, 300);
        Check(sb > sr + 30 && sb > 60, "background", 200, 300);
        // The panel's dark well between the frame and the button.
        var (pr, pg, pb) = shot.At(620, 470);
        Check(pr < 70 && pg < 70 && pb < 80 && pb >= pr, "panel", 620, 470);
        // The panel's gold border (9-sliced: it runs along the whole edge).
        foreach (var x in new[] { 500, 640, 780 })
        {
            var (r, g, b) = shot.At(x, 232);
            Check(r > 150 && g > 110 && b < 110, "panel border", x, 232);
        }
        // The epic quality frame's rim: purple.
        var (fr, fg, fb) = shot.At(Frame.X + 5, Frame.Center.Y);
        Check(fb > fg + 60 && fr > fg + 30, "quality frame", Frame.X + 5, Frame.Center.Y);
        // The button's face: yellow, left of its label.
        var (br, bg, bb) = shot.At(Button.X + 14, Button.Center.Y);
        Check(br > 190 && bg > 130 && bb < 120, "button", Button.X + 14, Button.Center.Y);

        var well = Color.FromBytes(pr, pg, pb);
        var sword = shot.Ink(new Rect(Frame.X + 20, Frame.Y + 20, 100, 100), Color.FromBytes(0x5A, 0x3C, 0x8A), 120);
        if (sword.count < 300) failures.Add($"icon: only {sword.count} pixels of the sword");
        var title = shot.Ink(Title, well);
        if (title.count < 400 || title.bounds.Center.X is < 600 or > 680) failures.Add($"title text: {title.count} pixels, bounds {title.bounds}");
        var stat = shot.Ink(Stat, well);
        if (stat.count < 250) failures.Add($"stat text: {stat.count} pixels");
        var face = Color.FromBytes(br, bg, bb);
        var label = shot.Ink(new Rect(Button.X + 30, Button.Y + 10, Button.Width - 60, Button.Height - 24), face, 160);
        if (label.count < 120) failures.Add($"button label: {label.count} dark pixels");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}
