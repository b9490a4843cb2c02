/*
 * Turns the pet module's script tables into pet records and into buffs for the hero.
 * GetPetBuffList, GetPetDataList and GetPetDataDic first refill the shared petIdArrayList and then
 * ask the module again for the pets in it. The type the module returns decides the path of the
 * base values: type 1 adds them to the pet's own properties, another type turns them into buffs,
 * and only pets of another type pass their buffs to the hero. CheckPetEnergy stands apart and
 * holds back a battle's start until the player has answered.
 */
using Game;
using Game.Logic;
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// The player's battle pets: the team the pet module lists, each pet's init record, the buffs pets give
/// the hero, and the check before a battle that a battle pet still has energy.
/// </summary>
public class PetPropertyHelper : BattleComponent
{
    public const string NoEnergyDialogId = "battle_pet_no_energy";

    /// <summary>The battle team of the last query: [pet id, pet template id].</summary>
    public readonly List<string[]> petIdArrayList = new List<string[]>();

    public static PetPropertyHelper Instance => Singleton<PetPropertyHelper>.Instance;

    /// <summary>
    /// Replaces the contents of petIdArrayList, so a team read earlier is gone after the next
    /// query; copy it to keep it.
    /// </summary>
    public void GetBattlePetList(bool checkEnergy)
    {
        petIdArrayList.Clear();
        GameData? pets = HeroPropertyHelper.Call("PetModule", "GetBattlePetList", checkEnergy)?.GetGameData("0");
        for (int i = 1; HeroPropertyHelper.HasEntry(pets, i); i++)
        {
            GameData? pet = pets!.GetGameData(HeroPropertyHelper.Key(i));
            string petId = HeroPropertyHelper.GetLuaTableValue(pet, "pet_id", "");
            string templateId = HeroPropertyHelper.GetLuaTableValue(pet, "id", "");
            // The flag also goes to the module, and the energy is tested here again. An entry
            // without "energy" reads as 0 and is left out when checking.
            if (checkEnergy && HeroPropertyHelper.GetLuaTableValue(pet, "energy", 0L) <= 0) continue;
            petIdArrayList.Add(new[] { petId, templateId });
        }
    }

    /// <summary>A fresh battle leaves out pets without energy; a resumed one takes the team as it is.</summary>
    public void GetPetBuffList(GameData heroData, GameData? saveData)
    {
        // The list is appended to, so running this twice on the same record gives the hero the
        // pets' buffs twice.
        GetBattlePetList(saveData is null);
        List<GameData> buffList = heroData.GetGameDataList("buffList") ?? new List<GameData>();
        for (int i = 0; i < petIdArrayList.Count; i++)
        {
            var petBuffs = new List<GameData>();
            // The properties go into a throwaway record because the hero does not take them over.
            // A type 1 pet keeps its buffs to itself; they reach it through GetPetData instead.
            int type = GetPetBuffAndProperties(petIdArrayList[i][0], petBuffs, new GameData());
            if (type != 1) buffList.AddRange(petBuffs);
        }
        // Needed when the record had no buff list and a new one was made above.
        heroData.Set("buffList", buffList);
    }

    public List<GameData> GetPetDataList(bool withProperty)
    {
        GetBattlePetList(true);
        var list = new List<GameData>();
        for (int i = 0; i < petIdArrayList.Count; i++)
        {
            // Pets without a configuration row are dropped, so an index in the result need not
            // match the one in petIdArrayList.
            GameData? data = GetPetData(petIdArrayList[i], withProperty);
            if (data is not null) list.Add(data);
        }
        return list;
    }

    /// <summary>
    /// Takes the team without the energy check, so exhausted pets are included. The key is the
    /// pet's template id, not its own id: of two pets with the same template the later one stays.
    /// </summary>
    public Dictionary<string, GameData> GetPetDataDic(bool withProperty)
    {
        GetBattlePetList(false);
        var dict = new Dictionary<string, GameData>(StringComparer.Ordinal);
        for (int i = 0; i < petIdArrayList.Count; i++)
        {
            GameData? data = GetPetData(petIdArrayList[i], withProperty);
            if (data is not null) dict[petIdArrayList[i][1]] = data;
        }
        return dict;
    }

    public GameData? GetPetData(string[] pair, bool withProperty) => GetPetData(pair[0], pair[1], withProperty);

    public GameData? GetPetData(string petId, string petTemplateId, bool withProperty)
    {
        GameData? row = ConfigMgr.Instance.GetPetConfig(petTemplateId);
        if (row is null) return null;
        var data = new GameData();
        data.Set("pet_id", petId);
        // The record's "templateId" is the character the pet row points to, while petTemplateId
        // serves just to find that row.
        data.Set("templateId", row.GetString("character_id") ?? "");
        data.Set("magazine", (long)row.GetDouble("magazine", 0));
        data.Set("reloadTime", (long)row.GetDouble("reloadTime", 0));
        var properties = new GameData();
        var buffList = new List<GameData>();
        // The returned type is not needed here, since the pet takes both its properties and its
        // buffs. The row's "attribute" buffs follow after them and are added even when
        // withProperty is false.
        if (withProperty) GetPetBuffAndProperties(petId, buffList, properties);
        List<GameData>? attribute = ConfigUtils.GetConfigBuffList(row, "attribute");
        if (attribute is not null) buffList.AddRange(attribute);
        data.Set("properties", properties);
        data.Set("buffList", buffList);
        return data;
    }

