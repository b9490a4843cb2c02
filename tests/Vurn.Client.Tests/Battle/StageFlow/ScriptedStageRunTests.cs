using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// A fresh "sm_1" over the shipped content and scripts, with a battle camera for the scripts to steer,
/// played by player commands only: fight the nearest monster, walk on when none is left. The room
/// scripts bring the waves, lock the range, offer the cards and bring the boss in with the camera.
/// </summary>
[Collection("Global")]
public sealed class ScriptedStageRunTests : StageFlowTestBase
{
    private const int Seed = 2024;

    private sealed class Run
    {
        public readonly List<(int room, string monster, double time)> spawns = new();
        public readonly List<float> lockedHeroX = new();
        public float lockMinX = float.NaN;
        public float bossCameraX = float.MinValue;
        public string hash = "";
        public string card = "";
        public List<string>? heroBuffsInRoom1;
        public List<(string id, BattleState battle, int room)> dialogs = new();
        public int goTipsWithBoss;
    }

    /// <summary>The new account's own hero, as a newcomer plays the tutorial: its boss falls to plain attacks.</summary>
    [Fact]
    public void Sm_1_played_by_player_commands_follows_its_room_scripts_to_a_victory_and_repeats_its_hash()
    {
        Run first = Play();
        Assert.Empty(Log.Errors);

        // Room 0: two waves around the hero, one monster a second each, then a line of three slimes.
        List<(int room, string monster, double time)> room0 = first.spawns.FindAll(s => s.room == 0);
        Assert.Equal(["monster_goblin", "monster_slime", "monster_goblin", "monster_slime", "monster_slime", "monster_slime", "monster_slime"],
            room0.ConvertAll(s => s.monster));
        Assert.Equal(1.0, room0[2].time - room0[0].time, 1);
        Assert.Equal(room0[0].time, room0[1].time, 3);
        // The card pick after the first room went through the scripts: the hero entered room 1 with the card's level-1 buffs.
        Assert.Contains(Panels, p => p.path == "tco/BattleTcoPanel");
        Assert.NotEqual("", first.card);
        List<GameData> cardBuffs = TcoMgr.GetLevelBuffs(first.card, 1)!;
        Assert.NotEmpty(cardBuffs);
        Assert.All(cardBuffs, b => Assert.Contains(b.GetString("buffId")!, first.heroBuffsInRoom1!));

        // Room 1: the range locked around the lock trigger held the hero while it ran left.
        Assert.True(700f == first.lockMinX, string.Join(",", first.spawns) + " " + Stage.battleResult + " " + string.Join(",", Bus));
        Assert.NotEmpty(first.lockedHeroX);
        Assert.All(first.lockedHeroX, x => Assert.True(x >= 700f - 1f, "the hero left the locked range at " + x));

        // The boss came in while the camera moved to it.
        Assert.Contains(first.spawns, s => s.room == 2 && s.monster == "boss_golem");
        Assert.True(first.bossCameraX >= 8f, "the camera did not move to the boss: " + first.bossCameraX);
        Assert.Equal(Game.BattleResult.Victory, Stage.battleResult);

        // The fresh run's story: the start board once, while the first room loaded; in the boss room the boss's
        // line on its arrival and the end dialog, both over the paused battle, pressed through.
        Assert.Single(Panels, p => p.path == Game.UI.StoryBoard.PANEL_NAME && p.data?.GetString("prefab") == "story_sm_1");
        Assert.Equal([("dlg_2", BattleState.Paused, 2), ("dlg_boss_end_1", BattleState.Paused, 2)], first.dialogs);
        // No way on is shown while the boss is in its room.
        Assert.Equal(0, first.goTipsWithBoss);

        // A second player from scratch, with the same seed and commands.
        Run second;
        using (var again = new ScriptedStageRunTests()) second = again.Play();
        Assert.Equal(first.hash, second.hash);
        Assert.Equal(first.spawns, second.spawns);
    }

    [Fact]
    public void A_tutorial_lost_to_the_boss_rooms_timer_settles_without_the_lines_of_a_won_fight()
    {
        Run lost = Play(fightBoss: false);
        Assert.Equal(Game.BattleResult.Timeout, Stage.battleResult);
        Assert.Equal([("dlg_2", BattleState.Paused, 2)], lost.dialogs);
        Assert.Equal(0, lost.goTipsWithBoss);
    }

