using Vurn.Desktop.Tests.Window;

namespace Vurn.Desktop.Tests;

/// <summary>
/// Every button a player can reach from the main screen does what it shows: each page and panel the main screen
/// opens is walked, every button a press would reach there is pressed once with a plain click, and each press must
/// change something (a panel opens or closes, a tip shows, the page moves or the picture changes) and write no
/// line of a missing text, a missing configuration row, an error or a script error. The walk is split in groups,
/// each on a display of its own, so they run side by side.
/// </summary>
public static class ButtonWalkTests
{
    // The groups take their turns on their own displays: five walks side by side load the machine so that a panel
    // can come later than a walk waits to call its press idle.
    private const string WalkGroups = "Button walk";

    private static readonly string[] FaultLines = [.. ScreenWalkTests.FaultLines, "attempt to ", "stack traceback"];

    // A bound on one place's presses, so a list that grows with each press cannot hold the walk.
    private const int MaxPressesPerPlace = 40;

    // Pixels that differ between the shots before and after a press for the press to count as a change.
    private const int ChangedPixels = 400;

    /// <summary>A place the walk opens: what it is, where it is pressed, the line that tells it opened, its panel's name.</summary>
    internal sealed record Place(string What, (int X, int Y) At, string OpenedLine, string Panel, bool IsPage);

    // Buttons that are meant to do nothing here, by the start of their panel's name and the handler (or the end of
    // the object's path), with the reason as the game's rules give it.
    private static readonly (string Owner, string Button, string Why)[] Quiet =
    [
        ("daily_signin/", "OnPressedItem", "a day row signs only when it can be signed and its day is today; otherwise nothing"),
        ("battle_pass/", "BtnRequestClaim", "with nothing to claim the claim stops silently"),
        ("battle_pass/", "OnPress", "a row claims only when it can be claimed and its level is passed"),
        ("event/EventPanel", "OnPress", "an event pass row claims only when it can be claimed and its level is passed"),
        ("mail/MailPanel", "OnClickMail", "the mail already open is selected and shown again as it stands"),
    ];

    // Buttons that leave the main screen for a battle or another scene: the stage and mode tests walk those roads.
    private static readonly string[] Leaving = ["BtnLogout", "OnClickStart", "BtnStart", "OnClickFight", "BtnFight", "StartBattle", "OnClickChallenge", "BtnChallenge"];

    private static Place Page((string What, (int X, int Y) At, string Page) p) =>
        new(p.What + " page", p.At, $"{ShotKeys.PageLine} {p.Page}", p.Page, true);

    private static Place Panel((string What, (int X, int Y) At, string Panel) p) =>
        new(p.What, p.At, $"{ShotKeys.PanelOpenedLine} {p.Panel}", p.Panel, false);

    private static IEnumerable<Place> PanelsNamed(params string[] what) =>
        ScreenWalkTests.Panels.Where(p => what.Contains(p.What)).Select(Panel);

    [Collection(WalkGroups)]
    [Lasts(240)]
    public sealed class OnThePages
    {
        [Fact]
        public void EveryButtonOfTheStoreAndHeroPagesDoesWhatItShows() =>
            Walk([.. ScreenWalkTests.Pages.Where(p => p.What is "Store" or "Hero").Select(Page)]);
    }

    [Collection(WalkGroups)]
    [Lasts(240)]
    public sealed class OnTheOtherPages
    {
        [Fact]
        public void EveryButtonOfTheTalentsAuctionPotentialAndAdventurePagesDoesWhatItShows() =>
            Walk([.. ScreenWalkTests.Pages.Where(p => p.What is "Talents" or "Auction" or "Potential" or "Adventure").Select(Page)]);
    }

    [Collection(WalkGroups)]
    [Lasts(240)]
    public sealed class OnTheFunctionBar
    {
        [Fact]
        public void EveryButtonOfTheFunctionBarsPanelsDoesWhatItShows() =>
            Walk([.. PanelsNamed("settings", "mail", "daily tasks", "activity tasks", "invitations", "gifts", "pig bank")]);
    }

