/*
 * Turns trap descriptions into live Trap entities. AddTraps cuts the room text at "|",
 * AddTrapsByConfig reads one entry and works out the spots, and both end in AddTrap, which room
 * scripts also call directly. AddTrap looks up the row, fills a record and passes it to NewTrap,
 * which takes the entity from the pool. The record and its properties are single shared objects
 * refilled by the next AddTrap, so their contents hold only until then.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>Places the traps of a room, from the room row and from room scripts, with the room's strength.</summary>
public class TrapMgr : BattleEntityMgr<Trap>
{
    /// <summary>
    /// These are room value times row multiplier, while the names in s_Copied come from the row
    /// alone, 0 when missing.
    /// </summary>
    private static readonly string[] s_Scaled = { "attack", "defence", "maxHp" };
    private static readonly string[] s_Copied = { "repel", "stiff", "strike", "superArmor", "invincible" };
    private static readonly GameData s_TrapData = new GameData();
    private static readonly GameEvent s_NewTrapEvent = new GameEvent("ON_NEW_TRAP");

    private readonly GameData m_TrapProperties = new GameData();

    public static TrapMgr Instance => Singleton<TrapMgr>.Instance;

    public override void Init(GameData? data) { }

    public Trap? AddTrap(string templateId, float posX, float posZ)
    {
        GameData? config = string.IsNullOrEmpty(templateId) ? null : Game.Logic.ConfigMgr.Instance.GetTrapConfig(templateId);
        if (config is null)
        {
            MyLog.Error("AddTrap error! No trap config:", templateId);
            return null;
        }
        GameData data = s_TrapData;
        // Cleared first so that no key of the previous trap survives into this one.
        data.Clear();
        data.Set("templateId", templateId);
        data.Set("config", config);
        data.Set("posX", (double)posX);
        data.Set("posZ", (double)posZ);
        data.Set("properties", GetTrapProperties(config));
        // Missing lists become empty ones, so the record carries a list under both keys.
        data.Set("defaultBuffs", ConfigUtils.GetConfigBuffList(config, "defaultBuffs") ?? new List<GameData>());
        data.Set("effects", config.GetStringList("effects") ?? new List<string>());
        data.Set("entityType", (long)EntityType.Trap);
        return NewTrap(data);
    }

    public Trap NewTrap(GameData data)
    {
        Trap trap = BattleEntityPool.Instance.GetEntity<Trap>(EntityType.Trap);
        // The trap joins the manager before Init and is announced after it, so listeners receive
        // an initialised trap.
        Add(trap);
        trap.Init(data, null);
        Announce(s_NewTrapEvent, trap);
        return trap;
    }

    /// <summary>The room's strength scaled by the row's multipliers; a trap keeps at least 1 HP.</summary>
    public GameData GetTrapProperties(GameData config)
    {
        // Returns the shared instance: a second call overwrites what the first caller still holds.
        GameData properties = m_TrapProperties;
        properties.Clear();
        // Without a current room the values fall to 0, leaving a trap with no attack or defence
        // and 1 HP.
        GameData room = StageMgr.Instance.roomMgr?.currRoomConfig ?? GameData.empty;
        for (int i = 0; i < s_Scaled.Length; i++)
        {
            int value = GetFinalProperty(config, room, s_Scaled[i]);
            if (s_Scaled[i] == "maxHp") value = System.Math.Max(1, value);
            properties.Set(s_Scaled[i], (double)value);
        }
        for (int i = 0; i < s_Copied.Length; i++) properties.Set(s_Copied[i], (double)config.GetInt(s_Copied[i], 0));
        return properties;
    }

    /// <summary>
    /// A value missing in the room counts as 0, a missing multiplier as 1. Halves round to the even
    /// number: 25 * 1.5 = 37.5 gives 38, but 10 * 0.25 = 2.5 gives 2.
    /// </summary>
    public int GetFinalProperty(GameData characterConfig, GameData roomConfig, string propertyName)
    {
        float product = (float)roomConfig.GetInt(propertyName, 0) * (float)characterConfig.GetDouble(propertyName, 1);
        return (int)System.Math.Round((double)product, MidpointRounding.ToEven);
    }

    /// <summary>The room row's "trap" text: "id;count;x;z" at one spot, or with ";endX;endZ" spread along a line.</summary>
    public void AddTraps(string trapsConfig)
    {
        if (string.IsNullOrEmpty(trapsConfig)) return;
        foreach (string entry in trapsConfig.Split('|')) AddTrapsByConfig(entry);
    }

    public void AddTrapsByConfig(string trapConfig)
    {
        string[] f = trapConfig.Split(';');
        // Entries that are too short are skipped silently, including the empty one a trailing "|"
        // leaves behind.
        if (f.Length < 4) return;
        string id = f[0];
        int count = Utils.Math.ParseInt(f[1]);
        float x = Utils.Math.ParseFloat(f[2]), z = Utils.Math.ParseFloat(f[3]);
        // Five fields also land here, since a line needs both end coordinates; the fifth is
        // ignored.
        if (f.Length < 6)
        {
            for (int i = 0; i < count; i++) AddTrap(id, x, z);
            return;
        }
        // Vec2 has only x and y, so its y carries the ground z here and in the loop below.
        Vec2[] points = Utils.Math.GetPositionArray(new Vec2(x, z), new Vec2(Utils.Math.ParseFloat(f[4]), Utils.Math.ParseFloat(f[5])), count);
        for (int i = 0; i < points.Length; i++) AddTrap(id, points[i].x, points[i].y);
    }
}
