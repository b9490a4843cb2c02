using System.Text.RegularExpressions;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;
using Page = Vurn.Desktop.CommonWidgetsPage;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The screens' common widgets in real windows: the widget gallery's second page after its scripted presses,
/// and the guide's hollow frame over a main-screen tab, where a real press inside the frame reaches the tab and
/// one outside, on the next tab, is swallowed; and the login screen's connecting text dancing its dots while a
/// channel login is slow to answer.
/// </summary>
[Lasts(34)]
[Collection(OwnDisplayCollection.Name)]
public sealed class CommonWidgetsWindowTests
{
    private static readonly Dictionary<string, string?> DevTools = new() { ["VURN_DEV_TOOLS"] = "1" };
    private static readonly Rect CommandField = new(160, 76, 770, 52);
    // The bottom bar's Hero and Store tabs, the top bar and the page's title ribbon.
    private static readonly Rect HeroTab = new(265, 632, 150, 56), StoreTab = new(65, 632, 150, 56);
    private static readonly Rect TopBar = new(0, 0, 1280, 96), PageTitle = new(170, 160, 940, 50);
    // The guide frames the Hero tab: its centre is 300 left of and 300 below the screen's centre.
    private const string Guide = "guide/GuidePanel";
    private const string GuideLine = "GameHelper.OpenPanel(\"guide/GuidePanel\",{config={id=\"w\",maskSize=\"190|90\",maskPos=\"||-300|-300\"}})";

    // The login screen's connecting text, centred above the loading bars.
    private static readonly Rect ConnectingText = new(440, 485, 400, 32);

    private static bool White((byte r, byte g, byte b) p) => p.r > 200 && p.g > 200 && p.b > 200;

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 150 && p.b < 120;

    private static bool Grey((byte r, byte g, byte b) p) => Math.Abs(p.r - p.g) < 8 && Math.Abs(p.g - p.b) < 8;

    [Fact]
    public void TheGalleryPageShowsItsWidgetsAndTheGuideFrameLetsOnlyItsTabBePressed()
    {
        DesktopProgram.RequireDisplay();
        GalleryPage();
        GuideOverTheMainScreen();
        ConnectingDotsOnTheLoginScreen();
    }

    private static void ConnectingDotsOnTheLoginScreen()
    {
        var dir = Directory.CreateTempSubdirectory("vurn-common-login-").FullName;
        var userData = Directory.CreateTempSubdirectory("vurn-common-login-user-").FullName;
        using var x = new FakeInput();
        int shots = 0, first = 0;
        List<int> Counts() => Enumerable.Range(first, shots - first + 1).Select(n => ShotSteps.Load(dir, n).Count(ConnectingText, White)).ToList();
        using (var run = new RunningProgram(userData, "--shots", dir, "--login-wait", "60"))
        {
            // The channel answers a minute late, so the screen waits with its connecting text.
            LoginSteps.PressWeChat(run, x);
            first = ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Count(ConnectingText, White) > 200, "no connecting text after the press");
            // Six shots at least, and on until the dots have changed: a loaded machine may shoot one dot step twice.
            ShotSteps.ShotUntil(x, run, dir, ref shots, _ => shots - first >= 5 && Counts().Distinct().Count() > 1, "the connecting text's dots do not dance");
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        // The white text with its dots: present in every shot, and wider or narrower as the dots dance.
        var counts = Counts();
        Assert.True(counts.All(c => c > 200), "the connecting text is not shown in every shot: " + string.Join(", ", counts));
        Assert.True(counts.Distinct().Count() > 1, "the connecting text's dots do not dance: " + string.Join(", ", counts));
    }