    [Collection(WalkGroups)]
    [Lasts(240)]
    public sealed class OnTheFunctionBarsChestAndWheels
    {
        [Fact]
        public void EveryButtonOfTheChestAndWheelPanelsDoesWhatItShows() =>
            Walk([.. PanelsNamed("giant chest", "wish", "box wheel")]);
    }

    [Collection(WalkGroups)]
    [Lasts(240)]
    public sealed class OnTheLeftColumn
    {
        [Fact]
        public void EveryButtonOfTheLeftColumnsPanelsDoesWhatItShows() =>
            Walk([.. PanelsNamed("sign-in", "event hub", "battle pass", "growth pass", "starter bundle", "stage pass", "milepost bar", "stage detail", "energy purchase")]);
    }

    private static void Walk(IReadOnlyList<Place> places)
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-buttons-user-").FullName;
        var dir = Environment.GetEnvironmentVariable("VURN_WALK_SHOTS") ?? Directory.CreateTempSubdirectory("vurn-buttons-shots-").FullName;
        using var x = new FakeInput();
        LoginSteps.MakeAccount(userData, x);
        // Past the fifth stage every page and panel is open.
        SaveEdit.Player(userData, state => state["adv"]!["record"] = 5);

        var dead = new List<string>();
        var faults = new List<string>();
        var pressed = new HashSet<string>();
        int shots = 0;
        using (var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial"))
        {
            LoginSteps.EnterMainAgain(run, x);
            LoginSteps.WaitForMainScreen(run);
            CloseEntryPopups(x, run);
            // The guide points a player past the fifth stage at the next one; the walk skips it.
            if (run.Saw(Game.UI.GuidePanel.ShownLine, OutputMark.Start, TimeSpan.FromSeconds(5))) StorySteps.SkipStartGuide(x, run);
            ShotSteps.WaitForTipsGone(run);
            foreach (var place in places)
            {
                try
                {
                    Open(x, run, place);
                    // Listed again after every press: a tab shows other buttons, a row list moves.
                    for (int presses = 0; presses < MaxPressesPerPlace; presses++)
                    {
                        var listed = ButtonSteps.List(x, run);
                        if (Unheard(listed, place) is { } unheard)
                        {
                            LeaveUnheard(x, run, unheard, place);
                            listed = ButtonSteps.List(x, run);
                        }
                        var own = listed.Where(b => b.Owner == place.Panel).ToList();
                        if (presses == 0 && own.Count == 0)
                            dead.Add($"{place.What}: no button of {place.Panel} can be pressed (listed: {string.Join(", ", listed.Select(b => b.Owner + " " + b.Handler))})");
                        var b = own.FirstOrDefault(b => !pressed.Contains(Key(b)) && !Leaving.Contains(b.Handler) && b.Handler != "toggle-on");
                        if (b is null) break;
                        pressed.Add(Key(b));
                        var quiet = Quiet.FirstOrDefault(q => b.Owner.StartsWith(q.Owner, StringComparison.Ordinal) && (q.Button == b.Handler || b.Path.EndsWith(q.Button, StringComparison.Ordinal)));
                        var outcome = ButtonSteps.Press(x, run, dir, ref shots, b, FaultLines);
                        string name = $"{place.What}: {b.Handler} ({b.Path}) at {b.X},{b.Y}, shot {shots}";
                        faults.AddRange(outcome.Faults.Select(f => $"{name}: {f}"));
                        if (quiet.Owner is null && !outcome.Changed(ChangedPixels)) dead.Add($"{name}: nothing changed ({outcome.Pixels} pixels)");
                        Restore(x, run, place, outcome);
                    }
                }
                catch (Xunit.Sdk.XunitException e)
                {
                    dead.Add($"{place.What}: the walk stopped there: {e.Message.Split('\n')[0]}");
                }
                // Nothing of this place stays open under the next.
                for (int i = 0; i < 8; i++)
                    if (LeftOpenNow(run) is { Count: > 0 } open) Back(x, run, open[^1]);
                    else if (Unheard(ButtonSteps.List(x, run), place) is { } left) LeaveUnheard(x, run, left, place);
                    else break;
                ShotSteps.WaitForTipsGone(run);
            }
            // The program's own lines beside the shots, to read a failed walk by.
            File.WriteAllText(Path.Combine(dir, "output.txt"), run.Output);
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }
        Assert.True(faults.Count == 0 && dead.Count == 0,
            $"faults:\n{string.Join("\n", faults)}\npresses that did nothing:\n{string.Join("\n", dead)}\nshots in {dir}");
    }

