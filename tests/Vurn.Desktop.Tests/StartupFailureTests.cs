using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>A damaged or missing packaged bundle: the window tells which file and how to mend it, and the run fails.</summary>
public sealed class StartupFailureTests
{
    private const string StartScreen = "The start screen cannot be shown";
    private const string Scripts = "The game's scripts did not start";
    private const string Content = "The game's content cannot be loaded";

    // What the player is told each shipped bundle stops.
    private static readonly Dictionary<string, string> s_Stops = new()
    {
        ["game.ab"] = StartScreen, ["Linux"] = StartScreen, ["ui.ab"] = StartScreen, ["scp.ab"] = Scripts,
        ["battle.ab"] = Content, ["common.ab"] = Content, ["config.ab"] = Content, ["icon.ab"] = Content,
        ["image.ab"] = Content, ["pvp.ab"] = Content, ["sound.ab"] = Content,
    };

    /// <summary>Every shipped bundle with one of the damages; the random bytes go with the missing files.</summary>
    public static TheoryData<string, string, string> Damages(string kind)
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (file, what) in s_Stops) data.Add(file, kind, what);
        if (kind == "missing") data.Add("ui.ab", "garbage", StartScreen);
        return data;
    }

    [Fact]
    public void TheTableCoversEveryShippedBundle() =>
        Assert.Equal(ContentCopy.ShippedBundles(), s_Stops.Keys.Order(StringComparer.Ordinal).ToArray());

    // Each damage in a class of its own: every case is a short run, but the cases of one class run one after another,
    // each waiting its turn for a display.
    [Lasts(3)]
    public sealed class Truncated
    {
        [Theory]
        [MemberData(nameof(Damages), "truncated", MemberType = typeof(StartupFailureTests))]
        public void ADamagedBundleIsNamedInTheWindowAndTheRunFails(string file, string damage, string what) => Check(file, damage, what);
    }

    [Lasts(3)]
    public sealed class Flipped
    {
        [Theory]
        [MemberData(nameof(Damages), "flipped", MemberType = typeof(StartupFailureTests))]
        public void ADamagedBundleIsNamedInTheWindowAndTheRunFails(string file, string damage, string what) => Check(file, damage, what);
    }

    [Lasts(3)]
    public sealed class Empty
    {
        [Theory]
        [MemberData(nameof(Damages), "empty", MemberType = typeof(StartupFailureTests))]
        public void ADamagedBundleIsNamedInTheWindowAndTheRunFails(string file, string damage, string what) => Check(file, damage, what);
    }

    [Lasts(3)]
    public sealed class Missing
    {
        [Theory]
        [MemberData(nameof(Damages), "missing", MemberType = typeof(StartupFailureTests))]
        public void ADamagedBundleIsNamedInTheWindowAndTheRunFails(string file, string damage, string what) => Check(file, damage, what);
    }

    private static void Check(string file, string damage, string what)
    {
        DesktopProgram.RequireDisplay();
        using var content = new ContentCopy();
        content.Damage(file, damage);
        var shot = Path.Combine(Directory.CreateTempSubdirectory("vurn-shot-").FullName, "failure.png");
        var run = DesktopProgram.RunWithContent(["--frames", "60", "--screenshot", shot], content.Folder);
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
