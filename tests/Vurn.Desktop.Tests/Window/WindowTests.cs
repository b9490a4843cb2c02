/*
 * Starts the program as a separate process with chosen arguments and judges the run from outside,
 * by its exit code, its error text and the screenshot it was told to save. The picture tests ask
 * for a display, run a gallery for a fixed number of frames, check the exit code before opening
 * the image, and then compare sampled pixels with positions and colours that the gallery classes
 * publish. The other tests cover a termination signal, an unwritable screenshot path, an unusable
 * display and bad arguments. Those for the last two pass their own display value instead of asking
 * for one.
 */
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests.Window;

/// <summary>The real program in a real window (under the X display test.sh provides), checked by its screenshots.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// Creates a new directory per call, so the file cannot exist until the program writes it. A
    /// leftover picture from another run can therefore not satisfy a test.
    /// </summary>
    private static string TempFile(string name) => Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, name);

    [Fact]
    public void BootScreenShowsTitleBarAndBothLoadingLines()
    {
        DesktopProgram.RequireDisplay();
        var path = TempFile("boot.png");
        var run = DesktopProgram.Run(["--gallery", "boot", "--frames", "120", "--screenshot", path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");

        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Sample positions come from the layout for the screenshot's own size, so moving the title
        // or the bar needs no new numbers here.
        var layout = BootScreen.Layout(shot.Width, shot.Height);

        Assert.True(Screenshot.Near(shot.At(4, 4), BootScreen.Background), $"background {shot.Describe(4, 4)}");
        // Steps 12 design units in from the bar's left end at mid-height, past the frame and into
        // the filled part. The frame itself is sampled one pixel inside the bar's corner.
        var barStart = new System.Numerics.Vector2(layout.Bar.X + 12 * layout.Scale, layout.Bar.Center.Y);
        Assert.True(Screenshot.Near(shot.At(barStart.X, barStart.Y), BootScreen.BarFill), $"bar fill {shot.Describe(barStart.X, barStart.Y)}");
        Assert.True(Screenshot.Near(shot.At(layout.Bar.X + 1, layout.Bar.Y + 1), BootScreen.BarBack), $"bar frame {shot.Describe(layout.Bar.X + 1, layout.Bar.Y + 1)}");

        // The third value is the least number of pixels that must differ from the background: 2000
        // for the large title, 200 for a loading line. For the 1280 pixel wide picture, the ink's
        // middle must then lie between x 600 and 680.
        foreach (var (name, area, least) in new[] { ("title", layout.Title, 2000), ("English line", layout.Line, 200), ("Chinese line", layout.LineChinese, 200) })
        {
            var (ink, bounds) = shot.Ink(area, BootScreen.Background);
            Assert.True(ink >= least, $"{name}: only {ink} drawn pixels in {area}");
            // Centred text: the ink's middle lies near the screen's middle.
            Assert.InRange(bounds.Center.X, shot.Width / 2f - 40, shot.Width / 2f + 40);
        }
        // The Chinese line is wider than a row of "?" would be and has more ink than the dots alone.
        var chinese = shot.Ink(layout.LineChinese, BootScreen.Background).bounds;
        Assert.True(chinese.Width > 100, $"Chinese line only {chinese.Width} px wide");
    }

    [Fact]
    public void RenderGalleryShowsClipsBlendingTargetsAndEffects()
    {
        DesktopProgram.RequireDisplay();
        var path = TempFile("render.png");
        var run = DesktopProgram.Run(["--gallery", "render", "--frames", "5", "--screenshot", path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        var shot = Screenshot.Load(path);
        var bg = RenderGallery.Background;

        // Each row names a point and the colour due there, a few pixels away from an edge so that
        // edge smoothing does not matter. Additive blending sums channels: green over red gives
        // (1, 1, 0), and green over the background keeps its red and blue while green reaches 1.
        // On the slanted quad, plain linear mapping would put the texture's middle at half the
        // height, so the sample at 0.3 would still show SlantFar; with perspective the change
        // comes at 0.2, and it shows SlantNear.
        var checks = new (string what, float x, float y, Color expected)[]
        {
            ("solid quad", RenderGallery.Solid.Center.X, RenderGallery.Solid.Center.Y, Color.Red),
            ("inside outer clip", RenderGallery.OuterClip.X + 5, RenderGallery.OuterClip.Y + 5, Color.Green),
            ("left of outer clip", RenderGallery.OuterClip.X - 10, RenderGallery.OuterClip.Center.Y, bg),
            ("above outer clip", RenderGallery.OuterClip.Center.X, RenderGallery.OuterClip.Y - 10, bg),
            ("inner clip", RenderGallery.InnerClip.Center.X, RenderGallery.InnerClip.Center.Y, Color.Blue),
            ("left of inner clip (nested clips intersect)", RenderGallery.InnerClip.X - 20, RenderGallery.InnerClip.Center.Y, Color.Green),
            ("below inner clip", RenderGallery.InnerClip.Center.X, RenderGallery.InnerClip.YMax + 5, Color.Green),
            ("alpha-blended red", RenderGallery.BlendLeft.X + 20, RenderGallery.BlendLeft.Center.Y, Color.Red),
            ("additive green over red", RenderGallery.BlendRight.X + 20, RenderGallery.BlendRight.Center.Y, new Color(1, 1, 0)),
            ("additive green over background", RenderGallery.BlendRight.XMax - 10, RenderGallery.BlendRight.Center.Y, bg with { G = 1 }),
            ("target top-left (upright)", RenderGallery.TargetShown.X + 20, RenderGallery.TargetShown.Y + 20, Color.White),
            ("target bottom-right", RenderGallery.TargetShown.XMax - 20, RenderGallery.TargetShown.YMax - 20, Color.Blue),
            ("target top-right", RenderGallery.TargetShown.XMax - 20, RenderGallery.TargetShown.Y + 20, Color.Blue),
            ("shader effect in a target", RenderGallery.EffectShown.XMax - 20, RenderGallery.EffectShown.YMax - 20, Color.FromBytes(0, 128, 255)),
            ("shader effect upright", RenderGallery.EffectShown.X + 20, RenderGallery.EffectShown.Y + 20, Color.Black),
            ("changed pixels, top-left", RenderGallery.Uploaded.X + 5, RenderGallery.Uploaded.Y + 5, RenderGallery.UploadedQuadrants[0]),
            ("changed pixels, top-right", RenderGallery.Uploaded.XMax - 5, RenderGallery.Uploaded.Y + 5, RenderGallery.UploadedQuadrants[1]),
            ("changed pixels, bottom-left", RenderGallery.Uploaded.X + 5, RenderGallery.Uploaded.YMax - 5, RenderGallery.UploadedQuadrants[2]),
            // Point filtering: crisp up to the middle.
            ("changed pixels, just left of the middle", RenderGallery.Uploaded.Center.X - 3, RenderGallery.Uploaded.Y + 5, RenderGallery.UploadedQuadrants[0]),
            // Perspective moves the texture's middle a fifth of the way down the slanted quad.
            ("slanted quad above its texture's middle", RenderGallery.Slanted.Center.X, RenderGallery.Slanted.Y + 0.15f * RenderGallery.Slanted.Height, RenderGallery.SlantFar),
            ("slanted quad below its texture's middle, in perspective", RenderGallery.Slanted.Center.X, RenderGallery.Slanted.Y + 0.3f * RenderGallery.Slanted.Height, RenderGallery.SlantNear),
            ("slanted quad near its far corner", RenderGallery.Slanted.Center.X + RenderGallery.Slanted.Width / 8 - 3, RenderGallery.Slanted.Y + 3, RenderGallery.SlantFar),
        };
        // Collects the mismatches before asserting, so one run reports each wrong point by name.
        // The 8 is the colour tolerance handed to Near.
        var failures = checks.Where(c => !Screenshot.Near(shot.At(c.x, c.y), c.expected, 8))
            .Select(c => $"{c.what}: {shot.Describe(c.x, c.y)}").ToList();
        Assert.True(failures.Count == 0, string.Join("; ", failures));

        // Text is checked by quantity, not by shape: more than 3000 pixels in a 900 x 260 area
        // must differ from the background.
        var (ink, _) = shot.Ink(new Rect(RenderGallery.TextAt.X, RenderGallery.TextAt.Y, 900, 260), bg);
        Assert.True(ink > 3000, $"text: only {ink} drawn pixels");
    }

    [Fact]
    public void ATerminationSignalQuitsCleanly()
    {
        DesktopProgram.RequireDisplay();
        var path = TempFile("terminated.png");
        // Signal 15 is SIGTERM, whose default action ends a process at once. Exit code 0 together
        // with a saved screenshot shows that the program went through its own shutdown instead.
        // The large frame count keeps it running while the signal is sent.
        var run = DesktopProgram.RunInteractive(["--gallery", "input", "--frames", "3000", "--screenshot", path], InputGallery.ReadyLine,
            (int pid) => Assert.Equal(0, Kill(pid, 15)));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.True(File.Exists(path), "no screenshot after the signal");
    }

    /// <summary>
    /// The C library's kill returns 0 when the signal was sent and -1 on failure, which is why the
    /// caller asserts 0. EntryPoint is needed because the C name is lower case.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        DesktopProgram.RequireDisplay();
        // Directories cannot be created under /proc, even by root, so the save fails whichever
        // user runs the tests.
        var run = DesktopProgram.Run(["--frames", "2", "--screenshot", "/proc/no-such-place/shot.png"]);
        Assert.Equal(Program.ExitFailed, run.ExitCode);
        Assert.Contains("could not be saved", run.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":987")]
    public void WithoutAUsableDisplayTheProgramSaysSoAndFails(string display)
    {
        // raylib would kill the process inside InitWindow; the program checks first.
        var run = DesktopProgram.Run(["--frames", "1"], display);
        Assert.Equal(Program.ExitFailed, run.ExitCode);
        Assert.Contains("no display", run.Errors);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--gallery", "no-such-gallery")]
    public void BadArgumentsPrintUsageAndExitTwo(params string[] args)
    {
        // Runs with the same display value that makes valid arguments end in ExitFailed in the
        // test above. Getting ExitUsage here shows that arguments are judged before the display is
        // looked for, so this test needs no window.
        var run = DesktopProgram.Run(args, display: "");
        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Contains("Vurn:", run.Errors);
    }
}
