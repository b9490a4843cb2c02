using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Testing;

/// <summary>
/// A battle frame of 100 live bullets, headless: the logic steps them forward, their models follow, play
/// their looping clip and sweep their path for targets at the frame's end. Shared by the allocation test
/// and the benchmark; the caller resets the battle and view singletons around it.
/// </summary>
public sealed class BulletFrameScene : IDisposable
{
    public const int BulletCount = 100;
    private const float Dt = 1f / 60f;
    private const float TurnX = 3000f;

    private sealed class Shooter : BattleEntity
    {
        public override void InitComponents()
        {
            AddComponent<PositionComponent>();
            AddComponent<PropertyComponent>();
        }
    }

    public readonly HeadlessHost Host = new();
    private readonly List<MagicUnit> m_Bullets = new();

    public BulletFrameScene()
    {
        BattleMgr battle = BattleMgr.Instance;
        battle.Init();
        var shooter = battle.NewEntity<Shooter>();
        battle.AddEntity(shooter);
        var shooterData = new GameData();
        shooterData.Set("camp", (long)EntityCamp.Player);
        shooter.Init(shooterData, null);
        for (int i = 0; i < BulletCount; i++)
        {
            MagicUnit bullet = MagicUnitMgr.Instance.NewMagicUnit(BulletData(i), shooter, null);
            NewModel().SetLogicEntity(bullet);
            bullet.GetComponent<MoveComponent>()!.SetMoveDir(1f, 0f, 600f, 600f);
            m_Bullets.Add(bullet);
        }
        battle.Start();
    }

    public int LiveBullets => m_Bullets.Count(b => MagicUnitMgr.Instance.Get(b.ID) == b);

    private static GameData BulletData(int i)
    {
        var data = new GameData();
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("entityType", (long)EntityType.MagicUnit);
        data.Set("templateId", "mu_bench");
        data.Set("effects", new List<string> { "ef_bench" });
        data.Set("anim", "fly");
        data.Set("animTimes", 1_000_000L);
        data.Set("speed", 600.0);
        data.Set("useGravity", false);
        data.Set("posX", (double)(i * 25 % (int)TurnX));
        data.Set("posZ", (double)(i % 9 * 40 - 160));
        data.Set("faceDir", 1L);
        return data;
    }

    private static MagicUnitModel NewModel()
    {
        var root = new SceneObject("bullet");
        root.SetActive(false);
        Animation clips = root.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var fly = new AnimationClip("fly") { Length = 0.4f, WrapMode = WrapMode.Once };
        fly.AddEvent(new AnimationEvent(0.1f, "StartCollider"));
        clips.AddClip(fly);
        root.AddComponent<AnimationCtrl>();
        MagicUnitModel model = root.AddComponent<MagicUnitModel>();
        root.AddComponent<MagicUnitAnimation>();
        root.AddComponent<MagicUnitMoveComponent>();
        root.AddComponent<BulletCollider>();
        root.SetActive(true);
        return model;
    }

    /// <summary>One frame: the battle steps the bullets, the engine runs its frame; bullets that went far turn back to the start.</summary>
    public void Frame()
    {
        BattleMgr.Instance.Update(Dt);
        for (int i = 0; i < m_Bullets.Count; i++)
        {
            PositionComponent p = m_Bullets[i].GetComponent<PositionComponent>()!;
            if (p.x > TurnX) p.ForceSetPosition(0f, p.y, p.z);
        }
        Host.FrameTime = Dt;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
