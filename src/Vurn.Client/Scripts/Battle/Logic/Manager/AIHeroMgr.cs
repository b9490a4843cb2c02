using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The manager of pets and hero phantoms.</summary>
public class AIHeroMgr : BattleEntityMgr<AIHero>
{
    private const float DefaultFollowAngle = 90f;

    private static readonly GameEvent s_NewHeroEvent = new GameEvent("ON_NEW_HERO");

    private static readonly GameEvent s_PetDeadEvent = new GameEvent("ON_PET_DEAD");
    private static readonly GameEvent s_PetReviveEvent = new GameEvent("ON_PET_REVIVE");

    private readonly Dictionary<int, float> m_AIHeroFollowAngle = new Dictionary<int, float>();
    // The registered AI heroes in the order they joined; sorted by depth into the scratch list each step.
    private readonly List<AIHero> m_PositionList = new List<AIHero>();
    private readonly List<AIHero> m_SortedList = new List<AIHero>();
    private readonly List<string> m_DeadPetList = new List<string>();
    private readonly List<string> m_CanRevivePetList = new List<string>();
    private GameData m_DeadPetData = new GameData();
    private float m_PetAutoReviveTime;
    private readonly List<(AIHeroType type, BattleEntity entity)> m_TestAIHeroes = new List<(AIHeroType, BattleEntity)>();
    private int m_UpdateCount;

    public static AIHeroMgr Instance => Singleton<AIHeroMgr>.Instance;

    /// <summary>Seconds of battle time from a pet's death to its automatic revival; 0 or less never revives by itself.</summary>
    public float petAutoReviveTime
    {
        get => m_PetAutoReviveTime;
        set => m_PetAutoReviveTime = value;
    }

    public bool HasDeadPets() => m_DeadPetList.Count > 0;

    public List<string> GetDeadPetList() => m_DeadPetList;

    /// <summary>Seconds until the dead pet revives by itself, 0 when it is not waiting.</summary>
    public float GetPetReviveTimeLeft(string petId) => (float)m_DeadPetData.GetDouble(petId ?? "", 0);

    /// <summary>Stepped once per battle sub-step, after the systems: the pets' revive timers, then the follow angles.</summary>
    public void OnUpdate(float dt)
    {
        m_UpdateCount++;
        UpdateReviveTimers(dt);
        UpdateFollowAngles();
    }

    private void UpdateReviveTimers(float dt)
    {
        for (int i = 0; i < m_DeadPetList.Count; i++)
        {
            string petId = m_DeadPetList[i];
            double left = m_DeadPetData.GetDouble(petId, 0);
            if (left <= 0) continue;
            left -= dt;
            m_DeadPetData.Set(petId, left);
            if (left <= 0) m_CanRevivePetList.Add(petId);
        }
        if (m_CanRevivePetList.Count == 0) return;
        for (int i = 0; i < m_CanRevivePetList.Count; i++) ReviveDeadPet(m_CanRevivePetList[i], 100f);
        m_CanRevivePetList.Clear();
    }

    // AI heroes fan out around the hero by depth, deepest first: 180 / (n + 1) degrees apart.
    private void UpdateFollowAngles()
    {
        if (m_PositionList.Count == 0) return;
        m_SortedList.Clear();
        for (int i = 0; i < m_PositionList.Count; i++)
        {
            AIHero unit = m_PositionList[i];
            // A stable insertion keeps units less than a unit apart in joining order, so the fan is the same every run.
            int at = m_SortedList.Count;
            while (at > 0 && (int)(DepthOf(unit) - DepthOf(m_SortedList[at - 1])) > 0) at--;
            m_SortedList.Insert(at, unit);
        }
        m_AIHeroFollowAngle.Clear();
        int step = 180 / (m_SortedList.Count + 1);
        for (int i = 0; i < m_SortedList.Count; i++) m_AIHeroFollowAngle[m_SortedList[i].ID] = step * (i + 1);
        m_SortedList.Clear();
    }

    private static float DepthOf(AIHero unit) => unit.GetComponent<PositionComponent>()?.z ?? 0f;

