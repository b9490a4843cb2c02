using MyFramework;

namespace test_data;

/// <summary>
/// Built-in sample records for panel development, written as record texts and parsed at every call, so each
/// call hands out fresh copies; only the hero's equipped slots live on between calls.
/// </summary>
public static partial class _TestData
{
    private const string GeniusGroups =
        "{list:[" +
        "{index:0,name:\"genius_1\",lv:5,use_index:0,list:[{index:0}]}," +
        "{index:1,name:\"genius_2\",lv:10,use_index:1,list:[{index:1},{index:2}]}," +
        "{index:2,name:\"genius_3\",lv:15,use_index:-1,list:[{index:3},{index:4},{index:5}]}," +
        "{index:3,name:\"genius_4\",lv:20,use_index:0,list:[{index:6}]}," +
        "{index:4,name:\"genius_5\",lv:25,use_index:1,list:[{index:8},{index:9},{index:10}]}," +
        "{index:5,name:\"genius_6\",lv:30,use_index:0,list:[{index:11}]}," +
        "{index:6,name:\"genius_7\",lv:35,use_index:0,list:[{index:13}]}," +
        "{index:7,name:\"genius_7\",lv:40,use_index:0,list:[{index:14}]}," +
        "{index:8,name:\"genius_7\",lv:45,use_index:0,list:[{index:15}]}," +
        "{index:9,name:\"genius_7\",lv:50,use_index:0,list:[{index:16}]}]}";

    private static List<GameData> ParseList(string text) => GameData.Parse(text).GetGameDataList("list") ?? new List<GameData>();

    private static GameData Record(string text) => GameData.Parse(text);

    public static List<GameData> GetGeniusList() => ParseList(GeniusGroups);

    /// <summary>The genius entry of that index with "is_use" 1 when it is its group's one in use, or null.</summary>
    public static GameData? GetGeniusData(int geniusIndex)
    {
        foreach (GameData group in GetGeniusList())
        {
            List<GameData> entries = group.GetGameDataList("list") ?? new List<GameData>();
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].GetInt("index") != geniusIndex) continue;
                entries[i].Set("is_use", i == group.GetInt("use_index") ? 1L : 0L);
                return entries[i];
            }
        }
        return null;
    }

    public static GameData? GetGeniusListData(int box) => GetGeniusList().Find(g => g.GetInt("index") == box);

    public static int GetGeniusPoint() => 5;

    public static int GetGeniusChagneCost(int box) => 99999;

    public static List<GameData> GetGeniusChagneCostItem(int box) =>
        ParseList("{list:[{id:\"orange\",num:2},{id:\"orange\",num:5},{id:\"orange\",num:10}]}");

    public static GameData GetGeniusConfig(int index) => Record("{name:\"技能A\",desc:\"是一个强力技能\"}");

    public static int GetDifficulty() => 0;
}
