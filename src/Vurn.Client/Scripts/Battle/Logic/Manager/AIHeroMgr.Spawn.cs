using MyFramework;

namespace Battle.Logic;

// Building the init records of pets and phantoms and spawning them.
public partial class AIHeroMgr
{
    private static readonly string[] s_CopiedWhole =
        { "sSpeed", "wSpeed", "rSpeed", "pauseTime", "repel", "antiRepel", "strike", "antiStrike", "stiff", "antiStiff", "downTime" };
    private static readonly string[] s_PetScaled = { "maxHp", "attack", "defence" };
    private static readonly string[] s_PhantomCopied = { "maxHp", "attack", "defence", "critMsty", "antiCrit", "hit", "dodgeMsty" };

    /// <summary>
    /// Spawns a pet of the character template beside its launcher; the pet record, when given, brings
    /// its pet id, start state and properties. Null without a character row.
    /// </summary>
    public AIHero? AddPet(BattleEntity launcher, string templateId, float posX, float posZ, string? comeOutAnim = null,
        List<GameData>? buffDataList = null, GameData? saveData = null, GameData? petData = null)
    {
        if (StartPetRecord("AddPet", templateId, petData) is not { } config) return null;
        GameData data = m_AIHeroData;
        WriteLook(config, data);
        data.Set("properties", GetPetProperties(launcher, config, petData));
        WriteSkills(config, data, buffDataList);
        data.Set("skin", GetSkin(config));
        data.Set("weapon", config.GetString("weapon") ?? "");
        WritePlace(config, data, launcher, posX, posZ, comeOutAnim);
        return NewPet(launcher, data, saveData);
    }

