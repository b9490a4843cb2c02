/*
 * Calls functions of the script module and copies the Lua tables they return into GameData
 * records, so that callers need not touch the Lua stack. The list and dictionary getters go
 * through RunPetModule, which manages the stack itself; the single-pet getters use LuaManager's
 * table call. The Parse methods expect their table on top of the stack, at index -1, and WalkChild
 * steps through a named child array for them. Values are read inside the callbacks, while the
 * result is still on the stack.
 */
using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game;

/// <summary>Pet data of the script module `PetModule` as records with fixed keys, and grade letters.</summary>
public static class PetDataUtils
{
    public static readonly string UN_EQUIP_PET_ID = "0";

    /// <summary>The id that stands for no pet.</summary>
    public static readonly string m_unEquipPetId = UN_EQUIP_PET_ID;

    private const string Module = "PetModule";

    /// <summary>
    /// The list keeps the scripts' order. It is empty, not null, when Lua is not initialised or the
    /// call fails at once; after a failure midway it keeps the records read so far.
    /// </summary>
    public static List<GameData> GetPetList(string method, int sortType = 0, string[]? filter_list = null)
    {
        var list = new List<GameData>();
        RunPetModule(method, sortType, filter_list, L =>
            LuaHelper.ipairs(L, -1, (s, _) => list.Add(ParsePetData(s))));
        return list;
    }

