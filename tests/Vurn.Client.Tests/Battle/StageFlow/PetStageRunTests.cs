/*
 * Runs stage "sm_2" with a team of pets "1" and "2" and checks them through events and manager
 * queries. The constructor subscribes recorders and sets the team and revive time before a test
 * calls StartRun, which seeds the shared random and waits for the room. One test plays a single
 * run through; the other saves after a pet's death, rebuilds the stage flow and starts again from
 * that save. The recorders fill lists while frames run, so a test that starts a second run has to
 * empty them first.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// "sm_2" on the shipped models for a player with two battle pets: the pets follow, die and come back on
/// their timer, the spitting pet's bullets land on one new target a frame, a phantom comes and goes, and a
/// resumed run brings the live pet back idle and reports the dead one.
/// </summary>
[Collection("Global")]
public sealed class PetStageRunTests : StageFlowTestBase
{
    private readonly List<string> m_PetEvents = new();
    /// <summary>
    /// Keeps the delegates themselves, since Dispose must hand Off the same instances that On
    /// received.
    /// </summary>
    private readonly List<(string name, Action<GameEvent> handler)> m_Handlers = new();
    private readonly List<RoleState> m_NewPetStates = new();
    private readonly Action<GameEvent> m_OnNewAIHero;

    public PetStageRunTests()
    {
        foreach (string name in new[] { "ON_PET_DEAD", "ON_PET_REVIVE", "ON_PET_REMOVE" })
        {
            Action<GameEvent> h = e => m_PetEvents.Add(name + ":" + e.GetString("id"));
            GlobalEvent.On(name, h);
            m_Handlers.Add((name, h));
        }
        // Reads the state inside the event, because later frames may already have moved the pet
        // out of it.
        m_OnNewAIHero = e => m_NewPetStates.Add(BattleMgr.Instance.GetEntity(e.GetInt("entityId"))!.GetState());
        BattleEvent.On("ON_NEW_AI_HERO", m_OnNewAIHero);
        Lua.DoString("""local S = require "data.PlayerState"; S.p().battle_pets = { "1", "2" }""", "team");
        BattleConfig.Instance.SetForTests(BattleConfigNames.PET_REVIVE_TIME, 4);
        Stage.isTestMode = true;
    }

    public override void Dispose()
    {
        foreach (var (name, h) in m_Handlers) GlobalEvent.Off(name, h);
        BattleEvent.Off("ON_NEW_AI_HERO", m_OnNewAIHero);
        base.Dispose();
    }

    private static List<AIHero> Pets() => AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, new List<BattleEntity>()).Cast<AIHero>().ToList();

    private void StartRun(GameData? save = null)
    {
        Utils.Random.SetSeed(21);
        Assert.True(Stage.StartStage("sm_2", 0, save, false, false));
        Assert.True(FramesUntil(() => RoomRunning, 400), "the room did not start");
    }

    [Fact]
    public void Two_pets_fight_die_and_return_their_bullets_land_once_a_frame_and_a_phantom_comes_and_goes()
    {
        StartRun();
        Hero hero = PlayerHero!;
        List<AIHero> pets = Pets();
        Assert.Equal(new[] { "1", "2" }, pets.Select(p => p.petId).OrderBy(id => id));
        // Following here means standing at a smaller x than the hero, behind it as seen from the
        // monsters placed ahead.
        Assert.All(pets, p => Assert.True(p.GetPosX() < hero.GetPosX()));

        // A volley of bullets through a line of monsters: each bullet lands on at most one new target a frame.
        for (int i = 0; i < 4; i++) Assert.NotNull(MonsterMgr.Instance.AddMonster("monster_slime", hero.GetPosX() + 300 + 40 * i, hero.GetPosZ(), null, null));
        Frames(0.5f);
        var info = new GameData();
        info.Set("posX", (double)hero.GetPosX());
        info.Set("posY", 60.0);
        info.Set("posZ", (double)hero.GetPosZ());
        info.Set("faceDir", 1L);
        var bullets = new List<MagicUnit>();
        for (int i = 0; i < 3; i++) bullets.Add(MagicUnitMgr.Instance.AddMagicUnit("mu_bullet", info, hero, null)!);
        // Each bullet's effectCount as of the previous frame, starting at zero.
        var counts = new int[bullets.Count];
        for (int frame = 0; frame < 60; frame++)
        {
            Frame(Dt);
            for (int b = 0; b < bullets.Count; b++)
            {
                int now = bullets[b].GetComponent<MagicUnitComponent>()!.effectCount;
                // A step from 1 to 2 passes; 1 to 3 in one frame gives 2 and fails, as does a
                // falling count.
                Assert.InRange(now - counts[b], 0, 1);
                counts[b] = now;
            }
        }
        // Without this, a volley that missed everything would pass the per-frame check with zeros.
        Assert.True(counts.Sum() > 0, "no bullet landed");
        Assert.DoesNotContain(MagicUnitMgr.Instance.GetEntityList(null), u => u.templateId == "mu_bullet");

        // One pet dies, waits on the dead list and comes back on its timer of battle time.
        AIHero spitter = pets.First(p => p.petId == "2");
        // Only the hit points are set; the death is processed in later frames, hence the wait for
        // its event.
        spitter.GetComponent<HpComponent>()!.hp = 0;
        Assert.True(FramesUntil(() => m_PetEvents.Contains("ON_PET_DEAD:2"), 400), "the pet did not die");
        Assert.Single(Pets());
        Assert.True(FramesUntil(() => m_PetEvents.Contains("ON_PET_REVIVE:2"), 200), "the pet did not come back");
        Assert.Equal(2, Pets().Count);

        // A phantom from the hero's summon lives out its time.
        AIHero phantom = AIHeroMgr.Instance.AddPhantom(hero, "phantom_1", hero.GetPosX() - 100, hero.GetPosZ())!;
        Assert.Single(AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, new List<BattleEntity>()));
        Assert.Equal(hero.skin, phantom.skin);
        // Brackets the lifetime from both sides: still present after 7.5 seconds, gone within 200
        // further frames.
        Frames(7.5f);
        Assert.Single(AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, new List<BattleEntity>()));
        Assert.True(FramesUntil(() => AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, new List<BattleEntity>()).Count == 0, 200), "the phantom outlived its time");
    }

    [Fact]
    public void A_resumed_run_restores_the_live_pet_idle_and_reports_the_dead_one()
    {
        // Replaces the constructor's 4; with 0 the dead pet is expected to stay on the dead list
        // instead of returning.
        BattleConfig.Instance.SetForTests(BattleConfigNames.PET_REVIVE_TIME, 0);
        StartRun();
        AIHero dead = Pets().First(p => p.petId == "2");
        dead.GetComponent<HpComponent>()!.hp = 0;
        Assert.True(FramesUntil(() => m_PetEvents.Contains("ON_PET_DEAD:2"), 400), "the pet did not die");
        // Taken only after the death event, so that the record holds one live and one dead pet.
        GameData save = Stage.GetStageTempData();

        FreshStageFlow();
        BattleEvent.On("ON_NEW_AI_HERO", m_OnNewAIHero);
        // The first run left "ON_PET_DEAD:2" and its own pets' states here; uncleared, they would
        // satisfy the death check falsely and break the exact state list.
        m_PetEvents.Clear();
        m_NewPetStates.Clear();
        StartRun(save);

        AIHero back = Assert.Single(Pets());
        Assert.Equal("1", back.petId);
        Assert.Contains("ON_PET_DEAD:2", m_PetEvents);
        Assert.Equal(new[] { "2" }, AIHeroMgr.Instance.GetDeadPetList());
        // Exactly one entry: the live pet was announced once, already idle, and the dead one was
        // not announced as a new hero.
        Assert.Equal(new[] { RoleState.Idle }, m_NewPetStates);
    }
}
