using MyFramework;

namespace Battle.Logic;

/// <summary>The manager of the magic units of the battle.</summary>
public class MagicUnitMgr : BattleEntityMgr<MagicUnit>
{
    private static readonly string[] s_SummonKeys = { "offsetX", "offsetY", "offsetZ", "fixedY", "posX", "posY", "posZ", "rotateY" };

    public static MagicUnitMgr Instance => Singleton<MagicUnitMgr>.Instance;

    /// <summary>
    /// Spawns the unit of the row on the launcher's side where the summon info puts it. The summon info
    /// is the caller's reused record and is not kept.
    /// </summary>
    public MagicUnit? AddMagicUnit(string magicUnitId, GameData? summonInfo, BattleEntity launcher, BattleEntity? target)
    {
        if (string.IsNullOrEmpty(magicUnitId))
        {
            MyLog.Error("AddMagicUnit error, magicUnitId is empty!");
            return null;
        }
        GameData? row = Game.Logic.ConfigMgr.Instance.GetMagicUnitConfig(magicUnitId);
        if (row is null) return null;
        GameData data = row.Copy(null);
        data.Set("templateId", magicUnitId);
        if (summonInfo is not null)
        {
            List<float>? paramList = summonInfo.GetFloatList("paramList");
            if (paramList is not null) data.Set("paramList", paramList);
            for (int i = 0; i < s_SummonKeys.Length; i++)
            {
                string key = s_SummonKeys[i];
                double value = summonInfo.GetDouble(key, double.NaN);
                if (!double.IsNaN(value)) data.Set(key, value);
            }
            // A row with a fixed direction keeps it whatever the summon says.
            double faceDir = summonInfo.GetDouble("faceDir", double.NaN);
            if (row.GetInt("fixDir", 0) == 0 && !double.IsNaN(faceDir)) data.Set("faceDir", faceDir);
        }
        data.Set("camp", (long)launcher.camp);
        data.Set("entityType", (long)EntityType.MagicUnit);
        MagicUnit unit = BattleEntityPool.Instance.GetEntity<MagicUnit>(EntityType.MagicUnit);
        unit.SetLauncher(launcher);
        Add(unit);
        unit.Init(data, null);
        return unit;
    }
}
