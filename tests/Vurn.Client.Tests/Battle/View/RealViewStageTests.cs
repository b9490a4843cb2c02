using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using Vurn.Client.Tests.Battle.StageFlow;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>A stage over the shipped content on the real view: the models of the templates move the units and find the targets of their hits.</summary>
[Collection("Global")]
public sealed class RealViewStageTests
{
    /// <summary>One client with the test stage started, its first room running.</summary>
    private sealed class StageRun : StageFlowTestBase
    {
        public Hero StartRoom()
        {
            Stage.isTestMode = true;
            Assert.True(Stage.StartStage("test_1", 0, null, false, false));
            Assert.True(FramesUntil(() => RoomRunning, 400), "the room did not start");
            return PlayerHero!;
        }

        /// <summary>Fights two monsters put before the hero for a fixed number of frames (its blows stagger them) and gives the battle's hash.</summary>
        public string Fight(int seed)
        {
            Utils.Random.SetSeed(seed);
            Hero hero = StartRoom();
            Assert.NotNull(EntityModelMgr.Instance.GetHeroModelObject(0)!.GetComponent<CharacterMoveComponent>());
            Monster goblin = MonsterMgr.Instance.AddMonster("monster_goblin", hero.GetPosX() + 110, hero.GetPosZ(), null, null)!;
            MonsterMgr.Instance.AddMonster("monster_slime", hero.GetPosX() + 160, hero.GetPosZ() + 30, null, null);
            // Sturdy enough to take several blows, so they can stagger it.
            goblin.SetProperty("maxHp", 100000);
            goblin.GetComponent<global::Battle.Logic.HpComponent>()!.SetHpToMax();
            double hp = goblin.GetHp();
            bool staggered = false;
            goblin.OnEvent("ROLE_STATE_CHANGED", e => staggered |= e.GetInt("state") == (int)RoleState.Hit);
            for (int i = 0; i < 160; i++)
            {
                FightNearest(hero);
                Frame(Dt);
                if (i == 40) Assert.True(goblin.GetHp() < hp, "the hero's attacks did not reach the goblin");
            }
            Assert.True(staggered, "the hero's blows never staggered the goblin");
            Assert.Empty(Log.Errors);
            return Hash();
        }

        public void Frame125() => Frame(0.125f);

        public bool Until(Func<bool> condition) => FramesUntil(condition, 200);

        public void NoErrors() => Assert.Empty(Log.Errors);

        public void Run(float seconds) => Frames(seconds);
    }

    [Fact]
    public void The_same_seed_and_commands_give_the_same_state_hash_twice()
    {
        string first, second;
        using (var run = new StageRun()) first = run.Fight(7);
        using (var run = new StageRun()) second = run.Fight(7);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Sub_steps_of_one_frame_see_the_heros_place_of_the_frame_start_and_the_frame_end_writes_it_back()
    {
        using var run = new StageRun();
        Hero hero = run.StartRoom();
        run.Run(0.5f);
        for (int i = 0; i < 20 && hero.GetState() is not (RoleState.Run or RoleState.Walk); i++)
        {
            PlayerCtrl.Instance.RunDir(1, 0);
            run.Run(0.05f);
        }
        Assert.Contains(hero.GetState(), new[] { RoleState.Run, RoleState.Walk });
        var seen = new List<float>();
        hero.OnEvent("MOVE_DIR", _ => seen.Add(hero.GetPosX()));
        float start = hero.GetPosX();
        PlayerCtrl.Instance.RunDir(1, 0);
        run.Frame125(); // sub-steps of 0.05, 0.05 and 0.025
        Assert.Equal(3, seen.Count);
        Assert.All(seen, x => Assert.Equal(start, x));
        Assert.True(hero.GetPosX() > start, "the run was not written back");
        SceneObject model = EntityModelMgr.Instance.GetHeroModelObject(0)!;
        Assert.Equal(model.Transform.Position.X * 100, hero.GetPosX(), 0.01f);
    }

    /// <summary>
    /// The damage and heal numbers of the shipped effects are drawn: each on a world canvas of its own,
    /// seen through the battle camera, and readable (not mirrored) over a unit that faces left.
    /// </summary>
    [Fact]
    public void Floating_numbers_draw_on_world_canvases_of_their_own_and_read_the_right_way_over_a_left_facing_unit()
    {
        using var run = new StageRun();
        Hero hero = run.StartRoom();
        Monster goblin = MonsterMgr.Instance.AddMonster("monster_goblin", hero.GetPosX() + 200, hero.GetPosZ(), null, null)!;
        goblin.GetComponent<PositionComponent>()!.faceDir = -1;
        var hp = goblin.GetComponent<global::Battle.Logic.HpComponent>()!;
        hp.DeductHp(100);
        hp.AddHp(60);
        var hit = new GameData();
        hit.Set("damage", 120L);
        BattleUtils.ShowDamageFx(goblin, hit, GameData.empty);

        Transform fxRoot = BattleFxRoot.instance!.Transform;
        Label? Number(string text)
        {
            for (int i = 0; i < fxRoot.ChildCount; i++)
                if (fxRoot.GetChild(i).SceneObject is { ActiveSelf: true } fx && fx.GetComponent<Label>() is { } label && label.Text == text) return label;
            return null;
        }
        Assert.True(run.Until(() => Number("+60") is not null && Number("120") is not null), "the numbers were not shown");
        foreach (string text in new[] { "+60", "120" })
        {
            SceneObject fx = Number(text)!.SceneObject;
            Canvas? canvas = fx.GetComponent<Canvas>();
            Assert.True(canvas is { IsRootCanvas: true, RenderMode: CanvasRenderMode.WorldSpace }, text + " has no world canvas of its own");
            Assert.True(fx.Transform.LocalScale.X > 0, text + " is mirrored");
        }
        run.NoErrors();
    }
}
