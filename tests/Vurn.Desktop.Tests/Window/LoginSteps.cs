using Vurn.Engine;

namespace Vurn.Desktop.Tests.Window;

/// <summary>The login road as a person takes it in a running program, and the areas of its screens.</summary>
internal static class LoginSteps
{
    // Areas of the templates on the 1280 x 720 design screen.
    public static readonly Rect RegisterWindow = new(300, 140, 680, 440);
    public static readonly Rect NameBox = new(540, 240, 400, 56);
    public static readonly Rect IdBox = new(540, 320, 400, 56);
    public static readonly Rect RegisterButton = new(530, 490, 220, 64);
    public static readonly Rect TopBar = new(0, 0, 1280, 96);
    public static readonly Rect PageTitle = new(235, 155, 400, 40);
    /// <summary>The function bar's Duel button, right of the adventure page's stage entry.</summary>
    public static readonly Rect DuelButton = FunctionBarSpots.Area(FunctionBarSpots.Duel);

    /// <summary>
    /// The main screen: the top bar with the player's name and resources, the adventure page's title ribbon and,
    /// over the page, the function bar's Duel button with its caption.
    /// </summary>
    public static void AssertMain(Screenshot shot, string what)
    {
        var (r, g, b) = shot.At(TopBar.X + 345, TopBar.Y + 60);
        Assert.True(r > 150 && g > 110, $"{what}: top bar not drawn: {shot.Describe(345, 60)}");
        var bar = Color.FromBytes(r, g, b);
        Assert.True(shot.Ink(new Rect(100, 10, 250, 70), bar).count > 150, $"{what}: no player name in the top bar");
        Assert.True(shot.Ink(new Rect(1050, 20, 200, 56), bar).count > 300, $"{what}: no resources in the top bar");
        var (tr, tg, tb) = shot.At(PageTitle.X + 20, PageTitle.Y + 20);
        Assert.True(tr > 150 && tg > 110, $"{what}: the page's title ribbon is missing: {shot.Describe(PageTitle.X + 20, PageTitle.Y + 20)}");
        Assert.True(shot.Ink(PageTitle, Color.FromBytes(tr, tg, tb)).count > 300, $"{what}: the adventure page's title is missing");
        AssertFunctionBar(shot, what);
    }

    /// <summary>Whether the function bar's blue Duel button fills its place.</summary>
    public static bool ShowsFunctionBar(Screenshot shot) =>
        shot.Count(DuelButton, c => c.b > 180 && c.r < 120 && c.g is > 90 and < 190) > DuelButton.Width * DuelButton.Height / 2;

    /// <summary>The function bar is drawn over the page: the blue Duel button with its white caption.</summary>
    public static void AssertFunctionBar(Screenshot shot, string what)
    {
        Assert.True(ShowsFunctionBar(shot), $"{what}: the function bar's Duel button is not drawn: {shot.Describe(DuelButton.Center.X, DuelButton.Center.Y)}");
        Assert.True(shot.Count(DuelButton, c => c.r > 220 && c.g > 220 && c.b > 220) > 25, $"{what}: the Duel button has no caption");
    }

    /// <summary>Accepts the agreement and presses the WeChat button; waits until the account is logged in.</summary>
    public static void LogIn(RunningProgram run, FakeInput x)
    {
        PressWeChat(run, x);
        run.WaitFor(LoginManager.LoggedInLine);
    }

    /// <summary>Accepts the agreement and presses the WeChat button once the login screen is ready.</summary>
    public static void PressWeChat(RunningProgram run, FakeInput x)
    {
        var agreement = LoginScene.AgreementArea;
        var wechat = LoginScene.Channels[1].Area;
        run.WaitFor(LoginManager.ReadyLine);
        // A busy machine may not take the first press on a screen just shown: press until the tick is on.
        var deadline = Patience.Deadline();
        bool Ticked() => run.Output.LastIndexOf(LoginManager.AgreementTickedLine, StringComparison.Ordinal) >
                         run.Output.LastIndexOf(LoginManager.AgreementUntickedLine, StringComparison.Ordinal);
        while (!Ticked() && DateTime.UtcNow < deadline)
        {
            var mark = run.Mark();
            x.Press(agreement.X + 18, agreement.Y + 22);
            run.Saw("user agreement ", mark, TimeSpan.FromSeconds(3));
        }
        Assert.True(Ticked(), $"the agreement tick was never taken: {run.Output}");
        x.Click(wechat.Center.X, wechat.Center.Y);
    }

