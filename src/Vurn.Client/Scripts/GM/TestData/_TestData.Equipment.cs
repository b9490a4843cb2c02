using MyFramework;

namespace test_data;

public static partial class _TestData
{
    // The stub pieces of the upgrade summary, by "e_index" and "lv".
    private const string StubEquipment = "{list:[{e_index:0,lv:1},{e_index:1,lv:20},{e_index:2,lv:45}]}";

    /// <summary>The stub piece of that index with its "attribute" (lv × 30) and "quality" (lv × 15), or null.</summary>
    public static GameData? GetEquipmentData(int eIndex)
    {
        var list = GameData.Parse(StubEquipment).GetGameDataList("list");
        var found = list?.Find(d => d.GetInt("e_index") == eIndex);
        if (found is null) return null;
        int lv = found.GetInt("lv");
        found.Set("attribute", lv * 30);
        found.Set("quality", lv * 15);
        return found;
    }
}
