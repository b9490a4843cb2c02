using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The fate tower as a player reaches it: the world tab's tower tile, the tower page with a floor picked by
/// dragging, the hero healed after the reward video, the leaderboard's rank stage with the main screen hidden,
/// rank 2 pressed (the light moves, six equipment slots pop up), back to the tower, and a floor fought.
/// </summary>
[Lasts(42)]
[Collection(OwnDisplayCollection.Name)]
public sealed class FateTowerRoadTests
{
    private static readonly Dictionary<string, string?> DevTools = new() { ["VURN_DEV_TOOLS"] = "1" };
    private static readonly (int X, int Y) WorldTab = (620, 221), FateTile = (160, 420), Heal = (1040, 256), Fight = (1040, 554);
    private static readonly (int X, int Y) RankButton = (804, 668), SecondRow = (220, 562), Close = (1240, 40), VideoClose = (640, 482);
    private static readonly Rect Tile = new(40, 240, 240, 290), Picked = new(60, 360, 320, 90), HpBar = new(870, 180, 340, 36);
    private static readonly Rect Rewards = new(870, 340, 340, 150), Stage = new(300, 200, 680, 260), PopUp = new(40, 200, 440, 320);
    private static readonly Rect SpotUnderSecond = new(330, 420, 200, 40);

    // The floor in the picker's fixed place, fifteen floors passed: a player who has climbed the tower for a while.
    private const string Progress = "local a = require('data.PlayerState').p().adv; a.fate, a.fate_hp, a.record = 12, 200, 2; require('data.PlayerState').save()";

    private static bool Red((byte r, byte g, byte b) p) => p.r > 170 && p.g < 110 && p.b < 100;

    [Fact]
    public void APlayerPicksAFloorHealsLooksAtTheLeaderboardAndFightsTheFloor()
    {
        DesktopProgram.RequireDisplay();
        var userData = Directory.CreateTempSubdirectory("vurn-fate-user-").FullName;
        var dir = Directory.CreateTempSubdirectory("vurn-fate-shots-").FullName;
        using var x = new FakeInput();
        using (var setup = new RunningProgram(userData, DevTools, "--no-tutorial"))
        {
            LoginSteps.RegisterAndEnterMain(setup, x);
            setup.WaitFor(Game.MainScene.ShownLine);
            BattleSteps.RunLua(x, setup, Progress);
        }
        using var run = new RunningProgram(userData, "--shots", dir, "--no-tutorial");
        LoginSteps.EnterMainAgain(run, x);
        LoginSteps.WaitForMainScreen(run);
        int shots = 0;
        Screenshot Until(Func<Screenshot, bool> holds, string what) => ShotSteps.Load(dir, ShotSteps.ShotUntil(x, run, dir, ref shots, holds, what));

        // The world tab holds the tower tile with the floor the player stands on.
        x.Click(WorldTab.X, WorldTab.Y);
        var world = Until(s => s.Count(Tile, p => p.g > p.r + 10 && p.g > 60) > 8000 && Ink(s, new Rect(60, 470, 200, 36)) > 150,
            "no tower tile with its floor on the world tab");
        // The tower opens on the next floor to fight, with its first-clear reward and the saved HP.
        ClickSteps.ClickUntil(x, run, Game.UI.FateTowerPanel.ShownLine, FateTile);
        ShotSteps.Settle(x, run);
        var tower = Until(s => s.Count(new Rect(920, 530, 240, 50), Gold) > 4000 && s.Differences(world, Picked) > 3000,
            "no tower with its fight button and a floor in the picker's place");
        // Dragged down by about three floors and released, the picker snaps to a lower floor and the rewards follow it.
        ClickSteps.Drag(x, (220, 560), (220, 250));
        ShotSteps.Settle(x, run);
        var dragged = Until(s => s.Differences(tower, Picked) > 800 && s.Differences(tower, Rewards) > 800,
            "the picked floor and its rewards did not change with the drag");
        // The heal after the video fills more of the HP bar.
        ClickSteps.ClickAndWait(x, run, Heal, $"{ShotKeys.PanelOpenedLine} {Game.AdSdkRewardVideo.PANEL}");
        run.WaitFor(Game.UI.AdVideoPanel.WatchedLine);
        ShotSteps.ClickToClose(x, run, VideoClose, Game.AdSdkRewardVideo.PANEL);
        var healed = Until(s => s.Count(HpBar, Red) > dragged.Count(HpBar, Red) + 1500, "the heal did not fill the HP bar");
        // The leaderboard hides the main screen and puts three heroes on the rank stage.
        ClickSteps.ClickUntil(x, run, Game.UI.FateRankPanel.ShownLine, RankButton);
        var board = Until(s => !LoginSteps.ShowsFunctionBar(s) && s.Differences(healed, Stage) > 40000
                               && new[] { 395, 640, 885 }.All(hx => s.Count(new Rect(hx - 30, 230, 60, 200), p => p.r > 150) > 800),
            "no rank stage with three heroes over a hidden main screen");
        // Rank 2 pressed: the light moves under its hero and six slots pop up.
        x.Click(SecondRow.X, SecondRow.Y);
        Until(s => Brightness(s, SpotUnderSecond) > Brightness(board, SpotUnderSecond) + 15 && s.Differences(board, PopUp) > 20000,
            "the spot light did not move to rank 2 with the equipment pop-up");
        // Closed, the tower is back with the main screen's bar, and its floor is fought.
        ClickSteps.ClickUntil(x, run, Game.UI.FateTowerPanel.ShownLine, Close);
        Until(s => s.Count(new Rect(920, 530, 240, 50), Gold) > 4000, "the tower did not come back");
        x.Click(Fight.X, Fight.Y);
        run.WaitFor(Battle.View.BattleView.StageStartedLine + " ft_13");
    }

    private static bool Gold((byte r, byte g, byte b) p) => p.r > 180 && p.g > 130 && p.b < 110;

    private static int Ink(Screenshot shot, Rect area)
    {
        var (r, g, b) = shot.At(area.X + 2, area.Y + 2);
        return shot.Ink(area, Color.FromBytes(r, g, b)).count;
    }

    private static int Brightness(Screenshot shot, Rect area)
    {
        long sum = 0, n = 0;
        for (int y = (int)area.Y; y < area.YMax; y += 2)
            for (int x = (int)area.X; x < area.XMax; x += 2) { var (r, g, b) = shot.At(x, y); sum += r + g + b; n++; }
        return (int)(sum / Math.Max(1, n));
    }
}