    // A button is pressed once: its object and where it lies (the rows of a list share their path).
    private static string Key(ButtonSteps.Pressable b) => $"{b.Owner} {b.Path} {b.X} {b.Y}";

    private static readonly Place AdventurePage = Page(ScreenWalkTests.Pages.Single(p => p.What == "Adventure"));

    private static void Open(FakeInput x, RunningProgram run, Place place)
    {
        // The panels open from the adventure page, whose function bar a jump to another page leaves.
        if (!place.IsPage) Open(x, run, AdventurePage);
        // The page in sight already has no slide to wait for.
        var o = run.Output;
        bool shown = place.IsPage && o.LastIndexOf(place.OpenedLine, StringComparison.Ordinal) >= 0
            && o.LastIndexOf(place.OpenedLine, StringComparison.Ordinal) == o.LastIndexOf(ShotKeys.PageLine + " ", StringComparison.Ordinal);
        if (!shown) ClickSteps.ClickAndWait(x, run, place.At, place.OpenedLine);
        ShotSteps.Settle(x, run);
        ShotSteps.WaitForTipsGone(run);
    }

    // Back to the place as it was before the press: what the press opened is closed with the back key (the top
    // first), and the place is opened again when the press closed it or moved to another page.
    private static void Restore(FakeInput x, RunningProgram run, Place place, ButtonSteps.Outcome outcome)
    {
        int mark = run.Output.Length;
        for (int i = 0; i < 8 && ButtonSteps.LeftOpen(OutcomeSince(run, outcome, mark)).Where(p => p != place.Panel).ToList() is { Count: > 0 } left; i++)
            Back(x, run, left[^1]);
        var after = OutcomeSince(run, outcome, mark);
        bool placeGone = place.IsPage ? outcome.PageMoved : after.Closed.Contains(place.Panel) && !ButtonSteps.LeftOpen(after).Contains(place.Panel);
        if (placeGone) Open(x, run, place);
        ShotSteps.WaitForTipsGone(run);
    }

    // The simulated reward video plays its few seconds, then its Close button ends it.
    private const string AdVideo = "ad/AdVideoPanel";
    private static readonly (int X, int Y) AdVideoClose = (640, 481);

    // The top panel closed: the reward video by its own Close once it has played, any other by the back key.
    private static void Back(FakeInput x, RunningProgram run, string top)
    {
        if (top == AdVideo) ClickSteps.ClickUntil(x, run, $"{ShotKeys.PanelClosedLine} {AdVideo}", AdVideoClose);
        else Back(x, run);
    }

    /// <summary>The back key, held until a panel has closed (or a few seconds have gone), then the screen at rest.</summary>
    private static void Back(FakeInput x, RunningProgram run)
    {
        var mark = run.Mark();
        x.Key(FakeInput.KeyEscape, down: true);
        bool gone = run.Saw(ShotKeys.PanelClosedLine + " ", mark, TimeSpan.FromSeconds(5));
        x.Key(FakeInput.KeyEscape, down: false);
        ShotSteps.Settle(x, run);
        if (gone || LeftOpenNow(run) is not { Count: > 0 } open) return;
        // A panel that keeps the back key (a question, a draw that plays out) is left by its own close button.
        var way = WayOut(ButtonSteps.List(x, run), open[^1]);
        if (way is null) return;
        mark = run.Mark();
        x.Click(way.X, way.Y);
        run.Saw(ShotKeys.PanelClosedLine + " ", mark, TimeSpan.FromSeconds(5));
        ShotSteps.Settle(x, run);
    }

