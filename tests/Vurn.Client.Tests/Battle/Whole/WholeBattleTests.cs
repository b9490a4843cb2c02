using System.Text;
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.Whole;

/// <summary>
/// The whole battle headless: two heroes (one through player control, one by direct commands) and a pet
/// against three monsters and a boss that the arena's trigger brings in, all from the shipped tables,
/// 6,000 sub-steps from a fixed seed.
/// </summary>
[Collection("Global")]
public sealed class WholeBattleTests : WholeBattleTestBase
{
    private const int SubSteps = 6000;
    private const float FrameTime = 0.05f;

    private sealed record Outcome(string hash, List<string> damages, List<string> bus, float slowScale, int petDeaths, int petRevives, bool bossDead);

    private Outcome Fight(int seed)
    {
        NewBattle();
        Utils.Random.SetSeed(seed);
        var bus = new List<string>();
        foreach (string name in new[] { "ON_MONSTER_DEAD", "ON_HERO_DYING", "OPEN_BATTLE_REVIVE_PANEL", "OPEN_FREE_REVIVE_PANEL", "ON_HERO_DEAD" })
            BattleEvent.On(name, e => bus.Add(name));
        int petDeaths = 0, petRevives = 0;
        Action<GameEvent> onPetDead = _ => petDeaths++, onPetRevive = _ => petRevives++;
        GlobalEvent.On("ON_PET_DEAD", onPetDead);
        GlobalEvent.On("ON_PET_REVIVE", onPetRevive);
        try
        {
            StageMgr.Instance.m_StageType = "main";
            BattleConfig.Instance.SetForTests("BATTLE_REVIVE_TIMES_LIMIT_main", 2);
            // The player's hero fights without its armour; the pet draws the monsters' attention.
            Hero player = MakeHero("hero_1", 0, 0, "ult_storm", level: 1, maxHp: 600);
            Hero second = MakeHero("hero_2", -80, 60, "ult_lance", level: 5, maxHp: 3000, playerId: 1);
            // It starts worn, so that it falls in the fight and the revive card has something to do.
            MakePet(player, -40, -60, aggro: 5000).SetHpByPercent(20);
            // The arena's trigger brings in three monsters and then the boss.
            MakeTrigger("tr_arena", 0, 0);
            // Every unit's HP after each change, tagged with its template: the fight's damage numbers in order.
            var damages = new List<string>();
            void Watch(BattleEntity unit)
            {
                string name = unit.templateId;
                unit.OnEvent("HP_CHANGED", e => damages.Add(name + "=" + unit.GetHp()));
            }
            Watch(player);
            Watch(second);
            foreach (BattleEntity pet in AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null)) Watch(pet);
            MonsterSpawned += Watch;

            var heroEvent = new GameEvent("ON_NEW_HERO");
            heroEvent.Set("entityId", (long)player.ID);
            BattleEvent.Emit(heroEvent);
            BattleMgr.Instance.Start();
            PlayerCtrl.Instance.EnableCtrl();

            float slowScale = 1f;
            bool bossDead = false, revivedPets = false;
            var direct = second.GetComponent<CommandComponent>()!;
            for (int frame = 0; FrameCount < SubSteps; frame++)
            {
                // The player runs at the nearest foe and presses attack; the second hero is ordered directly.
                BattleEntity? foe = Nearest(player);
                if (foe is null) { if (frame % 20 == 0) PlayerCtrl.Instance.StopMove(); }
                else
                {
                    float dx = foe.GetPosX() - player.GetPosX();
                    float dz = foe.GetPosZ() - player.GetPosZ();
                    if (MathF.Abs(dx) > 120 || MathF.Abs(dz) > 40) PlayerCtrl.Instance.RunDir(MathF.Abs(dx) > 120 ? MathF.Sign(dx) : 0, MathF.Abs(dz) > 40 ? MathF.Sign(dz) : 0);
                    else if (frame % 6 == 0) PlayerCtrl.Instance.Attack(MathF.Sign(dx));
                    if (frame % 200 == 100) PlayerCtrl.Instance.Ult();
                }
                BattleEntity? target = Nearest(second);
                if (target is not null && frame % 8 == 0)
                {
                    float dx = target.GetPosX() - second.GetPosX();
                    float dz = target.GetPosZ() - second.GetPosZ();
                    bool walk = MathF.Abs(dx) > 200 || MathF.Abs(dz) > 30;
                    var data = new GameData();
                    data.Set(CommandParams.DIR_X, (double)(walk && MathF.Abs(dx) <= 200 ? 0 : MathF.Sign(dx)));
                    if (walk) data.Set(CommandParams.DIR_Z, (double)(MathF.Abs(dz) > 30 ? MathF.Sign(dz) : 0));
                    direct.ReceiveCommand(walk ? CommandType.WalkDir : CommandType.Attack, data);
                }
                // A pet-revive card answers the pet's first death: the second hero gains the buff that brings dead pets back.
                if (!revivedPets && AIHeroMgr.Instance.HasDeadPets())
                {
                    revivedPets = true;
                    second.GetComponent<BuffComponent>()!.AddBuff("bf_pet_revive", 1, null, null);
                    foreach (BattleEntity pet in AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null))
                    {
                        BindNew(pet);
                        Watch(pet);
                    }
                }
                Frame(FrameTime);
                slowScale = MathF.Min(slowScale, BattleMgr.Instance.timeScale);
                bossDead |= Spawned.Exists(m => m.templateId == "boss_golem" && m.GetHp() <= 0);
            }
            Assert.Equal(new[] { "monster_goblin", "monster_wolf", "monster_archer", "boss_golem" }, Spawned.ConvertAll(m => m.templateId).Distinct());
            return new Outcome(Hash(), damages, bus, slowScale, petDeaths, petRevives, bossDead);
        }
        finally
        {
            GlobalEvent.Off("ON_PET_DEAD", onPetDead);
            GlobalEvent.Off("ON_PET_REVIVE", onPetRevive);
        }
    }

    private static BattleEntity? Nearest(BattleEntity from)
    {
        BattleEntity? best = null;
        float bestDistance = float.MaxValue;
        float x = from.GetComponent<PositionComponent>()!.x;
        foreach (BattleEntity unit in MonsterMgr.Instance.GetEntityList(null))
        {
            if (unit.isDestroyed || unit.GetHp() <= 0) continue;
            float d = MathF.Abs(unit.GetPosX() - x);
            if (d < bestDistance) (best, bestDistance) = (unit, d);
        }
        return best;
    }

    [Fact]
    public void The_same_seed_gives_the_same_damage_and_the_same_final_state()
    {
        Outcome first = Fight(2027);
        Outcome second = Fight(2027);
        Assert.NotEmpty(first.damages);
        Assert.Equal(first.damages, second.damages);
        Assert.Equal(first.bus, second.bus);
        Assert.Equal(first.hash, second.hash);
        Assert.Matches("^[0-9a-f]{64}$", first.hash);
        // The seed does reach the fight: another one plays it out differently.
        Assert.NotEqual(first.hash, Fight(7).hash);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_fight_kills_the_boss_in_slow_motion_revives_the_pet_and_offers_the_dead_hero_a_revive()
    {
        Outcome o = Fight(2027);
        Assert.True(o.bossDead);
        Assert.Equal(0.1f, o.slowScale); // the boss's death slows the battle
        Assert.True(o.petDeaths >= 1);
        Assert.True(o.petRevives >= 1);
        int dying = o.bus.IndexOf("ON_HERO_DYING");
        Assert.True(dying >= 0);
        Assert.Equal("OPEN_BATTLE_REVIVE_PANEL", o.bus[dying + 1]);
        Assert.Contains("ON_MONSTER_DEAD", o.bus);
    }
}
