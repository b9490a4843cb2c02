using Battle.Logic;
using MyFramework;
using Battle.View;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Framework;
using Vurn.Testing;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Once warm, a battle frame of a hero and 30 monsters on the real view, all of them moving through their
/// controllers, pushing each other, animating and writing back, under the shown HUD, makes no garbage;
/// nor do the damage numbers popping over them, the hero's with their minus sign, nor 100 health bars
/// following the monsters over coloured skeletons, with the hero's bar over it.
/// </summary>
// Measures what its frames allocate, which a busy neighbour thread can disturb: it runs alone.
[Collection("Process")]
public sealed class RealViewFrameAllocationTests : GlobalTestBase
{
    [Fact]
    public void A_warm_battle_frame_on_the_real_view_allocates_nothing()
    {
        OnRealView(content => new RealViewBattle(content, fight: false, bars: true), battle =>
        {
            float monsterX = battle.monsters[0].GetPosX();
            Assert.True(BattleView.Instance?.battleUi?.ActiveInHierarchy == true, "the HUD is not shown");
            for (int i = 0; i < 600; i++) Frame(battle, i);
            Assert.Equal(RealViewBattle.MonsterCount + 1, battle.Shown());
            Assert.Equal(100 + 1, battle.ShownBars()); // the monsters' hundred and the hero's own
            Assert.NotEqual(monsterX, battle.monsters[0].GetPosX());
            var states = new HashSet<global::Battle.RoleState>(16);
            int frame = 0;
            var allocating = FrameAllocations.Allocating(() =>
            {
                Frame(battle, frame++);
                states.Add(battle.hero.GetState());
            }, 180);
            Assert.True(allocating.Count == 0, FrameAllocations.Describe(allocating));
            // The hero moved and stopped: its animation changed while measured.
            Assert.True(states.Count > 1 && (states.Contains(global::Battle.RoleState.Run) || states.Contains(global::Battle.RoleState.Walk)),
                string.Join(",", states));
            Assert.Empty(Log.Errors);
        });
    }

    /// <summary>
    /// A fight under the monsters' health bars: trees bring the monsters in, the hero swings, hits land with
    /// their numbers, sounds, hit animations, pushes, trailing bars and the HUD's red flash. Half a minute
    /// warms every pool and cache it touches.
    /// </summary>
    [Fact]
    public void A_warm_fighting_frame_on_the_real_view_allocates_nothing()
    {
        OnRealView(content => new RealViewBattle(content, fight: true, bars: true), battle =>
        {
            for (int i = 0; i < 1800; i++) battle.Frame();
            double hp = battle.MonsterHp();
            var allocating = FrameAllocations.Allocating(battle.Frame, 1200);
            Assert.True(allocating.Count == 0, FrameAllocations.Describe(allocating));
            Assert.True(battle.MonsterHp() < hp, "no hit landed while measured");
            Assert.Empty(Log.Errors);
        });
    }

    /// <summary>
    /// The room's props drawn through the battle camera: crates and clip-animated totems walking in among
    /// skeletons, each sprite throwing its floor shadow, and the mill turning, its hammer striking with its
    /// clip's shake and sound. Five seconds hold a strike.
    /// </summary>
    [Fact]
    public void A_warm_frame_of_the_room_props_drawn_with_their_shadows_allocates_nothing()
    {
        OnRealView(content => new RealViewBattle(content, fight: false, props: true), battle =>
        {
            for (int i = 0; i < 600; i++) battle.Frame();
            Assert.Equal(RealViewBattle.MonsterCount + 1, battle.Shown());
            Assert.NotNull(battle.Mill());
            int shakes = 0;
            var shake = new System.Action<MyFramework.Event.GameEvent>(_ => shakes++);
            global::Battle.BattleEvent.On("SHAKE_CAMERA", shake);
            var allocating = FrameAllocations.Allocating(battle.Frame, 300);
            global::Battle.BattleEvent.Off("SHAKE_CAMERA", shake);
            Assert.True(allocating.Count == 0, FrameAllocations.Describe(allocating));
            Assert.True(shakes > 0, "the mill's hammer did not strike while measured");
            Assert.Empty(Log.Errors);
        });
    }

    /// <summary>A real-view battle on fresh battle and view singletons, put away again after the check.</summary>
    private static void OnRealView(Func<string, RealViewBattle> make, Action<RealViewBattle> check)
    {
        BattleTestBase.ResetBattle();
        ModelPool.ResetForTests();
        EntityModelMgr.ResetForTests();
        try
        {
            using var battle = make(InstantWholeBattle.FindContentRoot());
            check(battle);
        }
        finally
        {
            EntityModelMgr.ResetForTests();
            ModelPool.ResetForTests();
            BattleTestBase.ResetBattle();
        }
    }

    // Above the small numbers the runtime keeps texts of, so each text is the game's own.
    private static readonly long[] s_Damages = [1234, 987, 30512, 455];
    private static readonly GameData s_Hit = new();

    /// <summary>A frame in which a few units show a damage number each, the hero among them.</summary>
    private static void Frame(RealViewBattle battle, int frame)
    {
        battle.Frame();
        if (frame % 6 != 0) return;
        s_Hit.Set("damage", s_Damages[frame / 6 % s_Damages.Length]);
        s_Hit.Set("isCrit", frame % 12 == 0);
        BattleUtils.ShowDamageFx(battle.hero, s_Hit, GameData.empty);
        for (int i = frame % 5; i < RealViewBattle.MonsterCount; i += 5) BattleUtils.ShowDamageFx(battle.monsters[i], s_Hit, GameData.empty);
    }
}
