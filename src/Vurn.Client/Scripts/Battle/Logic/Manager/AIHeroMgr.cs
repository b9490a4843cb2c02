using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The manager of pets and hero phantoms.</summary>
public class AIHeroMgr : BattleEntityMgr<AIHero>
{
    private const float DefaultFollowAngle = 90f;

    private static readonly GameEvent s_NewHeroEvent = new GameEvent("ON_NEW_HERO");

    private readonly Dictionary<int, float> m_FollowAngles = new Dictionary<int, float>();
    private readonly List<(AIHeroType type, BattleEntity entity)> m_TestAIHeroes = new List<(AIHeroType, BattleEntity)>();
    private int m_UpdateCount;

    public static AIHeroMgr Instance => Singleton<AIHeroMgr>.Instance;

    /// <summary>Stepped once per battle sub-step.</summary>
    public void OnUpdate(float dt) => m_UpdateCount++;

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

    public float GetFollowAngle(int id) => m_FollowAngles.TryGetValue(id, out float angle) ? angle : DefaultFollowAngle;

    public override void OnRemove(AIHero entity) => m_FollowAngles.Remove(entity.ID);

    internal int updateCount => m_UpdateCount;

    internal void AddForTests(AIHeroType type, BattleEntity entity) => m_TestAIHeroes.Add((type, entity));
}