    /// <summary>
    /// Returns the pets by id, with petIdList holding the same ids in the scripts' order, which the
    /// dictionary does not promise to keep. A pet without an id is filed under the empty text.
    /// </summary>
    public static Dictionary<string, GameData> GetPetDic(string method, out List<string> petIdList, int sortType = 0, string[]? filter_list = null)
    {
        var dic = new Dictionary<string, GameData>();
        var ids = new List<string>();
        RunPetModule(method, sortType, filter_list, L =>
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                GameData pet = ParsePetData(s);
                string id = pet.GetString("pet_id") ?? "";
                // Add has to come before the id is noted: when it throws, the id list gets no
                // second entry and still matches the dictionary.
                dic.Add(id, pet); // a second element of one pet id is refused here and reported by the walk
                ids.Add(id);
            }));
        // A lambda cannot capture an out parameter, so the ids are gathered in a local and handed
        // over here.
        petIdList = ids;
        return dic;
    }

    private static void RunPetModule(string method, int sortType, string[]? filter_list, LuaRunCallback read)
    {
        if (!LuaManager.Instance.IsLuaInited()) return;
        IntPtr L = LuaManager.Instance.GetState();
        // The height is noted before anything is pushed, and the finally block returns to it, so
        // the module table, arguments and results are dropped even when a step throws.
        int top = lua_gettop(L);
        try
        {
            if (!Vurn.Lua.LuaInterop.GetGlobal(L, Module, out var err)) throw new Vurn.Lua.LuaException(err!);
            LuaHelper.GetTableFunction(L, method);
            lua_pushinteger(L, sortType);
            // An empty filter goes to the scripts as nil, like a missing one.
            if (filter_list is { Length: > 0 }) LuaHelper.PushArray(L, filter_list);
            else lua_pushnil(L);
            // The argument count is fixed at 3, which is why a missing filter must still be pushed
            // as nil. The single result is on top when read runs.
            LuaHelper.RunFunction(L, 3, 1, read);
        }
        catch (Exception e) { MyFramework.Event.GlobalEvent.Error(string.Format("PetDataUtils {0} --> {1}", method, e)); }
        finally { lua_settop(L, top); }
    }

    /// <summary>
    /// Gives an empty record, never null, when the scripts return something other than a table.
    /// </summary>
    public static GameData GetTargetData(string id)
    {
        GameData data = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Module, "GetPetDisPlayDataById", 1, L =>
        {
            if (lua_type(L, -1) == LUA_TTABLE) data = ParsePetData(L);
        }, id);
        return data;
    }

    /// <summary>
    /// Once the scripts return a table, the count and the four lists are set, even when a list is
    /// empty; otherwise the record has no keys at all.
    /// </summary>
    public static GameData GetPetDetailData(string petId)
    {
        var data = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Module, "GetPetDetailData", 1, L =>
        {
            if (lua_type(L, -1) != LUA_TTABLE) return;
            // The type is not stored in the record; it only decides how ParseBaseAttr reads the
            // base attributes.
            LuaHelper.GetTableValueByKey(L, -1, "type", out int type);
            LuaHelper.GetTableValueByKey(L, -1, "count", out int count);
            data.Set("count", count);
            var properties = new List<GameData>();
            ParseBaseAttr(L, type, properties);
            data.Set("properties", properties);
            var attributes = new List<string>();
            ParseAttrList(L, attributes);
            data.Set("attribute", attributes);
            var skills = new List<GameData>();
            ParseSkillList(L, skills);
            data.Set("skills", skills);
            var buffs = new List<GameData>();
            ParseSkillBuffList(L, buffs);
            data.Set("buffList", buffs);
        }, petId);
        return data;
    }

    /// <summary>
    /// Reads the table on top of the stack and leaves anything else as an empty record. Some keys
    /// change name on the way: max_level becomes maxLevel, is_lock becomes lock_state and
    /// max_energy becomes maxEnergy, while max_exp stays as it is.
    /// </summary>
    public static GameData ParsePetData(IntPtr L)
    {
        var data = new GameData();
        if (lua_type(L, -1) != LUA_TTABLE) return data;
        data.Set("pet_id", Str(L, "pet_id"));
        data.Set("id", Str(L, "id"));
        data.Set("quality", Str(L, "quality"));
        data.Set("level", Int(L, "level"));
        data.Set("maxLevel", Int(L, "max_level"));
        data.Set("grade", Int(L, "grade"));
        data.Set("exp", Int(L, "exp"));
        data.Set("max_exp", Int(L, "max_exp"));
        data.Set("lock_state", Int(L, "is_lock"));
        data.Set("favor_level", Int(L, "favor_level"));
        data.Set("daily_favor", Int(L, "daily_favor"));
        data.Set("favor", Int(L, "favor"));
        data.Set("energy", Int(L, "energy"));
        data.Set("maxEnergy", Int(L, "max_energy"));
        data.Set("is_battle", Int(L, "is_battle"));
        LuaHelper.GetTableValueByKey(L, -1, "growth", out float growth);
        data.Set("growth", growth);
        return data;
    }

    public static GameData ParseBuffData(IntPtr L)
    {
        var data = new GameData();
        if (lua_type(L, -1) != LUA_TTABLE) return data;
        data.Set("buffId", Str(L, "id"));
        data.Set("count", Int(L, "count"));
        var paramList = new List<float>();
        LuaHelper.GetTableByKey(L, -1, "paramList", s =>
        {
            if (lua_type(s, -1) != LUA_TTABLE) return;
            // An element that is no number is kept as 0, so the parameters after it hold their
            // positions.
            LuaHelper.ipairs(s, -1, (e, _) => paramList.Add(lua_type(e, -1) == LUA_TNUMBER ? (float)lua_tonumber(e, -1) : 0f));
        });
        // The key is left out when there are no parameters, so readers must allow for its absence.
        if (paramList.Count > 0) data.Set("paramList", paramList);
        return data;
    }

    /// <summary>
    /// Type 1 entries are plain property and value pairs, stored as id and count; entries of other
    /// types are read as buffs and carry buffId instead of id.
    /// </summary>
    public static void ParseBaseAttr(IntPtr L, int type, List<GameData> list) =>
        WalkChild(L, "base_attr", s =>
        {
            if (type == 1)
            {
                var prop = new GameData();
                prop.Set("id", Str(s, "property"));
                prop.Set("count", Int(s, "value"));
                list.Add(prop);
            }
            else list.Add(ParseBuffData(s));
        });

    public static void ParseAttrList(IntPtr L, List<string> list) =>
        WalkChild(L, "attr_list", s =>
        {
            // Only real strings pass. lua_tostring would also accept a number and convert it in
            // place on the stack, so the type is tested first.
            string text = lua_type(s, -1) == LUA_TSTRING ? Vurn.Lua.LuaApi.lua_tostring(s, -1) ?? "" : "";
            if (text.Length > 0) list.Add(text);
        });

    public static void ParseSkillList(IntPtr L, List<GameData> list) =>
        WalkChild(L, "skill", s =>
        {
            var skill = new GameData();
            skill.Set("id", Str(s, "id"));
            skill.Set("skillId", Int(s, "skill_id"));
            skill.Set("state", Int(s, "state"));
            skill.Set("buff_desc", Str(s, "desc"));
            skill.Set("level", Int(s, "level"));
            // The place and the chance are optional: a record without a place takes its position.
            if (LuaHelper.GetTableValueByKey(s, -1, "index", out int index)) skill.Set("index", index);
            if (LuaHelper.GetTableValueByKey(s, -1, "rate", out double rate)) skill.Set("rate", rate);
            list.Add(skill);
        });

    public static void ParseSkillBuffList(IntPtr L, List<GameData> list) =>
        WalkChild(L, "skill_buff", s => list.Add(ParseBuffData(s)));

    /// <summary>
    /// Grades below 6 count back from F, character 70: 0 gives F, 1 gives E and 5 gives A. 6 is S,
    /// and higher grades add a number from 2 up, so 7 gives S2 and 8 gives S3.
    /// </summary>
    public static string ParseGarde(int grade)
    {
        if (grade == 6) return "S";
        if (grade > 6) return "S" + (grade - 5).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ((char)(70 - grade)).ToString();
    }

    /// <summary>
    /// Calls element once per entry of the child array, with that entry at index -1. A missing
    /// child, or one that is no table, adds nothing and raises no error.
    /// </summary>
    private static void WalkChild(IntPtr L, string key, LuaRunCallback element)
    {
        if (lua_type(L, -1) != LUA_TTABLE) return;
        LuaHelper.GetTableByKey(L, -1, key, s =>
        {
            if (lua_type(s, -1) == LUA_TTABLE) LuaHelper.ipairs(s, -1, (e, _) => element(e));
        });
    }

    /// <summary>
    /// Str and Int drop the found flag, so a record gets its key whether or not the table has it;
    /// optional fields call GetTableValueByKey themselves.
    /// </summary>
    private static string Str(IntPtr L, string key)
    {
        LuaHelper.GetTableValueByKey(L, -1, key, out string value);
        return value;
    }

    private static int Int(IntPtr L, string key)
    {
        LuaHelper.GetTableValueByKey(L, -1, key, out int value);
        return value;
    }
}
