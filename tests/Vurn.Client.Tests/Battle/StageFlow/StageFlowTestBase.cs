using Battle;
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Whole;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// Whole stages over the shipped tables and the real scripts, frame by frame through the battle driver:
/// no stage runs at the start, the units the stage flow makes get their models from the shipped templates
/// (the view animates and moves them, times their blows by the skeletons and finds the targets of their hits), and
/// panels the flow opens are recorded and closed at once.
/// </summary>
public abstract class StageFlowTestBase : WholeBattleTestBase
{
    protected const float Dt = 0.05f;

    /// <summary>Panels opened, by path, with their arguments; each closes at once with <see cref="PanelAnswer"/>.</summary>
    protected readonly List<(string path, GameData? data)> Panels = new();

    /// <summary>What a closing panel writes into its record (null: nothing).</summary>
    protected Action<string, GameData>? PanelAnswer;

    /// <summary>Battle-bus events in order, with their room index when they carry one.</summary>
    protected readonly List<string> Bus = new();

    private readonly Action<GameEvent> m_OnNewHero;
    private readonly Action<GameEvent> m_OnNewMonster;

    protected StageFlowTestBase()
    {
        m_OnNewHero = e => BindNew(BattleMgr.Instance.GetEntity(e.GetInt("entityId"))!, "hero");
        m_OnNewMonster = e => BindNew(BattleMgr.Instance.GetEntity(e.GetInt("entityId"))!);
        PrepareStageFlow();
    }

    /// <summary>A new process over the same user data, ready for a stage as a fresh test is.</summary>
    protected void RestartStageProcess()
    {
        RestartProcess();
        PrepareStageFlow();
    }

