/*
 * Starts stage "sm_1" through the Lua BattleModule and steps frames until the battle view, the
 * helicopter, the hero's landing and room 0 have appeared in that order. Each wait has a frame
 * limit, so a stalled start fails with its own message. The room event's handler samples the start
 * effect at the moment it fires, and the test compares that record afterwards.
 */
using Battle;
using Battle.Logic;
using Battle.View;
using Vurn.Client.Tests.Battle.StageFlow;
using Vurn.Engine;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>A fresh start of the first stage over the shipped content, with the battle field's view and the battle scene.</summary>
[Collection("Global")]
public sealed class FreshStageStartTests : StageFlowTestBase
{
    [Fact]
    public void A_fresh_sm_1_lands_the_hero_by_helicopter_shows_the_start_effect_and_runs_room_0()
    {
        BattleSceneBuilder.Register(Host.World);
        var started = new List<string>();
        // The effect is looked up inside the handler because by the time the waits below return it
        // could already have ended.
        BattleEvent.On("ON_ROOM_STARTED", _ => started.Add(BattleFxShown("fx_battle_start") ? "with start effect" : "without"));
        Lua.RunGlobalTableFunction("BattleModule", "StartMain", "sm_1", 0L);

        Assert.True(FramesUntil(() => BattleView.Instance is not null, 40), "no battle view");
        Assert.True(FramesUntil(() => SceneObject.Find("battle_helicopter") is not null, 100), "no helicopter");
        Assert.Equal(BattleSceneBuilder.Name, SceneManager.ActiveScene.Name);
        Hero hero = PlayerHero!;
        // Checked before the wait, so that the wait proves a change into ComeOut and not a state
        // held from the start.
        Assert.NotEqual(RoleState.ComeOut, hero.GetState());
        Assert.True(FramesUntil(() => hero.GetState() == RoleState.ComeOut, 100), "the helicopter never set the hero down");
        Assert.True(FramesUntil(() => started.Count > 0, 200), "room 0 did not start");
        // One entry also proves that the room event fired just once up to here.
        Assert.Equal(["with start effect"], started);
        Assert.Equal(0, Stage.roomMgr!.roomIndex);
        Assert.True(RoomRunning);

        // The hero's model is the camera's target, under the battle field's model root.
        BattleCamera camera = BattleCamera.instance!;
        Assert.Same(EntityModelMgr.Instance.GetHeroModelObject(0), camera.target);
        Assert.Same(BattleFieldMgr.Instance.GetRootTransform(), EntityModelMgr.Instance.modelRoot!.Transform.Parent);
        Assert.NotNull(BattleView.Instance!.battleUi);
        Assert.NotEmpty(BattleView.Instance.roomObjects);
    }

    private static bool BattleFxShown(string fxId)
    {
        // With no effect root the list stays empty, and only the pool count under the id can still
        // answer yes.
        var effects = new List<BattleFx>();
        BattleFxRoot.instance?.SceneObject.GetComponentsInChildren(effects, true);
        return effects.Exists(f => f.id == fxId) || ModelPool.Instance.Count(fxId) > 0;
    }
}
