using System.Numerics;
using Battle;
using Battle.Behavior;
using Battle.Logic;
using Battle.View;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Behavior;
using Vurn.Engine.Physics;

namespace Vurn.Testing;

/// <summary>
/// A battle frame on the real view, headless, for measuring: the player's hero and 30 monsters of the
/// shipped tables, each shown by its template from the built bundles (controller and movement, animation
/// and its events, hit shapes, effects, sounds, its tree), on a floor in a wide room. The monsters stand in
/// a ring and their trees bring them in on the hero; the hero attacks every few frames, so moves, pushes,
/// casts, animation events and hit queries all run. Units are unkillable so the fight keeps its shape.
/// The HUD is shown, asking for its texts of a language service that has none.
/// Shared by the allocation test and the benchmark; the caller resets the battle and view singletons around it.
/// </summary>
public sealed class RealViewBattle : IDisposable
{
    public const int MonsterCount = 30;

    private static readonly string[] s_Monsters = ["monster_goblin", "monster_slime", "monster_wolf", "monster_bat", "monster_guard"];
    // The room's props: a totem on clips, a crate, both flat sprites throwing shadows, among skeletons.
    private static readonly string[] s_Props = ["monster_totem", "box_wood", "monster_goblin", "monster_slime", "monster_totem", "box_wood"];
    public const string MillPath = "Assets/AssetBundles/battle/room/room_mill";

