using MyFramework;

namespace test_data;

// The sample ability cards.
public static partial class _TestData
{
    private const string Abilities =
        "{list:[" +
        "{index:0,id:\"ability_1\",type:\"fire\",lv:2,xp:2,is_new:1}," +
        "{index:1,id:\"ability_2\",type:\"thunder\",lv:5,xp:2,is_new:0}," +
        "{index:2,id:\"ability_3\",type:\"blood\",lv:10,xp:5,is_new:1}," +
        "{index:3,id:\"ability_4\",type:\"support\",lv:8,xp:2,is_new:0}," +
        "{index:4,id:\"ability_5\",type:\"blood\",lv:1,xp:5,is_new:1}]}";

    private const string AbilityConfig = "{name:\"测试头\",desc:\"这是一个测试用的icon\",quanlity:\"normal\",max_xp:20,icon:\"Ability/icon/test_luntai\"}";

    // The element names by ability type value: fire 0, thunder 1, blood 2, support 3.
    private static readonly string[] s_AbilityTypes = ["fire", "thunder", "blood", "support"];

    public static int GetAbilityPackageNum() => 55;

    public static int GetAbilityNum() => 5;

    public static List<GameData> GetAbilityList() => ParseList(Abilities);

    /// <summary>The abilities of that element (an ability type value); any other value gives them all.</summary>
    public static List<GameData> GetAbilityListByType(int type)
    {
        List<GameData> all = GetAbilityList();
        if (type < 0 || type >= s_AbilityTypes.Length) return all;
        return all.FindAll(a => a.GetString("type") == s_AbilityTypes[type]);
    }

    public static GameData? GetAbilityData(int abilityIndex) => GetAbilityList().Find(a => a.GetInt("index") == abilityIndex);

    public static GameData GetAbilityConfigInfo(string abiliity_id) => Record(AbilityConfig);
}
