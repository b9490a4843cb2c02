/*
 * Supplies fixed hero figures: the hero argument is not read, so null gets the same answer as a
 * real record, and an upgrade changes nothing that later calls return.
 */
using MyFramework;

namespace test_data;

// The sample hero and its upgrade.
public static partial class _TestData
{
    private static readonly string[] s_HeroAttributes = ["level", "attack", "hp", "DEF", "CRITRate", "CRITDMG"];

    public static void OnUpgradeHero(GameData? hero, Action<int, List<GameData>>? callback) =>
        callback?.Invoke(1, ParseList("{list:[{id:\"Hp\",n:5,nn:10},{id:\"Atk\",n:6,nn:8}]}"));

    public static int GetHeroUpgradeCoin() => 1000;

    public static List<GameData> GetHeroUpgradeCost() =>
        ParseList("{list:[{id:\"coin\",quantity:100},{id:\"gem\",quantity:200},{id:\"energy\",quantity:300}]}");

    /// <summary>
    /// Hands out a clone because readonly protects only the field: a caller writing to the shared
    /// array would change the names for later calls.
    /// </summary>
    public static string[] GetHeroAtrributes() => (string[])s_HeroAttributes.Clone();

    public static GameData GetHeroAtrribute(GameData? hero) => Record("{level:1,attack:8,hp:100,DEF:35,CRITRate:13,CRITDMG:101}");

    public static GameData GetHeroUpgradeAtrribute(GameData? hero) => Record("{level:2,attack:10,hp:150}");
}