    public readonly HeadlessHost Host = new(60);
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "vurn-realview-" + Guid.NewGuid().ToString("N"));
    private readonly List<BattleEntity> m_Monsters = new();
    private readonly SceneObject m_Field;
    private readonly Hero m_Hero;
    private int m_Frame;
    private readonly IBehaviorTreeSource? m_OldTrees;

    private readonly bool m_Fight;

    /// <param name="contentRoot">The repository's content folder (the tables).</param>
    /// <param name="fight">
    /// True: the monsters' trees fight the hero, who attacks. False: nobody attacks; the hero runs back and
    /// forth and the monsters walk in on it, so only moves, pushes, animation and the frame end run.
    /// </param>
    /// <param name="bars">
    /// With a bar canvas: each monster shows its health bar from the shipped template, and
    /// <see cref="ExtraBars"/> more bars follow the monsters, for 100 bars in all.
    /// </param>
    /// <param name="props">
    /// The monsters are the room's props (clip-animated totems and crates among skeletons), the mill's
    /// scenery turns and strikes with its clip events, and the frame is drawn through a battle camera, sprite
    /// shadows and all.
    /// </param>
    public RealViewBattle(string contentRoot, bool fight = true, bool bars = false, bool props = false)
    {
        Host.BuildDrawList = props;
        m_Fight = fight;
        // The sound players live in the host's world: an earlier battle's are gone with its host.
        Game.AudioMgr.ResetForTests();
        InstantWholeBattle.StartScripts(m_Root, contentRoot);
        // The HUD asks for its texts each frame.
        LuaManager.Instance.DoString("""
            LANG = {}
            function LANG:HaveText(group, name) return false end
            function LANG:GetTextData(group, name) return name end
            """, "lang");
        foreach (var (name, value) in InstantWholeBattle.Tuning) BattleConfig.Instance.SetForTests(name, value);
        LayerNames.Register();
        BattleBehavior.RegisterTasks(TaskRegistry.Default);
        m_OldTrees = BehaviorTreeLibrary.Default.Source;
        BehaviorTreeLibrary.Default.ClearCache();
        BehaviorTreePool.ResetForTests();
        BehaviorTreeLibrary.Default.Source = new DirectoryBehaviorTreeSource(Path.Combine(contentRoot, "behavior"));
        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -3000, m_MaxX = 3000, m_MinZ = -600, m_MaxZ = 600 };
        StageMgr.Instance.m_IsInBattle = true;

        m_Field = new SceneObject("BattleFeild");
        var floor = new SceneObject("Floor", m_Field.Transform);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        m_Field.AddComponent<BattleView>();
        m_Field.AddComponent<BattleLogic>();
        if (bars) AddBarCanvas();
        EntityModelMgr.Instance.fieldRoot = m_Field.Transform;
        EntityModelMgr.Instance.Init();

        m_Hero = InstantWholeBattle.Make<Hero>(HeroMgr.Instance, EntityType.Hero, "hero_1", EntityCamp.Player, 0, 0);
        Announce("ON_NEW_HERO", m_Hero);
        for (int i = 0; i < MonsterCount; i++)
        {
            float angle = MathF.Tau * i / MonsterCount;
            float r = 250 + 150 * (i % 3);
            string[] kinds = props ? s_Props : s_Monsters;
            Monster monster = InstantWholeBattle.Make<Monster>(MonsterMgr.Instance, EntityType.Monster, kinds[i % kinds.Length],
                EntityCamp.Npc, r * MathF.Cos(angle), r * 0.4f * MathF.Sin(angle));
            if (!fight && monster.GetComponent<AIComponent>() is { } ai) ai.behaviorTree = null;
            m_Monsters.Add(monster);
            Announce("ON_NEW_MONSTER", monster);
        }
        if (bars) AddExtraBars();
        if (props) AddCameraAndMill();
        BattleMgr.Instance.Start();
        PlayerCtrl.Instance.EnableCtrl();
        Host.Step();
    }

    public const int ExtraBars = 100 - MonsterCount;

    private void AddCameraAndMill()
    {
        var eye = new SceneObject("camera", m_Field.Transform);
        eye.Transform.Position = new Vector3(0, 2, -8);
        eye.Transform.LocalEulerAngles = new Vector3(14, 0, 0);
        eye.AddComponent<Vurn.Engine.Cameras.Camera>().FieldOfView = 34;
        Game.UiUtils.InstantiateObject(MillPath, mill => { if (mill is not null) mill.Transform.SetParent(m_Field.Transform, false); });
    }

    /// <summary>The mill's scenery, once loaded.</summary>
    public SceneObject? Mill() => m_Field.Transform.Find("room_mill")?.SceneObject;

    private void AddBarCanvas()
    {
        var canvas = new SceneObject("HpBarCanvas", true);
        canvas.Transform.SetParent(m_Field.Transform, false);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.AddComponent<Vurn.Engine.UI.Canvas>().RenderMode = Vurn.Engine.UI.CanvasRenderMode.WorldSpace;
        canvas.AddComponent<HpBarMgr>();
    }

    // Bars beyond one a monster: holders that follow a monster each, as its own bar does.
    private void AddExtraBars()
    {
        for (int i = 0; i < ExtraBars; i++)
        {
            var holder = new SceneObject("bar holder " + i);
            holder.AddComponent<Battle.View.HpComponent>().OnSetLogicEntity(m_Monsters[i % m_Monsters.Count]);
        }
    }

    /// <summary>How many bars are shown over the units.</summary>
    public int ShownBars()
    {
        if (HpBarMgr.Instance is not { } mgr) return 0;
        int n = 0;
        for (int i = 0; i < mgr.Transform.ChildCount; i++) if (mgr.Transform.GetChild(i).SceneObject.ActiveSelf) n++;
        return n;
    }

    private static void Announce(string name, BattleEntity unit)
    {
        var e = new GameEvent(name);
        e.Set("entityId", (long)unit.ID);
        BattleEvent.Emit(e);
    }

    public Hero hero => m_Hero;

    public IReadOnlyList<BattleEntity> monsters => m_Monsters;

    /// <summary>How many models stand under the model root.</summary>
    public int Shown() => EntityModelMgr.Instance.modelRoot?.Transform.ChildCount ?? 0;

    public double MonsterHp()
    {
        double sum = 0;
        foreach (BattleEntity monster in m_Monsters) sum += monster.GetHp();
        return sum;
    }

    /// <summary>One frame of 1/60 s: the player's command, the battle's steps, the view and its frame end.</summary>
    public void Frame()
    {
        m_Frame++;
        if (m_Fight)
        {
            if (m_Frame % 20 == 0) PlayerCtrl.Instance.Attack(m_Frame % 40 == 0 ? 1 : -1);
            else if (m_Frame % 20 == 10) PlayerCtrl.Instance.StopMove();
        }
        else
        {
            if (m_Frame % 90 < 60) PlayerCtrl.Instance.RunDir(m_Frame % 180 < 90 ? 1 : -1, 0);
            else if (m_Frame % 90 == 60) PlayerCtrl.Instance.StopMove();
            for (int i = 0; i < m_Monsters.Count; i++)
            {
                if ((m_Frame + i) % 30 != 0) continue;
                BattleEntity monster = m_Monsters[i];
                monster.SendCommand(CommandType.WalkDir, Walk(m_Hero.GetPosX() - monster.GetPosX(), m_Hero.GetPosZ() - monster.GetPosZ()));
            }
        }
        Host.Step();
    }

    private readonly GameData m_WalkData = new();

    private GameData Walk(float dx, float dz)
    {
        m_WalkData.Set(CommandParams.DIR_X, (double)MathF.Sign(dx));
        m_WalkData.Set(CommandParams.DIR_Z, (double)(MathF.Abs(dz) > 40 ? MathF.Sign(dz) : 0));
        return m_WalkData;
    }

    public void Dispose()
    {
        PlayerCtrl.Instance.Clear();
        EntityModelMgr.Instance.Clear();
        SceneObject.Destroy(m_Field);
        Host.Step();
        Game.AudioMgr.ResetForTests();
        Host.Dispose();
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        BehaviorTreeLibrary.Default.Source = m_OldTrees;
        BehaviorTreeLibrary.Default.ClearCache();
        BehaviorTreePool.ResetForTests();
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }
}
