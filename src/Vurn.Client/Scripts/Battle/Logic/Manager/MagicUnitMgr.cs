using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The manager of the magic units of the battle: merges a unit's row with where the summon puts it and
/// with the bonuses its launcher carries for the unit's tags, then spawns it bound to launcher and target.
/// </summary>
public class MagicUnitMgr : BattleEntityMgr<MagicUnit>
{
    private static readonly GameEvent s_NewMagicUnitEvent = new GameEvent("ON_NEW_MAGIC_UNIT");
    private static readonly string[] s_SummonKeys = { "offsetX", "offsetY", "offsetZ", "fixedY", "posX", "posY", "posZ" };

    // One record for every spawn: valid until the next one.
    private readonly GameData m_MagicUnitData = new GameData();

    public static MagicUnitMgr Instance => Singleton<MagicUnitMgr>.Instance;

    /// <summary>Spawns the unit of the row where the summon info puts it; the summon info is the caller's and is not kept.</summary>
    public MagicUnit? AddMagicUnit(string magicUnitId, GameData? summonInfo, BattleEntity launcher, BattleEntity? target)
    {
        if (string.IsNullOrEmpty(magicUnitId))
        {
            MyLog.Error("AddMagicUnit error, magicUnitId is empty!");
            return null;
        }
        GameData? config = Game.Logic.ConfigMgr.Instance.GetMagicUnitConfig(magicUnitId);
        if (config is null) return null;
        GameData data = GetMagicUnitData(config, summonInfo ?? GameData.empty, launcher, target);
        data.Set("templateId", magicUnitId);
        return NewMagicUnit(data, launcher, target);
    }

    /// <summary>The init record of a unit of the row, without its template id.</summary>
    public GameData GetMagicUnitData(GameData config, GameData summonInfo, BattleEntity launcher, BattleEntity? target)
    {
        GameData data = m_MagicUnitData;
        data.Clear();
        List<string> tags = CachedList(config, "tags");
        data.Set("camp", (long)launcher.camp);
        data.Set("entityType", (long)EntityType.MagicUnit);
        data.Set("effects", CachedList(config, "effects"));
        data.Set("isFollow", config.GetBool("isFollow", false) || Bonus(launcher, tags, "_isFollow") > 0);
        CopyFlag(config, data, "is3D");
        CopyFlag(config, data, "followAutoDir");
        data.Set("endEvents", CachedList(config, "endEvents"));
        data.Set("isTrack", config.GetBool("isTrack", false) || Bonus(launcher, tags, "_isTrack") > 0);
        CopyFlag(config, data, "isBack");
        data.Set("speed", config.GetDouble("speed", 0));
        CopyFlag(config, data, "trackAutoDir");
        GameData? parameters = config.GetGameData("params");
        if (parameters is not null) data.Set("params", parameters);
        data.Set("effectTimes", (long)(Whole(config, "effectTimes", 0) + Truncate(Bonus(launcher, tags, "_effectTimes"))));
        data.Set("effectInterval", (double)EffectInterval(config, Truncate(Bonus(launcher, tags, "_autoEffectSpeed"))));
        CopyText(config, data, "fxId");
        CopyText(config, data, "anim");
        CopyText(config, data, "endAnim");
        CopyText(config, data, "startAnim");
        string targetType = config.GetString("targetType") ?? "";
        data.Set("targetType", targetType.Length > 0 ? targetType : "enemy");
        CopyFlag(config, data, "useGravity");
        CopyFlag(config, data, "canPause");
        CopyFlag(config, data, "pauseLauncher");
        data.Set("scale", (double)Scale(config, launcher, target, Truncate(Bonus(launcher, tags, "_scale"))));
        data.Set("animTimes", (long)(Whole(config, "animTimes", 1) + Truncate(Bonus(launcher, tags, "_animTimes"))));
        CopySummonInfo(summonInfo, data);
        int fixDir = Whole(config, "fixDir", 0);
        data.Set("fixDir", (long)fixDir);
        data.Set("faceDir", fixDir != 0 ? fixDir : summonInfo.GetDouble("faceDir", 1));
        data.Set("rotateY", summonInfo.GetDouble("rotateY", 0));
        return data;
    }

    /// <summary>Spawns from a record: from the pool into the world and the register, bound to launcher and target, then announced.</summary>
    public MagicUnit NewMagicUnit(GameData data, BattleEntity launcher, BattleEntity? target)
    {
        MagicUnit unit = BattleEntityPool.Instance.GetEntity<MagicUnit>(EntityType.MagicUnit);
        Add(unit);
        unit.SetLauncher(launcher);
        unit.SetTarget(target);
        unit.Init(data, null);
        Announce(s_NewMagicUnitEvent, unit);
        return unit;
    }

    private static void CopySummonInfo(GameData summonInfo, GameData data)
    {
        List<double>? paramList = summonInfo.GetNumberList("paramList");
        if (paramList is not null) data.Set("paramList", paramList);
        for (int i = 0; i < s_SummonKeys.Length; i++)
        {
            double value = summonInfo.GetDouble(s_SummonKeys[i], double.NaN);
            if (!double.IsNaN(value)) data.Set(s_SummonKeys[i], value);
        }
    }

    private static float EffectInterval(GameData config, int bonus)
    {
        float interval = config.GetFloat("effectInterval", 0f);
        return bonus != 0 ? interval / ((bonus + 100f) / 100f) : interval;
    }

    private static float Scale(GameData config, BattleEntity launcher, BattleEntity? target, int bonus)
    {
        float scale = config.GetFloat("scale", 1f);
        string mode = config.GetString("scaleMode") ?? "";
        if (mode == "l") scale *= launcher.scale;
        else if (mode == "t" && target is not null) scale *= target.scale;
        return bonus != 0 ? scale * ((bonus + 100f) / 100f) : scale;
    }

    // The largest of the launcher's tag properties with the suffix, and 0.
    private static double Bonus(BattleEntity launcher, List<string> tags, string suffix) =>
        tags.Count == 0 ? 0 : BattleUtils.GetEntityPropertyByTags(launcher, tags, suffix);

    private static int Truncate(double value) => (int)System.Math.Truncate(value);

    private static int Whole(GameData config, string key, int defaultValue) =>
        (int)System.Math.Truncate(config.GetDouble(key, defaultValue));

    private static void CopyFlag(GameData config, GameData data, string key) => data.Set(key, config.GetBool(key, false));

    private static void CopyText(GameData config, GameData data, string key) => data.Set(key, config.GetString(key) ?? "");

    // "|"-separated cells are split once and the list kept in the row.
    private static List<string> CachedList(GameData config, string key)
    {
        List<string>? list = config.GetStringList(key);
        if (list is not null) return list;
        string text = config.GetString(key) ?? "";
        list = text.Length == 0 ? new List<string>() : new List<string>(text.Split('|', StringSplitOptions.RemoveEmptyEntries));
        config.Set(key, list);
        return list;
    }
}
