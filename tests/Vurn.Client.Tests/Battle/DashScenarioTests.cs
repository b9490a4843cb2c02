using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

/// <summary>A hero's dash played headless on the view stand-in, with the committed skeleton's clip.</summary>
[Collection("Global")]
public class DashScenarioTests : SkillTestBase
{
    private readonly BattleViewStandIn m_View = new();

    public DashScenarioTests() => Mgr.Start();

    public override void Dispose()
    {
        m_View.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_dash_left_alone_comes_to_rest_in_idle_within_its_clip()
    {
        GameData data = BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero, 1000, 0, 0, 1);
        var hero = new Hero();
        Mgr.AddEntity(hero);
        hero.Init(data, null);
        m_View.Bind(hero);
        PlayerCtrl.Instance.Init();
        var newHero = new MyFramework.Event.GameEvent("ON_NEW_HERO");
        newHero.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(newHero);
        PlayerCtrl.Instance.EnableCtrl();
        var states = new List<RoleState>();
        hero.OnEvent("ROLE_STATE_CHANGED", e => states.Add((RoleState)e.GetInt("state")));

        PlayerCtrl.Instance.Dash(1, 0);
        // The clip lasts 0.3 s: a few frames more and the hero must stand in idle, not hold the dash's last pose.
        const float dt = 1f / 60f;
        for (int frame = 0; frame < 30; frame++) m_View.Frame(dt);

        Assert.Equal(new[] { RoleState.Dash, RoleState.DashAfter, RoleState.Idle }, states.SkipWhile(s => s != RoleState.Dash).Take(3));
        Assert.Equal(RoleState.Idle, hero.GetState());
    }
}