    private static void GalleryPage()
    {
        var dir = Directory.CreateTempSubdirectory("vurn-common-gallery-").FullName;
        var run = DesktopProgram.Run(["--gallery", "widgets", "--frames", "300", "--shots", dir]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        var done = Regex.Match(run.Output, Page.DoneLine + @": framed=(\d+) other=(\d+) repeats=(\d+) behind=(\d+) over=(\d+) page=(\d+)");
        Assert.True(done.Success, $"the page's script did not finish: {run.Output}");
        // Through the hole only; the repeat-proof button took the first and third of three clicks; the press on the
        // pass-through button also reached the list item behind it; the pages turned by themselves.
        string G(int i) => done.Groups[i].Value;
        Assert.Equal(("1", "0", "2", "1", "1"), (G(1), G(2), G(3), G(5), G(6)));
        Assert.NotEqual("0", G(4));
        var shot = Screenshot.Load(Path.Combine(dir, Page.ShotName + ".png"));

        // The centred grid's second row of two starts one cell in; the arranger's third row holds one.
        Assert.True(shot.CountNear(new Rect(150, 160, 70, 40), Page.GridCell, 12) > 2000, "no centred second row " + shot.Describe(185, 180));
        Assert.True(shot.CountNear(new Rect(50, 160, 70, 40), Page.GridCell, 12) < 50, "the second row starts at the left " + shot.Describe(85, 180));
        Assert.True(shot.CountNear(new Rect(50, 338, 90, 24), Page.ArrangedCell, 12) > 1500, "no third arranged row " + shot.Describe(95, 350));
        Assert.True(shot.CountNear(new Rect(180, 338, 90, 24), Page.ArrangedCell, 12) < 50, "a second cell in the third row");
        Assert.True(shot.CountNear(new Rect(80, 440, 320, 40), Page.PageColors[1], 12) > 8000, "the paged view is not on its second page " + shot.Describe(240, 460));

        // The frame covers the other button and leaves the framed one as it is.
        Assert.True(shot.CountNear(new Rect(540, 160, 130, 20), Page.FramedColor, 10) > 2000, "the framed button is covered " + shot.Describe(605, 170));
        Assert.True(shot.CountNear(new Rect(710, 255, 110, 15), Page.OtherColor, 30) < 50, "the other button is not covered " + shot.Describe(765, 262));
        // The spotlight: the target clear in its middle, the corners of the darkening dark.
        var spot = Page.SpotTargetArea.Center;
        Assert.True(Screenshot.Near(shot.At(spot.X, spot.Y), Page.SpotTarget, 12), "the spotlight's target is not clear " + shot.Describe(spot.X, spot.Y));
        Assert.True(shot.Brightness(new Rect(Page.SpotArea.X, Page.SpotArea.Y, 40, 40)) < 120, "the spotlight's corner is not dark");
        Assert.True(shot.Brightness(new Rect(spot.X - 110, spot.Y - 10, 20, 20)) > 250, "the light has no soft edge beside its target");

        // The dots widening the waiting text, a grey icon beside a coloured one, and the ripple of the last press.
        var bg = Page.PageBackground;
        Assert.True(shot.Ink(Page.DotsArea, bg).bounds.Width > 100, "no dots after the waiting text: " + shot.Ink(Page.DotsArea, bg).bounds);
        var grey = Page.GreyArea.Center;
        var colour = Page.ColourArea.Center;
        Assert.True(Grey(shot.At(grey.X, grey.Y)) && shot.At(grey.X, grey.Y).r > 100, "the greyed icon is not grey " + shot.Describe(grey.X, grey.Y));
        Assert.True(shot.At(colour.X, colour.Y).b > shot.At(colour.X, colour.Y).r + 100, "the other icon lost its colour " + shot.Describe(colour.X, colour.Y));
        Assert.True(shot.Ink(Page.RippleSpot, bg).count > 40, "no ripple where the last press went down");
    }

    private static void GuideOverTheMainScreen()
    {
        var dir = Directory.CreateTempSubdirectory("vurn-common-guide-").FullName;
        var userData = Directory.CreateTempSubdirectory("vurn-common-guide-user-").FullName;
        using var x = new FakeInput();
        int shots = 0;
        Screenshot main, framed, inside, outside;
        using (var run = new RunningProgram(userData, DevTools, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.LogInAndRegister(run, x);
            LoginSteps.WaitForMainScreen(run);
            ShotSteps.Shot(x, run);
            main = ShotSteps.Load(dir, ++shots);
            // The developer console opens the guide framing the Hero tab.
            var opened = run.Mark();
            BattleSteps.TypeInConsole(x, run, GuideLine, Game.UI.GuidePanel.ShownLine + " w");
            BattleSteps.SwitchConsole(x, run, GMManger.HiddenLine);
            run.WaitFor($"{ShotKeys.PanelOpenedLine} {Guide}", opened);
            // Everything but the frame is darkened.
            framed = ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, s => s.Brightness(TopBar) < main.Brightness(TopBar) * 0.6,
                "the screen is not darkened around the frame"));
            ClickSteps.ClickAndWait(x, run, ((int)HeroTab.Center.X, (int)HeroTab.Center.Y), $"{ShotKeys.PageLine} {Game.UI.MainUI.GetPageName(Game.UI.MainModule.Hero)}");
            ShotSteps.Settle(x, run);
            ShotSteps.Shot(x, run);
            inside = ShotSteps.Load(dir, ++shots);
            // Nothing tells of a swallowed press: the shot comes after a settle asked for after it, so a press
            // that reached the tab would have lit it and slid its page in by then.
            ShotSteps.ClickAndSettle(x, run, ((int)StoreTab.Center.X, (int)StoreTab.Center.Y));
            ShotSteps.Shot(x, run);
            outside = ShotSteps.Load(dir, ++shots);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        // Everything but the frame is darkened; the framed tab looks as it did.
        Assert.True(framed.Brightness(TopBar) < main.Brightness(TopBar) * 0.6, $"the screen is not darkened around the frame: {framed.Brightness(TopBar)} against {main.Brightness(TopBar)}");
        Assert.True(framed.Differences(main, HeroTab) < HeroTab.Width * HeroTab.Height / 10, "the framed tab is covered " + framed.Describe(HeroTab.Center.X, HeroTab.Center.Y));
        // The press inside reached the tab: it is lit and the page changed.
        Assert.True(inside.Count(HeroTab, Gold) > HeroTab.Width * HeroTab.Height / 2, "the press inside the frame did not reach its tab " + inside.Describe(HeroTab.Center.X, HeroTab.Center.Y));
        Assert.True(inside.Differences(framed, PageTitle) > 3000, "the page did not change after the press inside the frame");
        // The press outside was swallowed: the Store tab stayed unlit and the page stayed.
        Assert.True(outside.Count(StoreTab, Gold) < 100, "the press outside the frame reached the Store tab " + outside.Describe(StoreTab.Center.X, StoreTab.Center.Y));
        Assert.True(outside.Differences(inside, PageTitle) < 300, "the page changed after the press outside the frame");
        Assert.True(outside.Count(HeroTab, Gold) > HeroTab.Width * HeroTab.Height / 2, "the Hero tab lost its light");
    }
}