    private Run Play(bool fightBoss = true)
    {
        var run = new Run();
        // The player takes the first card for the hero offered after the first room.
        PanelAnswer = (path, record) =>
        {
            if (path != "tco/BattleTcoPanel" || run.card.Length > 0) return;
            run.card = record.GetStringList("tcoList")!.First(id => Game.Logic.ConfigMgr.Instance.GetTcoConfig(id)?.GetInt("isPet") != 1);
            TcoMgr.Instance.isChosen = false;
            Assert.True(TcoMgr.Instance.OnChosenTcoItem(run.card));
        };
        var cameraObject = new SceneObject("Battle camera");
        SceneObject.DontDestroyOnLoad(cameraObject);
        cameraObject.AddComponent<BattleCamera>();
        Action<GameEvent> onNewMonster = e =>
        {
            BattleEntity? monster = BattleMgr.Instance.GetEntity(e.GetInt("entityId"));
            run.spawns.Add((Stage.roomMgr?.roomIndex ?? -1, monster?.templateId ?? "?", System.Math.Round(BattleMgr.Instance.totalTime, 2)));
        };
        Action<GameEvent> onRange = e => run.lockMinX = e.GetBool("lock_state") ? Stage.roomMgr!.GetMinX() : run.lockMinX;
        Action<GameEvent> onGo = _ =>
        {
            if (MonsterMgr.Instance.GetEntityList(null).Exists(m => m.templateId == "boss_golem")) run.goTipsWithBoss++;
        };
        BattleEvent.On("ON_NEW_MONSTER", onNewMonster);
        BattleEvent.On("ON_ROOM_RANGE_CHANGED", onRange);
        BattleEvent.On("SHOW_BATTLE_GO", onGo);
        Utils.Random.SetSeed(Seed);
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", "sm_1", 0L);
        Assert.True(FramesUntil(() => RoomRunning, 400), "room 0 did not start");

        Assert.True(PlayUntil(run, () => Stage.isSettled, 12000, fightBoss), $"not settled: room {Stage.roomMgr?.roomIndex}, {MonsterMgr.Instance.GetEntityCount()} monsters, {Stage.roomMgr?.state} {Describe()}");
        run.hash = Hash();
        run.dialogs = [.. Dialogs];
        SceneObject.Destroy(cameraObject);
        BattleCamera.ResetForTests();
        BattleEvent.Off("ON_NEW_MONSTER", onNewMonster);
        BattleEvent.Off("ON_ROOM_RANGE_CHANGED", onRange);
        BattleEvent.Off("SHOW_BATTLE_GO", onGo);
        return run;
    }

    private static string Describe()
    {
        Hero? h = PlayerHero;
        var monsters = MonsterMgr.Instance.GetEntityList(null).Select(m => $"{m.templateId}@{m.GetPosX():0},{m.GetPosZ():0} {m.GetState()} {m.GetHp()}");
        return $"hero {h?.GetPosX():0},{h?.GetPosZ():0} {h?.GetState()} hp {h?.GetHp()} ctrl {PlayerCtrl.Instance.isEnable} battle {BattleMgr.Instance.state} t {BattleMgr.Instance.totalTime:0.0}; " + string.Join("; ", monsters);
    }

    /// <summary>Frames of player commands: the nearest monster is fought; with none the hero runs on to the right.</summary>
    private bool PlayUntil(Run run, Func<bool> done, int limit, bool fightBoss)
    {
        int lockedFrames = 0;
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Hero? hero = PlayerHero;
            RoomMgr? room = Stage.roomMgr;
            if (hero is not null && room is not null && RoomRunning)
            {
                if (room.roomIndex == 1 && run.heroBuffsInRoom1 is null)
                    run.heroBuffsInRoom1 = hero.GetComponent<BuffComponent>()!.buffList.Values.Select(b => b.id).ToList();
                if (room.roomIndex == 1 && room.GetMinX() > room.m_MinX && lockedFrames < 40)
                {
                    // Inside the lock: run into its left edge for two seconds.
                    lockedFrames++;
                    PlayerCtrl.Instance.RunDir(-1, 0);
                    run.lockedHeroX.Add(hero.GetPosX());
                }
                else if (room.roomIndex == 2 && !fightBoss) PlayerCtrl.Instance.RunDir(-1, 0);
                else if (MonsterMgr.Instance.GetEntityCount() > 0) FightNearest(hero);
                else PlayerCtrl.Instance.RunDir(1, 0);
                if (room.roomIndex == 2 && BattleCamera.instance is { } camera)
                    run.bossCameraX = MathF.Max(run.bossCameraX, camera.Transform.Position.X);
            }
            Frame(Dt);
        }
        return done();
    }
}
