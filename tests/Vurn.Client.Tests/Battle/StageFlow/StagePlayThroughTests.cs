using Battle;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// The three-room test stage played as a player would: started through the scripts, each room loaded
/// behind the overlay, its monsters killed by player commands, the next room entered through the
/// scripts, and the stage settled through them two seconds of battle time after the last room.
/// </summary>
[Collection("Global")]
public sealed class StagePlayThroughTests : StageFlowTestBase
{
    private const string StageId = "test_1";

    private readonly List<object?[]> m_OverStageCalls = new();
    private readonly List<int> m_EnterAnswers = new();

    public StagePlayThroughTests()
    {
        // Every settlement request the stage makes, as the scripts receive it.
        Lua.DoString("""
            OVER_STAGE_CALLS = {}
            local over = BattleModule.OverStage
            BattleModule.OverStage = function(self, ...)
              OVER_STAGE_CALLS[#OVER_STAGE_CALLS + 1] = table.concat({ ... }, ",", 1, 5)
              return over(self, ...)
            end
            """, "spy");
        Lua.RegistLuaEvent("BATTLE.ON_ENTER_ROOM", L => { m_EnterAnswers.Add(LuaHelper.GetInt(L, 1)); return 0; });
    }

    private string OverStageCalls() => (string)(Lua.DoString("return table.concat(OVER_STAGE_CALLS, ';')", "spy") ?? "");

    /// <summary>Starts the stage the way the adventure screen does: the scripts' start request, then their call of the client.</summary>
    private void StartThroughScripts()
    {
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", StageId, 0L);
        Assert.True(FramesUntil(() => Stage.isInBattle, 20));
        Assert.Null(PlayerHero); // the start returns before the first room has loaded
        Assert.Equal(1, GameHelper.IsInBattle());
    }

    [Fact]
    public void A_stage_is_played_room_by_room_and_settled_through_the_scripts()
    {
        long settledResult = 0;
        int starRewards = -1;
        BattleEvent.On("SETTLE_STAGE", e =>
        {
            settledResult = e.GetLong("battleResult");
            starRewards = e.GetGameData("settleData")?.GetGameDataList("starRewardList")?.Count ?? 0;
        });
        StartThroughScripts();

        // The overlay covers in 0.4 s; the hero comes with the load steps while it covers; it uncovers in 0.6 s.
        SceneTransformPanel overlay = Overlay()!;
        Assert.NotNull(overlay);
        int fadeIn = CountFrames(() => overlay.state == SceneTransformPanel.TransitionState.FadingIn);
        Assert.Equal(8, fadeIn);
        Assert.Equal(1f, overlay.GetAlpha());
        Assert.True(FramesUntil(() => PlayerHero is not null, 10));
        Assert.Equal(SceneTransformPanel.TransitionState.Loading, overlay.state);
        Assert.True(FramesUntil(() => overlay.state == SceneTransformPanel.TransitionState.FadingOut, 10));
        int fadeOut = CountFrames(() => overlay.state == SceneTransformPanel.TransitionState.FadingOut && !overlay.SceneObject.IsDestroyed);
        Assert.InRange(fadeOut, 12, 13);
        Assert.Equal("ON_STAGE_START", Bus.First(e => e == "ON_STAGE_START"));

        RoomMgr rooms = Stage.roomMgr!;
        var progress = new List<string>();
        for (int room = 0; room < 3; room++)
        {
            Assert.True(FramesUntil(() => RoomRunning && rooms.roomIndex == room), "room " + room + " did not start");
            progress.Add(rooms.GetRoomProgress());
            Assert.Equal(room, Convert.ToInt32(ScriptBattle("room")));
            int ended = Bus.Count(e => e == "ON_ROOM_ENDED");
            ClearRoomByHand("monster_goblin", "monster_slime");
            if (room < 2) Assert.True(FramesUntil(() => rooms.roomIndex == room + 1, 400), "room " + (room + 1) + " was not entered");
            else Assert.True(FramesUntil(() => rooms.isOver, 200));
            // The room ended once, after both its monsters and its trigger were done.
            Assert.Equal(ended + 1, Bus.Count(e => e == "ON_ROOM_ENDED"));
            int end = Bus.LastIndexOf("ON_ROOM_ENDED");
            Assert.True(Bus.LastIndexOf("ON_MONSTER_CLEAR", end) < Bus.LastIndexOf("ON_TRIGGER_CLEAR", end));
        }
        Assert.Equal(["1/2", "2/2", "2/2"], progress);
        Assert.Equal([1, 1], m_EnterAnswers);
        // The card pick after the reward room was offered with the room's quality.
        Assert.Contains(Panels, p => p.path == "tco/BattleTcoPanel");

        // The last room's end waits 2 s of battle time; a pause holds the wait.
        GlobalEvent.Emit("PAUSE_BATTLE");
        Frames(4f);
        Assert.Equal("", OverStageCalls());
        GlobalEvent.Emit("RESUME_BATTLE");
        Frames(1.9f);
        Assert.Equal("", OverStageCalls());
        Assert.True(FramesUntil(() => Bus.Contains("SETTLE_STAGE"), 40));
        long seconds = (long)BattleStatistics.Instance.stageTotalTime;
        Assert.Equal($"{StageId},0,1,{seconds},{ItemDropMgr.Instance.coinCount}", OverStageCalls());
        Assert.Equal(BattleResult.Victory, Stage.battleResult);
        Assert.Equal(3, Stage.currStarCount);
        Assert.Equal((long)BattleResult.Victory, settledResult);
        Assert.Equal(3, starRewards); // a first clear earns the rewards of all three stars
        Assert.True(Stage.isSettled);

        Stage.ExitBattle();
        Assert.Equal(0, GameHelper.IsInBattle());
        Assert.Empty(Log.Errors);
    }

    private int CountFrames(Func<bool> whileTrue)
    {
        int n = 0;
        while (whileTrue() && n < 100)
        {
            Frame(Dt);
            n++;
        }
        return n;
    }
}