    /// <summary>The AI heroes of one type appended to the given list, or to the manager's shared list, emptied first.</summary>
    public List<BattleEntity> GetEntityList(AIHeroType type, List<BattleEntity>? entityList)
    {
        if (entityList is null)
        {
            entityList = m_EntityList;
            entityList.Clear();
        }
        for (int i = 0; i < m_Entities.Count; i++)
        {
            AIHero aiHero = m_Entities.GetAt(i).Value;
            if (aiHero.aiHeroType == type) entityList.Add(aiHero);
        }
        for (int i = 0; i < m_TestAIHeroes.Count; i++)
            if (m_TestAIHeroes[i].type == type) entityList.Add(m_TestAIHeroes[i].entity);
        return entityList;
    }

    /// <summary>
    /// Spawns a pet of the character template beside its launcher; the pet record, when given, brings
    /// its pet id, start state and properties. Null without a character row.
    /// </summary>
    public AIHero? AddPet(BattleEntity launcher, string templateId, float x, float z, string? comeOutAnim = null,
        List<GameData>? buffDataList = null, GameData? saveData = null, GameData? petData = null)
    {
        GameData? config = Game.Logic.ConfigMgr.Instance.GetCharacterConfig(templateId ?? "");
        if (config is null)
        {
            MyLog.Error("AddPet error! No AI Hero config:", templateId ?? "");
            return null;
        }
        GameData data = NewAIHeroData(config, templateId!, launcher, x, z, AIHeroType.Pet, EntityType.Pet);
        if (petData is not null)
        {
            data.Set("pet_id", petData.GetString("pet_id") ?? "");
            data.Set("defaultState", petData.GetLong("defaultState", 2));
        }
        GameData? petProperties = petData?.GetGameData("properties");
        data.Set("properties", petProperties is not null && !GameData.IsNullOrEmpty(petProperties) ? petProperties.Copy(null) : RowProperties(config));
        if (buffDataList is not null) data.Set("buffList", new List<GameData>(buffDataList));
        data.Set("skin", config.GetString("skin") ?? "");
        data.Set("weapon", config.GetString("weapon") ?? "");
        data.Set("comeOut", comeOutAnim ?? "");
        AIHero pet = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        Add(pet);
        pet.SetLauncher(launcher);
        pet.Init(data, saveData);
        CampBuffMgr.Instance.AddCampBuffs(pet, EntityCamp.Pet);
        return pet;
    }

    /// <summary>Spawns a phantom of the launcher: its look and properties, the template's skills and AI.</summary>
    public AIHero? AddPhantom(BattleEntity launcher, string templateId, float x, float z, string? comeOutAnim = null,
        List<GameData>? buffDataList = null, GameData? saveData = null)
    {
        GameData? config = Game.Logic.ConfigMgr.Instance.GetCharacterConfig(templateId ?? "");
        if (config is null)
        {
            MyLog.Error("AddPhantom error! No AI Hero config:", templateId ?? "");
            return null;
        }
        GameData data = NewAIHeroData(config, templateId!, launcher, x, z, AIHeroType.Phantom, EntityType.HeroPhantom);
        data.Set("lifeTime", config.GetDouble("lifeTime", 10));
        PropertyComponent? properties = launcher.GetComponent<PropertyComponent>();
        data.Set("properties", properties is not null ? properties.GetFinalData() : RowProperties(config));
        if (buffDataList is not null) data.Set("buffList", new List<GameData>(buffDataList));
        data.Set("skin", launcher.skin);
        data.Set("skeletonDataAsset", launcher.skeletonDataAsset);
        data.Set("weapon", launcher.weapon);
        data.Set("comeOut", string.IsNullOrEmpty(comeOutAnim) ? config.GetString("comeOut") ?? "" : comeOutAnim);
        return NewPhantom(launcher, data, saveData);
    }

