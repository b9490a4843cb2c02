namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// Real X input sent to the program. X input goes to whatever window is under the pointer or has the
/// focus, so these run with no other test of this assembly at the same time.
/// </summary>
[Collection(OwnDisplayCollection.Name)]
public sealed class InputWindowTests
{
    [Fact]
    public void MouseKeysAndTypedTextReachTheEngine()
    {
        DesktopProgram.RequireDisplay();
        var path = Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, "input.png");
        using var x = new FakeInput();
        DesktopProgram.Result run;
        try
        {
            run = DesktopProgram.RunInteractive(["--gallery", "input", "--frames", "3000", "--screenshot", path], InputGallery.ReadyLine, () =>
            {
                x.MoveTo(300, 200);
                Thread.Sleep(100);
                x.Button(1, down: true);
                Thread.Sleep(100);
                foreach (var c in "vurn") x.Tap(c);
                // Escape is the back key: the gallery quits on it. Held until then, so a slow frame cannot miss it.
                x.Key(FakeInput.KeyEscape, down: true);
            });
        }
        finally
        {
            x.Key(FakeInput.KeyEscape, down: false);
            x.Button(1, down: false);
        }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");

        var shot = Screenshot.Load(path);
        Assert.True(Screenshot.Near(shot.At(300, 200), InputGallery.Pressed), $"marker under the pressed mouse: {shot.Describe(300, 200)}");
        Assert.True(Screenshot.Near(shot.At(340, 200), InputGallery.Background), $"beside the marker: {shot.Describe(340, 200)}");
        var (ink, bounds) = shot.Ink(InputGallery.TextArea, InputGallery.Background);
        Assert.True(ink > 300, $"typed text: only {ink} drawn pixels");
        Assert.InRange(bounds.Width, 60, 200);
    }

    [Fact]
    public void ClicksShorterThanAFramePressTheButtonOnceEach()
    {
        DesktopProgram.RequireDisplay();
        using var x = new FakeInput();
        using var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-input-").FullName, "--gallery", "input", "--frames", "100000");
        run.WaitFor(InputGallery.ReadyLine);
        var at = InputGallery.ButtonArea.Center;
        x.Click(at.X, at.Y); // press and release with nothing between
        run.WaitFor(InputGallery.PressedLine + " 1");
        // Two clicks sent back to back arrive between two frames: two presses.
        x.Button(1, down: true);
        x.Button(1, down: false);
        x.Button(1, down: true);
        x.Button(1, down: false);
        run.WaitFor(InputGallery.PressedLine + " 3");
        x.Key(FakeInput.KeyEscape, down: true);
        var exit = run.Finish();
        x.Key(FakeInput.KeyEscape, down: false);
        Assert.True(exit == 0, $"exit {exit}: {run.Output}");
        Assert.Equal(3, run.Count(InputGallery.PressedLine));
    }

    // A line, a Backspace and its Return typed faster than a frame: the field ends with the line as typed,
    // its last letters too (a frame that held them and the Return once applied the Return first).
    [Fact]
    public void ALineTypedFasterThanAFrameEndsWithEveryLetter()
    {
        DesktopProgram.RequireDisplay();
        using var x = new FakeInput();
        using var run = new RunningProgram(Directory.CreateTempSubdirectory("vurn-input-").FullName, "--gallery", "input", "--frames", "100000");
        run.WaitFor(InputGallery.ReadyLine);
        var at = InputGallery.FieldArea.Center;
        x.Press(at.X, at.Y);
        run.WaitFor(InputGallery.FieldFocusedLine);
        x.TypeAtOnce("Add coin 50x\b0\n");
        Assert.Equal("'Add coin 500'", run.WaitForValue(InputGallery.FieldEndedLine + " "));
        x.Key(FakeInput.KeyEscape, down: true);
        var exit = run.Finish();
        x.Key(FakeInput.KeyEscape, down: false);
        Assert.True(exit == 0, $"exit {exit}: {run.Output}");
    }

    [Fact]
    public void ClosingTheWindowQuitsCleanlyAndKeepsTheLastFrame()
    {
        DesktopProgram.RequireDisplay();
        var path = Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, "closed.png");
        var closed = false;
        var run = DesktopProgram.RunInteractive(["--gallery", "input", "--frames", "3000", "--screenshot", path], InputGallery.ReadyLine, () =>
        {
            using var x = new FakeInput();
            closed = x.CloseWindow("Vurn");
        });
        Assert.True(closed, "no window titled Vurn");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        var shot = Screenshot.Load(path);
        Assert.True(Screenshot.Near(shot.At(1270, 700), InputGallery.Background), shot.Describe(1270, 700));
    }

    [Fact]
    public void TheWindowResizesAndTheFrameFollows()
    {
        DesktopProgram.RequireDisplay();
        var path = Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, "resized.png");
        using var x = new FakeInput();
        DesktopProgram.Result run;
        try
        {
            run = DesktopProgram.RunInteractive(["--gallery", "input", "--frames", "3000", "--screenshot", path], InputGallery.ReadyLine, () =>
            {
                Assert.True(x.ResizeWindow("Vurn", 800, 600), "no window titled Vurn");
                x.MoveTo(700, 500);
                Thread.Sleep(300);
                x.Key(FakeInput.KeyEscape, down: true);
            });
        }
        finally { x.Key(FakeInput.KeyEscape, down: false); }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        var shot = Screenshot.Load(path);
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        // The 1280 x 720 screen fills the width, with bars above and below; the marker is still under the mouse.
        Assert.True(Screenshot.Near(shot.At(700, 500), InputGallery.Idle), $"marker at the mouse: {shot.Describe(700, 500)}");
        Assert.True(Screenshot.Near(shot.At(790, 80), InputGallery.Background), shot.Describe(790, 80));
        WindowShape.AssertBarsPlain(shot, WindowShape.FitOf(800, 600), "800x600");
    }
}
