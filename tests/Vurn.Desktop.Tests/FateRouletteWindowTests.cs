using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The fate tower in the real battle view: a floor whose first room is cleared by the script, its three card
/// picks taken by key, the walk into the fate room, where the roulette opens; the roll is started, brought to rest,
/// and its fate shown.
/// </summary>
[Lasts(41)]
public sealed class FateRouletteWindowTests
{
    private const string Picking = "UI.OPEN_PANEL_tco/BattleTcoPanel";
    private const string Opened = "UI.OPEN_PANEL_battle/BattleFatetowerPanel";
    private static readonly Rect Buff = new(360, 415, 260, 70), Debuff = new(660, 415, 260, 70), Roulette = new(480, 205, 320, 120);
    private static readonly Color Panel = Screenshot.Hex(0x1B2233);

    [Fact]
    public void TheFloorsCardsAreTakenAndTheRouletteRollsToItsFateShowingTheBuffAndTheDebuff()
    {
        DesktopProgram.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("vurn-fate-roulette-").FullName;
        string Shot(string name) => Path.Combine(dir, name + ".png");
        string commands = Path.Combine(dir, "commands.txt");
        // The tower's pick after a room takes three cards, one after another.
        File.WriteAllLines(commands,
        [
            "10 clear",
            $"{Picking}+120 pick 0",
            $"{Picking}+200 cards",
            $"{Picking}+240 pick 0",
            $"{Picking}+360 pick 0",
            $"{Opened}+10 cards",
            $"{Opened}+40 shot {Shot("opened")}",
            $"{Opened}+50 fate start",
            $"{Opened}+110 shot {Shot("rolling")}",
            $"{Opened}+120 fate confirm",
            $"{Opened}+600 shot {Shot("result")}",
            $"{Opened}+610 fate close",
        ]);
        var run = DesktopProgram.Run(["--stage", "ft_1", "--fixed-dt", "0.0167", "--frames", "2400", "--stage-script", commands]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal(3, run.Output.Split('\n').Count(l => l.StartsWith(StageScript.ShotLine + " ", StringComparison.Ordinal)));
        Assert.DoesNotContain("roulette", run.Errors);
        Assert.DoesNotContain("no card pick is open", run.Errors);

        // The first press takes a card, and the three leave at least two different ones (a card may come twice).
        var cards = run.Output.Split('\n').Where(l => l.StartsWith(StageScript.CardsLine + " ", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(StageScript.CardsLine.Length + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, cards.Count);
        Assert.True(cards[0] == 1, "the first pick was not applied: " + string.Join(", ", cards));
        Assert.True(cards[1] >= 2, "the later picks were not applied: " + string.Join(", ", cards));

        Screenshot opened = Screenshot.Load(Shot("opened")), rolling = Screenshot.Load(Shot("rolling")), result = Screenshot.Load(Shot("result"));
        Assert.True(opened.CountNear(Roulette, Screenshot.Hex(0xFFE08A), 40) > 200, "no digits on the roulette: " + opened.Describe(Roulette.Center.X, Roulette.Center.Y));
        Assert.True(rolling.Differences(opened, Roulette) > 300, "the roulette did not roll");
        Assert.True(result.Ink(Buff, Panel, 80).count > 150, "no buff text: " + result.Describe(Buff.Center.X, Buff.Center.Y));
        Assert.True(result.Ink(Debuff, Panel, 80).count > 150, "no debuff text: " + result.Describe(Debuff.Center.X, Debuff.Center.Y));
    }
}
