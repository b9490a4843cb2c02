using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

// The stage's pets: their start beside the hero, the potential buffs, revivals, the resume save and the menu's pet.
public partial class AIHeroMgr
{
    private const float PetOffsetX = -300f;

    /// <summary>At a stage's start, once the hero exists: forgets the last stage's dead pets, then brings the pets in or restores them.</summary>
    public override void Init(GameData? data)
    {
        for (int i = 0; i < m_DeadPetList.Count; i++)
        {
            s_PetRemoveEvent.Set("id", m_DeadPetList[i]);
            GlobalEvent.Emit(s_PetRemoveEvent);
        }
        m_DeadPetList = new List<string>();
        m_DeadPetData = new GameData();
        m_CanRevivePetList = new List<string>();
        m_AIHeroFollowAngle = new Dictionary<int, float>();
        m_PetAutoReviveTime = BattleConfig.Instance.GetConfig(BattleConfigNames.PET_REVIVE_TIME)
            - StageScripts.Int("PotentialModule", "GetPropertyValue", "pet", "reviveTime");
        RefreshPotentialPetBuffs();
        if (data is not null)
        {
            LoadSaveData(data);
            return;
        }
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null) return;
        List<GameData> pets = PetPropertyHelper.Instance.GetPetDataList(true);
        for (int i = 0; i < pets.Count; i++)
        {
            GameData petData = pets[i];
            AddPet(hero, petData.GetString("templateId") ?? "", PetX(hero), PetZ(hero), null, GetPetBuffList(petData), null, petData);
        }
    }

    /// <summary>Every AI hero takes its hit points from its save record.</summary>
    public void InitHp()
    {
        for (int i = 0; i < m_Entities.Count; i++) m_Entities.GetAt(i).Value.InitHp();
    }

    /// <summary>The potential's pet buffs, then the pet record's own.</summary>
    public List<GameData> GetPetBuffList(GameData? petData)
    {
        var list = new List<GameData>(m_PotentialPetBuffList);
        List<GameData>? own = petData?.GetGameDataList("buffList");
        if (own is not null) list.AddRange(own);
        return list;
    }

    private void RefreshPotentialPetBuffs()
    {
        m_PotentialPetBuffList.Clear();
        GameData? texts = HeroPropertyHelper.Call("PotentialModule", "GetPotentialBuffList", "pet")?.GetGameData("0");
        for (int i = 1; HeroPropertyHelper.HasEntry(texts, i); i++)
            m_PotentialPetBuffList.Add(BattleUtils.GetBuffData(BuffData.CreateFromJSON(HeroPropertyHelper.GetLuaTableValue(texts, i, ""))));
    }

    // ---- resume save ----

    public void SaveData(GameData data)
    {
        var aiHeroes = new List<GameData>(m_Entities.Count);
        for (int i = 0; i < m_Entities.Count; i++) aiHeroes.Add(m_Entities.GetAt(i).Value.GetData(new GameData()));
        data.Set("aiHeroes", aiHeroes);
        data.Set("deadPets", new List<string>(m_DeadPetList));
        data.Set("deadPetData", m_DeadPetData.Copy(null));
    }

    private void LoadSaveData(GameData data)
    {
        List<string>? deadPets = data.GetStringList("deadPets");
        m_DeadPetList = deadPets is null ? new List<string>() : new List<string>(deadPets);
        m_DeadPetData = data.GetGameData("deadPetData")?.Copy(null) ?? new GameData();
        List<GameData>? saved = data.GetGameDataList("aiHeroes");
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (saved is not null && hero is not null)
            for (int i = 0; i < saved.Count; i++) Restore(hero, saved[i]);
        for (int i = 0; i < m_DeadPetList.Count; i++)
        {
            s_PetDeadEvent.Set("id", m_DeadPetList[i]);
            GlobalEvent.Emit(s_PetDeadEvent);
        }
    }

    private void Restore(Hero hero, GameData record)
    {
        string templateId = record.GetString("templateId") ?? "";
        if (record.GetInt("aiHeroType", 0) == (int)AIHeroType.Phantom)
        {
            AddPhantom(hero, templateId, PetX(hero), PetZ(hero), null, null, record);
            return;
        }
        string petId = record.GetString("pet_id") ?? "";
        GameData? petData = petId.Length > 0 ? PetPropertyHelper.Instance.GetPetData(petId, true) : new GameData();
        if (petData is null) return;
        var buffs = new List<GameData>();
        List<GameData>? savedBuffs = record.GetGameDataList("buffList");
        if (savedBuffs is not null) buffs.AddRange(savedBuffs);
        buffs.AddRange(GetPetBuffList(petData));
        // A resumed pet stands where it is instead of coming out again.
        petData.Set("defaultState", (double)RoleState.Idle);
        AddPet(hero, templateId, PetX(hero), PetZ(hero), null, buffs, record, petData);
    }

    // ---- revivals ----

    /// <summary>Brings every dead pet back beside the hero with the given HP percent, then forgets the dead.</summary>
    public void ReviveAllDeadPets(float hpPercent)
    {
        if (m_DeadPetList.Count == 0 || HeroMgr.Instance.GetHero(0) is null) return;
        for (int i = 0; i < m_DeadPetList.Count; i++) Revive(m_DeadPetList[i], hpPercent);
        m_DeadPetList.Clear();
        m_DeadPetData = new GameData();
    }

    /// <summary>Brings one dead pet back beside the hero; nothing for a pet that is not on the dead list.</summary>
    public void ReviveDeadPet(string petId, float hpPercent)
    {
        if (!m_DeadPetList.Contains(petId) || HeroMgr.Instance.GetHero(0) is null) return;
        Revive(petId, hpPercent);
        m_DeadPetList.Remove(petId);
        m_DeadPetData.RemoveNumber(petId);
    }

    private void Revive(string petId, float hpPercent)
    {
        Hero hero = HeroMgr.Instance.GetHero(0)!;
        GameData? petData = PetPropertyHelper.Instance.GetPetData(petId, true);
        if (petData is null)
        {
            // A pet the player no longer owns cannot come back; it just leaves the list.
            MyLog.Error("ReviveDeadPet error! No pet data:", petId);
            return;
        }
        AIHero? pet = AddPet(hero, petData.GetString("templateId") ?? "", PetX(hero), PetZ(hero), null, GetPetBuffList(petData), null, petData);
        if (pet is null) return;
        TcoMgr.Instance.AddPetTcoBuffs(pet);
        if (hpPercent < 100f) pet.SetHpByPercent(hpPercent);
        s_PetReviveEvent.Set("id", petId);
        GlobalEvent.Emit(s_PetReviveEvent);
    }

    private static float PetX(Hero hero) => hero.GetPosX() + PetOffsetX;

    private static float PetZ(Hero hero) => hero.GetPosZ() + Utils.Random.GetRandom(300) - 150;

    // ---- menu ----

    /// <summary>A pet entity for the menu's pet screens: initialised from the pool, never put into the battle or announced.</summary>
    public AIHero? GetPetEntityForUI(string templateId, List<GameData>? buffDataList, GameData? petData)
    {
        RefreshPotentialPetBuffs();
        if (StartPetRecord("AddPet", templateId, petData) is not { } config) return null;
        GameData data = m_AIHeroData;
        data.Set("properties", GetPetProperties(null, config, petData));
        data.Set("skillList", ConfigUtils.GetConfigStringList(config, "skillSeries"));
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(config, "defaultBuffs") ?? new List<GameData>());
        var buffs = buffDataList is null ? new List<GameData>() : new List<GameData>(buffDataList);
        buffs.AddRange(m_PotentialPetBuffList);
        data.Set("buffList", buffs);
        data.Set("timeScale", 1.0);
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("entityType", (long)EntityType.Pet);
        data.Set("aiHeroType", (long)AIHeroType.Pet);
        AIHero pet = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        pet.Init(data, null);
        return pet;
    }
}
