/*
 * Assembles the record a Hero is initialised from, mixing configuration rows with answers from the
 * script modules. GetHeroData sets the base properties, adds level and equipment values on top,
 * collects buffs source by source into one list and then writes the finished parts into the
 * record; NewHero adds the pets' buffs and turns the record into a Hero. Script answers come back
 * through Call as a table whose results are keyed from "0", while arrays inside them count from
 * "1". UseTestData is asked by the separate steps, so on a test stage they skip the scripts one by
 * one.
 */
using Game.Logic;
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// Builds the hero's init record from the character row and what the meta game gives it: level,
/// equipment, technology, skins, totems, potential and the stage level. Nothing is cached: every
/// record reflects the scripts' state at the moment of the call.
/// </summary>
public class HeroPropertyHelper
{
    public const string TestHeroId = "hero_1";
    public const string TestUltSkillId = "hero_ultskill_2_2";
    public const string DefaultWeapon = "weapon/weapon0";

    /// <summary>
    /// Equipment is read in this order, which is also the order its buffs take in the hero's buff
    /// list.
    /// </summary>
    private static readonly string[] s_EquipSlots = { "weapon", "armor", "helmet", "shoes", "ornament", "disc" };

    public static HeroPropertyHelper Instance => Singleton<HeroPropertyHelper>.Instance;

    // ---- the record ----