    /// <summary>Puts the pet into the battle on the player's side, announces it and gives it its camp buffs.</summary>
    public AIHero NewPet(BattleEntity launcher, GameData data, GameData? saveData)
    {
        return Enter(BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet), EntityType.Pet, AIHeroType.Pet, launcher, data, saveData);
    }

    /// <summary>Spawns a phantom of the launcher: its look and properties, the template's skills and AI.</summary>
    public AIHero? AddPhantom(BattleEntity launcher, string templateId, float posX, float posZ, string? comeOutAnim = null,
        List<GameData>? buffDataList = null, GameData? saveData = null)
    {
        if (StartRecord("AddPhantom", templateId) is not { } config) return null;
        GameData data = m_AIHeroData;
        WriteLook(config, data);
        data.Set("lifeTime", config.GetDouble("lifeTime", 10));
        data.Set("properties", GetPhantomProperties(launcher, config));
        WriteSkills(config, data, buffDataList);
        data.Set("skin", launcher.skin);
        data.Set("skeletonDataAsset", launcher.skeletonDataAsset);
        data.Set("weapon", launcher.weapon);
        WritePlace(config, data, launcher, posX, posZ, comeOutAnim);
        return NewPhantom(launcher, data, saveData);
    }

    /// <summary>Puts the phantom into the battle, tells its launcher, announces it and gives it its camp buffs.</summary>
    public AIHero NewPhantom(BattleEntity launcher, GameData data, GameData? saveData)
    {
        return Enter(BattleEntityPool.Instance.GetEntity<HeroPhantom>(EntityType.HeroPhantom), EntityType.HeroPhantom, AIHeroType.Phantom, launcher, data, saveData);
    }

    // The character row of a unit to spawn, with the shared init record cleared and naming it; null (reported) without a row.
    private GameData? StartRecord(string caller, string? templateId)
    {
        GameData? config = Game.Logic.ConfigMgr.Instance.GetCharacterConfig(templateId ?? "");
        if (config is null)
        {
            MyLog.Error(caller + " error! No AI Hero config:", templateId ?? "");
            return null;
        }
        m_AIHeroData.Clear();
        m_AIHeroData.Set("templateId", templateId!);
        return config;
    }

    // As StartRecord, with the pet record's id and start state.
    private GameData? StartPetRecord(string caller, string? templateId, GameData? petData)
    {
        GameData? config = StartRecord(caller, templateId);
        if (config is not null && petData is not null)
        {
            m_AIHeroData.Set("pet_id", petData.GetString("pet_id") ?? "");
            m_AIHeroData.Set("defaultState", petData.GetDouble("defaultState", (double)RoleState.ComeOut));
        }
        return config;
    }

    // Puts a pet or phantom into the battle on the player's side; a phantom also tells its launcher.
    private AIHero Enter(AIHero unit, EntityType type, AIHeroType kind, BattleEntity launcher, GameData data, GameData? saveData)
    {
        Add(unit);
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("entityType", (long)type);
        data.Set("aiHeroType", (long)kind);
        unit.Init(data, saveData);
        unit.SetLauncher(launcher);
        if (kind == AIHeroType.Phantom) launcher.onSummonPhantom?.Invoke(unit);
        Announce(s_NewAIHeroEvent, unit);
        CampBuffMgr.Instance.OnEntityAdd(unit);
        return unit;
    }

    /// <summary>The pet's properties: the row's movement and combat numbers, then its strength from the pet record or the room.</summary>
    public GameData GetPetProperties(BattleEntity? launcher, GameData config, GameData? petData)
    {
        GameData properties = m_AIHeroProperties;
        properties.Clear();
        WriteCommonProperties(config, properties);
        WriteWeight(config, properties);
        GameData? own = petData?.GetGameData("properties");
        if (own is not null && !GameData.IsNullOrEmpty(own))
        {
            for (int i = 0; i < s_PetScaled.Length; i++) properties.Set(s_PetScaled[i], own.GetDouble(s_PetScaled[i], 0));
            properties.Set("magazine", petData!.GetDouble("magazine", 0));
            properties.Set("reloadTime", petData.GetDouble("reloadTime", 0));
            return properties;
        }
        GameData room = StageMgr.Instance.roomMgr?.currRoomPropertyConfig ?? GameData.empty;
        for (int i = 0; i < s_PetScaled.Length; i++) properties.Set(s_PetScaled[i], (double)GetFinalProperty(config, room, s_PetScaled[i]));
        properties.Set("magazine", 30.0);
        properties.Set("reloadTime", 3000.0);
        return properties;
    }

    /// <summary>The phantom's properties: the row's numbers, then its strength copied from the launcher times the row's multipliers.</summary>
    public GameData GetPhantomProperties(BattleEntity launcher, GameData config)
    {
        GameData properties = m_AIHeroProperties;
        properties.Clear();
        WriteCommonProperties(config, properties);
        properties.Set("magazine", (double)RoundToEven(config.GetDouble("magazine", 10)));
        properties.Set("reloadTime", (double)RoundToEven(config.GetDouble("reloadTime", 1000)));
        WriteWeight(config, properties);
        PropertyComponent? source = launcher.GetComponent<PropertyComponent>();
        for (int i = 0; i < s_PhantomCopied.Length; i++)
        {
            string name = s_PhantomCopied[i];
            if (source is not null) CopyProperty(source, properties, name, (float)config.GetDouble(name, 1));
        }
        return properties;
    }

    /// <summary>The room's value of the property as a whole number times the row's multiplier, rounded half to even.</summary>
    public long GetFinalProperty(GameData characterConfig, GameData roomConfig, string propertyName) =>
        MonsterMgr.Instance.GetFinalProperty(characterConfig, roomConfig, propertyName, null);

    /// <summary>The launcher's current value times the percent, rounded half to even; a value of exactly 0 stays 0.</summary>
    public void CopyProperty(PropertyComponent component, GameData data, string propertyName, float percent)
    {
        double value = component.GetProperty(propertyName, 0);
        data.Set(propertyName, value == 0 ? 0.0 : (double)RoundToEven(value * percent));
    }

    /// <summary>None, the one skin, or one of several picked by the general random source.</summary>
    public string GetSkin(GameData config) => MonsterMgr.Instance.GetMonsterSkin(config) ?? "";

    // A column the row leaves out stays out for the speeds, so the battle's own default applies, as for monsters.
    private static void WriteCommonProperties(GameData config, GameData properties)
    {
        for (int i = 0; i < s_CopiedWhole.Length; i++)
        {
            double value = config.GetDouble(s_CopiedWhole[i], double.NaN);
            if (!double.IsNaN(value)) properties.Set(s_CopiedWhole[i], (double)RoundToEven(value));
        }
        properties.Set("aggro", (double)RoundToEven(config.GetDouble("aggro", 1000)));
        properties.Set("attackSpeed", (double)RoundToEven(config.GetDouble("attackSpeed", 0)));
        properties.Set("shootSpeed", (double)RoundToEven(config.GetDouble("shootSpeed", 100)));
        properties.Set("reloadSpeed", (double)RoundToEven(config.GetDouble("reloadSpeed", 100)));
    }

    private static void WriteWeight(GameData config, GameData properties)
    {
        double weight = config.GetDouble("weight", double.NaN);
        properties.Set("weight", double.IsNaN(weight)
            ? (double)(long)BattleConfig.Instance.GetConfig(BattleConfigNames.CHARACTER_DEFUALT_WEIGHT)
            : (double)RoundToEven(weight));
    }

    private static void WriteLook(GameData config, GameData data)
    {
        string tree = config.GetString("behaviorTree") ?? "";
        data.Set("behaviorTree", tree.Length > 0 ? tree : "base");
        data.Set("scale", config.GetDouble("scale", 1));
        data.Set("tags", ConfigUtils.GetConfigStringList(config, "tags"));
        data.Set("dropTag", config.GetString("dropTag") ?? "");
        data.Set("ai", config.GetString("ai") ?? "");
    }

    private static void WriteSkills(GameData config, GameData data, List<GameData>? buffDataList)
    {
        data.Set("skillList", ConfigUtils.GetConfigStringList(config, "skillSeries"));
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(config, "defaultBuffs") ?? new List<GameData>());
        if (buffDataList is not null && buffDataList.Count > 0) data.Set("buffList", new List<GameData>(buffDataList));
    }

    private static void WritePlace(GameData config, GameData data, BattleEntity launcher, float posX, float posZ, string? comeOutAnim)
    {
        data.Set("comeOut", string.IsNullOrEmpty(comeOutAnim) ? config.GetString("comeOut") ?? "" : comeOutAnim);
        data.Set("timeScale", 1.0);
        data.Set("posX", (double)posX);
        data.Set("posZ", (double)posZ);
        data.Set("faceDir", (long)launcher.GetFaceDir());
    }

    private static long RoundToEven(double value) => (long)System.Math.Round(value, MidpointRounding.ToEven);
}
