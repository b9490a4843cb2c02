using System.Globalization;

namespace Vurn.Desktop.Tests.Window;

/// <summary>
/// The buttons a press would reach, as the "--shots" tool lists them on F9, and one plain press of a button with
/// what it changed: panels opened or closed, tips, the main screen's page, the picture.
/// </summary>
internal static class ButtonSteps
{
    /// <summary>One listed button: where to press it (design screen), its size, its panel or page, its handler and path.</summary>
    public sealed record Pressable(int X, int Y, int Width, int Height, string Owner, string Handler, string Path);

    /// <summary>What one press did.</summary>
    public sealed record Outcome(List<string> Opened, List<string> Closed, bool Tip, bool PageMoved, int Pixels, List<string> Faults, string Lines)
    {
        public bool Changed(int pixels) => Opened.Count > 0 || Closed.Count > 0 || Tip || PageMoved || Pixels >= pixels;
    }

    public static List<Pressable> List(FakeInput x, RunningProgram run)
    {
        int mark = run.Output.Length;
        ShotSteps.Hold(x, run, FakeInput.KeyF9, PressableButtons.EndLine);
        var text = run.Output[mark..];
        var list = new List<Pressable>();
        var c = CultureInfo.InvariantCulture;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line == PressableButtons.EndLine) break;
            if (!line.StartsWith(PressableButtons.ButtonLine + " ", StringComparison.Ordinal)) continue;
            var w = line.Split(' ', 8);
            if (w.Length == 8)
                list.Add(new Pressable(int.Parse(w[1], c), int.Parse(w[2], c), int.Parse(w[3], c), int.Parse(w[4], c), w[5], w[6], w[7]));
        }
        return list;
    }

    /// <summary>
    /// Presses the button once with a plain click and waits until the screen is at rest; the shot before and the
    /// shot after are compared over the whole screen.
    /// </summary>
    public static Outcome Press(FakeInput x, RunningProgram run, string dir, ref int shots, Pressable b, IReadOnlyList<string> faultLines)
    {
        ShotSteps.Shot(x, run);
        var before = ShotSteps.Load(dir, ++shots);
        var since = run.Mark();
        int mark = run.Output.Length;
        x.Click(b.X, b.Y);
        ShotSteps.Settle(x, run);
        // A request answered on a later frame, and the pop-in of what it opens.
        ShotSteps.Settle(x, run);
        // A draw plays out before the press is judged: its wheel stops and shows what it gave, which would
        // otherwise pop up over the next press.
        if (run.Output.IndexOf(Game.UI.SoltMachineBase.RunningLine, mark, StringComparison.Ordinal) >= 0)
        {
            run.WaitFor(Game.UI.SoltMachineBase.StoppedLine, since);
            ShotSteps.Settle(x, run);
            ShotSteps.Settle(x, run);
        }
        ShotSteps.Shot(x, run);
        var after = ShotSteps.Load(dir, ++shots);
        var lines = run.Output[mark..];
        var split = lines.Split('\n');
        var (opened, closed) = Panels(lines);
        return new Outcome(opened, closed,
            split.Any(l => l.StartsWith(ShotKeys.TipLine + " ", StringComparison.Ordinal)),
            split.Any(l => l.StartsWith(ShotKeys.PageLine + " ", StringComparison.Ordinal)),
            after.Differences(before, new Vurn.Engine.Rect(0, 0, after.Width, after.Height)),
            split.Where(l => faultLines.Any(f => l.Contains(f, StringComparison.Ordinal))).ToList(), lines);
    }

    /// <summary>The panels the lines tell opened and closed, in their order.</summary>
    public static (List<string> Opened, List<string> Closed) Panels(string lines)
    {
        var split = lines.Split('\n');
        List<string> Named(string prefix) => split.Where(l => l.StartsWith(prefix + " ", StringComparison.Ordinal)).Select(l => l[(prefix.Length + 1)..].Trim()).ToList();
        return (Named(ShotKeys.PanelOpenedLine), Named(ShotKeys.PanelClosedLine));
    }

    // Panels that do not take the back key: messages and masks that go by themselves.
    private static readonly string[] s_NoBack =
    [
        "pig_bank/PigBankMessage", "mail/NewMailMessage", "common/NetworkConnectPanel", "common/ConnectMaskPanel", "common/FightPointTip",
        "common/CommonRewardStreamPanel", "guide/BattleGuidePanel", "guide/GuidePanel", "battle/BattleFateOldPanel",
    ];

    /// <summary>The panels a press left open (opened and not closed again) that the back key closes, the last opened last.</summary>
    public static List<string> LeftOpen(Outcome o)
    {
        var open = o.Opened.Where(p => !s_NoBack.Contains(p)).ToList();
        foreach (var c in o.Closed)
        {
            int i = open.LastIndexOf(c);
            if (i >= 0) open.RemoveAt(i);
        }
        return open;
    }
}
