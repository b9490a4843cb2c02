/*
 * Gives constant player, item and hero numbers, each standing alone, so changing one does not move
 * the others.
 */
using MyFramework;

namespace test_data;

// The sample player, their items and the hero's headline numbers.
public static partial class _TestData
{
    public static int GetItemQuantity(string id) => id is "coin" or "gem" ? 1000 : 0;

    public static int GetItemQuanlity() => 0;

    public static int GetPlayerEnery() => 75;

    public static int GetPlayerMaxEnery() => 80;

    public static int GetPlayerUserLevel() => 1;

    public static int GetPlayerUserXp() => 0;

    public static string GetPlayerId() => "ID: 54652125";

    public static int GetHeroAttack() => 120;

    public static int GetHeroHp() => 200;

    public static int GetHeroLevel() => 30;

    public static GameData GetHeroEquipEquipment() => Record("{weapon:0,type:\"helmet_1_1\"}");

    /// <summary>
    /// These quantities are not the ones GetItemQuantity reports: coin is 2 in this list but 1000
    /// there, and energy is 2 here but 0 there.
    /// </summary>
    public static List<GameData> GetItemList() =>
        ParseList("{list:[{id:\"coin\",quantity:2},{id:\"gem\",quantity:5},{id:\"energy\",quantity:2}]}");
}