    /// <summary>Puts the phantom into the battle, tells its launcher and the battle, then gives it its camp buffs.</summary>
    public AIHero NewPhantom(BattleEntity launcher, GameData data, GameData? saveData)
    {
        AIHero phantom = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.HeroPhantom);
        Add(phantom);
        phantom.Init(data, saveData);
        phantom.SetLauncher(launcher);
        launcher.onSummonPhantom?.Invoke(phantom);
        s_NewHeroEvent.Set("entityId", (long)phantom.ID);
        BattleEvent.Emit(s_NewHeroEvent);
        CampBuffMgr.Instance.AddCampBuffs(phantom, EntityCamp.Phantom);
        return phantom;
    }

    private static GameData NewAIHeroData(GameData config, string templateId, BattleEntity launcher, float x, float z, AIHeroType type, EntityType entityType)
    {
        var data = new GameData();
        data.Set("templateId", templateId);
        string tree = config.GetString("behaviorTree") ?? "";
        data.Set("behaviorTree", tree.Length > 0 ? tree : "base");
        data.Set("scale", config.GetDouble("scale", 1));
        data.Set("tags", ConfigUtils.GetConfigStringList(config, "tags"));
        data.Set("dropTag", config.GetString("dropTag") ?? "");
        data.Set("ai", config.GetString("ai") ?? "");
        data.Set("skillList", ConfigUtils.GetConfigStringList(config, "skillSeries"));
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(config, "defaultBuffs") ?? new List<GameData>());
        data.Set("timeScale", 1.0);
        data.Set("posX", (double)x);
        data.Set("posZ", (double)z);
        data.Set("faceDir", (long)launcher.GetFaceDir());
        data.Set("camp", (long)launcher.camp);
        data.Set("entityType", (long)entityType);
        data.Set("aiHeroType", (long)type);
        return data;
    }

    private static GameData RowProperties(GameData config)
    {
        var properties = new GameData();
        properties.Set("maxHp", (double)config.GetInt("hp"));
        properties.Set("attack", (double)config.GetInt("atk"));
        return properties;
    }

    public float GetFollowAngle(int id) => m_AIHeroFollowAngle.TryGetValue(id, out float angle) ? angle : DefaultFollowAngle;

    public override void OnAdd(AIHero entity) => m_PositionList.Add(entity);

    /// <summary>The AI heroes follow the hero when it is put somewhere else between rooms.</summary>
    public void MoveAll(float dx, float dz)
    {
        if (dx == 0f && dz == 0f) return;
        for (int i = 0; i < m_Entities.Count; i++)
        {
            AIHero unit = m_Entities.GetAt(i).Value;
            unit.ForceSetPosition(unit.GetPosX() + dx, 0f, unit.GetPosZ() + dz, unit.GetFaceDir());
        }
    }

    /// <summary>A pet that leaves the battle waits on the dead list for a revive.</summary>
    public override void OnRemove(AIHero entity)
    {
        if (entity.aiHeroType == AIHeroType.Pet && entity.petId.Length > 0)
        {
            if (!m_DeadPetList.Contains(entity.petId)) m_DeadPetList.Add(entity.petId);
            m_DeadPetData.Set(entity.petId, (double)m_PetAutoReviveTime);
            s_PetDeadEvent.Set("id", entity.petId);
            GlobalEvent.Emit(s_PetDeadEvent);
        }
        m_PositionList.Remove(entity);
        m_AIHeroFollowAngle.Remove(entity.ID);
    }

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
        PositionComponent? at = hero.GetComponent<PositionComponent>();
        float x = (at?.x ?? 0f) - 300f;
        float z = (at?.z ?? 0f) + Utils.Random.GetRandom(300) - 150;
        AIHero? pet = AddPet(hero, petData.GetString("templateId") ?? "", x, z, null, petData.GetGameDataList("buffList"), null, petData);
        if (pet is null) return;
        TcoMgr.Instance.AddPetTcoBuffs(pet);
        if (hpPercent < 100f) pet.SetHpByPercent(hpPercent);
        s_PetReviveEvent.Set("id", petId);
        GlobalEvent.Emit(s_PetReviveEvent);
    }

    internal int updateCount => m_UpdateCount;

    internal void AddForTests(AIHeroType type, BattleEntity entity) => m_TestAIHeroes.Add((type, entity));
}
