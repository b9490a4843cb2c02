/*
 * Pins down how the desktop program's command line is read, without opening a window. The tests
 * hand argument arrays to CommandLine.Parse, which returns the options with a null error, or null
 * with a reason in its out parameter. Accepted lines are checked option by option, and refused
 * ones share a single theory that asks only for some reason, not its wording. The last test leaves
 * parsing and checks how galleries are looked up by name. No state is shared, so the tests can run
 * in any order.
 */
namespace Vurn.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments, then the frames, screenshot and gallery expected from them, in
    /// the parameter order of ValidArgumentsAreRead. The rows mix "--name value" with
    /// "--name=value" and change the order of options, so both forms must give the same result. A
    /// path keeps its space, as in "/tmp/a b.png".
    /// </summary>
    public static TheoryData<string[], int, string?, string?> Valid => new()
    {
        { [], 0, null, null },
        { ["--frames", "120"], 120, null, null },
        { ["--frames=7", "--screenshot=/tmp/a b.png"], 7, "/tmp/a b.png", null },
        { ["--screenshot", "shot.png", "--gallery", "widgets", "--frames", "3"], 3, "shot.png", "widgets" },
    };

    [Fact]
    public void TransitionShotsNameTheirFolder()
    {
        Assert.Equal("/tmp/shots", CommandLine.Parse(["--transition-shots", "/tmp/shots"], out _)!.TransitionShots);
        // With no folder after it the option is refused, not read as absent.
        Assert.Null(CommandLine.Parse(["--transition-shots"], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData(new[] { "--stage", "sm_1" }, "sm_1", 0f, false)]
    [InlineData(new[] { "--stage=sm_2", "--fixed-dt", "0.0167", "--frames", "9" }, "sm_2", 0.0167f, false)]
    [InlineData(new[] { "--fixed-dt=0.5" }, null, 0.5f, false)]
    [InlineData(new[] { "--autoplay", "--stage", "sm_1" }, "sm_1", 0f, true)]
    public void AStageAndAFixedStepAreRead(string[] args, string? stage, float fixedDt, bool autoPlay)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        // The floats are compared exactly: "0.0167" must parse to the same value as the literal
        // 0.0167f. A step that is not given reads as 0, although an explicit "--fixed-dt 0" is
        // refused.
        Assert.Equal((stage, fixedDt, autoPlay), (options!.Stage, options.FixedDt, options.AutoPlay));
        Assert.False(options.NoTutorial);
        // The same arguments with one flag appended, so the flag must combine with each row and
        // not disturb its parsing.
        Assert.True(CommandLine.Parse([.. args, "--no-tutorial"], out _)!.NoTutorial);
    }

    /// <summary>
    /// The delay is optional here: a bare "--autowin" turns it on with 1, while "--autowin=6" gives
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autowin" }, 1f)]
    [InlineData(new[] { "--autowin=6" }, 6f)]
    [InlineData(new[] { "--autowin=0.5", "--no-tutorial" }, 0.5f)]
    public void AutoWinKillsAfterItsDelay(string[] args, float delay)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((true, delay), (options!.AutoWin, options.AutoWinDelay));
    }

    /// <summary>
    /// An absent option reads as 0, which cannot be asked for: "--login-wait 0" is among the
    /// refused lines, as is 601.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--login-wait", "60" }, 60f)]
    [InlineData(new[] { "--login-wait=0.5", "--shots", "d" }, 0.5f)]
    [InlineData(new[] { "--shots", "d" }, 0f)]
    public void ALoginWaitIsRead(string[] args, float wait)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(wait, options!.LoginWait);
    }

    [Theory]
    [InlineData(new[] { "--hold-boot", "2000", "--frame-times=uncapped" }, 2000)]
    [InlineData(new[] { "--hold-boot=1", "--stage", "sm_1" }, 1)]
    [InlineData(new[] { "--frame-times" }, 0)]
    public void AHeldBootIsRead(string[] args, int frames)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(frames, options!.HoldBoot);
    }

    /// <summary>
    /// No arguments give 1280 by 720. 320x160 is accepted while 100x100 is refused, so a change to
    /// the lower limit must keep between them.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--window-size", "1600x800" }, 1600, 800)]
    [InlineData(new[] { "--window-size=800x800", "--frames", "3" }, 800, 800)]
    [InlineData(new[] { "--window-size", "2100x900" }, 2100, 900)]
    [InlineData(new[] { "--window-size", "320x160" }, 320, 160)]
    public void AWindowSizeIsRead(string[] args, int width, int height)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((width, height), (options!.WindowWidth, options.WindowHeight));
    }

    [Theory]
    [MemberData(nameof(Valid))]
    public void ValidArgumentsAreRead(string[] args, int frames, string? screenshot, string? gallery)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        // Compares against a newly built instance, so this relies on CommandLine comparing by
        // value.
        Assert.Equal(new CommandLine(frames, screenshot, gallery, false), options);
    }

    /// <summary>
    /// Each row is one whole command line, gathered into the params array. Besides bad values, rows
    /// cover combinations: "--autoplay" needs a stage, a gallery excludes a stage or a held boot,
    /// and "--duel-replay" needs both seed and frames. Keep the rest of a new row valid, or it may
    /// pass for another reason.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "--screenshot", "x.png")]
    [InlineData("--gallery")]
    [InlineData("--frames=")]
    [InlineData("frames")]
    [InlineData("--help=yes")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "2")]
    [InlineData("--fixed-dt", "fast")]
    [InlineData("--autowin=soon")]
    [InlineData("--autowin=-1")]
    [InlineData("--login-wait", "0")]
    [InlineData("--login-wait", "601")]
    [InlineData("--login-wait", "soon")]
    [InlineData("--login-wait")]
    [InlineData("--hold-boot", "0")]
    [InlineData("--hold-boot", "many")]
    [InlineData("--hold-boot")]
    [InlineData("--hold-boot", "10", "--gallery", "boot")]
    [InlineData("--stage")]
    [InlineData("--stage", "sm_1", "--gallery", "widgets")]
    [InlineData("--duel-replay")]
    [InlineData("--duel-replay", "--duel-seed", "4")]
    [InlineData("--duel-replay", "--duel-frames", "10")]
    [InlineData("--duel-replay", "--duel-seed", "x", "--duel-frames", "10")]
    [InlineData("--duel-replay", "--duel-seed", "4", "--duel-frames", "ten")]
    [InlineData("--duel-replay", "--duel-seed", "4", "--duel-frames", "0")]
    [InlineData("--duel-seed", "4", "--duel-frames", "10")]
    [InlineData("--duel-replay=yes", "--duel-seed", "4", "--duel-frames", "10")]
    [InlineData("--duel-join", "127.0.0.1:9", "--duel-via", "127.0.0.1:8", "--duel-seed", "4", "--duel-frames", "10")]
    [InlineData("--duel-host", "--duel-via", "nowhere", "--duel-seed", "4", "--duel-frames", "10")]
    [InlineData("--autoplay")]
    [InlineData("--autoplay=yes", "--stage", "sm_1")]
    [InlineData("--window-title")]
    [InlineData("--window-size")]
    [InlineData("--window-size", "800")]
    [InlineData("--window-size", "800x")]
    [InlineData("--window-size", "800x800x1")]
    [InlineData("--window-size", "-800x800")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--window-size", "99999x800")]
    [InlineData("--window-size", "1600X800")]
    [InlineData("--window-title", " ")]
    [InlineData("--window-title", "a\u0007b")]
    public void InvalidArgumentsGiveAReason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void DuelReplayOptionsAreRead()
    {
        // The seed is compared as unsigned (42u), and "--duel-shuffle" is a bare flag.
        var options = CommandLine.Parse(["--duel-replay", "--duel-seed", "42", "--duel-frames=3000", "--duel-shuffle"], out var error);
        Assert.Null(error);
        Assert.Equal((true, 42u, 3000, true), (options!.DuelReplay, options.DuelSeed, options.DuelFrames, options.DuelShuffle));
    }

    [Fact]
    public void DuelHostOptionsAreRead()
    {
        // Port 0 is a valid value here, unlike 0 frames. "--duel-via" goes with hosting; the same
        // option beside "--duel-join" is refused.
        var options = CommandLine.Parse(["--duel-host", "--duel-port", "0", "--duel-via", "127.0.0.1:5000", "--duel-seed", "1", "--duel-frames", "9"], out var error);
        Assert.Null(error);
        Assert.Equal((true, 0, "127.0.0.1:5000"), (options!.DuelHost, options.DuelPort, options.DuelVia));
    }

    [Fact]
    public void TheWindowTitleIsReadOrVurn()
    {
        Assert.Equal("Duel A", CommandLine.Parse(["--window-title", "Duel A"], out _)!.WindowTitle);
        Assert.Equal("Vurn", CommandLine.Parse([], out _)!.WindowTitle);
    }

    [Fact]
    public void HelpIsRecognised()
    {
        // Asking for help still yields options, not null, so callers must check Help themselves.
        Assert.True(CommandLine.Parse(["--help"], out _)!.Help);
        Assert.True(CommandLine.Parse(["-h"], out _)!.Help);
    }

    [Fact]
    public void GalleriesResolveByName()
    {
        Assert.True(Galleries.TryGet("boot", out _));
        Assert.True(Galleries.TryGet("render", out _));
        // Names match by exact case: "boot" is found, "Boot" is not.
        Assert.False(Galleries.TryGet("Boot", out _));
        // Names must already stand in ordinal order, so a gallery listed out of place fails here.
        Assert.Equal(Galleries.Names.Order(StringComparer.Ordinal), Galleries.Names);
    }
}