    /// <summary>
    /// For callers that know just the pet's id: the module supplies the template id, and an empty
    /// answer gives null, as a missing row does.
    /// </summary>
    public GameData? GetPetData(string petId, bool withProperty)
    {
        string templateId = HeroPropertyHelper.CallText("PetModule", "GetPetTemplateId", petId);
        return templateId.Length == 0 ? null : GetPetData(petId, templateId, withProperty);
    }

    /// <summary>The pet module's type of the pet (1 when it gives none); its properties and buffs go into the given record and list.</summary>
    public int GetPetBuffAndProperties(string petId, List<GameData> buffList, GameData properties)
    {
        int type = 1;
        GameData? answer = HeroPropertyHelper.Call("PetModule", "GetPetBuffAndProperties", petId);
        if (answer is null) return type;
        // The answer has two results: the type under "0" and the table of values under "1". A
        // missing type counts as 1, and without the table the type is still returned though
        // nothing was filled in.
        type = (int)HeroPropertyHelper.GetLuaTableValue(answer, "0", 1L);
        GameData? table = answer.GetGameData("1");
        if (table is null) return type;
        GetBaseAttr(table.GetGameData("base_value"), type, buffList, properties);
        GetSkillBuff(table.GetGameData("skill_buff"), buffList);
        GetAttrBuff(table.GetGameData("attr_buff"), buffList);
        return type;
    }

    public static void AddProperty(GameData properties, string name, long value) => HeroPropertyHelper.AddProperty(properties, name, value);

    /// <summary>Runs the callback now, or once the player chose to start without the pets that have no energy.</summary>
    public void CheckPetEnergy(Action callback)
    {
        // The callback runs at once, before this method returns, when no pet lacks energy.
        // Otherwise it is handed to the subscribers of NoEnergyPetsFound, and with no subscriber
        // it does not run.
        long count = HeroPropertyHelper.GetLuaTableValue(HeroPropertyHelper.Call("PetModule", "HasNoEnergyBattlePet"), "0", 0L);
        if (count <= 0)
        {
            callback();
            return;
        }
        NoEnergyPetsFound?.Invoke(result => OnNoEnergyDialogClosed(result, callback));
    }

    /// <summary>A battle pet has no energy: the player is asked, and the answer goes to the step given.</summary>
    public static event Action<Action<GameData?>>? NoEnergyPetsFound;

    internal static void OnNoEnergyDialogClosed(GameData? result, Action callback)
    {
        // "close" is looked at first and wins over "confirm". A closed or missing answer drops the
        // callback, so the battle does not start; an answer with neither flag opens the panel for
        // getting pets.
        if (result is null || result.GetBool("close")) return;
        if (result.GetBool("confirm")) callback();
        else UiUtils.OpenGetTargetPanel("pet", null);
    }

    // ---- module tables ----

    private static void GetBaseAttr(GameData? table, int type, List<GameData> buffList, GameData properties)
    {
        for (int i = 1; HeroPropertyHelper.HasEntry(table, i); i++)
        {
            GameData? entry = table!.GetGameData(HeroPropertyHelper.Key(i));
            // The entries differ in shape by type: type 1 has {property, value}, the others have
            // {id, count, paramList}.
            if (type == 1) GetBaseProperty(entry, properties);
            else GetBuff(entry, buffList);
        }
    }

    /// <summary>
    /// A null entry gives an empty name, which AddProperty ignores, so a broken entry changes
    /// nothing.
    /// </summary>
    private static void GetBaseProperty(GameData? entry, GameData properties) =>
        AddProperty(properties, HeroPropertyHelper.GetLuaTableValue(entry, "property", ""), HeroPropertyHelper.GetLuaTableValue(entry, "value", 0L));

    private static void GetSkillBuff(GameData? table, List<GameData> buffList) => GetBuffs(table, buffList);

    private static void GetAttrBuff(GameData? table, List<GameData> buffList) => GetBuffs(table, buffList);

    private static void GetBuffs(GameData? table, List<GameData> buffList)
    {
        // An entry that is not a table arrives in GetBuff as null and is skipped, while the walk
        // goes on to the next position.
        for (int i = 1; HeroPropertyHelper.HasEntry(table, i); i++) GetBuff(table!.GetGameData(HeroPropertyHelper.Key(i)), buffList);
    }

    /// <summary>A module buff table {id, count, paramList} as a buff entry; "paramList" only when it has numbers.</summary>
    private static void GetBuff(GameData? entry, List<GameData> buffList)
    {
        if (entry is null) return;
        var record = new GameData();
        record.Set("buffId", HeroPropertyHelper.GetLuaTableValue(entry, "id", ""));
        // A buff without a count is taken once.
        record.Set("count", HeroPropertyHelper.GetLuaTableValue(entry, "count", 1L));
        GameData? parameters = entry.GetGameData("paramList");
        var list = new List<float>();
        // Reading stops at the first position without a number: values at 1, 2 and 4 give a list
        // of two. Zero is kept, since the end is marked by NaN.
        for (int i = 1; parameters is not null && !double.IsNaN(parameters.GetDouble(HeroPropertyHelper.Key(i), double.NaN)); i++)
            list.Add((float)parameters.GetDouble(HeroPropertyHelper.Key(i), 0));
        if (list.Count > 0) record.Set("paramList", list);
        buffList.Add(record);
    }
}
