using Battle;
using Battle.Logic;
using Battle.View;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine.Animation;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// A started stage on the shipped templates: the hero's blows land when the skeleton's "on_attack" keys
/// pass, at the times the skeleton data gives, and the casts play the animations their rows name.
/// </summary>
[Collection("Global")]
public sealed class StageHitTimingTests : StageFlowTestBase
{
    private const float FineDt = 0.01f;

    [Fact]
    public void The_heros_blows_land_at_the_on_attack_times_of_its_skeleton()
    {
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", "test_1", 0L);
        Assert.True(FramesUntil(() => RoomRunning && PlayerHero is { } h && h.GetState() == RoleState.Idle, 400), "the first room did not start");
        Hero hero = PlayerHero!;
        SkeletonAnimation skeleton = EntityModelMgr.Instance.GetHeroModelObject(0)!.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.NotNull(MonsterMgr.Instance.AddMonster("monster_goblin", hero.GetPosX() + 120, hero.GetPosZ(), null, null));

        var casts = new List<float>();
        var blows = new List<float>();
        hero.OnEvent("CAST_SKILL", _ => casts.Add(m_Clock));
        hero.OnEvent("SKILL_EFFECT", _ => blows.Add(m_Clock));

        PlayerCtrl.Instance.Attack(1);
        for (int i = 0; i < 100 && blows.Count == 0; i++) FineFrame();

        Assert.Single(casts);
        Assert.Equal("attack1", skeleton.AnimationName);
        float keyed = SampleSkeletons.EventTime(skeleton.SkeletonDataAsset!, "attack1", "on_attack");
        Assert.Single(blows);
        // The cast is announced in a battle step; the animation then runs on frame time from the next frame on.
        Assert.InRange(blows[0] - casts[0], keyed - 0.001f, keyed + 2 * FineDt + 0.001f);
    }

    // Frame time passed in fine frames; events read it at the start of the frame they come in.
    private float m_Clock;

    private void FineFrame()
    {
        Frame(FineDt);
        m_Clock += FineDt;
    }
}
