using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The battle debug panel in a real window, with the developer setting on and a game master's account: the HUD's
/// debug button pauses the running battle and opens the panel, whose buttons add a monster, speed the battle up
/// and show the hero properties overlay over the battle once the panel is closed.
/// </summary>
[Lasts(15)]
[Collection(OwnDisplayCollection.Name)]
public sealed class BattleDebugWindowTests
{
    private const string Opened = "UI.OPEN_PANEL_battle/BattleDebugPanel", Closed = "UI.CLOSE_PANEL_battle/BattleDebugPanel";
    private static readonly Dictionary<string, string?> On = new() { ["VURN_DEV_TOOLS"] = "1" };

    // Places on the 1280 x 720 screen: the HUD's debug button, the panel's strip and buttons, the overlay.
    private static readonly Rect DebugButton = new(1108, 16, 72, 72);
    private static readonly Rect Strip = new(880, 0, 400, 720);
    private const int RowHeight = 40;
    private static float Row(int row) => 30 + RowHeight * row;
    private static readonly (float x, float y) AddMonster = (880 + 140 + 60, Row(11)), Properties = (880 + 200 + 14, Row(6)), Close = (880 + 300 + 42, Row(0));
    private static readonly (float x, float y) TimeSliderEnd = (880 + 184 + 196, Row(1));
    private static readonly Rect Overlay = new(14, 112, 246, 260);

    private static bool Green((byte r, byte g, byte b) p) => p.g > p.r + 40 && p.g > p.b + 40;
    private static bool StripColour((byte r, byte g, byte b) p) => Screenshot.Near(p, Color.FromBytes(0x14, 0x1A, 0x28), 16);

    [Fact]
    public void TheDebugButtonOpensThePanelWhoseButtonsReachTheRunningBattle()
    {
        DesktopProgram.RequireDisplay();
        string dir = Directory.CreateTempSubdirectory("vurn-debug-").FullName;
        string userData = Directory.CreateTempSubdirectory("vurn-debug-user-").FullName;
        File.WriteAllText(Path.Combine(userData, "prefs.json"), """{ "format": "vurn-preferences", "version": 1, "int": { "GM_LEVEL": 1 } }""");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        string commands = Path.Combine(dir, "commands.txt");
        File.WriteAllLines(commands,
        [
            "10 calm",
            $"40 shot {Shot("hud")}",
            $"{Opened}+20 shot {Shot("panel")}",
            $"{Closed}+60 shot {Shot("after")}",
            $"{Closed}+61 state",
        ]);
        using var x = new FakeInput();
        using var run = new RunningProgram(userData, On, "--stage", "sm_1", "--fixed-dt", "0.0167", "--stage-script", commands);
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
        StorySteps.PressThroughBoard(x, run);
        run.WaitFor(StageScript.ShotLine + " " + Shot("hud"));
        x.Click(DebugButton.Center.X, DebugButton.Center.Y);
        run.WaitFor(StageScript.ShotLine + " " + Shot("panel"));
        x.Click(AddMonster.x, AddMonster.y);
        x.Click(TimeSliderEnd.x, TimeSliderEnd.y);
        // The presses are queued with their places and taken one a frame in order, so the toggle comes before the close.
        x.Click(Properties.x, Properties.y);
        x.Click(Close.x, Close.y);
        run.WaitFor(StageScript.ShotLine + " " + Shot("after"));
        string state = run.WaitForValue(StageScript.StateLine + " ");
        Assert.True(x.CloseWindow("Vurn"));
        Assert.Equal(0, run.Finish());

        Screenshot hud = Screenshot.Load(Shot("hud")), panel = Screenshot.Load(Shot("panel")), after = Screenshot.Load(Shot("after"));
        Assert.True(hud.Count(DebugButton, Green) > 1500, "no debug button: " + hud.Describe(DebugButton.Center.X, DebugButton.Center.Y));
        Assert.True(panel.Count(Strip, StripColour) > 100000, "no debug panel: " + panel.Describe(1000, 400));
        Assert.False(after.Count(Strip, StripColour) > 100000, "the debug panel did not close");
        Assert.True(after.Ink(Overlay, Color.FromBytes(0x0A, 0x0E, 0x18), 60).count > 400, "no properties overlay: " + after.Describe(Overlay.Center.X, Overlay.Center.Y));
        // Near the slider's end the debug scale is close to its top, three times the battle's own.
        string[] words = state.Split(' ');
        Assert.True(words.Length >= 4 && float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture) > 2.5f, "the battle did not speed up: " + state);
        Assert.Contains("base_zombie_1", state);
    }
}
