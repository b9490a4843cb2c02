/*
 * Plays one recorded fight twice with the same seed and demands identical traces. Fight resets the
 * battle, seeds the shared random source, spawns a hero and three monsters, then runs 140 frames
 * of input, view update and damage rolls. Each frame adds hit letters, hero state, position and
 * facing, and the monsters' health and state to the trace, so a divergence shows up as a text
 * difference.
 */
using System.Text;
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class BattleDeterminismTests : BattleTestBase
{
    // Frame by frame input of the player: (first frame, action).
    private static readonly (int frame, string action)[] Input =
    {
        (0, "right"), (12, "stop"), (14, "attack"), (40, "attack"), (70, "left"), (80, "dash"), (95, "stop"), (100, "attack"),
    };

    /// <summary>A short fight from recorded input; hits of the queued effects are rolled with the damage rule.</summary>
    private static string Fight(int seed)
    {
        // Both fights run inside one test, so whatever the first leaves behind has to be cleared
        // before the second is configured.
        ResetBattle();
        foreach (var (name, value) in SampleConfig) Config(name, value);
        Config(BattleConfigNames.ROLE_DEFAULT_WALK_SPEED, 300);
        Config(BattleConfigNames.ROLE_DEFAULT_DASH_SPEED, 900);
        Config(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI, 150);
        // Seeding comes before Init and the spawns, so a random draw made there would belong to
        // the repeated sequence as well.
        Utils.Random.SetSeed(seed);
        Mgr.Init();
        using var view = new BattleViewStandIn();
        view.Shapes["slash"] = "b|100|0|0|150|100|100";
        view.SkillEffects["atk1"] = "slash";
        view.SkillEffects["atk2"] = "slash";

        var heroData = CharacterData();
        var properties = heroData.GetGameData("properties")!;
        properties.Set("critRate", 10.0);
        properties.Set("critMsty", 200.0);
        var hero = Spawn<TestCharacter>(heroData);
        hero.Attack.SetSkillList(new[] { "atk1", "atk2" });
        view.Bind(hero);
        var monsters = new List<TestCharacter>();
        for (int i = 0; i < 3; i++)
        {
            var data = CharacterData(EntityCamp.Npc, EntityType.Monster, maxHp: 600, x: 250 + 60 * i, z: 20 * i);
            data.GetGameData("properties")!.Set("dodgeMsty", 80.0);
            var monster = Spawn<TestCharacter>(data);
            MonsterMgr.Instance.AddForTests(monster);
            view.Bind(monster, "monster_goblin");
            monsters.Add(monster);
        }
        PlayerCtrl.Instance.Init();
        var e = new GameEvent("ON_NEW_HERO");
        e.Set("entityId", (long)hero.ID);
        BattleEvent.Emit(e);
        Mgr.Start();
        PlayerCtrl.Instance.EnableCtrl();

        var trace = new StringBuilder();
        string action = "";
        int next = 0;
        for (int frame = 0; frame < 140; frame++)
        {
            // One entry at most is taken per frame, so the input must be sorted by strictly rising
            // frame; an entry whose frame has passed would block those after it. "right" and
            // "left" stay active and are sent again every frame, the others clear themselves:
            // "right" runs in frames 0 to 11 and "stop" once in frame 12.
            if (next < Input.Length && Input[next].frame == frame) action = Input[next++].action;
            switch (action)
            {
                case "right": PlayerCtrl.Instance.RunDir(1, 0); break;
                case "left": PlayerCtrl.Instance.RunDir(-1, 0.3f); break;
                case "stop": PlayerCtrl.Instance.StopMove(); action = ""; break;
                case "attack": PlayerCtrl.Instance.Attack(0); action = ""; break;
                case "dash": PlayerCtrl.Instance.Dash(0, 0); action = ""; break;
            }
            view.Frame(1f / 30);
            foreach (SkillEffectData hit in hero.SkillEffect.skillEffects)
                foreach (int id in hit.targetList)
                {
                    var target = (TestCharacter)Mgr.GetEntity(id)!;
                    GameData result = DamageCalcRule.Instance.GetDamageResult(hero, target, hit.targetList.Count, new GameData(), hit.effectId, null);
                    if (result.GetBool("isHit")) target.Hp.DeductHp(result.GetLong("damage"));
                    // A dodge outranks a crit. The letters precede the frame number, so they stand
                    // at the start of their own frame's line.
                    trace.Append(result.GetBool("isDodged") ? 'd' : result.GetBool("isCrit") ? 'c' : 'h');
                }
            // Without clearing, the same queued hits would be rolled again in the next frame.
            hero.SkillEffect.ClearEffect();
            // "R" writes floats so that they read back exactly, which keeps tiny position
            // differences from being rounded away.
            trace.Append(frame).Append(':').Append(hero.GetState()).Append(',').Append(hero.Position.x.ToString("R"))
                .Append(',').Append(hero.Position.z.ToString("R")).Append(',').Append(hero.GetFaceDir());
            foreach (var monster in monsters) trace.Append('|').Append(monster.GetHp()).Append(',').Append(monster.GetState());
            trace.Append('\n');
        }
        PlayerCtrl.Instance.Clear();
        return trace.ToString();
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_fight()
    {
        string first = Fight(2024);
        string second = Fight(2024);
        Assert.Equal(first, second);
        Assert.Contains("Attack", first);
        Assert.Contains("Dash", first);
        Assert.Matches("[hc]", first); // hits landed
        // The trace ends with a line break, so the last piece of the split is empty and the one
        // before it is the final frame.
        Assert.DoesNotContain("|600,", first.Split('\n')[^2]); // every monster was hurt
    }
}
