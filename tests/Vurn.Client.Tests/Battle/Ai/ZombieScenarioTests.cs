using Battle;
using Battle.Behavior;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Behavior;

namespace Vurn.Client.Tests.Battle.Ai;

/// <summary>
/// A zombie and a hero, headless: the zombie's sample tree finds the hero, walks into range and bites on
/// its two-second cooldown. Trees tick once per frame, after the battle's sub-steps of that frame.
/// </summary>
[Collection("Global")]
public class ZombieScenarioTests : AiTestBase
{
    private const int SubSteps = 1200;
    // The series cools down from the call that finds it finished, right after the bite's follow-through:
    // the bite's 0.45 s and 1.54 s of cooldown, counted in steps of 0.05 s.
    private const int BitePeriod = 40;

    private readonly IBehaviorTreeSource? m_OldSource = BehaviorTreeLibrary.Default.Source;

    public ZombieScenarioTests()
    {
        BattleBehavior.RegisterTasks(TaskRegistry.Default);
        BehaviorTreeLibrary.Default.ClearCache();
        BehaviorTreeLibrary.Default.Source = new DirectoryBehaviorTreeSource(ContentBehaviorFolder);
        Config(BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 200);
        Config(BattleConfigNames.ROLE_DEFAULT_RUN_SPEED, 400);
        AiRow("base_zombie_1", ("viewRange", 1000), ("standMin", 40), ("standMax", 80), ("runRange", 0), ("runStopRange", 0),
            ("interval", 0), ("attackInterval", 1.54), ("attackWill", 100),
            ("aggroAttenuationX", 0.1), ("aggroAttenuationZ", 0.1), ("minTrackAggro", -99999));
        SeriesRow("zombie_bite", ("skills", "zombie_bite"), ("range", "rect|60|0|120|80"), ("cd", 1.54), ("weight", 100));
    }

    public override void Dispose()
    {
        BehaviorTreeLibrary.Default.Source = m_OldSource;
        BehaviorTreeLibrary.Default.ClearCache();
        base.Dispose();
    }

    private sealed record Outcome(List<int> biteSteps, long hpLost, long biteDamage, float zombieX);

    private Outcome Fight(float frameTime)
    {
        using var view = new BattleViewStandIn();
        view.Shapes["zombie_bite_hit"] = "b|60|0|0|60|100|40";
        view.SkillEffects["zombie_bite"] = "zombie_bite_hit";

        TestCharacter hero = SpawnHero(x: 0, maxHp: 1_000_000);
        view.Bind(hero);
        GameData data = CharacterData(EntityCamp.Npc, EntityType.Monster, x: 800);
        data.Set("behaviorTree", "monster_melee");
        data.Set("skillList", new List<string> { "zombie_bite" });
        var zombie = Spawn<AiCharacter>(data);
        MonsterMgr.Instance.AddForTests(zombie);
        view.Bind(zombie, "monster_goblin");

        // What the view's tree holder does for an AI unit.
        SceneObject treeObject = BehaviorTreePool.Instance.Get(zombie.Ai.behaviorTree)!;
        BehaviorTree tree = treeObject.GetComponent<BehaviorTree>()!;
        tree.SetVariable(ShareEntity.VariableName, (ShareEntity)zombie);
        Assert.True(tree.EnableBehavior());
        Mgr.Start();

        long startHp = hero.GetHp();
        long biteDamage = 0;
        var biteSteps = new List<int>();
        int steps = 0;
        int perFrame = (int)MathF.Round(frameTime / 0.05f);
        while (steps < SubSteps)
        {
            view.Frame(frameTime);
            steps += perFrame;
            // Resolves the queued bites with the damage rule, as the skill-effect step will.
            foreach (SkillEffectData hit in zombie.SkillEffect.skillEffects)
                foreach (int id in hit.targetList)
                {
                    if (!ReferenceEquals(Mgr.GetEntity(id), hero)) continue;
                    GameData result = DamageCalcRule.Instance.GetDamageResult(zombie, hero, hit.targetList.Count, new GameData(), hit.effectId, null);
                    if (!result.GetBool("isHit")) continue;
                    long damage = result.GetLong("damage");
                    if (biteDamage == 0) biteDamage = damage;
                    Assert.Equal(biteDamage, damage);
                    hero.Hp.DeductHp(damage);
                    biteSteps.Add(steps);
                }
            zombie.SkillEffect.ClearEffect();
            tree.Tick();
        }
        tree.DisableBehavior();
        BehaviorTreePool.Instance.Put(zombie.Ai.behaviorTree, treeObject);
        return new Outcome(biteSteps, startHp - hero.GetHp(), biteDamage, zombie.Position.x);
    }

    [Fact]
    public void A_zombie_finds_the_hero_walks_into_range_and_bites_every_two_seconds()
    {
        Outcome o = Fight(0.05f);
        Assert.NotEmpty(o.biteSteps);
        // It had to walk first: about 700 units at 200 a second.
        Assert.InRange(o.biteSteps[0], 60, 100);
        for (int i = 1; i < o.biteSteps.Count; i++) Assert.Equal(BitePeriod, o.biteSteps[i] - o.biteSteps[i - 1]);
        int expected = 1 + (SubSteps - o.biteSteps[0]) / BitePeriod;
        Assert.Equal(expected, o.biteSteps.Count);
        Assert.True(o.biteDamage > 0);
        Assert.Equal(expected * o.biteDamage, o.hpLost);
        Assert.InRange(o.zombieX, 40, 200);
    }

    [Fact]
    public void At_half_the_frame_rate_every_bite_still_lands_once()
    {
        Outcome slow = Fight(0.1f);
        // The view's animation events come per frame, so the bites fall later in the frame; none is lost or doubled.
        Assert.InRange(slow.biteSteps.Count, 20, 30);
        Assert.Equal(slow.biteSteps.Count * slow.biteDamage, slow.hpLost);
        for (int i = 1; i < slow.biteSteps.Count; i++) Assert.InRange(slow.biteSteps[i] - slow.biteSteps[i - 1], BitePeriod, BitePeriod + 16);
    }
}
