using MyFramework;
using MyFramework.Event;

namespace test_data;

// The sample equipment and the hero's equipped slots.
public static partial class _TestData
{
    private static readonly string[] s_Slots = ["weapon", "chip", "helmet", "armor", "shoes", "ring"];

    private static readonly string Equipments = EquipmentText();

    // The one record that lives between calls: the hero's equipped slots.
    private static GameData hero_data = NewHeroData();

    // Twenty pieces, 1 before 0: helmets 0 to 9 at levels 1 to 10, weapons 10 to 19.
    private static string EquipmentText()
    {
        var text = new System.Text.StringBuilder("{list:[");
        int[] order = [1, 0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19];
        for (int i = 0; i < order.Length; i++)
        {
            int e = order[i];
            int lv = e < 10 ? e + 1 : e == 10 ? 2 : e == 11 ? 1 : e - 9;
            string id = e < 10 ? "helmet_1_1" : "weapon_0_5";
            if (i > 0) text.Append(',');
            text.Append("{e_index:").Append(e).Append(",lv:").Append(lv).Append(",id:\"").Append(id).Append("\"}");
        }
        return text.Append("]}").ToString();
    }

    private static GameData NewHeroData() =>
        Record("{equipment:{weapon:{e_index:-1},chip:{e_index:-1},helmet:{e_index:0},armor:{e_index:-1},shoes:{e_index:-1},ring:{e_index:-1}}}");

    /// <summary>The equipped slots as they started; for tests.</summary>
    internal static void ResetForTests() => hero_data = NewHeroData();

    /// <summary>The live record of the hero's equipped slots.</summary>
    public static GameData GetHeroEquipment() => hero_data.GetGameData("equipment") ?? new GameData();

    private static GameData Slot(string slot) => GetHeroEquipment().GetGameData(slot) ?? new GameData();

    /// <summary>The twenty pieces, each with "equip" 1 when a slot holds it.</summary>
    public static List<GameData> GetEquipments()
    {
        List<GameData> list = ParseList(Equipments);
        foreach (GameData piece in list)
        {
            int e = piece.GetInt("e_index");
            bool worn = false;
            foreach (string slot in s_Slots) worn |= Slot(slot).GetInt("e_index") == e;
            piece.Set("equip", worn ? 1L : 0L);
        }
        return list;
    }

    /// <summary>The piece of that index with its "attribute" (lv × 30) and "quality" (lv × 15), or null.</summary>
    public static GameData? GetEquipmentData(int eIndex)
    {
        GameData? found = GetEquipments().Find(d => d.GetInt("e_index") == eIndex);
        if (found is null) return null;
        int lv = found.GetInt("lv");
        found.Set("attribute", lv * 30L);
        found.Set("quality", lv * 15L);
        return found;
    }

    public static GameData? GetEquipmentConfig(int eIndex)
    {
        string? id = GetEquipments().Find(d => d.GetInt("e_index") == eIndex)?.GetString("id");
        return id is null ? null : Game.Logic.ConfigMgr.Instance.GetEquipmentConfig(id);
    }

    public static bool CanEquipEquipment() => true;

    public static int GetHeroEquipNum() => GetEquipments().Count;

    public static int GetHeroEquipMaxNum() => 50;

    /// <summary>Puts the piece into the helmet slot: 1, or -1 when it is there already.</summary>
    public static void OnEquipEquipment(int eIndex, Action<int>? callback)
    {
        GameData helmet = Slot("helmet");
        if (helmet.GetInt("e_index") == eIndex)
        {
            callback?.Invoke(-1);
            return;
        }
        helmet.Set("e_index", (long)eIndex);
        EmitSlot("ON_EQUIP_EQUIPMENT", eIndex);
        callback?.Invoke(1);
    }

    /// <summary>Empties the helmet slot holding the piece: 1; 0 when it is empty, -1 when it holds another.</summary>
    public static void OnUnequipEquipment(int eIndex, Action<int>? callback)
    {
        GameData helmet = Slot("helmet");
        int held = helmet.GetInt("e_index");
        if (held == -1)
        {
            callback?.Invoke(0);
            return;
        }
        if (held != eIndex)
        {
            callback?.Invoke(-1);
            return;
        }
        helmet.Set("e_index", -1L);
        EmitSlot("ON_UNEQUIP_EQUIPMENT", eIndex);
        callback?.Invoke(1);
    }

    private static void EmitSlot(string name, int eIndex)
    {
        var e = new GameEvent(name);
        e.Set("index", (long)eIndex);
        e.Set("type", "helmet");
        GlobalEvent.Emit(e);
    }

    public static int GetEquipmentAffixNextUnlock(int eIndex) => eIndex == 0 ? 12 : -1;

    public static List<GameData> GetEquipmentAffix(int eIndex) =>
        ParseList("{list:[{id:\"buff_1\",type:\"main\",lv:2},{id:\"buff_2\",type:\"other\",lv:5},{id:\"buff_3\",type:\"other\",lv:10}]}");

    public static void OnUpgradeEquipment(int eIndex, Action<int, List<GameData>>? callback) =>
        callback?.Invoke(1, ParseList("{list:[{id:\"Hp\",type:\"atrribute\",n:1,nn:10},{id:\"buff_1\",type:\"affix\",n:1,nn:2}]}"));

    public static int GetEquipmentUpgradeAtrribute(int eIndex) => 3000;

    public static List<GameData> GetEquipmentUpgradeCost() => ParseList("{list:[{id:\"orange\",num:1000},{id:\"orange\",num:100}]}");
}