    public GameData GetHeroData(string? heroTemplateId, RoleState defaultState, bool withProperty)
    {
        string templateId = string.IsNullOrEmpty(heroTemplateId) ? GetCurrHero() : heroTemplateId;
        var data = new GameData();
        data.Set("playerId", 0L);
        GameData? config = ConfigMgr.Instance.GetCharacterConfig(templateId);
        if (config is null)
        {
            MyLog.Error("HeroPropertyHelper no character config:", templateId);
            // An empty row lets the build go on with the fallback of each column, such as scale 1
            // and aggro 1000, so the caller gets a record and not null. The unknown template id is
            // still written into it.
            config = new GameData();
        }
        data.Set("templateId", templateId);
        data.Set("scale", config.GetDouble("scale", 1));

        var properties = new GameData();
        // The base step must come first because it overwrites its keys, while the level and
        // equipment steps add to what is there. Run after the equipment, it would wipe out, for
        // example, a bonus to "hit".
        GetHeroBaseProperties(config, properties);
        GetHeroLevelProperties(properties);

        var buffList = new List<GameData>();
        // Without this flag the record still has the base and level properties and the stage's
        // hero buffs; what the player has collected is left out.
        if (withProperty)
        {
            GetHeroEquipmenProperties(templateId, properties, buffList);
            GetTechnologyBuffs(buffList);
            GetSkinListBuffs(buffList);
            GetTotemBuffList(buffList);
            GetPotentialBuffs(buffList);
        }
        GetStageBuffList(buffList);

        data.Set("defaultState", (long)defaultState);
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(config, "defaultBuffs") ?? new List<GameData>());
        data.Set("properties", properties);
        data.Set("buffList", buffList);
        data.Set("skillList", ConfigUtils.GetConfigStringList(config, "skills"));
        data.Set("dropTag", config.GetString("dropTag") ?? "");
        data.Set("tags", ConfigUtils.GetConfigStringList(config, "tags"));
        data.Set("ultSkillId", GetUltSkillId() ?? "");
        data.Set("executeSkill", config.GetString("executeSkill") ?? "");
        data.Set("skin", GetSkinName());
        data.Set("skeletonDataAsset", CallText("PlayerModule", "GetSkinWearSkeletonAsset"));
        data.Set("weapon", GetWeapon());
        data.Set("comeOut", config.GetString("comeOut") ?? "");
        return data;
    }

    /// <summary>A hero for the menus: built like a battle hero with the pets' buffs, never added to a battle.</summary>
    public Hero NewHero(string? heroTemplateId, RoleState defaultState, bool withProperty)
    {
        // The null save data makes the pet step behave as for a fresh battle, so pets without
        // energy give nothing. Pet buffs are added even when withProperty is false. Camp and
        // entity type must be in the record before Init reads it.
        GameData data = GetHeroData(heroTemplateId, defaultState, withProperty);
        PetPropertyHelper.Instance.GetPetBuffList(data, null);
        data.Set("camp", (long)EntityCamp.Player);
        data.Set("entityType", (long)EntityType.Hero);
        var hero = new Hero();
        hero.Init(data, null);
        return hero;
    }

    // ---- meta game ----

    public string GetCurrHero() => UseTestData() ? TestHeroId : CallText("HeroModule", "GetCurrentHeroId");

    /// <summary>
    /// The ultimate skill comes from the piece in the "disc" slot. An empty slot, a template
    /// without a row and an empty column all give null, which GetHeroData stores as an empty text.
    /// </summary>
    public string? GetUltSkillId()
    {
        if (UseTestData()) return TestUltSkillId;
        GameData? row = EquippedRow("disc");
        if (row is null) return null;
        string? id = row.GetString("ultSkillId");
        return string.IsNullOrEmpty(id) ? null : id;
    }

    public string GetWeapon()
    {
        if (UseTestData()) return DefaultWeapon;
        return GetWeaponSkin(GetEquipTemplateId(CallText("EquipMgr", "GetEquipSlot", "weapon")));
    }

    public string GetSkinName() => CallText("PlayerModule", "GetSkinWearId");

    /// <summary>The weapon skin of an equipment template: its row's "skin", the default weapon without a row or skin.</summary>
    public static string GetWeaponSkin(string? equipId)
    {
        string? skin = string.IsNullOrEmpty(equipId) ? null : ConfigMgr.Instance.GetEquipmentConfig(equipId)?.GetString("skin");
        return string.IsNullOrEmpty(skin) ? DefaultWeapon : skin;
    }

    /// <summary>The equipment template id of a piece; empty for an empty slot ("0") or an unknown piece.</summary>
    public static string GetEquipTemplateId(string? euid)
    {
        if (string.IsNullOrEmpty(euid) || euid == "0") return "";
        // The slot holds the id of a piece, not of its template, so the equip module is asked to
        // translate it. Its first result is a table, and the "id" in it may be text or a number,
        // since GetLuaTableValue turns both into text.
        GameData? info = Call("EquipModule", "GetEquipIdAndQuality", euid)?.GetGameData("0");
        return GetLuaTableValue(info, "id", "");
    }

    // The equipment row of what a slot holds; none for an empty slot or a template without a row.
    private static GameData? EquippedRow(string slot)
    {
        string templateId = GetEquipTemplateId(CallText("EquipMgr", "GetEquipSlot", slot));
        return templateId.Length == 0 ? null : ConfigMgr.Instance.GetEquipmentConfig(templateId);
    }

    // ---- buff entries ----

    public static GameData GetBuffData(string buffId, int count, float param1, float param2)
    {
        // Both parameters are written even when they are zero, so entries made here have a
        // "paramList" of two numbers.
        var record = new GameData();
        record.Set("buffId", buffId);
        record.Set("count", (long)count);
        record.Set("paramList", new List<float> { param1, param2 });
        return record;
    }

    public static GameData GetBuffData(BuffData data) => BattleUtils.GetBuffData(data);

    /// <summary>
    /// Adds to the property and counts a missing one as 0. The stored value is cut to a whole
    /// number before the sum: 12.7 plus 5 gives 17. An empty name is ignored, which lets a piece of
    /// equipment carry buffs and no property.
    /// </summary>
    public static void AddProperty(GameData properties, string name, long value)
    {
        if (string.IsNullOrEmpty(name)) return;
        properties.Set(name, (double)((long)properties.GetDouble(name, 0) + value));
    }

    /// <summary>The entry of a script table at a key (array positions count from 1), or the default.</summary>
    public static string GetLuaTableValue(GameData? table, string key, string defaultValue)
    {
        if (table is null) return defaultValue;
        // Text is tried before the number because a script value may arrive as either. NaN serves
        // as the marker for a missing number, so a real 0 is returned as "0" and not replaced by
        // the default.
        string? text = table.GetString(key, null);
        if (text is not null) return text;
        double number = table.GetDouble(key, double.NaN);
        return double.IsNaN(number) ? defaultValue : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads the entry as a number and drops its fraction, so 2.9 gives 2. A missing table or entry
    /// gives the default.
    /// </summary>
    public static long GetLuaTableValue(GameData? table, string key, long defaultValue)
    {
        if (table is null) return defaultValue;
        double number = table.GetDouble(key, double.NaN);
        return double.IsNaN(number) ? defaultValue : (long)number;
    }

    public static string GetLuaTableValue(GameData? table, int index, string defaultValue) =>
        GetLuaTableValue(table, index.ToString(System.Globalization.CultureInfo.InvariantCulture), defaultValue);

    // ---- parts of the record ----

    internal static void GetHeroBaseProperties(GameData config, GameData properties)
    {
        BattleConfig battle = BattleConfig.Instance;
        // A column the row lacks is written as 0, so these keys exist in the record whatever the
        // row holds.
        foreach (string key in new[] { "pauseTime", "sSpeed", "wSpeed", "rSpeed", "attackSpeed" }) properties.Set(key, (double)Whole(config, key));
        // The dash speed and the dash energy values below come from the battle configuration, so
        // changing a character row does not affect them.
        properties.Set("dSpeed", (double)battle.GetConfig(BattleConfigNames.ROLE_DEFAULT_DASH_SPEED));
        properties.Set("critMsty", (double)(long)config.GetDouble("critMsty", 0));
        foreach (string key in new[] { "hit", "dodgeMsty", "repel", "antiRepel", "strike", "antiStrike", "stiff", "antiStiff", "downTime" })
            properties.Set(key, (double)Whole(config, key));
        // Unlike the columns read through Whole, aggro and weight keep their fraction and fall
        // back to something other than 0: aggro to 1000, weight to the battle configuration's
        // value.
        properties.Set("aggro", config.GetDouble("aggro", 1000));
        properties.Set("skillCdSpeed", 100.0);
        properties.Set("weight", config.GetDouble("weight", battle.GetIntConfig(BattleConfigNames.CHARACTER_DEFUALT_WEIGHT)));
        properties.Set("maxDashEnergy", (double)battle.GetConfig(BattleConfigNames.ROLE_DASH_ENERGY_MAX));
        properties.Set("dashEnergySpeed", (double)battle.GetConfig(BattleConfigNames.DASH_ENERGY_INCREASE_SPEED));
    }

    /// <summary>
    /// The cast cuts toward zero: 1.9 becomes 1 and -1.9 becomes -1.
    /// </summary>
    private static long Whole(GameData row, string key) => (long)row.GetDouble(key, 0);

    internal void GetHeroLevelProperties(GameData properties)
    {
        if (UseTestData())
        {
            AddProperty(properties, "attack", 1000);
            AddProperty(properties, "maxHp", 1000000);
            return;
        }
        // With no answer the table is null, both reads below give 0, and the two properties still
        // come into being with whatever they already held.
        GameData? level = Call("HeroModule", "GetCurrentHeroProperty")?.GetGameData("0");
        AddProperty(properties, "attack", GetLuaTableValue(level, "attack", 0L));
        AddProperty(properties, "maxHp", GetLuaTableValue(level, "maxHp", 0L));
    }

    internal void GetHeroEquipmenProperties(string heroTemplateId, GameData properties, List<GameData> buffList)
    {
        if (UseTestData()) return;
        // Check runs before the first slot is read, and its answer is not used. Keep it ahead of
        // the loop.
        Call("EquipMgr", "Check");
        for (int i = 0; i < s_EquipSlots.Length; i++) AddEquipProperties(s_EquipSlots[i], properties, buffList);
    }

    /// <summary>
    /// One piece can give two things: its buffs go to the shared list, its single property is added
    /// to the totals. Two pieces with the same property therefore add up, 30 and 20 giving 50.
    /// </summary>
    internal static void AddEquipProperties(string equipType, GameData properties, List<GameData> buffList)
    {
        string equipId = CallText("EquipMgr", "GetEquipSlot", equipType);
        // The slot answers "0" or an empty text when it holds nothing, and then no equipment info
        // is asked for.
        if (equipId.Length == 0 || equipId == "0") return;
        EquipmentProperty equip = EquipmentProperty.CreateFromJSON(CallText("EquipModule", "GetEquipInfo4Battle", equipType, equipId));
        AppendBuffs(equip.buffs, buffList);
        AddProperty(properties, equip.property, equip.value);
    }

    internal void GetTechnologyBuffs(List<GameData> buffList)
    {
        if (UseTestData()) return;
        // The module answers with one JSON text that holds the whole buff list, whereas the
        // potential module gives a table with one JSON text per buff.
        AppendBuffs(TechnologyProperty.CreateFromJSON(CallText("TechnologyModule", "GetTechnologyBuffList")).buffs, buffList);
    }

    /// <summary>
    /// Skins give buffs in two ways: the list the player module reports, and the "equipBuffs"
    /// column of the skin named by GetSkinWearDataID, each id counted once with zero parameters.
    /// Lacking that skin's row loses just the second part.
    /// </summary>
    internal void GetSkinListBuffs(List<GameData> buffList)
    {
        if (UseTestData()) return;
        AppendBuffs(SkinData.CreateFromJSON(CallText("PlayerModule", "GetSkinBuffList")).buffs, buffList);
        string skinId = CallText("PlayerModule", "GetSkinWearDataID");
        GameData? skin = skinId.Length == 0 ? null : ConfigMgr.Instance.GetSkinItemConfig(skinId);
        if (skin is null) return;
        foreach (string buffId in ConfigUtils.GetConfigStringList(skin, "equipBuffs")) buffList.Add(GetBuffData(buffId, 1, 0, 0));
    }

    internal void GetTotemBuffList(List<GameData> buffList)
    {
        if (UseTestData()) return;
        GameData? totems = Call("EconomicModule", "GetAllTotems")?.GetGameData("0");
        // The walk ends at the first gap, so of the positions 1, 2 and 4 the last is not read. A
        // totem whose item has no row or no buff id is skipped without ending the walk.
        for (int i = 1; HasEntry(totems, i); i++)
        {
            string itemId = GetLuaTableValue(totems, i, "");
            string? buffId = itemId.Length == 0 ? null : ConfigMgr.Instance.GetItemConfig(itemId)?.GetString("buffId");
            if (!string.IsNullOrEmpty(buffId)) buffList.Add(GetBuffData(buffId, 1, 0, 0));
        }
    }

    internal void GetPotentialBuffs(List<GameData> buffList)
    {
        if (UseTestData()) return;
        GameData? texts = Call("PotentialModule", "GetPotentialBuffList", "hero")?.GetGameData("0");
        // Each entry is a JSON text of one buff, parsed and then converted to the record form the
        // other sources use.
        for (int i = 1; HasEntry(texts, i); i++)
            buffList.Add(GetBuffData(BuffData.CreateFromJSON(GetLuaTableValue(texts, i, ""))));
    }

    /// <summary>
    /// This step does not ask UseTestData, so a test stage with a level above 0 also gives its hero
    /// buffs. Level 0 or below means no stage buffs.
    /// </summary>
    internal static void GetStageBuffList(List<GameData> buffList)
    {
        StageMgr stage = StageMgr.Instance;
        if (stage.m_StageLevel <= 0) return;
        GameData? row = ConfigMgr.Instance.GetStageLevelConfig(stage.m_StageId, stage.m_StageLevel);
        List<GameData>? buffs = row is null ? null : ConfigUtils.GetConfigBuffList(row, "heroBuffs");
        if (buffs is not null && buffs.Count > 0) buffList.AddRange(buffs);
    }

    /// <summary>Test stages ("test", "lab") use fixed values instead of asking the meta game.</summary>
    public static bool UseTestData()
    {
        // The type is read anew at each call, so StageMgr must hold the right stage type before a
        // record is built. The comparison is case-sensitive.
        string type = StageMgr.Instance.m_StageType;
        return type == "test" || type == "lab";
    }

    // ---- script calls ----

    private static void AppendBuffs(BuffData[]? buffs, List<GameData> buffList)
    {
        // The array comes from parsed JSON, where both the array itself and single elements may be
        // null; such elements are passed over.
        if (buffs is null) return;
        for (int i = 0; i < buffs.Length; i++)
            if (buffs[i] is not null) buffList.Add(GetBuffData(buffs[i]));
    }

    /// <summary>
    /// Runs the module's function and returns its results as one table: the first result under "0",
    /// the second under "1". Callers treat a null table as no answer.
    /// </summary>
    internal static GameData? Call(string module, string function, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunGetResult(module, function, args);

    /// <summary>
    /// Takes the first result as text. No answer and an empty answer both become an empty text, so
    /// callers test the length and not for null.
    /// </summary>
    internal static string CallText(string module, string function, params object?[] args) =>
        GetLuaTableValue(Call(module, function, args), "0", "");

    /// <summary>
    /// The invariant culture keeps the keys the same whatever the player's regional settings.
    /// </summary>
    internal static string Key(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a script array has an entry at the position (counted from 1).</summary>
    internal static bool HasEntry(GameData? table, int i)
    {
        // A position counts as filled when it can be read as text, as a table or as a number,
        // because script arrays here hold all three. The loops over such arrays rely on this to
        // know where to stop.
        if (table is null) return false;
        string key = Key(i);
        return table.GetString(key, null) is not null || table.GetGameData(key) is not null || !double.IsNaN(table.GetDouble(key, double.NaN));
    }
}
