using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Particles;

namespace Vurn.Testing;

/// <summary>
/// A busy battle view, headless, for measuring one frame: 200 units walking in the logic with their
/// models following them, 100 live particle effects on those units, the view root ticking the model
/// pool and stepping physics. Shared by the allocation test and the benchmark; the caller resets the
/// battle and view singletons around it.
/// </summary>
public sealed class ViewFrameScene : IDisposable
{
    public const int ModelCount = 200, EffectCount = 100;

    private sealed class Walker : BattleEntity
    {
        public override void InitComponents()
        {
            AddComponent<PositionComponent>();
            AddComponent<MoveComponent>();
        }
    }

    private static readonly GameEvent s_PositionChanged = new("POSITION_CHANGED");

    public readonly HeadlessHost Host = new();
    private readonly List<BattleEntity> m_Units = new();
    private readonly List<BattleFx> m_Effects = new();
    private readonly Action<string, Action<SceneObject?>> m_OldInstantiate;

    public ViewFrameScene()
    {
        m_OldInstantiate = ModelPool.s_Instantiate;
        // The view root's fixed objects are not part of the measure.
        ModelPool.s_Instantiate = static (_, callback) => callback(null);
        BattleMgr battle = BattleMgr.Instance;
        battle.Init();
        new SceneObject("BattleFeild").AddComponent<BattleView>();
        var fxRow = new GameData();
        fxRow.Set("prefab", "fx_bench");
        for (int i = 0; i < ModelCount; i++)
        {
            BattleEntity unit = battle.NewEntity<Walker>();
            battle.AddEntity(unit);
            var data = new GameData();
            data.Set("posX", (double)(i * 20));
            data.Set("posZ", (double)(i % 7 * 50));
            unit.Init(data, null);
            var model = new SceneObject("model " + i);
            model.AddComponent<CharacterMoveComponent>();
            model.AddComponent<CharacterModel>().SetLogicEntity(unit);
            m_Units.Add(unit);
            if (i >= EffectCount) continue;
            var obj = new SceneObject("fx " + i, model.Transform);
            obj.AddComponent<ParticleSystem>().RateOverTime = 20;
            BattleFx fx = obj.AddComponent<ParticalBattleFx>();
            fx.Init("fx_bench", fxRow, null, "fx_bench");
            fx.OnReuse();
            fx.SetLauncher(unit);
            m_Effects.Add(fx);
        }
        // A few spare models keep the pool's clocks busy.
        for (int i = 0; i < 4; i++) ModelPool.Instance.Put("spare", new SceneObject("spare"));
        battle.Start();
    }

    public int LiveEffects => m_Effects.Count(f => f.isInUsing);

    /// <summary>One frame: every unit steps in the logic and says so, then the engine runs its frame.</summary>
    public void Frame()
    {
        for (int i = 0; i < m_Units.Count; i++)
        {
            PositionComponent position = m_Units[i].GetComponent<PositionComponent>()!;
            position.x += (i % 2 == 0 ? 1f : -1f) * 3f;
            m_Units[i].EmitEvent(s_PositionChanged);
        }
        Host.Step();
    }

    public void Dispose()
    {
        ModelPool.s_Instantiate = m_OldInstantiate;
        Host.Dispose();
    }
}