    /// <summary>A run that only makes the account: a newcomer registers, sees the main screen and closes the game.</summary>
    public static void MakeAccount(string userData, FakeInput x)
    {
        using var setup = new RunningProgram(userData, "--no-tutorial");
        RegisterAndEnterMain(setup, x);
        setup.WaitFor(Game.MainScene.ShownLine);
        Assert.True(x.CloseWindow("Vurn"));
        Assert.Equal(0, setup.Finish());
    }

    /// <summary>A newcomer logs in, registers a name and identity number and arrives in "Main" (runs without the tutorial).</summary>
    public static void RegisterAndEnterMain(RunningProgram run, FakeInput x)
    {
        LogInAndRegister(run, x);
        run.WaitFor(Game.MainScene.EnteredLine);
    }

    /// <summary>
    /// Waits until "Main" is shown and settled: its entry popups are over or one of them has opened, and no text
    /// tip floats over it (a newcomer's registration success tip goes first). Needs the "--shots" tool, which
    /// tells all three.
    /// </summary>
    public static void WaitForMainScreen(RunningProgram run)
    {
        run.WaitFor(Game.MainScene.ShownLine);
        bool Settled()
        {
            var o = run.Output;
            int shown = o.LastIndexOf(Game.MainScene.ShownLine, StringComparison.Ordinal);
            return o.IndexOf(ShotKeys.PopupsOverLine, shown, StringComparison.Ordinal) > 0 || o.IndexOf(ShotKeys.PanelOpenedLine, shown, StringComparison.Ordinal) > 0;
        }
        var deadline = Patience.Deadline();
        while (!Settled() && DateTime.UtcNow < deadline && !run.Ended) Thread.Sleep(50);
        Assert.True(Settled(), $"neither a popup nor the popups' end came after '{Game.MainScene.ShownLine}': {run.Output}");
        ShotSteps.WaitForTipsGone(run);
    }

    /// <summary>A newcomer logs in and registers a name and identity number.</summary>
    public static void LogInAndRegister(RunningProgram run, FakeInput x)
    {
        LogIn(run, x);
        Register(run, x);
    }

    /// <summary>An identity number of a player born on the first of January 2015: a minor for years to come.</summary>
    public const string MinorIdNumber = "110101201501011233";

    /// <summary>Fills the identity registration a newcomer is shown after the login, once it is open, and sends it.</summary>
    public static void Register(RunningProgram run, FakeInput x, string idNumber = "110101199001011237")
    {
        run.WaitFor(Game.UI.RealNamePanel.ShownLine);
        x.Click(NameBox.Center.X, NameBox.Center.Y);
        x.Type("李明");
        x.Click(IdBox.Center.X, IdBox.Center.Y);
        x.Type(idNumber);
        x.Click(RegisterButton.Center.X, RegisterButton.Center.Y);
    }

    /// <summary>A known player is logged in by itself; a tap enters "Main".</summary>
    public static void EnterMainAgain(RunningProgram run, FakeInput x)
    {
        TapToStart(run, x);
        run.WaitFor(Game.MainScene.EnteredLine);
    }

    /// <summary>Once a known player is logged in by itself, taps to start (again, should the screen miss the tap).</summary>
    public static void TapToStart(RunningProgram run, FakeInput x)
    {
        run.WaitFor(LoginManager.LoggedInLine);
        ClickSteps.ClickUntil(x, run, LoginManager.EnteringLine, (640, 300));
    }
}