    private void PrepareStageFlow()
    {
        NoStage();
        GameMgr.OpenPanel = (path, data, closed) =>
        {
            Panels.Add((path, data));
            GameData record = data ?? new GameData();
            PanelAnswer?.Invoke(path, record);
            closed?.Invoke(record);
        };
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero);
        BattleEvent.On("ON_NEW_MONSTER", m_OnNewMonster);
        foreach (string name in new[] { "ON_MONSTER_CLEAR", "ON_TRIGGER_CLEAR", "ON_ROOM_ENDED", "ON_ROOM_INITED", "SETTLE_STAGE", "ON_STAGE_START" })
            Record(name);
        // A start of the scripts reaches the battle through the stage entry's handler, as on the adventure page.
        Entry = new SceneObject("StageEntryPanel").AddComponent<Game.UI.StageEntryPanel>();
        Entry.Init();
    }

    protected Game.UI.StageEntryPanel Entry = null!;

    // Nothing of a stage is left: the stage manager out of battle, its room and the in-run managers gone.
    private static void NoStage()
    {
        StageMgr.Instance.m_IsInBattle = false;
        StageMgr.Instance.m_RoomMgr = null;
        Singleton<TrapMgr>.ResetInstance();
        Singleton<CampBuffMgr>.ResetInstance();
        Singleton<ItemDropMgr>.ResetInstance();
        Singleton<BattleFieldMgr>.ResetInstance();
    }

    /// <summary>A fresh battle world with no stage, as at the start of a test, for a second run in the same test.</summary>
    protected void FreshStageFlow()
    {
        if (StageMgr.Instance.isInBattle) StageMgr.Instance.ExitBattle();
        Frame(Dt);
        NewBattle();
        NoStage();
    }

    protected override bool DriverInScene => false;

    protected override bool RealModels => true;

    private void Record(string name) => BattleEvent.On(name, _ => Bus.Add(name));

    public override void Dispose()
    {
        Entry.UnInit();
        if (StageMgr.Instance.isInBattle) StageMgr.Instance.ExitBattle();
        GameMgr.ResetForTests();
        base.Dispose();
    }

    protected static StageMgr Stage => StageMgr.Instance;

    /// <summary>Whether an open story dialog or story board is pressed through (Space, every other frame), as a player taps.</summary>
    protected bool PressThroughStories = true;

    /// <summary>Story dialogs seen opening, by their first line, with the battle's state and the room index then.</summary>
    protected readonly List<(string id, BattleState battle, int room)> Dialogs = new();

    private bool m_StoryKeyDown;
    private bool m_DialogOpen;

    protected override void BeforeFrame()
    {
        var ui = MyFramework.UI.UIMgr.Instance;
        var dialog = ui.GetOpenedPanel(Game.UI.DialogPanel.PANEL_NAME);
        if (dialog is not null && !m_DialogOpen)
            Dialogs.Add((dialog.data?.GetString("id") ?? "", BattleMgr.Instance.state, Stage.roomMgr?.roomIndex ?? -1));
        m_DialogOpen = dialog is not null;
        bool story = PressThroughStories && (dialog is not null || ui.IsPanelOpened(Game.UI.StoryBoard.PANEL_NAME));
        if (!story && !m_StoryKeyDown) return;
        m_StoryKeyDown = story && !m_StoryKeyDown;
        Host.World.Input.FeedKey(Key.Space, m_StoryKeyDown);
    }

    protected static Hero? PlayerHero => HeroMgr.Instance.GetHero(0);

    /// <summary>The transition overlay while one runs.</summary>
    protected SceneTransformPanel? Overlay() =>
        Host.World.PersistentScene.Roots.Select(r => r.GetComponent<SceneTransformPanel>()).FirstOrDefault(p => p is not null && p.IsRunning);

    /// <summary>Frames until the condition holds; false after the limit.</summary>
    protected bool FramesUntil(Func<bool> condition, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame(Dt);
        }
        return condition();
    }

    protected void Frames(float seconds)
    {
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) Frame(Dt);
    }

    /// <summary>The room is being played: started, not yet over.</summary>
    protected static bool RoomRunning => Stage.roomMgr is { state: RoomState.Running, isOver: false };

    /// <summary>Places monsters in front of the hero and fights them with player commands until none is left.</summary>
    protected void ClearRoomByHand(params string[] monsters)
    {
        Assert.True(FramesUntil(() => RoomRunning), "the room did not start");
        Hero hero = PlayerHero!;
        for (int i = 0; i < monsters.Length; i++)
            Assert.NotNull(MonsterMgr.Instance.AddMonster(monsters[i], hero.GetPosX() + 150 + 40 * i, hero.GetPosZ(), null, null));
        Assert.True(FramesUntil(() => FightNearest(hero), 3000), "the hero did not clear the room");
    }

    /// <summary>Frames of the player fighting whatever the room brings until the condition holds.</summary>
    protected bool FramesFighting(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            if (PlayerHero is Hero hero) FightNearest(hero);
            Frame(Dt);
        }
        return condition();
    }

    // One frame of the player's commands; true once no monster is left.
    protected static bool FightNearest(Hero hero)
    {
        BattleEntity? foe = null;
        float best = float.MaxValue;
        foreach (BattleEntity unit in MonsterMgr.Instance.GetEntityList(null))
        {
            float d = MathF.Abs(unit.GetPosX() - hero.GetPosX());
            if (d < best) (foe, best) = (unit, d);
        }
        if (foe is null) return true;
        float dx = foe.GetPosX() - hero.GetPosX(), dz = foe.GetPosZ() - hero.GetPosZ();
        if (MathF.Abs(dx) > 120 || MathF.Abs(dz) > 40) PlayerCtrl.Instance.RunDir(MathF.Abs(dx) > 120 ? MathF.Sign(dx) : 0, MathF.Abs(dz) > 40 ? MathF.Sign(dz) : 0);
        else PlayerCtrl.Instance.Attack(MathF.Sign(dx));
        return false;
    }

    /// <summary>The offline server's battle record of the player, as the scripts keep it.</summary>
    protected object? ScriptBattle(string key) => Lua.RunGlobalTableFunction("BattleModule", "GetDataByKey", key);
}
