using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>A damaged copy of a packaged bundle: the window tells which file and how to mend it, and the run fails.</summary>
public sealed class StartupFailureTests
{
    public static TheoryData<string, string, string> Damages => new()
    {
        { "ui.ab", "truncated", "The start screen cannot be shown" },
        { "game.ab", "truncated", "The start screen cannot be shown" },
        { "scp.ab", "truncated", "The game's scripts did not start" },
        { "ui.ab", "garbage", "The start screen cannot be shown" },
    };

    /// <summary>A copy of the built content with one file damaged.</summary>
    private static string DamagedContent(string file, string damage)
    {
        var copy = Directory.CreateTempSubdirectory("vurn-content-").FullName;
        foreach (var f in Directory.GetFiles(AppPaths.ContentFolder)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        var target = Path.Combine(copy, file);
        var bytes = File.ReadAllBytes(target);
        if (damage == "truncated") bytes = bytes[..(bytes.Length / 3)];
        else new Random(7).NextBytes(bytes);
        File.WriteAllBytes(target, bytes);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedBundleIsNamedInTheWindowAndTheRunFails(string file, string damage, string what)
    {
        DesktopProgram.RequireDisplay();
        var content = DamagedContent(file, damage);
        var shot = Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, "failure.png");
        var run = DesktopProgram.RunWithContent(["--frames", "60", "--screenshot", shot], content);
        Directory.Delete(content, recursive: true);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains($"{what}: the file \"{file}\" is damaged or missing", run.Errors);
        Assert.Contains("scripts/setup.sh", run.Errors);
        // The window shows it: the failure background, a title line and two lines of text over it.
        var image = Screenshot.Load(shot);
        Assert.True(Screenshot.Near(image.At(20, 20), FailureScreen.Background), image.Describe(20, 20));
        Assert.True(image.Ink(new Rect(340, 190, 600, 60), FailureScreen.Background).count > 3000, "no title");
        Assert.True(image.Ink(new Rect(100, 310, 1080, 40), FailureScreen.Background).count > 5000, "no first line");
        Assert.True(image.Ink(new Rect(100, 358, 1080, 40), FailureScreen.Background).count > 2000, "no second line");
    }
}
