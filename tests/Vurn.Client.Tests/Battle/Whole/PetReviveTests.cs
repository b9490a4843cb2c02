/*
 * Follows the player's pet from removal to its return, and checks the angles at which AI heroes
 * follow the hero. Start builds a running battle with one hero and one pet; tests then remove
 * units, step frames and read the AI hero manager. Removal takes effect during a frame, so a step
 * has to follow RemoveSelf before the dead list is looked at. Global dead and revive events are
 * gathered in one list, which shows their order as well as their number.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.Whole;

/// <summary>
/// The player's pet leaving the battle goes on the dead list and comes back as a new pet beside the hero,
/// by its revive timer or by a revive-all; the AI heroes fan out around the hero by depth.
/// </summary>
[Collection("Global")]
public sealed class PetReviveTests : WholeBattleTestBase
{
    private readonly List<(string name, string id)> m_Events = new();
    /// <summary>
    /// Kept in fields so that Off is given the same delegates that On received.
    /// </summary>
    private readonly Action<GameEvent> m_OnDead, m_OnRevive;

    public PetReviveTests()
    {
        m_OnDead = e => m_Events.Add(("dead", e.GetString("id") ?? ""));
        m_OnRevive = e => m_Events.Add(("revive", e.GetString("id") ?? ""));
        GlobalEvent.On("ON_PET_DEAD", m_OnDead);
        GlobalEvent.On("ON_PET_REVIVE", m_OnRevive);
    }

    /// <summary>
    /// The global event hub outlives the test instance, so handlers left on it would go on
    /// recording into a finished test.
    /// </summary>
    public override void Dispose()
    {
        GlobalEvent.Off("ON_PET_DEAD", m_OnDead);
        GlobalEvent.Off("ON_PET_REVIVE", m_OnRevive);
        base.Dispose();
    }

    /// <summary>
    /// The seed is set before anything is built, so the random choices are the same on each run.
    /// The battle starts only once both units are in it.
    /// </summary>
    private (Hero hero, AIHero pet) Start()
    {
        Utils.Random.SetSeed(3);
        Hero hero = MakeHero("hero_1", 400, 40);
        AIHero pet = MakePet(hero, 100, 0);
        BattleMgr.Instance.Start();
        return (hero, pet);
    }

    /// <summary>
    /// A destroyed pet may still be listed, so it is skipped; the result is null when no pet is
    /// alive.
    /// </summary>
    private static AIHero? LivePet() => AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null).Find(p => !p.isDestroyed) as AIHero;

    /// <summary>
    /// In single precision 30 / 100 is slightly more than 0.3, so its share of 100 HP is just over
    /// 30 and rounds up to 31. One half is exact and stays 50.
    /// </summary>
    [Theory]
    [InlineData(30f, 31)] // the share is taken in single precision and rounded up
    [InlineData(50f, 50)]
    [InlineData(150f, 100)] // 100 or more leaves the new pet at full HP
    public void Revive_all_brings_the_dead_pet_back_beside_the_hero_with_the_given_share_of_hp(float percent, long hp)
    {
        var (hero, pet) = Start();
        string petId = pet.petId;
        Assert.NotEmpty(petId);
        pet.RemoveSelf();
        Frame(0.05f);
        Assert.Equal(new[] { petId }, AIHeroMgr.Instance.GetDeadPetList());
        Assert.Null(LivePet());

        AIHeroMgr.Instance.ReviveAllDeadPets(percent);

        AIHero back = LivePet() ?? throw new InvalidOperationException("no pet came back");
        Assert.Equal(petId, back.petId);
        // The pet returns 300 behind the hero in x, here at 100. Its depth is random within 150 of
        // the hero's 40, so from -110 to 189.
        Assert.Equal(hero.GetPosX() - 300, back.GetPosX());
        Assert.InRange(back.GetPosZ(), hero.GetPosZ() - 150, hero.GetPosZ() + 149);
        Assert.Equal((100L, hp), (back.GetComponent<HpComponent>()!.GetMaxHp(), back.GetHp()));
        Assert.False(AIHeroMgr.Instance.HasDeadPets());
        Assert.Equal(new[] { ("dead", petId), ("revive", petId) }, m_Events);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The frame that lands the removal already counts 0.05 s, and the 40 paused frames, 2 s in
    /// all, add nothing. After the resume 18 frames add 0.90 s, which makes 0.95 s.
    /// </summary>
    [Fact]
    public void A_dead_pet_revives_by_itself_after_its_time_of_battle_time_and_not_while_paused()
    {
        var (_, pet) = Start();
        AIHeroMgr.Instance.petAutoReviveTime = 1f;
        string petId = pet.petId;
        pet.RemoveSelf();
        Frame(0.05f);
        BattleMgr.Instance.Pause();
        for (int i = 0; i < 40; i++) Frame(0.05f);
        Assert.Null(LivePet());
        BattleMgr.Instance.Resume();
        for (int i = 0; i < 18; i++) Frame(0.05f);
        Assert.Null(LivePet()); // 0.95 s of the second counted
        // This frame brings the count to 1 s; the next gives room for a sum that falls a hair
        // short.
        Frame(0.05f);
        Frame(0.05f);
        AIHero back = LivePet() ?? throw new InvalidOperationException("no pet came back");
        Assert.Equal(back.GetComponent<HpComponent>()!.GetMaxHp(), back.GetHp());
        Assert.Equal(0f, AIHeroMgr.Instance.GetPetReviveTimeLeft(petId));
        Assert.Equal(new[] { ("dead", petId), ("revive", petId) }, m_Events);
    }

    [Fact]
    public void Without_a_revive_time_or_a_hero_the_dead_pet_stays_dead()
    {
        var (hero, pet) = Start();
        pet.RemoveSelf();
        // Five seconds of battle pass with no revive time set, so waiting alone brings nothing
        // back.
        for (int i = 0; i < 100; i++) Frame(0.05f);
        Assert.Null(LivePet());
        hero.RemoveSelf();
        Frame(0.05f);
        // With no hero to stand beside, the call leaves the dead list as it was instead of using
        // the entry up.
        AIHeroMgr.Instance.ReviveAllDeadPets(100);
        Assert.Null(LivePet());
        Assert.True(AIHeroMgr.Instance.HasDeadPets()); // kept for when a hero is back
    }

    [Fact]
    public void A_dead_pet_the_player_no_longer_owns_is_reported_and_dropped()
    {
        var (hero, _) = Start();
        // The unknown id is written into the record the pet is spawned from, so the pet fights as
        // usual and the lookup fails only at the revive.
        GameData record = PetPropertyHelper.Instance.GetPetDataList(true)[0];
        record.Set("pet_id", "999"); // no such pet in the player's data
        AIHero stranger = AIHeroMgr.Instance.AddPet(hero, record.GetString("templateId")!, 0, 0, null, null, null, record)!;
        stranger.RemoveSelf();
        Frame(0.05f);
        Assert.Contains("999", AIHeroMgr.Instance.GetDeadPetList());

        AIHeroMgr.Instance.ReviveAllDeadPets(100);

        Assert.DoesNotContain(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null), p => ((AIHero)p).petId == "999" && !p.isDestroyed);
        Assert.False(AIHeroMgr.Instance.HasDeadPets());
        Assert.Contains(Log.Errors, line => line.Contains("ReviveDeadPet error! No pet data:") && line.Contains("999"));
        Assert.DoesNotContain(("revive", "999"), m_Events);
    }

    /// <summary>
    /// The angles split a half circle evenly, at 180 / (count + 1) apart: one unit gets 90, two get
    /// 60 and 120, three get 45, 90 and 135. Greater z comes first.
    /// </summary>
    [Fact]
    public void Ai_heroes_fan_out_around_the_hero_deepest_first()
    {
        var (hero, first) = Start();
        Frame(0.05f);
        Assert.Equal(90f, AIHeroMgr.Instance.GetFollowAngle(first.ID));
        AIHero second = AIHeroMgr.Instance.AddPhantom(hero, "hero_1", 0, 0)!;
        AIHero third = AIHeroMgr.Instance.AddPhantom(hero, "hero_1", 0, 0)!;
        first.GetComponent<PositionComponent>()!.z = -100;
        second.GetComponent<PositionComponent>()!.z = 200;
        third.GetComponent<PositionComponent>()!.z = 200.5f; // less than a unit apart: joining order holds
        // A zero-length update sorts and assigns the angles again without any battle time passing.
        AIHeroMgr.Instance.OnUpdate(0f);
        Assert.Equal((45f, 90f, 135f), (AIHeroMgr.Instance.GetFollowAngle(second.ID), AIHeroMgr.Instance.GetFollowAngle(third.ID), AIHeroMgr.Instance.GetFollowAngle(first.ID)));
        third.RemoveSelf();
        Frame(0.05f);
        // The removed unit has no place in the fan any more and is answered with 90.
        Assert.Equal((60f, 120f, 90f), (AIHeroMgr.Instance.GetFollowAngle(second.ID), AIHeroMgr.Instance.GetFollowAngle(first.ID), AIHeroMgr.Instance.GetFollowAngle(third.ID)));
    }
}