    /// <summary>The panel's own button out of it: the first of the close words its handler or its object's name says.</summary>
    private static ButtonSteps.Pressable? WayOut(List<ButtonSteps.Pressable> listed, string panel)
    {
        var own = listed.Where(b => b.Owner == panel).ToList();
        static bool Says(ButtonSteps.Pressable b, string w) =>
            b.Handler.Contains(w, StringComparison.OrdinalIgnoreCase) || b.Path[(b.Path.LastIndexOf('/') + 1)..].Contains(w, StringComparison.OrdinalIgnoreCase);
        return CloseWords.Select(w => own.FirstOrDefault(b => Says(b, w))).FirstOrDefault(b => b is not null);
    }

    private static readonly HashSet<string> PageNames = [.. ScreenWalkTests.Pages.Select(p => p.Page)];

    // A panel that shows without telling it opened (the potential results stay opening until closed) is seen only
    // by its buttons: those of a panel that is neither the place, a page nor the main screen.
    private static string? Unheard(List<ButtonSteps.Pressable> listed, Place place) =>
        listed.Select(b => b.Owner).FirstOrDefault(o => o != place.Panel && !PageNames.Contains(o) && !o.StartsWith("screen:", StringComparison.Ordinal));

    /// <summary>
    /// Leaves a panel that never told it opened by its own buttons until it tells it closed: a skip first (a draw
    /// that plays out), then its close once it shows (between the two it may show none); what opens over it on the
    /// way (a level-up) is closed first.
    /// </summary>
    private static void LeaveUnheard(FakeInput x, RunningProgram run, string panel, Place place)
    {
        var deadline = Patience.Deadline();
        int mark = run.Output.Length;
        while (run.Output.IndexOf($"{ShotKeys.PanelClosedLine} {panel}", mark, StringComparison.Ordinal) < 0)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{panel} showed without telling it opened and its own buttons do not close it");
            if (LeftOpenNow(run).Where(p => p != place.Panel).ToList() is { Count: > 0 } over) { Back(x, run, over[^1]); continue; }
            if (WayOut(ButtonSteps.List(x, run), panel) is { } way) x.Click(way.X, way.Y);
            ShotSteps.Settle(x, run);
        }
    }

    // In the order tried: a way out that changes nothing first.
    private static readonly string[] CloseWords = ["Cancel", "Close", "Skip", "Back", "Confirm", "OK"];

    // The press's outcome together with what the restoring keys did after it.
    private static ButtonSteps.Outcome OutcomeSince(RunningProgram run, ButtonSteps.Outcome press, int mark)
    {
        var since = ButtonSteps.Panels(run.Output[mark..]);
        return press with { Opened = [.. press.Opened, .. since.Opened], Closed = [.. press.Closed, .. since.Closed] };
    }

    /// <summary>The panels the whole run opened and has not closed again.</summary>
    private static List<string> LeftOpenNow(RunningProgram run)
    {
        var (opened, closed) = ButtonSteps.Panels(run.Output);
        return ButtonSteps.LeftOpen(new([.. opened], [.. closed], false, false, 0, [], ""));
    }

    // Closes the entry popups that open over the main screen (the first-purchase offer) until they are over.
    private static void CloseEntryPopups(FakeInput x, RunningProgram run)
    {
        var deadline = Patience.Deadline();
        while (!run.Output.Contains(ShotKeys.PopupsOverLine, StringComparison.Ordinal) && DateTime.UtcNow < deadline && !run.Ended)
        {
            if (LeftOpenNow(run) is { Count: > 0 } open) Back(x, run, open[^1]);
            else Thread.Sleep(100);
        }
        Assert.Contains(ShotKeys.PopupsOverLine, run.Output);
        ShotSteps.Settle(x, run);
    }
}
